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

    public static GameUI Build(World world, LevelDefinition level)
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
        var coinIcon = Ui.Panel(world, coinPanel.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(50, 0), new Vector2(76, 76), CoinsGold, 38);
        coinIcon.Sprite = "coin";
        hud.coinText = Ui.Label(world, coinPanel.Transform, "Count", Ui.Centre, new Vector2(30, 0), new Vector2(220, 90), "0", 60, Colour.White);

        hud.EvolveScoreUI = Ui.Element(world, root, "EvolveScoreUI", Ui.Top, new Vector2(0, -250), new Vector2(700, 70)).GameObject;
        hud.EvolveScoreUI.SetActive(false);

        hud.PetGO = Ui.Button(world, root, "PetButton", new Vector2(1f, 0.32f), new Vector2(-150, 0), new Vector2(240, 120), "+宠物", Ui.ButtonBlue, 52).GameObject;
        hud.PetGO.SetActive(false);
        hud.DoubleShootGO = Ui.Button(world, root, "DoubleShootButton", new Vector2(0f, 0.32f), new Vector2(150, 0), new Vector2(240, 120), "Double Web", Ui.ButtonBlue, 42).GameObject;
        hud.DoubleShootGO.SetActive(false);

        // Meta screen: the start control (the merge boards take the space above it).
        var merge = Ui.Element(world, root, "MergeGO", Ui.Centre, Vector2.Zero, new Vector2(1080, 1920));
        hud.MergeGO = merge.GameObject;
        var battle = Ui.Button(world, merge.Transform, "BattleButton", Ui.Bottom, new Vector2(0, 260), new Vector2(560, 190), "开始", Ui.ButtonOrange, 96);
        battle.Click += hud.ClickGoBattle;
        hud.BattleButton = battle.GameObject;

        var tutorial = Ui.Label(world, root, "TutoLevelStartButton", Ui.Bottom, new Vector2(0, 420), new Vector2(900, 120), "按住并拖动开始", 72, Colour.White);
        hud.TutoLevelStartButton = tutorial.GameObject;
        tutorial.GameObject.SetActive(false);

        BuildCameraCanvas(world);
        hud.WinUI = BuildWinScreen(world);
        return hud;
    }

    private static readonly Colour CoinsGold = new(1f, 0.79f, 0.16f, 1f);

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
