/*
 * Checks the key grid that ends a level when three keys are held, and the popup that shows a key
 * being picked up. ToTheGrid prepares the save, starts the run and raises RunOver, so no level has
 * to be played to its end; the grid tests then tap cells and buttons and compare the grid with
 * Progress. The popup tests add the key to Progress first and raise KeyPicked after it, because
 * the count must already include the new key when the event is heard.
 */
using SilkRun.Engine.Storage;
using SilkRun.Game.Content;
using SilkRun.Game.Core;
using SilkRun.Game.Data;
using SilkRun.Game.Economy;
using SilkRun.Tests.Game.UI;

namespace SilkRun.Tests.Game.Economy;

/// <summary>The key grid of a shipped level, opened by the final nest with three keys held and pressed through the pointer.</summary>
public sealed class KeyGridTests
{
    private static (MainScreen Screen, KeyGridManager Grid) ToTheGrid(int gridsOpened = 0, int keys = 3, bool videos = true, int seed = 4)
    {
        var screen = new MainScreen(2, save: s =>
        {
            s.SetInt(SaveKeys.KeyCount, keys);
            s.SetInt(SaveKeys.OpennedKeyCount, gridsOpened);
        }, videos: videos);
        // The reseed comes after the level is built and before the grid opens, so whatever
        // building the level drew does not shift the draws that follow.
        screen.World.Random.Reseed(seed);
        screen.StartRun();
        GameEvents.Of(screen.World).RunOver.Raise();
        screen.Seconds(1.5f);
        var grid = KeyGridManager.Instance!;
        Assert.True(grid.GameObject.ActiveInHierarchy);
        return (screen, grid);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    public void The_first_five_grids_take_the_five_tables_in_turn_and_each_takes_every_key_held(int opened, int table)
    {
        // Four keys are held to tell two counts apart: Progress drops to 0, so the spare key is
        // taken as well, yet the grid still gives three openings. The number of grids opened
        // before is the table's index.
        var (screen, grid) = ToTheGrid(opened, keys: 4);
        Assert.Equal(table, grid.currentKeyItemOffset);
        Assert.Equal((opened + 1, 0), (screen.Progress.OpenedKeyGrids, screen.Progress.KeyCount));
        Assert.Equal(3, grid.KeyCount);
    }

    [Fact]
    public void Later_grids_take_a_table_at_random_among_the_five()
    {
        // The counts of grids opened run from 6 to 17, past the five that have a fixed table. More
        // than one table must turn up, so staying on the last one would fail.
        var tables = new HashSet<int>();
        for (int seed = 1; seed <= 12; seed++)
        {
            var (_, grid) = ToTheGrid(5 + seed, seed: seed);
            Assert.InRange(grid.currentKeyItemOffset, 0, 4);
            tables.Add(grid.currentKeyItemOffset);
        }
        Assert.True(tables.Count > 1);
    }

    [Fact]
    public void Three_keys_open_three_cells_then_the_refill_gives_three_more_once_and_the_rewards_follow_the_table_whatever_cell()
    {
        var (screen, grid) = ToTheGrid();
        // The coins and pieces are noted once the grid is open and before a cell is tapped, so the
        // differences below come from the cells alone.
        int coins = screen.Progress.Coins;
        int piecesBefore = screen.Progress.PartBoardLevels.Count(c => c != '0');
        int websBefore = screen.Progress.PartBoardWebs.Count(c => c == '1');
        // Cells tapped from the last one back: the rewards still come in the table's order.
        var order = new[] { 8, 4, 0, 7, 2, 5 };
        for (int i = 0; i < 3; i++) screen.Tap(grid.cells[order[i]].GameObject);
        Assert.False(grid.KeyParent!.ActiveSelf);
        Assert.True(grid.NoThanksGo!.ActiveSelf);
        Assert.True(grid.RewardedKeyButton!.ActiveSelf);
        Assert.False(grid.ClickToContinue!.ActiveSelf);

        // With no key left a closed cell stays closed.
        screen.Tap(grid.cells[1].GameObject);
        // This tap comes between the third key and the refill, so a cell opened without a key
        // would show here and would also upset the order of the rewards below.
        Assert.True(grid.cells[1].openable);

        screen.Tap(grid.RewardedKeyButton);
        screen.Seconds(LocalAdService.DefaultVideoSeconds + 0.5f);
        Assert.True(grid.isClaimedRw);
        Assert.Equal(3, grid.KeyCount);
        Assert.True(grid.KeyParent.ActiveSelf);
        Assert.False(grid.RewardedKeyButton.ActiveSelf);
        for (int i = 3; i < 6; i++) screen.Tap(grid.cells[order[i]].GameObject);
        Assert.True(grid.ClickToContinue.ActiveSelf);
        Assert.False(grid.RewardedKeyButton.ActiveSelf);

        // The cells are read in the order they were tapped, not by their place: cell 8, opened
        // first, shows the table's first reward of 60 coins, and cell 4 shows the second, a web.
        var shown = order.Select(c => grid.cells[c].Shown).ToArray();
        Assert.Equal(new[]
        {
            new KeyItem(KeyItemType.Money, 60), new KeyItem(KeyItemType.Web, 0), new KeyItem(KeyItemType.Money, 100),
            new KeyItem(KeyItemType.Item, 0), new KeyItem(KeyItemType.Money, 150), new KeyItem(KeyItemType.Item, 1),
        }, shown);
        Assert.Equal(coins + 60 + 100 + 150, screen.Progress.Coins);
        Assert.Equal(6, grid.currentopenCount);
        // The web and the two boxes are real pieces on the part board.
        Assert.Equal(piecesBefore + 3, screen.Progress.PartBoardLevels.Count(c => c != '0'));
        // The web is counted twice, as one of the three new pieces and as the one new web mark;
        // the two boxes add pieces only.
        Assert.Equal(websBefore + 1, screen.Progress.PartBoardWebs.Count(c => c == '1'));

        screen.Tap(grid.ClickToContinue);
        screen.Seconds(1f);
        Assert.False(grid.GameObject.ActiveSelf);
        Assert.True(screen.Hud.UpgradeUI!.ActiveSelf);
    }

    [Fact]
    public void Declining_the_refill_leaves_the_grid_for_the_upgrade_shop()
    {
        var (screen, grid) = ToTheGrid(videos: false);
        for (int i = 0; i < 3; i++) screen.Tap(grid.cells[i].GameObject);
        // No video: the refill takes no press, the decline does once it has faded in.
        screen.Tap(grid.RewardedKeyButton!);
        // The decline button appears after a delay and then fades in, so the wait covers both
        // before it is tapped.
        screen.Seconds(NoThanksButtonController.DelaySeconds + NoThanksButtonController.FadeSeconds);
        Assert.False(grid.isClaimedRw);
        screen.Tap(grid.NoThanksGo!);
        screen.Seconds(1f);
        Assert.False(grid.GameObject.ActiveSelf);
        Assert.True(screen.Hud.UpgradeUI!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 1, 0)]   // the first key: its icon grows, none lit before it
    [InlineData(2, 3, 2)]
    [InlineData(5, 6, 2)]   // keys carried over from earlier levels: the last icon, never one past the row
    public void The_key_popup_lights_the_keys_held_and_grows_the_new_one(int held, int after, int grown)
    {
        var screen = new MainScreen(2, save: s => s.SetInt(SaveKeys.KeyCount, held));
        screen.StartRun();
        screen.Progress.AddKey();
        GameEvents.Of(screen.World).KeyPicked.Raise();
        screen.Frames(1);
        var popup = KeyClaimUI.Instance!;
        Assert.Equal(after, screen.Progress.KeyCount);
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal(grown, popup.currentKeyCount);
        // Icons up to the grown one are lit and the rest stay dark: with no key held before, icon
        // 0 is lit and the others are not. With five held the index stops at 2, so the whole row
        // is lit.
        for (int i = 0; i < popup.keys.Length; i++) Assert.Equal(i <= grown ? KeyClaimUI.Lit : KeyClaimUI.Dark, popup.keys[i].Color);
        screen.Seconds(KeyClaimUI.ShowSeconds + KeyClaimUI.ShrinkSeconds + 0.1f);
        Assert.False(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_third_key_picked_up_makes_the_level_end_in_the_key_grid()
    {
        // Two stored keys and the one added make the three that open the grid. The key is added
        // before RunOver, as the end of the run decides between the grid and the upgrade shop.
        var screen = new MainScreen(2, save: s => s.SetInt(SaveKeys.KeyCount, 2));
        screen.StartRun();
        screen.Progress.AddKey();
        GameEvents.Of(screen.World).KeyPicked.Raise();
        GameEvents.Of(screen.World).RunOver.Raise();
        screen.Seconds(0.5f);
        Assert.True(screen.Hud.ChestOpenUI!.ActiveSelf);
        Assert.False(screen.Hud.UpgradeUI!.ActiveSelf);
    }
}
