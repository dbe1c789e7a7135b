/*
 * Checks how a loot table turns luck and item weights into slots on a reel of 120. Two ramps of
 * key times, one for no luck and one for full luck, are blended into shares per rarity group, and
 * each group's slots are then split among its items by weight. Table builds the input,
 * CalculateWeightsByLuck does the group step, CalculateCounts the item step, and Validate covers a
 * whole table, including bad ramps and missing item data.
 */
using SilkRun.Engine.Rendering;
using SilkRun.Game.Data;
using SilkRun.Game.Loot;
using RewardType = SilkRun.Game.Data.LootItemData.LootItemRewardType;

namespace SilkRun.Tests.Game.Loot;

public class LootBoxDataTests
{
    private static LootItemData Item(RewardType type) => new() { itemName = type.ToString(), LootItemDataRewards = { new LootItemDataReward { RewardType = type, RewardValuesByLevel = { 1f, 2f, 3f } } } };

    /// <summary>
    /// Key times are running totals, not shares: a group's share is its key's time minus the one
    /// before, so 0.5, 0.75, 1 means 50, 25 and 25 per cent. The last time should be 1 for the
    /// shares to fill the whole.
    /// </summary>
    private static StepGradient Ramp(params float[] times)
    {
        var ramp = new StepGradient();
        foreach (float t in times) ramp.keys.Add(new GradientKey(t, Colour.White));
        return ramp;
    }

    /// <summary>A table of three groups with the given ramps and, per group, items of the given weights.</summary>
    internal static LootBoxData Table(float[] baseTimes, float[] fullTimes, params float[][] weights)
    {
        // The second number of RarityGroupCount is the last group's index, not the count, hence
        // the minus one.
        var table = new LootBoxData { RarityGroupCount = new IntPair(0, weights.Length - 1), weightGradient = Ramp(baseTimes), maxLuckWeightGradient = Ramp(fullTimes) };
        foreach (var group in weights)
        {
            var levelled = new LevelledItem();
            foreach (float w in group) levelled.weightedLootItems.Add(new LootItemWeighted { lootItemData = Item(RewardType.Money), weight = w, levelRange = new IntPair(0, 1) });
            table.LevelledItems.Add(levelled);
        }
        return table;
    }

    /// <summary>
    /// Luck 5 lies halfway: the first key becomes (0.5 + 0.25) / 2 = 0.375, the second 0.625. The
    /// first share of 37.5 per cent is shown as 38 but gives 0.375 × 120 = 45 slots, so slots come
    /// from the unrounded share. Luck -3 acts as 0 and 15 as 10.
    /// </summary>
    [Theory]
    // luck, shares × 100 as rounded, slots of 120
    [InlineData(5, new[] { 38f, 25f, 38f }, new[] { 45, 30, 45 })]
    [InlineData(0, new[] { 50f, 25f, 25f }, new[] { 60, 30, 30 })]
    [InlineData(-3, new[] { 50f, 25f, 25f }, new[] { 60, 30, 30 })]
    [InlineData(10, new[] { 25f, 25f, 50f }, new[] { 30, 30, 60 })]
    [InlineData(15, new[] { 25f, 25f, 50f }, new[] { 30, 30, 60 })]
    public void Luck_blends_the_ramps_key_by_key_and_is_held_between_0_and_10(int luck, float[] percent, int[] counts)
    {
        var table = Table(new[] { 0.5f, 0.75f, 1f }, new[] { 0.25f, 0.5f, 1f }, new[] { 1f }, new[] { 1f }, new[] { 1f });
        var data = table.CalculateWeightsByLuck(luck);
        // The result hands out the table's own list and the table itself, so a later calculation
        // on the same table can be seen through it.
        Assert.Same(table.weightsByLuck, data.Weights);
        Assert.Same(table, data.LootBoxData);
        Assert.Equal(percent, table.weightsPercentByLuck);
        Assert.Equal(counts, table.countsByLuck);
        if (luck == 5) Assert.Equal(new[] { 0.375f, 0.625f, 1f }, table.LuckCalculatedWeightGradient.keys.Select(k => k.time));
    }

    [Fact]
    public void A_full_luck_ramp_of_two_keys_takes_the_base_ramp_so_luck_changes_nothing()
    {
        // Three groups need three keys, so the full-luck ramp of two cannot be blended key by key
        // with the base ramp.
        var table = Table(new[] { 0.5f, 0.75f, 1f }, new[] { 0.1f, 1f }, new[] { 1f }, new[] { 1f }, new[] { 1f });
        table.CalculateWeightsByLuck(10);
        // These are the luck 0 slots although luck is 10, because both ends of the blend are now
        // the same ramp.
        Assert.Equal(new[] { 60, 30, 30 }, table.countsByLuck);
        Assert.Equal(3, table.maxLuckWeightGradient.Count);
    }

    /// <summary>
    /// In the first row the group has 0.375 × 120 = 45 slots and multipliers adding up to 4. Whole
    /// division gives 11 per multiple, so 22, 11 and 11, and the one slot left over goes to the
    /// first item, making 23. Weights that are all 0 become 0.001 each and so share equally, 40
    /// apiece.
    /// </summary>
    [Theory]
    // one group taking the whole share (or 0.375) of 120 slots, its items' weights → normalised weights, multipliers, slots
    [InlineData(0.375f, new[] { 2f, 1f, 1f }, new[] { 0.5f, 0.25f, 0.25f }, new[] { 2, 1, 1 }, new[] { 23, 11, 11 })]
    [InlineData(1f, new[] { 0f, 0f, 0f }, new[] { 0.001f, 0.001f, 0.001f }, new[] { 1, 1, 1 }, new[] { 40, 40, 40 })]
    [InlineData(1f, new[] { 3f, 1f }, new[] { 0.75f, 0.25f }, new[] { 3, 1 }, new[] { 90, 30 })]
    [InlineData(1f, new[] { 1f, 1f, 1f, 1f, 1f, 1f, 1f }, new[] { 1f / 7, 1f / 7, 1f / 7, 1f / 7, 1f / 7, 1f / 7, 1f / 7 }, new[] { 1, 1, 1, 1, 1, 1, 1 }, new[] { 18, 17, 17, 17, 17, 17, 17 })]
    public void Slots_are_shared_by_whole_multiples_of_the_lightest_weight_and_the_remainder_goes_to_the_first_items(
        float share, float[] weights, float[] normalised, int[] multipliers, int[] slots)
    {
        // The second group has no items and takes whatever share is left, so the counts must also
        // cope with an empty group. Both ramps are equal, which keeps luck out of the result.
        var table = Table(new[] { share, 1f }, new[] { share, 1f }, weights, Array.Empty<float>());
        table.CalculateWeightsByLuck(0);
        table.CalculateCounts();
        var items = table.LevelledItems[0].weightedLootItems;
        Assert.Equal(normalised, items.Select(i => i.weight), new FloatClose(1e-6f));
        Assert.Equal(multipliers, items.Select(i => i.weightMultiplier));
        Assert.Equal(slots, items.Select(i => i.spawnedCount));
    }

    [Fact]
    public void A_table_with_an_item_lacking_its_data_keeps_its_old_counts()
    {
        var table = Table(new[] { 0.5f, 1f }, new[] { 0.5f, 1f }, new[] { 1f, 1f }, new[] { 1f });
        foreach (var item in table.LevelledItems.SelectMany(g => g.weightedLootItems)) item.spawnedCount = 7;
        // Only the second group is broken, yet the first must keep its 7s too: the counts of the
        // table are left alone as a whole, not group by group.
        table.LevelledItems[1].weightedLootItems[0].lootItemData = null;
        table.Validate();
        Assert.All(table.LevelledItems.SelectMany(g => g.weightedLootItems), item => Assert.Equal(7, item.spawnedCount));
    }

    [Fact]
    public void Validation_gives_a_base_ramp_with_the_wrong_key_count_equal_shares_and_counts_every_slot()
    {
        // Two keys for three groups make the base ramp unusable, so Validate spreads the keys
        // evenly at 1/3, 2/3 and 1.
        var table = Table(new[] { 0.9f, 1f }, new[] { 0.9f, 1f }, new[] { 1f }, new[] { 1f, 1f }, new[] { 2f, 1f, 1f });
        table.Validate();
        Assert.Equal(new[] { 1f / 3, 2f / 3, 1f }, table.weightGradient.keys.Select(k => k.time), new FloatClose(1e-6f));
        Assert.Equal(new[] { 33f, 33f, 33f }, table.weightsPercent);
        Assert.Equal(new[] { 40, 40, 40 }, table.countsByLuck);
        // The rounded percentages add up to only 99, but no slot is lost: 40 for each group makes
        // 120. In the last group, weights 2, 1, 1 split the 40 into 20, 10 and 10.
        Assert.Equal(120, table.SpawnedTotal);
        Assert.Equal(new[] { 20, 10, 10 }, table.LevelledItems[2].weightedLootItems.Select(i => i.spawnedCount));
    }

    private sealed class FloatClose(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code; one constant
        /// for all of them is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}
