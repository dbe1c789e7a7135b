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
    /// <summary>The hand bobbing over the start control until the run begins (the tutorial puts it away while it runs).</summary>
    public const string StartHintName = "StartHint";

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
        var battle = Ui.Button(world, merge.Transform, "BattleButton", Ui.Bottom, new Vector2(ShopBuilder.BattleButtonX, ShopBuilder.Place.Y), new Vector2(460, 190), "开始", Ui.ButtonOrange, 96);
        SpriteLook(battle.GetComponent<Image>()!, SpriteNames.ButtonOrange);
        battle.Click += hud.ClickGoBattle;
        hud.BattleButton = battle.GameObject;
        // A hand bobbing over the start control until the run begins.
        var hand = Ui.Panel(world, merge.Transform, StartHintName, Ui.Bottom, new Vector2(ShopBuilder.BattleButtonX + 150, ShopBuilder.Place.Y + 160), new Vector2(120, 120), Colour.White);
        hand.Sprite = SpriteNames.Hand;
        hand.RaycastTarget = false;
        var bob = hand.GameObject.AddComponent<Economy.MiniAnim>();
        bob.UpY = ShopBuilder.Place.Y + 180f;
        bob.DownY = ShopBuilder.Place.Y + 140f;
        ShopBuilder.Build(world, merge.Transform, hud, lists.WebPrice);

        var tutorial = Ui.Label(world, root, "TutoLevelStartButton", Ui.Bottom, new Vector2(0, 420), new Vector2(900, 120), "按住并拖动开始", 72, Colour.White);
        hud.TutoLevelStartButton = tutorial.GameObject;
        tutorial.GameObject.SetActive(false);

        BuildCameraCanvas(world);
        var eggs = EggPanelBuilder.Build(world, lists.CrackPrice, EggContent.For(world));
        EggPanelBuilder.BuildCollectedEggs(world, root);
        hud.KeyClaimUI = KeyGridBuilder.BuildKeyClaim(world, root);
        var economy = EconomyContent.For(world);
        EndScreensBuilder.Build(world, hud, lists, economy);
        hud.WinUI = WinScreenBuilder.Build(world, coinIcon.RectTransform!);
        OfferPanelBuilder.Build(world, economy.Offers, lists);
        TutorialBuilder.Build(world, hud, eggs);
        return hud;
    }

    /// <summary>A button drawn as a nine-sliced picture instead of a flat rounded rect.</summary>
    internal static void SpriteLook(Image image, string sprite)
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
}
