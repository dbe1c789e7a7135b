/*
 * Checks how a coffin gate picks its starting level, rises with hits, unlocks coffins as its
 * container fills, and behaves when the spider reaches it with none unlocked. Each test writes the
 * gate as level-file text, has ChestScene build it with one loot table per coffin level, then
 * drives it through OnHit, Container.Add or a real run. Scene time must pass after these calls,
 * since the levels are read once the bars have had time to move.
 */
using SilkRun.Game.Core;
using SilkRun.Game.Loot;
using SilkRun.Game.Track;

namespace SilkRun.Tests.Game.Loot;

/// <summary>The coffin gate, its container and its coffins, in the scene of <see cref="ChestScene"/>.</summary>
public class CoffinGateTests
{
    /// <summary>
    /// Each table holds a single money item over 120 slots; these tests depend on how many tables
    /// there are, not on what is drawn.
    /// </summary>
    private static List<LootBoxData> Tables(int count) => ChestScene.Tiers(ChestScene.Table(new[] { ("moneyData", 120, 0, 1) }), count);

    /// <summary>
    /// The result is the smallest of the wanted level, the last limit index and the last table
    /// index. Stored 9 with 7 limits and 3 tables gives min(9, 6, 2) = 2. A stored 0 counts as
    /// none, so the fourth row falls back to the gate's own level 1.
    /// </summary>
    [Theory]
    // stored "CurrentCoffinLevel", the gate's own level, its limits, tables per chest → the level it starts at
    [InlineData(9, 0, 7, 7, 6)]
    [InlineData(9, 0, 7, 3, 2)]
    [InlineData(9, 0, 2, 7, 1)]
    [InlineData(0, 1, 7, 7, 1)]
    [InlineData(4, 1, 7, 7, 4)]
    public void A_gate_starts_at_the_stored_coffin_level_when_there_is_one_but_never_past_its_last_limit_or_table(
        int stored, int level, int limits, int tables, int expected)
    {
        string maxValues = string.Join(", ", Enumerable.Repeat("3", limits));
        // The gate's own level is held to the last index of maxValues, so the text stays valid for
        // short lists. The stored level is set through setUp, which runs before the gate is built
        // and so in time for it to be read.
        var chests = ChestScene.Build($"{{ \"kind\": \"coffinGate\", \"z\": 20, \"level\": {Math.Min(level, limits - 1)}, \"maxValues\": [{maxValues}] }}",
            Tables(tables), setUp: w => Progress.Of(w).Store.SetInt(SaveKeys.CurrentCoffinLevel, stored));
        Assert.Equal(expected, chests.Gate.currentLevel);
        Assert.All(chests.Gate.tabuts, t => Assert.True(t.tabutArray[expected].ActiveSelf));
    }

    [Fact]
    public void Full_bars_raise_the_coffin_level_up_to_the_last_table_and_the_next_picture_goes()
    {
        // Seven limits but only three tables, so the tables are what stops the rise, at index 2.
        var chests = ChestScene.Build("{ \"kind\": \"coffinGate\", \"z\": 20, \"maxValues\": [1, 1, 1, 1, 1, 1, 1] }", Tables(3));
        var gate = chests.Gate;
        // Every hit of 9 is far over a limit of 1, and twenty of them are many more than the two
        // rises available, so going past the last table would show up here.
        for (int i = 0; i < 20; i++)
        {
            gate.OnHit(9);
            chests.Scene.Seconds(0.3f);
        }
        Assert.Equal(2, gate.currentLevel);
        Assert.False(gate.nextTabutImage!.GameObject.ActiveSelf);
        Assert.All(gate.tabuts, t => Assert.True(t.tabutKapakArray[2].ActiveSelf));
    }

    /// <summary>
    /// In "FNNN" the fat one counts 2 and fills the first container of 2, then three normal ones
    /// fill the next of 3, giving level 2. Five fat ones overfill containers of 1 each time, yet
    /// the level stops at 3.
    /// </summary>
    [Theory]
    // capacity per level, arrivals in order (F fat, N normal) → capacity level and coffins unlocked
    [InlineData("2,3,3,4", "F", 1)]
    [InlineData("2,3,3,4", "N", 0)]
    [InlineData("2,3,3,4", "NN", 1)]
    [InlineData("2,3,3,4", "FNNN", 2)]
    [InlineData("1,1,1,1", "FFFFF", 3)]
    public void Wrapped_stickmen_fill_the_container_a_fat_one_twice_each_full_container_unlocking_a_coffin_up_to_three(
        string capacity, string arrivals, int level)
    {
        var chests = ChestScene.Build($"{{ \"kind\": \"coffinGate\", \"z\": 20, \"capacity\": [{capacity}] }}", Tables(7));
        foreach (char stickman in arrivals)
        {
            // A second passes after each arrival so that one fill is finished before the next
            // stickman comes.
            chests.Container.Add(stickman == 'F');
            chests.Scene.Seconds(1f);
        }
        Assert.Equal(level, chests.Container.currentLevel);
        Assert.Equal(level, chests.Gate.OpenableTabutCount);
        // The coffins standing in the scene are counted too, so the number of unlocked coffins and
        // what the player sees cannot drift apart.
        Assert.Equal(level, chests.Gate.tabuts.Count(t => t.GameObject.ActiveSelf));
    }

    [Fact]
    public void Overflow_from_a_full_container_carries_into_the_next_level_but_a_stale_one_never_comes_back()
    {
        var chests = ChestScene.Build("{ \"kind\": \"coffinGate\", \"z\": 20, \"capacity\": [4, 60, 4, 4] }", Tables(7));
        var container = chests.Container;
        // Three fat ones into a container of 4: full, and half a container carried over.
        for (int i = 0; i < 3; i++) container.Add(true);
        // The three are added with no frame between them, so the fill reaches 6 / 4 = 1.5 before
        // the level turns, and 0.5 is carried over.
        chests.Scene.Seconds(1f);
        Assert.Equal(1, container.currentLevel);
        Assert.Equal(0.5f, container.targetValue, 4);

        // 29 of 60 more bring it to 0.983: full enough, with nothing over the brim, so nothing carries on
        // (the half carried before stays spent).
        for (int i = 0; i < 29; i++) container.Add(false);
        chests.Scene.Seconds(1f);
        Assert.Equal(2, container.currentLevel);
        // A leftover 0.5 from the first container would show up here as the new target.
        Assert.Equal(0f, container.targetValue);
        Assert.Equal(0f, container.currentValue, 3);
    }

    [Fact]
    public void A_gate_reached_with_no_coffin_unlocked_only_drops_and_the_run_goes_on_as_before()
    {
        var chests = ChestScene.Build("{ \"kind\": \"coffinGate\", \"z\": 20 }", Tables(7));
        var runner = chests.Scene.Runner;
        // Height and speed are noted before the run, since the checks below compare against them.
        float dropY = chests.Gate.yMoveable!.Position.Y;
        float speed = runner.extraSpeed;

        chests.RunIntoGate();
        chests.Scene.Seconds(1f);

        // The gate must really have been reached; without this check the unchanged speed and idle
        // reels could just mean that the spider never got there.
        Assert.True(chests.Gate.Triggered);
        Assert.Equal(dropY - 10f, chests.Gate.yMoveable.Position.Y, 3);
        Assert.False(chests.Scene.Shooter.pauseFire);
        Assert.Equal(speed, runner.extraSpeed);
        Assert.Equal(0, chests.ReelsSpinning);
        Assert.All(chests.Gate.tabuts, t => Assert.False(t.Opened));
    }
}
