using System.Numerics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Engine.UI;
using SilkRun.Game.Core;
using SilkRun.Game.UI;

namespace SilkRun.Game.Content;

/// <summary>
/// The end-of-level screens between the final nest and the win screen: the key grid (with three keys or more,
/// <see cref="KeyGridBuilder"/>), the upgrade shop (<see cref="UpgradeShopBuilder"/>), and the new-spider screen after
/// an evolution, its title and the claim that moves the level on.
/// </summary>
public static class EndScreensBuilder
{
    public static readonly Colour TitleGold = new(1f, 0.85f, 0.2f, 1f);

    public static void Build(World world, GameUI hud, ListAssets lists, EconomyContent economy)
    {
        hud.UpgradeUI = UpgradeShopBuilder.Build(world, lists.UpgradePrice);
        hud.ChestOpenUI = KeyGridBuilder.Build(world, economy.KeyGrids);

        // The new-spider screen has a canvas of its own: it is drawn in front of the camera while the new spider shows.
        var spider = Screen(world, "NewSpiderCanvas", "NewSpiderUI", "新蜘蛛!", "ClaimButton", "领取");
        spider.Button.Click += hud.ClickNewSpiderClaim;
        ShowNextSpider(world, spider.GameObject.Transform);
        hud.NewSpiderUI = spider.GameObject;
    }

    /// <summary>Rays behind where the new spider stands: the screen is drawn in front of the camera, the spider nearer still.</summary>
    private static void ShowNextSpider(World world, Transform screen)
    {
        var rays = Ui.Panel(world, screen, "Rays", Ui.Centre, new Vector2(0, 20), new Vector2(640, 640), new Colour(1f, 0.85f, 0.3f, 0.35f));
        rays.Sprite = SpriteNames.Rays;
        rays.RaycastTarget = false;
    }

    private readonly record struct Built(GameObject GameObject, Button Button);

    private static Built Screen(World world, string canvasName, string name, string title, string buttonName, string buttonLabel)
    {
        var canvas = Ui.Canvas(world, canvasName, HudBuilder.ScreensSortOrder);
        var screen = Ui.Panel(world, canvas.Transform, name, Ui.Centre, Vector2.Zero, new Vector2(900, 1000), Ui.ScreenPanel, 60);
        Ui.Label(world, screen.Transform, "Title", Ui.Top, new Vector2(0, -150), new Vector2(800, 160), title, 120, TitleGold);
        var button = Ui.Button(world, screen.Transform, buttonName, Ui.Bottom, new Vector2(0, 170), new Vector2(520, 170), buttonLabel, Ui.ButtonGreen, 88);
        screen.GameObject.SetActive(false);
        return new Built(screen.GameObject, button);
    }

}
