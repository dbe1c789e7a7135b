using SilkRun.Engine.Storage;
using SilkRun.Game.Core;

namespace SilkRun.Tests.Game.Core;

public class ProgressEggTests
{
    [Fact]
    public void Eggs_join_the_stored_queue_in_the_order_won_and_a_kind_outside_0_to_4_is_refused()
    {
        var progress = new Progress(SaveStore.InMemory());
        foreach (int kind in new[] { 2, 0, 4 }) Assert.True(progress.AddEgg(kind));
        // A 5 would be no kind on reading, and a 10 would read as two eggs.
        foreach (int kind in new[] { 5, 10, -1 }) Assert.False(progress.AddEgg(kind));
        Assert.Equal("204", progress.CurrentEggs);
        Assert.Equal(3, progress.EggsWonThisSession);
    }

    [Fact]
    public void Reading_the_queue_skips_what_is_no_egg_kind_with_one_line_and_leaves_the_stored_text()
    {
        var store = SaveStore.InMemory();
        store.SetString(SaveKeys.CurrentEggs, "2a7 1,09");
        var lines = new List<string>();
        var progress = new Progress(store, lines.Add);
        var kinds = new List<int> { 4, 4 };
        progress.ReadEggQueue(kinds);
        progress.ReadEggQueue(kinds);
        Assert.Equal(new[] { 2, 1, 0 }, kinds);
        Assert.Single(lines);
        Assert.Contains("CurrentEggs", lines[0]);
        Assert.Equal("2a7 1,09", progress.CurrentEggs);

        progress.StoreEggQueue(new[] { 3, 1, 7 });
        Assert.Equal("31", progress.CurrentEggs);
    }

    [Fact]
    public void Cracks_free_cracks_and_banked_evolve_points_count_up_and_never_below_0()
    {
        var store = SaveStore.InMemory();
        store.SetInt(SaveKeys.CrackCount, -3);
        store.SetInt(SaveKeys.EvolvePref, 5);
        var progress = new Progress(store);
        Assert.Equal(0, progress.CrackCount);
        progress.CountCrack();
        Assert.Equal((1, 1), (progress.CrackCount, progress.EggsCrackedThisSession));

        Assert.False(progress.UseFreeCrack());
        progress.AddFreeCrack();
        Assert.True(progress.UseFreeCrack());
        Assert.Equal(0, progress.FreeCrackCount);

        progress.AddEvolvePref(8);
        Assert.Equal(13, progress.EvolvePref);
        progress.AddEvolvePref(-100);
        Assert.Equal(0, progress.EvolvePref);
    }

    [Theory]
    [InlineData("100000000", "000000000000", 2, false, "130000000", "000000000000")]
    [InlineData("130000000", "010000000000", 0, true, "131000000", "011000000000")]
    [InlineData("1x0", "", 12, true, "1x9", "001")]                     // levels above 8 are kept at 8; short web flags padded
    [InlineData("111111111", "000000000000", 0, true, "111111111", "000000000000")] // full: nothing stored
    public void A_piece_goes_to_the_first_empty_board_slot_with_its_level_and_web_flag(string levels, string webs, int level, bool web, string levelsAfter, string websAfter)
    {
        var store = SaveStore.InMemory();
        store.SetString(SaveKeys.ChestLevelString, levels);
        store.SetString(SaveKeys.ChestLevelWebString, webs);
        var progress = new Progress(store);
        Assert.Equal(levels != levelsAfter, progress.StoreBoardPiece(level, web));
        Assert.Equal(levelsAfter, progress.PartBoardLevels);
        Assert.Equal(websAfter, progress.PartBoardWebs);
    }
}
