/*
 * Checks SpiderStats, which turns fitted parts and the stored stage into numbers and shows three
 * stored fills on bars. Build wires a small world by hand with a GameManager, the panel, its bars,
 * two stages and four parts, then steps it once. Each test then calls the panel's methods and
 * reads back the returned numbers, the bars or the world's save.
 */
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Engine.UI;
using SilkRun.Game.Combat;
using SilkRun.Game.Core;
using SilkRun.Game.Data;
using RewardType = SilkRun.Game.Data.LootItemData.LootItemRewardType;

namespace SilkRun.Tests.Game.Combat;

public class SpiderStatsTests
{
    /// <summary>
    /// The lists start at level 1, so level n reads entry n - 1: mouth rates 2.9, 5, 7.5 at level 3
    /// give 7.5. The Mouth values 1, 2, 3 match no expected mouth result for the levels tested, so
    /// picking a reward by position instead of by type would show up.
    /// </summary>
    private static LootItemData Part(params float[] rates) => new()
    {
        LootItemDataRewards =
        {
            new LootItemDataReward { RewardType = RewardType.Mouth, RewardValuesByLevel = { 1, 2, 3 } },
            new LootItemDataReward { RewardType = RewardType.Rate, RewardValuesByLevel = new List<float>(rates) },
            new LootItemDataReward { RewardType = RewardType.Range, RewardValuesByLevel = { 100, 200, 300 } },
        },
    };

    private static (World World, SpiderStats Stats, GameManager Manager) Build(Action<World>? before = null)
    {
        var world = new World();
        // Runs before any component exists, so a value put in the save here is already there when
        // the panel first reads it.
        before?.Invoke(world);
        SpiderStats stats;
        GameManager manager;
        // The bars, stages and parts are all assigned before the batch closes and the world takes
        // its first step, so the panel does not start with half its fields empty.
        using (world.Batch())
        {
            manager = new GameObject(world, "GameManager").AddComponent<GameManager>();
            var panel = new GameObject(world, "StatsPanel");
            stats = panel.AddComponent<SpiderStats>();
            stats.DamageFillable = new GameObject(world, "Power").AddComponent<Image>();
            stats.RateFillable = new GameObject(world, "Rate").AddComponent<Image>();
            stats.RangeFillable = new GameObject(world, "Range").AddComponent<Image>();
            stats.spiderDataList = new List<CharacterData>
            {
                new() { baseRate = 11, baseRange = 12, skins = { Colour.White } },
                new() { baseRate = 21, baseRange = 22, skins = { Colour.Black } },
            };
            stats.mouthData = Part(2.9f, 5f, 7.5f);
            stats.stingData = Part(1f, 2f, 3f);
            stats.leftLegData = Part(4f, 8f, 12f);
            stats.rightLegData = Part(-1.5f, 0f, 1f);
        }
        world.Step();
        return (world, stats, manager);
    }

    /// <summary>
    /// Level 0 means no part and gives 0. Fractions are cut toward zero: 2.9 gives 2 and -1.5 gives
    /// -1, where rounding down would give -2. With isRate false the Range list is read, so level 2
    /// gives 200. Limb numbers 4 and -1 match no part and give 0 instead of failing.
    /// </summary>
    [Theory]
    [InlineData(SpiderStats.MouthLimb, 0, true, 0)]
    [InlineData(SpiderStats.MouthLimb, 1, true, 2)]
    [InlineData(SpiderStats.MouthLimb, 3, true, 7)]
    [InlineData(SpiderStats.MouthLimb, 2, false, 200)]
    [InlineData(SpiderStats.StingLimb, 3, true, 3)]
    [InlineData(SpiderStats.LeftLegLimb, 2, true, 8)]
    [InlineData(SpiderStats.RightLegLimb, 1, true, -1)]
    [InlineData(4, 2, true, 0)]
    [InlineData(-1, 2, false, 0)]
    public void A_fitted_part_adds_its_points_truncated_and_no_part_adds_nothing(int limb, int level, bool isRate, int points)
    {
        var (_, stats, _) = Build();
        Assert.Equal(points, stats.GetPointOfLimb(limb, level, isRate));
    }

    [Fact]
    public void Base_numbers_follow_the_stored_stage()
    {
        var (world, stats, _) = Build();
        Assert.Equal((11, 12), (stats.GetBaseRate(), stats.GetBaseRange()));
        // No step follows this write, so the getters must read the stage from the save on each
        // call. With no stage stored, the first entry is used.
        world.Save.SetInt(SaveKeys.CharacterLevel, 1);
        Assert.Equal((21, 22), (stats.GetBaseRate(), stats.GetBaseRange()));
    }

    [Fact]
    public void Stored_fills_show_on_the_bars_and_are_written_back_unchanged()
    {
        // Only the rate is stored beforehand. Power and range have no key, so they take their
        // defaults, and the start must also write those defaults into the save.
        var (world, stats, _) = Build(w => w.Save.SetFloat(SaveKeys.StatsRate, 0.3f));
        Assert.Equal(0.3f, stats.RateFillable!.FillAmount);
        Assert.Equal(0.3f, world.Save.GetFloat(SaveKeys.StatsRate));
        Assert.Equal(SaveKeys.DefaultStatsPower, stats.DamageFillable!.FillAmount);
        Assert.True(world.Save.HasKey(SaveKeys.StatsPower));
        Assert.Equal(SaveKeys.DefaultStatsRange, world.Save.GetFloat(SaveKeys.StatsRange));

        stats.AdjustDamage(0.4f);
        Assert.Equal(0.4f, stats.DamageFillable.FillAmount);
        Assert.Equal(0.4f, world.Save.GetFloat(SaveKeys.StatsPower));
    }

    [Fact]
    public void The_panel_shows_only_while_the_egg_panel_is_closed()
    {
        var (_, stats, manager) = Build();
        // The panel switches its own object off, yet the second call must still reach it and
        // switch it on. Both changes show without a step in between.
        manager.ChaneEggPanel(true);
        Assert.False(stats.GameObject.ActiveSelf);
        manager.ChaneEggPanel(false);
        Assert.True(stats.GameObject.ActiveSelf);
    }
}
