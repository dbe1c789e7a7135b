/*
 * Tests the shooter: its timer, the rate, range and power behind it, the webs a shot produces and
 * the values a run starts with. Timer tests use a pet, since its shots leave on the frame its
 * timer fires, whereas the spider's go through the magazine's delay. Stat tests set a value, call
 * the matching Add method, then look at the clamped value, the time derived from it and the
 * feedback on HUD and runner. Tests of the starting values put save data, eggs and stats panel in
 * place first, because StartGame is what reads them.
 */
using System.Numerics;
using SilkRun.Engine.Input;
using SilkRun.Engine.Mathematics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Game.Build;
using SilkRun.Game.Combat;
using SilkRun.Game.Core;
using SilkRun.Game.Data;
using RewardType = SilkRun.Game.Data.LootItemData.LootItemRewardType;

namespace SilkRun.Tests.Game.Combat;

public class ShootControllerTests
{
    /// <summary>Frames at which the pet (which fires straight from its timer) fired, over the given number of frames.</summary>
    private static List<int> PetShotFrames(CombatScene scene, int frames, Action<int>? eachFrame = null)
    {
        // Frame numbers count from 1 within one call, so results of separate calls must be joined
        // by hand. The callback runs before its frame is stepped.
        var shots = new List<int>();
        int seen = scene.Shots.ShotsFired;
        for (int frame = 1; frame <= frames; frame++)
        {
            eachFrame?.Invoke(frame);
            scene.Step();
            if (scene.Shots.ShotsFired != seen) shots.Add(frame);
            seen = scene.Shots.ShotsFired;
        }
        return shots;
    }

    [Fact]
    public void A_half_second_curve_fires_every_half_second_plus_the_firing_frame()
    {
        var scene = CombatScene.Build(new CombatScene.Options { WithPet = true });
        scene.Pet!.rateCurve = Curve.Constant(0.5f);
        // Changing the curve does not by itself change the interval; this call reads the curve
        // again and stores the new seconds in fireRate.
        scene.Pet.AdjustFireRate();

        var shots = PetShotFrames(scene, 200);

        // At 31 frames a shot, 200 frames have room for six; asking for five ensures there are
        // enough gaps to compare.
        Assert.True(shots.Count >= 5);
        // 30 frames of 1/60 s take the timer past 0.5 s; the frame that fires adds nothing.
        for (int i = 1; i < shots.Count; i++) Assert.Equal(31, shots[i] - shots[i - 1]);
    }

    [Fact]
    public void Pausing_the_spider_holds_every_timer_and_firing_resumes_from_the_held_value()
    {
        var scene = CombatScene.Build(new CombatScene.Options { WithPet = true });
        scene.Pet!.rateCurve = Curve.Constant(0.5f);
        scene.Pet.AdjustFireRate();
        var first = PetShotFrames(scene, 40);
        Assert.Single(first);

        // Moves the timer part of the way to the next shot, so that a held value can be told from
        // one reset to zero.
        scene.Step(10);
        float held = scene.Pet.fireTime;
        // True means pause. It is called on the spider's shooter, yet the pet's timer must stand
        // still as well.
        scene.Shooter.ChangeFireState(true);
        var whilePaused = PetShotFrames(scene, 120);
        Assert.Empty(whilePaused);
        Assert.Equal(held, scene.Pet.fireTime);

        scene.Shooter.pauseFire = false;
        var after = PetShotFrames(scene, 40);
        // The frames the timer ran since the last shot before the pause count; the rest of the 31 come after it.
        int ranBefore = 40 - first[0] + 10;
        // Were the first shot on frame 31, the timer would have run 40 - 31 + 10 = 19 frames
        // before the pause, leaving 12. A timer that restarted from zero would come in later than
        // that.
        Assert.Equal(31 - ranBefore, after[0]);
    }

    [Fact]
    public void A_stopped_shooter_neither_fires_nor_counts_time()
    {
        var scene = CombatScene.Build(new CombatScene.Options { WithPet = true });
        scene.Pet!.fireOn = false;
        // A value other than zero shows that stopping neither advances the timer nor clears it.
        scene.Pet.fireTime = 0.1f;
        Assert.Empty(PetShotFrames(scene, 120));
        Assert.Equal(0.1f, scene.Pet.fireTime);
    }

    /// <summary>
    /// Rate stops at 0 and 800, yet the text shows the amount asked for, not the part that took
    /// effect: 100 - 1000 gives 0 and still reads -1000. Power has no lower stop and reaches -11. A
    /// change of zero counts as good news, and range uses one word for gains and another for
    /// losses.
    /// </summary>
    public static TheoryData<string, int, int, string, bool, int, float> StatChanges => new()
    {
        // operation, start value, amount, text, good news, value after, seconds the shipped curve gives for it
        { "rate", 100, -1000, "-1000火力射速", false, 0, 0.6f },
        { "rate", 100, 25, "+25火力射速", true, 125, 0.368125f },
        { "rate", 700, 500, "+500火力射速", true, 800, 0.1f },
        { "range", 50, 0, "+0火力范围", true, 50, 1.0125f },
        { "range", 50, -30, "-30火力射程", false, 20, 0.8832f },
        { "power", 4, 7, "+7火力", true, 11, 0f },
        { "power", 4, -15, "-15火力", false, -11, 0f },
    };

    [Theory]
    [MemberData(nameof(StatChanges))]
    public void Stat_changes_show_their_text_and_effect_and_rederive(string stat, int start, int amount, string text, bool positive, int after, float seconds)
    {
        var scene = CombatScene.Build(new CombatScene.Options { WithHud = true, WithRunner = true });
        var shooter = scene.Shooter;
        switch (stat)
        {
            // The start value is assigned directly, which shows no text, so the single text found
            // below must come from the Add call. Power has no derived time, so its rows carry an
            // unused 0.
            case "rate": shooter.Rate = start; shooter.AddRate(amount); Assert.Equal(after, shooter.Rate); Assert.Equal(seconds, shooter.fireRate, 1e-5f); break;
            case "range": shooter.Range = start; shooter.AddRange(amount); Assert.Equal(after, shooter.Range); Assert.Equal(seconds, shooter.fireRange, 1e-5f); break;
            default: shooter.Power = start; shooter.AddPower(amount); Assert.Equal(after, shooter.Power); break;
        }

        var shown = Assert.Single(scene.Hud!.evolveTextPool, t => t.GameObject.ActiveSelf);
        Assert.Equal(text, shown.Value);
        Assert.Equal(positive ? Colour.Green : Colour.Red, shown.Color);
        // The two effects exclude each other: the one that fits the news plays and the other must
        // stay still.
        Assert.Equal(positive, scene.Runner!._positiveParticle!.IsPlaying);
        Assert.Equal(!positive, scene.Runner._negativeParticle!.IsPlaying);
    }

    [Fact]
    public void Double_web_switches_on_double_shots_with_good_news()
    {
        var scene = CombatScene.Build(new CombatScene.Options { WithHud = true, WithRunner = true });
        scene.Shooter.OpenDouble();
        Assert.True(scene.Shooter.doubleHit);
        Assert.Equal("+双倍网", Assert.Single(scene.Hud!.evolveTextPool, t => t.GameObject.ActiveSelf).Value);
        Assert.True(scene.Runner!._positiveParticle!.IsPlaying);
    }

    /// <summary>
    /// Worked through: 25 / 10 + 1 + 0 = 3 and 0 + 1 + 2 = 3. Integer division drops towards zero,
    /// so -9 / 10 is 0 and the damage 1, while -10 / 10 is -1 and the damage 0.
    /// </summary>
    [Theory]
    [InlineData(25, 0, 3)]
    [InlineData(0, 2, 3)]
    [InlineData(-9, 0, 1)]
    [InlineData(-10, 0, 0)]
    public void A_shot_does_power_over_ten_plus_one_plus_its_level(int power, int level, int damage)
    {
        var scene = CombatScene.Build();
        scene.Shooter.Power = power;
        scene.Shooter.Fire(level);
        Assert.Equal(damage, Assert.Single(scene.Flying()).Damage);
    }

    [Fact]
    public void Double_shots_are_two_webs_along_world_x_flying_world_forward_whatever_the_spider_faces()
    {
        var scene = CombatScene.Build();
        // Turned by 35 degrees so that the spider's own axes differ from the world's; a pair laid
        // out along the spider's side would show a gap in z as well.
        scene.Spider.Transform.EulerAngles = new Vector3(0, 35, 0);
        scene.Shooter.doubleHit = true;
        scene.Shooter.Fire(1);

        var webs = scene.Flying();
        Assert.Equal(2, webs.Count);
        var exit = scene.Shooter._bulletExitPos!.Position;
        var gap = webs[1].Transform.Position - webs[0].Transform.Position;
        Assert.Equal(0.4f, MathF.Abs(gap.X), 4);
        Assert.Equal(0f, gap.Y, 4);
        Assert.Equal(0f, gap.Z, 4);
        // The exit point lies midway, so each web starts 0.2 units to one side of it.
        Assert.Equal(exit.X, (webs[0].Transform.Position.X + webs[1].Transform.Position.X) / 2f, 4);
        foreach (var web in webs) Assert.True(Vector3.Distance(Vector3.UnitZ, web.Transform.Forward) < 1e-4f);
        // One call counts as one shot however many webs it puts out; the two counters part ways
        // only with double shots.
        Assert.Equal(1, scene.Shots.ShotsFired);
        Assert.Equal(2, scene.Shots.WebsFired);
    }

    /// <summary>
    /// Gives level 1 the stated amounts and level 2 twice as much, so a part's list is read at its
    /// level minus one.
    /// </summary>
    private static LootItemData Part(float rate, float range) => new()
    {
        LootItemDataRewards =
        {
            new LootItemDataReward { RewardType = RewardType.Range, RewardValuesByLevel = { range, range * 2 } },
            new LootItemDataReward { RewardType = RewardType.Rate, RewardValuesByLevel = { rate, rate * 2 } },
        },
    };

    private static void AddStats(CombatScene scene)
    {
        using (scene.World.Batch())
        {
            // The four parts get different amounts, so a total also reveals whether a level was
            // matched with the wrong part.
            var stats = new GameObject(scene.World, "Stats").AddComponent<SpiderStats>();
            stats.spiderDataList = new List<CharacterData> { new() { baseRate = 30, baseRange = 40, skins = { Colour.White } } };
            stats.mouthData = Part(1, 10);
            stats.stingData = Part(2, 20);
            stats.leftLegData = Part(3, 30);
            stats.rightLegData = Part(4, 40);
        }
    }

    /// <summary>
    /// Second row: rate 30 + 6 + 4 + 2 + 5 = 47 and range 40 + 60 + 40 + 20 - 3 = 157. Third row: 3
    /// + 3 + 0 + 5 = 11 levels give 77 for both, and two further upgrade levels add 10 to the rate
    /// only. In the last row 30 + 2000 is cut to 800.
    /// </summary>
    public static TheoryData<bool, string, int, int, int, int, int, float> StartFireCases => new()
    {
        // stats panel, parts the body loads (left, right, sting, mouth), rate level, egg rate, egg range, rate, range, seconds between shots
        { true, "0000", 1, 0, 0, 30, 40, 0.53622f },
        // base 30/40; left 2 gives 6/60, right 1 gives 4/40, no sting, mouth 2 gives 2/20; eggs +5/−3
        { true, "2102", 1, 5, -3, 47, 157, 0.4989754f },
        // no stats panel: 7 per part level (11 in all) plus 5 per upgrade level above the first
        { false, "3305", 3, 0, 0, 87, 77, 0.4200962f },
        { false, "0000", 1, 0, 0, 0, 0, 0.6f },
        { true, "0000", 1, 2000, 0, 800, 40, 0.1f },
    };

    [Theory]
    [MemberData(nameof(StartFireCases))]
    public void Firing_starts_from_the_stage_the_parts_and_the_eggs(bool withStats, string parts, int rateLevel, int rateEgg, int rangeEgg, int rate, int range, float seconds)
    {
        var scene = CombatScene.Build(new CombatScene.Options { BodyParts = parts });
        // Added after Build and before StartGame, since the panel's presence decides how parts are
        // turned into rate and range.
        if (withStats) AddStats(scene);
        scene.World.Save.SetInt(SaveKeys.RateLevel, rateLevel);
        scene.Shooter.RateEgg = rateEgg;
        scene.Shooter.RangeEgg = rangeEgg;

        scene.Manager.StartGame();

        Assert.Equal(rate, scene.Shooter.Rate);
        Assert.Equal(range, scene.Shooter.Range);
        Assert.Equal(seconds, scene.Shooter.fireRate, 1e-5f);
        Assert.True(scene.Shooter.fireOn);
    }

    /// <summary>What counts is what the body wears when the run starts, not the stored string: a part fitted without storing counts, a spider without a body has none.</summary>
    [Fact]
    public void Firing_counts_the_parts_on_the_body_not_the_stored_string()
    {
        var scene = CombatScene.Build(new CombatScene.Options { BodyParts = "1000" });
        var body = scene.Spider.GetComponent<CharacterController>()!;
        // Sets the sting to level 4 on the body only; the next assertion makes sure the stored
        // string did not change, so the two sources really differ when the run starts.
        body.OpenPart((int)ItemPartType.Sting, 4, saving: false);
        Assert.Equal("1000", scene.World.Save.GetString(SaveKeys.CharacterData(0)));
        scene.Manager.StartGame();
        // 7 per level without the stats panel: 1 + 4 levels, and the first upgrade level adds nothing.
        Assert.Equal(35, scene.Shooter.Rate);

        var bare = CombatScene.Build();
        // High levels are stored on purpose: if the string were read, the rate would be far from
        // 0.
        bare.World.Save.SetString(SaveKeys.CharacterData(0), "9999");
        bare.Manager.StartGame();
        Assert.Equal(0, bare.Shooter.Rate);
    }

    [Fact]
    public void Key_U_raises_every_shooters_rate_by_ten()
    {
        var scene = CombatScene.Build(new CombatScene.Options { WithPet = true });
        scene.Shooter.Rate = 40;
        // Read, not assigned, so the test does not depend on the rate a pet is built with.
        int petRate = scene.Pet!.Rate;
        scene.World.Input.PressKey(Key.U);
        scene.Step();
        Assert.Equal(50, scene.Shooter.Rate);
        Assert.Equal(petRate + 10, scene.Pet.Rate);
    }

    [Fact]
    public void The_back_effect_plays_for_the_web_level_and_ignores_empty_slots()
    {
        var scene = CombatScene.Build();
        var effects = scene.Shooter.BackParticles;
        // The empty slot goes first, while no effect has been started yet, so that finding none
        // playing means something.
        scene.Shooter.PlayBackParticle(-1);
        Assert.DoesNotContain(effects, e => e.IsPlaying);
        scene.Shooter.PlayBackParticle(2);
        Assert.True(effects[2].IsPlaying);
        // A level beyond the list falls back to the last effect instead of failing.
        scene.Shooter.PlayBackParticle(99);
        Assert.True(effects[^1].IsPlaying);
    }
}
