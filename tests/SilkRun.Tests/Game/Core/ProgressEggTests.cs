/*
 * Checks how Progress keeps eggs, cracks and evolve points in the save. The egg queue is a string
 * with one digit per egg, so tests write raw text or numbers to the store and verify that odd
 * values are filtered on reading and writing.
 */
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
        // Of these characters only 2, 1 and 0 are egg kinds; the letter, space, comma, 7 and 9 are
        // skipped.
        store.SetString(SaveKeys.CurrentEggs, "2a7 1,09");
        var lines = new List<string>();
        var progress = new Progress(store, lines.Add);
        // The list starts filled to show that reading replaces its contents. The second read must
        // neither append nor log again.
        var kinds = new List<int> { 4, 4 };
        progress.ReadEggQueue(kinds);
        progress.ReadEggQueue(kinds);
        Assert.Equal(new[] { 2, 1, 0 }, kinds);
        Assert.Single(lines);
        Assert.Contains("CurrentEggs", lines[0]);
        Assert.Equal("2a7 1,09", progress.CurrentEggs);

        // The 7 is dropped on storing, which leaves "31".
        progress.StoreEggQueue(new[] { 3, 1, 7 });
        Assert.Equal("31", progress.CurrentEggs);
    }

    [Fact]
    public void Cracks_free_cracks_and_banked_evolve_points_count_up_and_never_below_0()
    {
        var store = SaveStore.InMemory();
        // A negative stored count reads as 0, and the next crack makes it 1, not -2.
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
        // 13 - 100 would be -87, so the total stops at 0.
        progress.AddEvolvePref(-100);
        Assert.Equal(0, progress.EvolvePref);
    }
}
