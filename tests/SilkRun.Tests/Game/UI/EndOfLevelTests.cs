/*
 * Drives the end of a level and checks which screen opens next and what is written to the save.
 * Tests built on MainScreen raise a world event such as RunOver or EvolutionReached, step the
 * clock, and tap buttons through the pointer. Those built on RunnerFixture put bare objects in the
 * HUD's panel fields and call the HUD directly. In both, the saved key count and completed levels
 * have to be set before the closing step, because they choose the screen.
 */
using SilkRun.Engine.UI;
using SilkRun.Game.Core;
using SilkRun.Game.Runner;

namespace SilkRun.Tests.Game.UI;

public class EndOfLevelTests
{
    /// <summary>
    /// Tests the panels in the order key grid, upgrade, win, so if two were active the earlier one
    /// would be reported. The new spider panel is not looked at and gives "none" on its own.
    /// </summary>
    private static string OpenScreen(MainScreen screen)
    {
        var hud = screen.Hud;
        if (hud.ChestOpenUI!.ActiveSelf) return "keys";
        if (hud.UpgradeUI!.ActiveSelf) return "upgrade";
        if (hud.WinUI!.ActiveSelf) return "win";
        return "none";
    }

    [Theory]
    [InlineData(0, 0, "win")]       // the very first level goes straight to the win screen
    [InlineData(2, 0, "upgrade")]
    [InlineData(2, 2, "upgrade")]
    [InlineData(2, 3, "keys")]      // three keys open the key grid first
    [InlineData(0, 3, "keys")]
    public void The_final_nest_opens_the_first_end_screen_the_keys_and_level_call_for(int completed, int keys, string first)
    {
        var screen = new MainScreen(completed, save: s => s.SetInt(SaveKeys.KeyCount, keys));
        screen.StartRun();
        GameEvents.Of(screen.World).RunOver.Raise();
        screen.Seconds(0.3f);
        Assert.Equal(first, OpenScreen(screen));
    }

    [Fact]
    public void From_the_key_grid_through_the_upgrade_screen_to_the_win_each_continue_moves_the_level_on_once()
    {
        var screen = new MainScreen(2, save: s => s.SetInt(SaveKeys.KeyCount, 3));
        screen.StartRun();
        GameEvents.Of(screen.World).RunOver.Raise();
        screen.Seconds(1f);
        // Opening the grid has already taken the three keys from the save, before a single cell is
        // tapped.
        Assert.Equal(0, screen.Progress.KeyCount);

        // Three cells use the grid's three keys; then "no thanks" (once it takes presses) leaves the grid.
        var grid = screen.Hud.ChestOpenUI!.GetComponent<SilkRun.Game.Economy.KeyGridManager>()!;
        for (int i = 0; i < 3; i++) screen.Tap(grid.cells[i].GameObject);
        screen.Seconds(1f);
        screen.Tap(Named(screen.Hud.ChestOpenUI!, "KeyNoThanksButton"));
        screen.Seconds(1f);
        Assert.Equal("upgrade", OpenScreen(screen));
        // Leaving the grid does not count the level; the counter only moves after the upgrade
        // screen's continue.
        Assert.Equal(2, screen.Progress.CompletedLevels);

        screen.Tap(Continue(screen.Hud.UpgradeUI!));
        // Called straight after the tap, before the second of stepping, so it lands while the move
        // to the win screen is under way. If it were acted on, the upgrade screen could return or
        // the level be counted twice.
        screen.Hud.OpenUpgradeSystem(); // a late second upgrade step is ignored
        screen.Seconds(1f);
        Assert.Equal("win", OpenScreen(screen));
        // MainScreen seeds both counters with the completed levels, here 2, so 3 and 3 mean
        // exactly one advance each.
        Assert.Equal((3, 3), (screen.Progress.CompletedLevels, screen.Progress.SceneCounter));
        var lines = screen.Ads.AnalyticsLines;
        Assert.Equal(2, lines.Count);
        Assert.Contains("\"event\":\"level_complete\",\"level\":3,", lines[1]);
    }

    private static SilkRun.Engine.Scene.GameObject Continue(SilkRun.Engine.Scene.GameObject screen) => Named(screen, "ContinueButton");

    /// <summary>
    /// Single makes the lookup strict: no button of that name, or two of them, throws instead of
    /// tapping the wrong one.
    /// </summary>
    private static SilkRun.Engine.Scene.GameObject Named(SilkRun.Engine.Scene.GameObject screen, string name)
    {
        var buttons = new List<Button>();
        screen.GetComponentsInChildren(buttons);
        return buttons.Single(b => b.Name == name).GameObject;
    }

    [Fact]
    public void With_keys_still_held_every_upgrade_step_opens_the_key_screen_again()
    {
        var f = new RunnerFixture(firstLevel: false, level: 2, save: s => s.SetInt(SaveKeys.KeyCount, 3));
        f.Hud.ChestOpenUI = new SilkRun.Engine.Scene.GameObject(f.World, "keys");
        f.Hud.UpgradeUI = new SilkRun.Engine.Scene.GameObject(f.World, "upgrade");
        f.Hud.ChestOpenUI.SetActive(false);
        f.Hud.UpgradeUI.SetActive(false);
        f.Hud.OpenUpgradeSystem();
        // Closes the panel by hand without spending a key, so the count is still 3 when the next
        // upgrade step asks for it.
        f.Hud.ChestOpenUI.SetActive(false);
        f.Hud.OpenUpgradeSystem();
        Assert.True(f.Hud.ChestOpenUI.ActiveSelf);
        Assert.False(f.Hud.UpgradeUI.ActiveSelf);

        // With no keys left the upgrade panel opens, but only for the first step; once it has been
        // shown and closed, another step leaves it closed.
        f.World.Save.SetInt(SaveKeys.KeyCount, 0);
        f.Hud.ChestOpenUI.SetActive(false);
        f.Hud.OpenUpgradeSystem();
        Assert.True(f.Hud.UpgradeUI.ActiveSelf);
        f.Hud.UpgradeUI.SetActive(false);
        f.Hud.OpenUpgradeSystem();
        Assert.False(f.Hud.UpgradeUI.ActiveSelf);
    }

    /// <summary>
    /// Reaching an evolution cocoon empties the board's equipped slots for the next stage's bare body; at the last stage
    /// the same body hatches again, so its fitted parts stay on the board and on the body (they used to be lost at the
    /// next refit).
    /// </summary>
    [Theory]
    [InlineData(1, "000000000000", "2310")]
    [InlineData(Progress.HighestStage, "000000002310", "2310")]
    public void An_evolution_empties_the_equipped_slots_only_when_there_is_a_next_stage(int stage, string boardAfter, string partsOfTheStage)
    {
        // The last four digits of the board string, 2310, are the same parts as the stage's own
        // string. From stage 1 the board must end as twelve zeros while stage 1 keeps 2310; at the
        // highest stage both strings must come through unchanged.
        var screen = new MainScreen(3, save: s =>
        {
            s.SetInt(SaveKeys.CharacterLevel, stage);
            s.SetString(SaveKeys.CharacterData(stage), "2310");
            s.SetString(SaveKeys.ChestLevelString, "000000002310");
        });
        screen.StartRun();
        SilkRun.Game.Runner.CameraController.Instance!.OpenNewSpider(2);
        GameEvents.Of(screen.World).EvolutionReached.Raise();
        screen.Seconds(1f);

        Assert.Equal(boardAfter, screen.Progress.PartBoardLevels);
        Assert.Equal(partsOfTheStage, screen.Progress.PartString(stage));
    }

    [Fact]
    public void The_new_spider_screen_shows_in_front_of_the_camera_and_its_claim_goes_on_to_the_win()
    {
        var screen = new MainScreen(3, save: s => s.SetInt(SaveKeys.CharacterLevel, 1));
        screen.StartRun();
        GameEvents.Of(screen.World).EvolutionReached.Raise();
        screen.Seconds(1f);
        var spider = screen.Hud.NewSpiderUI!;
        var canvas = spider.GetComponentInParent<Canvas>()!;
        Assert.True(spider.ActiveSelf);
        // The canvas is switched to camera space only while the new spider shows; after the claim
        // it must be back in overlay mode for the win screen.
        Assert.Equal(RenderMode.CameraSpace, canvas.RenderMode);
        Assert.Equal(2, screen.Progress.SpiderStage);

        var claim = new List<Button>();
        spider.GetComponentsInChildren(claim);
        screen.Tap(claim.Single(b => b.Name == "ClaimButton").GameObject);
        screen.Seconds(0.8f);
        Assert.False(spider.ActiveSelf);
        Assert.Equal(RenderMode.Overlay, canvas.RenderMode);
        Assert.Equal("win", OpenScreen(screen));
        Assert.Equal(4, screen.Progress.CompletedLevels);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Reaching_level_ten_with_three_finale_pieces_pays_between_140_and_152_in_steps_of_3(int seed)
    {
        var f = new RunnerFixture(firstLevel: false, level: 9);
        // Reseeding after the fixture is built and before the win screen opens makes the payout
        // depend on the seed alone, whatever the setup drew.
        f.World.Random.Reseed(seed);
        var win = new SilkRun.Engine.Scene.GameObject(f.World, "WinUI").AddComponent<SilkRun.Game.Economy.WinUI>();
        f.Hud.WinUI = win.GameObject;
        f.Runner.finalCount = 3;
        f.Hud.OpenWinUI();
        f.Seconds(0.3f);
        // The two checks together allow just 140, 143, 146, 149 and 152: 140 is 3 * 46 + 2, and
        // each further step of 3 keeps the remainder 2.
        Assert.InRange(win.Payout, 140, 152);
        Assert.Equal(2, win.Payout % 3);
    }
}
