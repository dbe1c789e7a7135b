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
        var coinIcon = Ui.Panel(world, coinPanel.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(50, 0), new Vector2(76, 76), Icons.CoinGold, 38);
        coinIcon.Sprite = Sprites.Coin;
        hud.coinText = Ui.Label(world, coinPanel.Transform, "Count", Ui.Centre, new Vector2(30, 0), new Vector2(220, 90), "0", 60, Colour.White);

        hud.EvolveScoreUI = Ui.Element(world, root, "EvolveScoreUI", Ui.Top, new Vector2(0, -250), new Vector2(700, 70)).GameObject;
        hud.EvolveScoreUI.SetActive(false);

        // The run buttons, paid for with a rewarded video: the pet on the right, double shots on the left.
        var pet = Ui.Button(world, root, "PetButton", new Vector2(1f, 0.32f), new Vector2(-150, 0), new Vector2(240, 120), "+宠物", Ui.ButtonBlue, 52);
        pet.Click += hud.ClickPetButton;
        Icons.Video(world, pet.Transform, Ui.TopLeft, new Vector2(20, 0), new Vector2(96, 52));
        hud.PetGO = pet.GameObject;
        hud.PetGO.SetActive(false);
        var doubleShot = Ui.Button(world, root, "DoubleShootButton", new Vector2(0f, 0.32f), new Vector2(150, 0), new Vector2(240, 120), "Double Web", Ui.ButtonBlue, 42);
        doubleShot.Click += hud.ClickDoubleShoot;
        Icons.Video(world, doubleShot.Transform, Ui.TopRight, new Vector2(-20, 0), new Vector2(96, 52));
        hud.DoubleShootGO = doubleShot.GameObject;
        hud.DoubleShootGO.SetActive(false);

        // Meta screen: the start control (the merge boards take the space above it).
        var merge = Ui.Element(world, root, "MergeGO", Ui.Centre, Vector2.Zero, new Vector2(1080, 1920));
        hud.MergeGO = merge.GameObject;
        var battle = Ui.Button(world, merge.Transform, "BattleButton", Ui.Bottom, new Vector2(ShopBuilder.BattleButtonX, 260), new Vector2(460, 190), "开始", Ui.ButtonOrange, 96);
        battle.Click += hud.ClickGoBattle;
        hud.BattleButton = battle.GameObject;
        ShopBuilder.Build(world, merge.Transform, hud, lists.WebPrice);

        var tutorial = Ui.Label(world, root, "TutoLevelStartButton", Ui.Bottom, new Vector2(0, 420), new Vector2(900, 120), "按住并拖动开始", 72, Colour.White);
        hud.TutoLevelStartButton = tutorial.GameObject;
        tutorial.GameObject.SetActive(false);

        BuildCameraCanvas(world);
        EndScreensBuilder.Build(world, hud);
        hud.WinUI = BuildWinScreen(world);
        return hud;
    }

    private static void BuildCameraCanvas(World world)
    {
        var canvas = Ui.Canvas(world, "CameraCanvas", HudSortOrder - 1);
        var cameraCanvas = canvas.GameObject.AddComponent<CameraCanvas>();
        cameraCanvas.ending = Ui.Element(world, canvas.Transform, "Ending", Ui.Top, new Vector2(0, -250), new Vector2(80, 80));
    }

    private static GameObject BuildWinScreen(World world)
    {
        var canvas = Ui.Canvas(world, "WinCanvas", ScreensSortOrder);
        var screen = Ui.Panel(world, canvas.Transform, "WinUI", Ui.Centre, Vector2.Zero, new Vector2(900, 1000), Ui.ScreenPanel, 60);
        Ui.Label(world, screen.Transform, "Title", Ui.Top, new Vector2(0, -150), new Vector2(800, 160), "胜利!", 130, new Colour(1f, 0.85f, 0.2f, 1f));
        var payout = Ui.Label(world, screen.Transform, "Payout", Ui.Centre, new Vector2(0, 40), new Vector2(800, 140), "+0", 110, Colour.White);
        var button = Ui.Button(world, screen.Transform, "ContinueButton", Ui.Bottom, new Vector2(0, 170), new Vector2(520, 170), "继续", Ui.ButtonGreen, 88);
        var win = screen.GameObject.AddComponent<WinUI>();
        win.payoutText = payout;
        win.continueButton = button;
        screen.GameObject.SetActive(false);
        return screen.GameObject;
    }
}
