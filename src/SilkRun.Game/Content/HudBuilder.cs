using System.Numerics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Engine.UI;
using SilkRun.Game.Core;
using SilkRun.Game.Economy;
using SilkRun.Game.Runner;
using SilkRun.Game.UI;

namespace SilkRun.Game.Content;

/// <summary>Builds the main screen of a level: HUD, meta screen, run buttons, touch surface and end screens.</summary>
public static class HudBuilder
{
    public const int HudSortOrder = 10;
    public const int ScreensSortOrder = 20;

    public static GameUI Build(World world, LevelDefinition level, ListAssets lists)
    {
        var canvas = Ui.Canvas(world, "GameUI", HudSortOrder);
        var root = canvas.Transform;
        var hud = canvas.GameObject.AddComponent<GameUI>();

        // The touch surface sits under everything else, so buttons above it take their own presses.
        var surface = Ui.Panel(world, root, "InputHandler", Ui.Centre, Vector2.Zero, new Vector2(4000, 4000), Colour.Clear);
        var input = surface.GameObject.AddComponent<InputHandler>();
        input.firstLevel = level.FirstLevel;
        hud.InputHandler = surface.GameObject;
        if (!level.FirstLevel) surface.GameObject.SetActive(false);

        var levelLabel = Ui.Label(world, root, "LevelText", Ui.Top, new Vector2(0, -120), new Vector2(600, 110), "关卡1", 78, Colour.White);
        levelLabel.GameObject.AddComponent<LevelText>().levelText = levelLabel;

        var coinPanel = Ui.Panel(world, root, "Coins", Ui.TopRight, new Vector2(-200, -120), new Vector2(320, 100), Ui.PanelDark, 50).WithRim();
        var coinIcon = Ui.Panel(world, coinPanel.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(50, 0), new Vector2(76, 76), Colour.White);
        coinIcon.Sprite = SpriteNames.Coin;
        hud.coinText = Ui.Label(world, coinPanel.Transform, "Count", Ui.Centre, new Vector2(30, 0), new Vector2(220, 90), "0", 60, Colour.White);

        hud.EvolveScoreUI = Ui.Element(world, root, "EvolveScoreUI", Ui.Top, new Vector2(0, -250), new Vector2(700, 70)).GameObject;
        hud.EvolveScoreUI.SetActive(false);

        // The run buttons, paid for with a rewarded video: the pet on the right, double shots on the left.
        var pet = Ui.Button(world, root, "PetButton", new Vector2(1f, 0.32f), new Vector2(-150, 0), new Vector2(240, 120), "+宠物", Ui.ButtonBlue, 52);
        pet.Click += hud.ClickPetButton;
        RewardedLook(world, pet.GameObject, SpriteNames.PetIcon);
        hud.PetGO = pet.GameObject;
        hud.PetGO.SetActive(false);
        var doubleShot = Ui.Button(world, root, "DoubleShootButton", new Vector2(0f, 0.32f), new Vector2(150, 0), new Vector2(240, 120), "Double Web", Ui.ButtonBlue, 42);
        doubleShot.Click += hud.ClickDoubleShoot;
        RewardedLook(world, doubleShot.GameObject, SpriteNames.DoubleShotIcon);
        hud.DoubleShootGO = doubleShot.GameObject;
        hud.DoubleShootGO.SetActive(false);

        // Meta screen: the start control (the merge boards take the space above it).
        var merge = Ui.Element(world, root, "MergeGO", Ui.Centre, Vector2.Zero, new Vector2(1080, 1920));
        hud.MergeGO = merge.GameObject;
        var battle = Ui.Button(world, merge.Transform, "BattleButton", Ui.Bottom, new Vector2(ShopBuilder.BattleButtonX, 260), new Vector2(460, 190), "开始", Ui.ButtonOrange, 96);
        SpriteLook(battle.GetComponent<Image>()!, SpriteNames.ButtonOrange);
        battle.Click += hud.ClickGoBattle;
        hud.BattleButton = battle.GameObject;
        ShopBuilder.Build(world, merge.Transform, hud, lists.WebPrice);

        var tutorial = Ui.Label(world, root, "TutoLevelStartButton", Ui.Bottom, new Vector2(0, 420), new Vector2(900, 120), "按住并拖动开始", 72, Colour.White);
        hud.TutoLevelStartButton = tutorial.GameObject;
        tutorial.GameObject.SetActive(false);

        BuildCameraCanvas(world);
        EggPanelBuilder.Build(world, lists.CrackPrice, EggContent.For(world));
        EggPanelBuilder.BuildCollectedEggs(world, root);
        EndScreensBuilder.Build(world, hud);
        hud.WinUI = BuildWinScreen(world, coinIcon.RectTransform!);
        return hud;
    }

    /// <summary>A button drawn as a nine-sliced picture instead of a flat rounded rect.</summary>
    private static void SpriteLook(Image image, string sprite)
    {
        image.Sprite = sprite;
        image.Color = Colour.White;
        image.Outline = 0f;
        image.BorderScale = 1.1f;
    }

    /// <summary>A run button paid for with a rewarded video: its own icon at the left, a video badge at the corner.</summary>
    private static void RewardedLook(World world, GameObject button, string icon)
    {
        SpriteLook(button.GetComponent<Image>()!, SpriteNames.ButtonBlue);
        var picture = Ui.Panel(world, button.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(44, 4), new Vector2(84, 84), Colour.White);
        picture.Sprite = icon;
        picture.RaycastTarget = false;
        var video = Ui.Panel(world, button.Transform, "Video", new Vector2(1f, 1f), new Vector2(-14, -10), new Vector2(64, 64), Colour.White);
        video.Sprite = SpriteNames.Video;
        video.RaycastTarget = false;
        // The label moves over to leave the icon its room.
        var label = button.Transform.Find("Label")?.GameObject.GetComponent<RectTransform>();
        if (label != null)
        {
            label.AnchoredPosition = new Vector2(40, 0);
            label.Width -= 80;
        }
    }

    private static void BuildCameraCanvas(World world)
    {
        var canvas = Ui.Canvas(world, "CameraCanvas", HudSortOrder - 1);
        var cameraCanvas = canvas.GameObject.AddComponent<CameraCanvas>();
        cameraCanvas.ending = Ui.Element(world, canvas.Transform, "Ending", Ui.Top, new Vector2(0, -250), new Vector2(80, 80));
    }

    /// <summary>Seconds the shine takes across the win panel.</summary>
    private const float ShineSweepSeconds = 0.9f;

    /// <summary>
    /// The win screen: the world dimmed behind an opaque panel with a shine sweeping across it, the spider
    /// standing in front of the panel, the payout, and the continue button. Confetti greets it; the payout's
    /// coins fly to the coin counter.
    /// </summary>
    private static GameObject BuildWinScreen(World world, RectTransform coinCounter)
    {
        var canvas = Ui.Canvas(world, "WinCanvas", ScreensSortOrder);
        var screen = Ui.Panel(world, canvas.Transform, "WinUI", Ui.Centre, Vector2.Zero, new Vector2(4000, 4000), new Colour(0.03f, 0.04f, 0.1f, 0.6f));
        var panel = Ui.Panel(world, screen.Transform, "Panel", Ui.Centre, new Vector2(0, -40), new Vector2(900, 1080), Colour.White);
        panel.Sprite = SpriteNames.ScreenPanel;
        panel.BorderScale = 1.6f;

        var mask = Ui.Element(world, panel.Transform, "ShineMask", Ui.Centre, Vector2.Zero, new Vector2(900, 1080));
        mask.GameObject.AddComponent<Mask>().CornerRadius = 64f;
        var shine = Ui.Panel(world, mask.Transform, "Shine", Ui.Centre, new Vector2(-700, 0), new Vector2(420, 1300), new Colour(1f, 1f, 1f, 0.35f));
        shine.Sprite = SpriteNames.Shine;
        shine.RaycastTarget = false;
        var sweep = shine.GameObject.AddComponent<Sweep>();
        sweep.From = -700f;
        sweep.To = 700f;
        sweep.Seconds = ShineSweepSeconds;
        sweep.Delay = 0.3f;

        var ribbon = Ui.Panel(world, panel.Transform, "Ribbon", Ui.Top, new Vector2(0, 10), new Vector2(720, 190), Colour.White);
        ribbon.Sprite = SpriteNames.Ribbon;
        ribbon.BorderScale = 1.4f;
        Ui.Label(world, ribbon.Transform, "Title", Ui.Centre, new Vector2(0, 12), new Vector2(640, 150), "胜利!", 110, new Colour(1f, 0.93f, 0.45f, 1f));

        var stand = Ui.Panel(world, panel.Transform, "Rays", Ui.Centre, new Vector2(0, 150), new Vector2(620, 620), new Colour(1f, 0.85f, 0.3f, 0.35f));
        stand.Sprite = SpriteNames.Rays;
        stand.RaycastTarget = false;
        var spider = SpiderModel.Build(world, null, "WinSpider", SpiderModel.Stages[Math.Clamp(Progress.Of(world).SpiderStage, 0, SpiderModel.Stages.Length - 1)]);
        spider.Transform.Position = new Vector3(0f, -300f, 0f);
        var view = Ui.Element(world, panel.Transform, "Spider", Ui.Centre, new Vector2(0, 150), new Vector2(640, 520)).GameObject.AddComponent<ModelView>();
        view.Show(spider);
        view.Pitch = 20f;
        view.Yaw = -25f;
        view.FieldOfView = 28f;
        view.Frame(1.05f, 640f / 520f);
        view.SpinSpeed = 25f;

        var coin = Ui.Panel(world, panel.Transform, "PayoutCoin", Ui.Centre, new Vector2(-190, -200), new Vector2(120, 120), Colour.White);
        coin.Sprite = SpriteNames.Coin;
        coin.RaycastTarget = false;
        var payout = Ui.Label(world, panel.Transform, "Payout", Ui.Centre, new Vector2(60, -200), new Vector2(520, 140), "+0", 110, Colour.White);
        var button = Ui.Button(world, panel.Transform, "ContinueButton", Ui.Bottom, new Vector2(0, 150), new Vector2(520, 170), "继续", Ui.ButtonGreen, 88);
        SpriteLook(button.GetComponent<Image>()!, SpriteNames.ButtonGreen);

        var confetti = Ui.Element(world, panel.Transform, "Confetti", Ui.Top, new Vector2(0, -60), new Vector2(10, 10)).GameObject.AddComponent<UIParticleBurst>();
        confetti.Sprite = SpriteNames.Confetti;
        confetti.Colours = new[] { Models.Hex("#FF4E6A"), Models.Hex("#FFD23A"), Models.Hex("#3FA2FF"), Models.Hex("#55D66B"), Models.Hex("#A86BFF") };
        confetti.Count = 70;
        confetti.Speed = 1500f;
        confetti.Size = 34f;
        confetti.Gravity = 1300f;
        confetti.Spin = 420f;
        confetti.Lifetime = 1.8f;
        var coins = Ui.Element(world, panel.Transform, "PayoutCoins", Ui.Centre, new Vector2(-190, -200), new Vector2(10, 10)).GameObject.AddComponent<UIParticleBurst>();
        coins.Sprite = SpriteNames.Coin;
        coins.Count = 14;
        coins.Speed = 900f;
        coins.Size = 72f;
        coins.Lifetime = 1.1f;
        coins.EmitOver = 0.7f;
        coins.Target = coinCounter;

        var win = screen.GameObject.AddComponent<WinUI>();
        win.payoutText = payout;
        win.continueButton = button;
        screen.GameObject.SetActive(false);
        return screen.GameObject;
    }
}
