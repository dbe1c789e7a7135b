/*
 * Guards the combat data in two ways: the shipped files must be complete and their curves must run
 * the right way, and broken JSON must be refused with a message that leads to the fault. The
 * shipped data comes from the copy shared through CombatScene, while the refusal tests hand short
 * JSON strings straight to the parsers. Those messages are compared as text, so rewording one in
 * the parser means changing it here.
 */
using SilkRun.Game.Combat;
using SilkRun.Game.Content;
using RewardType = SilkRun.Game.Data.LootItemData.LootItemRewardType;

namespace SilkRun.Tests.Game.Combat;

public class CombatContentTests
{
    [Fact]
    public void The_shipped_data_covers_every_stage_and_every_part_level()
    {
        var content = CombatScene.Content.Value;
        Assert.Equal(CombatContent.StageCount, content.Stages.Count);
        Assert.All(content.Stages, stage => Assert.NotEmpty(stage.skins));
        // The array order is the rule under test: body parts 0 to 3 are mouth, sting, left leg and
        // right leg, and a part's first reward entry tells which it is.
        var firstRewards = new[] { RewardType.Mouth, RewardType.Sting, RewardType.LegL, RewardType.LegR };
        for (int limb = 0; limb < 4; limb++)
        {
            var part = content.BodyParts[limb];
            Assert.Equal(firstRewards[limb], part.LootItemDataRewards[0].RewardType);
            // The lists may be longer than the highest part level but not shorter, as there must
            // be a value for each level.
            Assert.True(part.FindReward(RewardType.Rate)!.RewardValuesByLevel.Count >= CombatContent.MaxPartLevel);
            Assert.True(part.FindReward(RewardType.Range)!.RewardValuesByLevel.Count >= CombatContent.MaxPartLevel);
        }
    }

    [Fact]
    public void More_rate_never_slows_the_fire_and_more_range_never_shortens_the_flight()
    {
        var content = CombatScene.Content.Value;
        // The starting values let the first pass succeed whatever the curves give there. The rate
        // curve yields seconds between shots, so it may only fall and must stay above zero, while
        // the range curve may only rise.
        float lastRate = float.MaxValue, lastRange = 0f;
        for (int stat = ShootController.MinStat; stat <= ShootController.MaxStat; stat += 5)
        {
            float rate = content.RateCurve.Evaluate(stat);
            float range = content.RangeCurve.Evaluate(stat);
            Assert.True(rate <= lastRate + 1e-6f && rate > 0f, $"rate curve at {stat}");
            Assert.True(range >= lastRange - 1e-6f, $"range curve at {stat}");
            lastRate = rate;
            lastRange = range;
        }
    }

    /// <summary>
    /// Each row lists a single stage. The first is otherwise sound, so the count is what gets
    /// reported; the others show that a fault inside a stage is reported ahead of the wrong count.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { """{ "stages": [ { "baseRate": 1, "baseRange": 1, "skins": ["#FFFFFF"] } ] }""", "CharacterData.json: CharacterData: field \"stages\" must list 5 spider stages" },
        { """{ "stages": [ { "baseRate": 1, "skins": ["#FFFFFF"] } ] }""", "CharacterData.json: stages[0]: field \"baseRange\" is missing." },
        { """{ "stages": [ { "baseRate": 1, "baseRange": 1, "skins": ["white"] } ] }""", "CharacterData.json: stages[0]: field \"skins[0]\" must be a colour" },
        { """{ "stages": [ { "baseRate": 900, "baseRange": 1, "skins": ["#FFFFFF"] } ] }""", "CharacterData.json: stages[0]: field \"baseRate\" = 900 is out of range (0 to 800)." },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_stage_file_is_refused_naming_the_file_the_object_and_the_field(string json, string message)
    {
        var error = Assert.Throws<ContentException>(() => CombatContent.ParseStages(json, "CharacterData.json"));
        // Only the beginning is compared, since some of the expected texts stop before the message
        // does.
        Assert.StartsWith(message, error.Message);
    }

    [Theory]
    [InlineData("""{ "rateCurve": { "keys": [] }, "rangeCurve": { "keys": [ { "time": 0, "value": 1 } ] } }""", "ShootCurves.json: ShootCurves.rateCurve: field \"keys\" must list at least one key.")]
    [InlineData("""{ "rateCurve": { "keys": [ { "time": 5, "value": 1 }, { "time": 2, "value": 1 } ] }, "rangeCurve": { "keys": [ { "time": 0, "value": 1 } ] } }""", "ShootCurves.json: ShootCurves.rateCurve.keys[1]: field \"time\" must not be before the previous key's time.")]
    [InlineData("""{ "rateCurve": { "keys": [ { "time": 0, "value": 1 } ] } }""", "ShootCurves.json: ShootCurves: field \"rangeCurve\" is missing.")]
    public void A_broken_curve_file_is_refused(string json, string message)
    {
        var error = Assert.Throws<ContentException>(() => CombatContent.ParseCurves(json, "ShootCurves.json"));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void Curve_keys_are_read_with_their_slopes()
    {
        var (rate, _) = CombatContent.ParseCurves("""
            { "rateCurve": { "keys": [ { "time": 0, "value": 0, "outTangent": 1 }, { "time": 10, "value": 10, "inTangent": 1 } ] },
              "rangeCurve": { "keys": [ { "time": 0, "value": 2 } ] } }
            """, "ShootCurves.json");
        // With a slope of 1 at both ends the curve is a straight line from 0 to 10, giving 5 at
        // time 5. Outside its keys it holds the end values: 10 at time 50 and 0 at time -3.
        Assert.Equal(5f, rate.Evaluate(5f), 4);
        Assert.Equal(10f, rate.Evaluate(50f));
        Assert.Equal(0f, rate.Evaluate(-3f));
    }
}
