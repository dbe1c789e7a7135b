/*
 * Exercises the web magazine: how its stored string becomes levels, how firing rotates the webs,
 * and how rewards, gates, keys and the spider's motion change it. Tests build a CombatScene,
 * usually start the run, then step frames one by one and compare the order of levels in the queue
 * with hand-worked lists. Levels run from -1 for an empty slot upwards, and a digit in the stored
 * string is one more than the level it gives. A shot is only a request at first: the web leaves
 * about 0.2 s later, so the firing tests must step the scene before they look.
 */
using System.Numerics;
using SilkRun.Engine.Input;
using SilkRun.Engine.Mathematics;
using SilkRun.Engine.Scene;
using SilkRun.Game.Combat;
using SilkRun.Game.Content;

namespace SilkRun.Tests.Game.Combat;

public class BulletSpawnerManagerTests
{
    /// <summary>Starts the run with the shooter's own timer held, so only the test asks for shots.</summary>
    private static CombatScene Started(string webs = "1111")
    {
        // A digit d in the string gives level d - 1, so the default "1111" is four level 0 webs
        // and a 0 gives an empty slot.
        var scene = CombatScene.Build(new CombatScene.Options { WebSpawnString = webs });
        scene.Manager.StartGame();
        // Has to follow StartGame, because starting the run switches fireOn on; set earlier it
        // would be overwritten and the timer's shots would mix with those the test asks for.
        scene.Shooter.fireOn = false;
        return scene;
    }

    /// <summary>Asks the magazine for <paramref name="shots"/> shots, one every <paramref name="gapFrames"/> frames, and returns the level of each web fired.</summary>
    private static List<int> FireAndRecord(CombatScene scene, int shots, int gapFrames)
    {
        // Detects shots by watching the WebsFired counter rather than by assuming the delay. It
        // adds one level per frame in which the counter moved, so it suits single shots that leave
        // on different frames.
        var fired = new List<int>();
        int seen = scene.Shots.WebsFired;
        int asked = 0;
        // The frame limit ends the loop if shots stop coming; the list is then shorter than asked
        // for and the caller's comparison fails instead of the test hanging.
        for (int frame = 0; fired.Count < shots && frame < 10_000; frame++)
        {
            // Frame 0 satisfies the remainder test, so the first request goes out before the first
            // step. With a gap of 30 the requests fall on frames 0, 30, 60 and so on until the
            // wanted number has been asked for.
            if (asked < shots && frame % gapFrames == 0) { scene.Magazine.FireBullet(); asked++; }
            scene.Step();
            // The level is read on the very frame the web appears, while the newest projectile in
            // the pool is still the one just fired.
            if (scene.Shots.WebsFired != seen) fired.Add(scene.Newest().level);
            seen = scene.Shots.WebsFired;
            // Checked after each frame, not only at the end, so a web lost or doubled for a moment
            // in the middle of a rotation is caught too.
            AssertEachWebOnce(scene);
        }
        return fired;
    }

    private static void AssertEachWebOnce(CombatScene scene)
    {
        // The queue must hold as many entries as the stated length and no entry twice; together
        // these mean that no web has dropped out and none has been queued a second time.
        var queue = scene.Magazine.BulletQuene;
        Assert.Equal(scene.Magazine.CurrentLength, queue.Count);
        Assert.Equal(queue.Count, queue.Distinct().Count());
    }

    [Fact]
    public void The_default_magazine_holds_four_level_0_webs_that_do_the_base_damage()
    {
        var scene = Started();
        Assert.Equal(new[] { 0, 0, 0, 0 }, scene.MagazineLevels());
        scene.Shooter.Power = 14;
        FireAndRecord(scene, 1, 1);
        // Integer division makes this 14 / 10 + 1 = 2; a level 0 web adds nothing on top.
        Assert.Equal(14 / 10 + 1, scene.Newest().Damage);
    }

    [Fact]
    public void The_stored_string_gives_levels_front_first_and_an_empty_slot_fires_a_dud_each_cycle()
    {
        var scene = Started("3021");
        Assert.Equal(new[] { 2, -1, 1, 0 }, scene.MagazineLevels());

        // A gap of 30 frames is well over the 12 frame delay, so these shots never overlap. Eight
        // shots go twice round four slots, and the -1 entries show that an empty slot uses up its
        // turn and still puts out a projectile.
        var fired = FireAndRecord(scene, 8, 30);

        Assert.Equal(new[] { 2, -1, 1, 0, 2, -1, 1, 0 }, fired);
    }

    [Fact]
    public void Shots_come_up_in_magazine_order_while_the_webs_rotate()
    {
        var scene = Started("1234");
        Assert.Equal(new[] { 0, 1, 2, 3, 0, 1 }, FireAndRecord(scene, 6, 40));
        // Six shots on four webs leave the magazine turned by two, so level 2 is in front. The
        // helper returns on the frame of the last shot, which means the order has already changed
        // by then, without waiting for the webs to slide.
        Assert.Equal(new[] { 2, 3, 0, 1 }, scene.MagazineLevels());
    }

    [Fact]
    public void The_shot_leaves_a_fifth_of_a_second_after_it_is_asked_for()
    {
        var scene = Started();
        scene.Magazine.FireBullet();
        // At 60 frames a second 0.2 s is 12 frames. The test looks after 11 and after 13, so a
        // rounding difference of one frame around the boundary does not matter.
        scene.Step(11);
        Assert.Equal(0, scene.Shots.WebsFired);
        scene.Step(2);
        Assert.Equal(1, scene.Shots.WebsFired);
    }

    /// <summary>
    /// Faster than the shot delay, shots overlap. Each must still fire the web at the front and send that one to
    /// the back, so the levels keep their order and, once the firing stops, every web sits in its slot at full size.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(13)]
    public void Overlapping_shots_keep_every_web_once_in_order_and_full_size(int gapFrames)
    {
        // The string gives levels 0 to 3 in slot order, so a web's level also tells which slot it
        // started in, and shot i must show level i % 4.
        var scene = Started("1234");

        var fired = FireAndRecord(scene, 14, gapFrames);

        for (int i = 0; i < fired.Count; i++) Assert.Equal(i % 4, fired[i]);
        // The last web has only just left when the helper returns, so a second is allowed for the
        // webs to finish moving before their places and sizes are compared.
        scene.StepSeconds(1f);
        var magazine = scene.Magazine;
        for (int i = 0; i < magazine.CurrentLength; i++)
        {
            var web = magazine.BulletQuene[i];
            var slot = magazine.bulletSpawnerArray[i];
            // Queue order, slot record and scene hierarchy are three separate accounts of where a
            // web is; all must agree, and the anchor gives the size and local position the web
            // rests at.
            Assert.Same(web, slot.bullet);
            Assert.Same(slot.Transform, web.Transform.Parent);
            Assert.Equal(slot.Anchor.LocalScale, web.Transform.LocalScale);
            Assert.True(Vector3.Distance(slot.Anchor.LocalPosition, web.Transform.LocalPosition) < 1e-4f);
        }
    }

    [Fact]
    public void The_timer_at_the_fastest_curve_rate_keeps_the_magazine_whole()
    {
        // Built directly instead of through Started, because here the shooter's own timer has to
        // stay on.
        var scene = CombatScene.Build(new CombatScene.Options { WebSpawnString = "1234" });
        scene.Manager.StartGame();
        // Set after StartGame, which works out a rate of its own. AdjustFireRate must follow, as
        // it turns the new rate into the seconds between shots that are compared with the delay
        // below.
        scene.Shooter.Rate = ShootController.MaxStat;
        scene.Shooter.AdjustFireRate();
        Assert.True(scene.Shooter.fireRate < BulletSpawnerManager.ShotDelaySeconds);

        var fired = new List<int>();
        int seen = 0;
        for (int frame = 0; frame < 300; frame++)
        {
            scene.Step();
            if (scene.Shots.WebsFired != seen) fired.Add(scene.Newest().level);
            seen = scene.Shots.WebsFired;
            AssertEachWebOnce(scene);
        }
        // At 0.1 s a shot and one firing frame the timer needs about 7 frames, so 300 frames give
        // roughly 40 shots even after the first delay; 30 leaves a margin.
        Assert.True(fired.Count > 30);
        for (int i = 0; i < fired.Count; i++) Assert.Equal(i % 4, fired[i]);
        // The timer has to stop first, or new shots would keep the webs moving and their scales
        // would never settle.
        scene.Shooter.fireOn = false;
        scene.StepSeconds(1f);
        // Slot 0's anchor stands for the whole row, so this check relies on the slots sharing one
        // resting scale.
        Assert.All(scene.Magazine.BulletQuene, web => Assert.Equal(scene.Magazine.bulletSpawnerArray[0].Anchor.LocalScale, web.Transform.LocalScale));
    }

    [Fact]
    public void Webs_stay_hidden_until_the_run_starts()
    {
        // Build has already run a frame, so the webs exist and can be listed, but they stay
        // inactive until StartGame.
        var scene = CombatScene.Build();
        Assert.All(scene.Magazine.BulletQuene, web => Assert.False(web.ActiveSelf));
        scene.Manager.StartGame();
        Assert.All(scene.Magazine.BulletQuene, web => Assert.True(web.ActiveSelf));
    }

    [Fact]
    public void The_first_play_level_sets_the_magazine_up_at_once()
    {
        // There is no StartGame call: with firstLevel set, the single frame inside Build is enough
        // to fill and show the magazine. The empty third slot's web object counts as active too.
        var scene = CombatScene.Build(new CombatScene.Options { FirstLevel = true, WebSpawnString = "2101" });
        Assert.Equal(new[] { 1, 0, -1, 0 }, scene.MagazineLevels());
        Assert.All(scene.Magazine.BulletQuene, web => Assert.True(web.ActiveSelf));
    }

    [Theory]
    [InlineData(4, 2, 6)]
    [InlineData(6, 2, 8)]
    [InlineData(7, 2, 8)]
    [InlineData(8, 2, 8)]
    public void Reward_webs_never_take_the_magazine_past_eight(int start, int reward, int expected)
    {
        var scene = CombatScene.Build();
        // A built scene already has four webs, so only the difference is added; for a start of 4
        // that is zero.
        scene.Magazine.AddLenghtWithLevel(start - 4, 0);
        scene.Magazine.TakeRewardAddBullet(reward);
        Assert.Equal(expected, scene.Magazine.CurrentLength);
        var levels = scene.MagazineLevels();
        // Reward webs go on at the back. From 7 with a reward of 2 only index 7 is new, and from 8
        // the loop has nothing to check because nothing was added.
        for (int i = start; i < expected; i++) Assert.Equal(reward, levels[i]);
        for (int i = 0; i < expected; i++)
        {
            var slot = scene.Magazine.bulletSpawnerArray[i];
            Assert.True(slot.isFull);
            Assert.Same(scene.Magazine.BulletQuene[i], slot.bullet);
        }
    }

    /// <summary>
    /// Columns are the start levels, the number of raises and the result. Raises are dealt one per
    /// web from the front and wrap round: six on four webs give each one, then the first two
    /// another. An empty slot takes a raise like the rest and goes from -1 to 0, while zero or a
    /// negative number changes nothing.
    /// </summary>
    public static TheoryData<int[], int, int[]> Raises => new()
    {
        { new[] { 0, 0, 0, 0 }, 6, new[] { 2, 2, 1, 1 } },
        { new[] { 0, 1, 2, 3 }, 1, new[] { 1, 1, 2, 3 } },
        { new[] { 0, 0, 0, 0 }, 0, new[] { 0, 0, 0, 0 } },
        { new[] { 0, 0, 0, 0 }, -3, new[] { 0, 0, 0, 0 } },
        { new[] { -1, 0, 0, 0 }, 4, new[] { 0, 1, 1, 1 } },
    };

    [Theory]
    [MemberData(nameof(Raises))]
    public void Raising_web_levels_goes_round_the_magazine_front_first(int[] start, int range, int[] expected)
    {
        var scene = CombatScene.Build();
        scene.SetMagazineLevels(start);
        scene.Magazine.IncreaseWebLevel(range);
        Assert.Equal(expected, scene.MagazineLevels());
    }

    [Fact]
    public void A_web_evolution_prize_raises_two_more_times_than_its_level()
    {
        var scene = CombatScene.Build();
        scene.Magazine.TakeRewardWebEvolve(1);
        // A prize of level 1 means 1 + 2 = 3 raises, dealt from the front, so the fourth web stays
        // at 0.
        Assert.Equal(new[] { 1, 1, 1, 0 }, scene.MagazineLevels());
    }

    /// <summary>
    /// The first web strictly below the gate's level is set to that level, and the search ends
    /// there. In the first row 3 is passed over, 1 becomes 2 and the 0 behind it is left alone; in
    /// the last row equal levels do not count, and the empty slot jumps from -1 straight to 2.
    /// </summary>
    public static TheoryData<int[], int, int[]> Upgrades => new()
    {
        { new[] { 3, 1, 0, 2 }, 2, new[] { 3, 2, 0, 2 } },
        { new[] { 3, 3, 3, 3 }, 2, new[] { 3, 3, 3, 3 } },
        { new[] { 2, 2, -1, 0 }, 2, new[] { 2, 2, 2, 0 } },
    };

    [Theory]
    [MemberData(nameof(Upgrades))]
    public void A_web_gate_raises_the_first_lower_web_only(int[] start, int level, int[] expected)
    {
        var scene = CombatScene.Build();
        scene.SetMagazineLevels(start);
        scene.Magazine.AddBulletWithLevel(level);
        Assert.Equal(expected, scene.MagazineLevels());
    }

    [Fact]
    public void A_raised_empty_slot_shows_its_web_and_label_instead_of_the_empty_look()
    {
        var scene = CombatScene.Build(new CombatScene.Options { WebSpawnString = "0111" });
        scene.Manager.StartGame();
        // The label shows the level plus one, so an empty slot at -1 reads "0" and a level 2 web
        // reads "3".
        var web = scene.Magazine.BulletQuene[0].GetComponent<BulletController>()!;
        Assert.True(web.FakeBullet!.ActiveSelf);
        Assert.Equal("0", web.levelText!.Value);

        scene.Magazine.AddBulletWithLevel(2);

        Assert.False(web.FakeBullet.ActiveSelf);
        Assert.True(web.bulletsGO[2].ActiveSelf);
        Assert.Equal("3", web.levelText.Value);
    }

    /// <summary>
    /// Starting from four level 0 webs, E appends a fifth web of level 3, while R, C and T change
    /// only the front web.
    /// </summary>
    [Theory]
    [InlineData(Key.E, new[] { 0, 0, 0, 0, 3 })]
    [InlineData(Key.R, new[] { 6, 0, 0, 0 })]
    [InlineData(Key.C, new[] { 5, 0, 0, 0 })]
    [InlineData(Key.T, new[] { 2, 0, 0, 0 })]
    public void Development_keys_add_and_raise_webs(Key key, int[] expected)
    {
        var scene = CombatScene.Build();
        scene.World.Input.PressKey(key);
        // The key is queued on the input first; the magazine reacts to it during the next frame.
        scene.Step();
        Assert.Equal(expected, scene.MagazineLevels());
    }

    [Fact]
    public void The_chain_sways_after_the_spider_and_hides_on_request()
    {
        var scene = CombatScene.Build();
        scene.Manager.StartGame();
        var slots = scene.Magazine.bulletSpawnerArray;
        float restX = slots[0].Transform.Position.X;

        scene.Spider.Transform.Position = new Vector3(2f, 0, 0);
        scene.Step();
        float afterOne = slots[0].Transform.Position.X;
        // In one frame the front slot closes a sixth of the gap to the spider: 2 / 6, about 0.33
        // units.
        Assert.InRange(afterOne - restX, 2f / 6f - 0.01f, 2f / 6f + 0.01f);
        // Slots further back follow more slowly, which gives the chain its sway; after three
        // seconds all four have caught up to within two decimals.
        Assert.True(slots[3].Transform.Position.X < afterOne);
        scene.StepSeconds(3f);
        for (int i = 0; i < 4; i++) Assert.Equal(restX + 2f, slots[i].Transform.Position.X, 2);

        // The argument is the wanted visibility, not whether to hide: false hides the webs and
        // true shows them again.
        scene.Magazine.ToogleWebHide(false);
        Assert.All(scene.Magazine.BulletQuene, web => Assert.False(web.ActiveSelf));
        scene.Magazine.ToogleWebHide(true);
        Assert.All(scene.Magazine.BulletQuene, web => Assert.True(web.ActiveSelf));
    }
}
