/*
 * Checks how an egg's rarity and reward are drawn and how the tables behind them are kept in
 * order. Picking is a pure function of the entries and a drawn number, so the edges of the ranges
 * can be tested exactly. The asset joins the two steps: it draws a rarity, then an entry from that
 * rarity's table, using a seeded random source. Validate brings edited weights and odds to their
 * totals, and the remaining tests cover card levels and display names.
 */
using SilkRun.Engine.Time;
using SilkRun.Game.Data;
using SilkRun.Game.Economy;

namespace SilkRun.Tests.Game.Economy;

public class EggOddsTests
{
    private static List<EggProbability> Odds(params (EggType Kind, float Share)[] shares) =>
        shares.Select(s => new EggProbability(s.Kind, s.Share)).ToList();

    public static TheoryData<float[], float, EggType> RarityDraws => new()
    {
        // probabilities of Common, Rare (and Epic), the draw, the kind drawn
        { new[] { 50f, 50f }, 50f, EggType.Common },          // a tie goes to the earlier entry
        { new[] { 50f, 50f }, 50.0001f, EggType.Rare },
        { new[] { 50f, 50f }, 100f, EggType.Rare },           // the top of the range is drawn too
        { new[] { 50f, 50f }, 0f, EggType.Common },
        { new[] { 0f, 100f }, 0f, EggType.Common },           // a share of 0 still wins a draw of exactly 0
        { new[] { 30f, 30f }, 70f, EggType.Common },          // odds short of the draw: the rest is Common's
        { new[] { 0f, 60f, 60f }, 100f, EggType.Epic },       // odds past 100: later entries still count in order
        { new float[0], 42f, EggType.Common },                // no odds at all
    };

    [Theory]
    [MemberData(nameof(RarityDraws))]
    public void The_rarity_drawn_is_the_first_whose_running_sum_reaches_the_draw(float[] shares, float draw, EggType expected)
    {
        // The place in the array becomes the kind, so the first share is Common's, the second
        // Rare's and the third Epic's.
        var odds = shares.Select((share, i) => new EggProbability((EggType)i, share)).ToList();
        Assert.Equal(expected, EggOdds.Pick(odds, draw));
    }

    /// <summary>
    /// Weights are drawn between 0 and 1, not 0 and 100. Unlike the rarity, an item has no
    /// fallback: 0.4 + 0.5 stays below a draw of 1, so nothing is picked.
    /// </summary>
    public static TheoryData<float[], float, int> ItemDraws => new()
    {
        // weights, the draw, the entry drawn (-1: none)
        { new[] { 0.5f, 0.5f }, 0.5f, 0 },
        { new[] { 0.5f, 0.5f }, 1f, 1 },
        { new[] { 0.5f, 0.5f }, 0f, 0 },
        { new[] { 0.4f, 0.5f }, 1f, -1 },      // weights short of a draw of 1: no entry
    };

    [Theory]
    [MemberData(nameof(ItemDraws))]
    public void The_reward_drawn_is_the_first_whose_running_sum_of_weights_reaches_the_draw(float[] weights, float draw, int expected)
    {
        var items = weights.Select(w => new EggItemTableData { weight = w }).ToList();
        var picked = EggOdds.PickItem(items, draw);
        Assert.Equal(expected, picked == null ? -1 : items.IndexOf(picked));
    }

    [Fact]
    public void A_reward_comes_from_the_table_of_the_rarity_drawn_which_marks_it_and_a_rarity_without_one_gives_none()
    {
        var money = new RewardItemScriptable { itemType = RewardTypes.Money, itemAmount = { 0 }, itemSprites = { "coin" } };
        var entry = new EggItemTableData { eggItemData = money, weight = 1f };
        var asset = new EggChanceScriptable { EggProbabilities = Odds((EggType.Rare, 100f)) };
        asset.LevelledItems.Add(new EggRewardTable(EggType.Common));
        asset.LevelledItems.Add(new EggRewardTable(EggType.Rare) { weightedLootItems = { entry } });
        var random = new RandomSource(3);
        // Rare has all the odds and its table one entry of full weight, so whatever is drawn, the
        // result is the same object. It is the table's own entry and not a copy, which is why the
        // kind can be read from it afterwards.
        for (int i = 0; i < 20; i++) Assert.Same(entry, asset.GetRandomRewardItem(random));
        Assert.Equal(EggType.Rare, entry.eggType);

        // Common has an empty table, Epic none at all.
        asset.EggProbabilities = Odds((EggType.Common, 50f), (EggType.Epic, 50f));
        // Both possible rarities end in null, by different ways, so the result does not depend on
        // which one was drawn. Callers have to be ready for an egg without a reward.
        for (int i = 0; i < 20; i++) Assert.Null(asset.GetRandomRewardItem(random));
    }

    [Fact]
    public void Editing_an_asset_scales_weights_to_1_and_odds_to_100_and_places_each_table_by_its_kind()
    {
        // The odds add up to 4, so 1, 1 and 2 become 25, 25 and 50. The weights below add up to
        // 0.4, so 0.2 becomes 0.5 and each 0.1 becomes 0.25.
        var asset = new EggChanceScriptable { EggProbabilities = Odds((EggType.Common, 1f), (EggType.Rare, 1f), (EggType.Epic, 2f)) };
        asset.LevelledItems.Add(new EggRewardTable(EggType.Epic));
        asset.LevelledItems.Add(new EggRewardTable(EggType.Epic)
        {
            weightedLootItems = { new EggItemTableData { weight = 0.2f }, new EggItemTableData { weight = 0.1f }, new EggItemTableData { weight = 0.1f } },
        });
        asset.Validate();

        // Both tables were made as Epic; validation gives each the kind of its place in the list.
        // Reordering the list therefore changes which rarity a table serves.
        Assert.Equal(new[] { EggType.Common, EggType.Rare }, asset.LevelledItems.Select(t => t.EggType));
        var items = asset.LevelledItems[1].weightedLootItems;
        Assert.Equal(new[] { 0.5f, 0.25f, 0.25f }, items.Select(i => i.weight), new ToleranceComparer(1e-6f));
        Assert.Equal(new[] { 50, 25, 25 }, items.Select(i => i.weightMultiplier));
        Assert.Equal(new[] { 25f, 25f, 50f }, asset.EggProbabilities.Select(p => p.Probability), new ToleranceComparer(1e-4f));
        Assert.False(asset.IsTotalProbabilityInvalid());

        // With a total of 0 there is nothing to scale by, so the four entries share the 100
        // equally, 25 each.
        var zeros = new HitableEggScriptable { EggProbabilities = Odds((EggType.Common, 0f), (EggType.Rare, 0f), (EggType.Epic, 0f), (EggType.Legendary, 0f)) };
        Assert.Equal(0f, EggOdds.Total(zeros.EggProbabilities));
        zeros.Validate();
        Assert.All(zeros.EggProbabilities, p => Assert.Equal(25f, p.Probability));
    }

    /// <summary>
    /// 0.125 and 0.375 are exact in binary, so these are true halves: 12.5 goes down to 12 and 37.5
    /// up to 38. 12.6 is no half and rounds to 13 as usual.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 12)]   // halves go to the even neighbour
    [InlineData(0.375f, 38)]
    [InlineData(0.126f, 13)]
    public void A_weight_as_a_whole_percentage_rounds_halves_to_even(float weight, int percent)
    {
        var item = new EggItemTableData { weight = weight };
        item.ValidateData();
        Assert.Equal(percent, item.weightMultiplier);
    }

    [Fact]
    public void A_cards_level_covers_its_range_with_both_ends_and_nothing_past_it()
    {
        var random = new RandomSource(11);
        var seen = new HashSet<int>();
        // With 400 rolls over three levels, missing one would be practically impossible, and the
        // fixed seed makes the outcome the same on each run.
        for (int i = 0; i < 400; i++) seen.Add(EggsManager.RollLevel(random, new LevelRange(1, 3)));
        Assert.Equal(new[] { 1, 2, 3 }, seen.Order());
        // A range with equal ends is allowed and gives that one level.
        Assert.Equal(2, EggsManager.RollLevel(random, new LevelRange(2, 2)));
    }

    [Theory]
    [InlineData(0, "普通")]
    [InlineData(4, "Special")]
    [InlineData(5, "")]
    [InlineData(-1, "")]
    public void A_kind_outside_0_to_4_has_no_display_name(int kind, string name) =>
        Assert.Equal(name, EggTypes.DisplayName((EggType)kind));

    /// <summary>
    /// Scaled floats are rarely equal to the last bit, so values within the tolerance count as
    /// equal. The hash is the same for all, because two close values that compare equal must not
    /// have different hashes.
    /// </summary>
    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;
        public int GetHashCode(float obj) => 0;
    }
}
