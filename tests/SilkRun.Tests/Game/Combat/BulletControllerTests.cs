/*
 * Exercises webs fired through BulletController's static factories, from damage and looks to
 * flight, hits, pooling and trails. A test first builds a CombatScene, because the factories take
 * no world and work on the scene built last. It then fires, steps the clock and reads the web's
 * fields, its active state, the hit effect left in the world or the shot counter. A web that ends
 * its flight or is hit is switched off, not destroyed, so the returned reference can still be
 * inspected, though a later shot may take the same object again.
 */
using System.Numerics;
using SilkRun.Game.Core;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Game.Combat;
using SilkRun.Game.Data;
using SilkRun.Game.Runner;
using RewardType = SilkRun.Game.Data.LootItemData.LootItemRewardType;

namespace SilkRun.Tests.Game.Combat;

public class BulletControllerTests
{
    /// <summary>
    /// The nested braces add to the reward list that LootItemData already holds; they don't assign
    /// a new one, so that list must exist once the object is constructed.
    /// </summary>
    private static LootItemData Effect(RewardType type) => new() { LootItemDataRewards = { new LootItemDataReward { RewardType = type } } };

    /// <summary>
    /// Fires from one unit above the origin with no rotation, which sends the web along +Z, so a
    /// test can read distance flown straight from Position.Z. Flight is in seconds.
    /// </summary>
    private static BulletController Shoot(int damage, int level, float flight = 1f) =>
        BulletController.CreateBullet(damage, new Vector3(0, 1, 0), Vector3.Zero, flight, level)!;

    /// <summary>
    /// Finds a hit effect by name among the world's objects, skipping inactive ones so that a spent
    /// effect doesn't count. Null means no hit is showing now, not that none ever happened.
    /// </summary>
    private static GameObject? HitEffect(World world)
    {
        foreach (var o in world.Objects)
            if (o.Name == BulletController.HitEffectName && o.ActiveSelf) return o;
        return null;
    }

    [Fact]
    public void Damage_adds_the_level_the_won_web_effects_and_the_flat_bonuses()
    {
        var scene = CombatScene.Build();
        var shooter = scene.Shooter;
        shooter.AddWebEffect(Effect(RewardType.FireWeb), 3);
        shooter.AddWebEffect(Effect(RewardType.Money), 2);
        shooter.iceWeb = 4;
        // A negative bonus must neither lower the damage nor light its effect: the sum below has
        // no term for the -7.
        shooter.possionWeb = -7;

        var web = Shoot(2, 1);

        // In order: base damage 2, level 1, fire 3, money 2 and ice 4, making 12. Money adds
        // damage although it lights none of the four effects checked below.
        Assert.Equal(2 + 1 + 3 + 2 + 4, web.Damage);
        Assert.True(web.fireEffect!.ActiveSelf);
        Assert.True(web.iceEffect!.ActiveSelf);
        Assert.False(web.poisonEffect!.ActiveSelf);
        Assert.False(web.electricEffect!.ActiveSelf);
        Assert.False(web.isEnemyBullet);
    }

    /// <summary>
    /// Each row gives the level fired and the index of the model expected. Level 40 shows index 7,
    /// yet the web's level field keeps 40; at -1 no model or trail shows and the collider is off.
    /// </summary>
    [Theory]
    [InlineData(-1, -1)]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(40, 7)]
    public void A_web_shows_the_model_and_trail_of_its_level_and_an_empty_slot_fires_a_harmless_dud(int level, int shown)
    {
        var scene = CombatScene.Build();
        var web = Shoot(1, level);

        for (int i = 0; i < web.bulletsGO.Length; i++)
        {
            Assert.Equal(i == shown, web.bulletsGO[i].ActiveSelf);
            Assert.Equal(i == shown, web.bulletsParticleGO[i].ActiveSelf);
        }
        Assert.Equal(shown < 0, web.FakeBullet!.ActiveSelf);
        Assert.Equal(shown >= 0, web.webCollider!.Enabled);
        Assert.Equal(level, web.level);
    }

    [Fact]
    public void A_web_flies_twenty_units_a_second_and_leaves_no_effect_at_the_end_of_its_flight()
    {
        var scene = CombatScene.Build();
        var web = Shoot(1, 0, flight: 0.5f);
        scene.StepSeconds(0.3f);
        // Compared to one decimal place, since the web moves in whole frames.
        Assert.Equal(0.3f * BulletController.BulletSpeed, web.Transform.Position.Z, 1);

        // This makes 0.6 seconds in total, past the 0.5 second flight, so the web ends by time
        // with nothing hit.
        scene.StepSeconds(0.3f);

        Assert.False(web.GameObject.ActiveSelf);
        Assert.Null(HitEffect(scene.World));
        Assert.Equal(0, scene.Shots.Hits);
    }

    [Fact]
    public void A_web_switched_off_by_a_target_leaves_the_hit_effect_of_its_level_there()
    {
        var scene = CombatScene.Build(new CombatScene.Options { WallsAtZ = new[] { 6f } });
        var web = Shoot(1, 2, flight: 2f);
        scene.StepSeconds(0.5f);

        Assert.False(web.GameObject.ActiveSelf);
        var effect = HitEffect(scene.World);
        Assert.NotNull(effect);
        // The effect must stand near the wall at z 6, not at the muzzle or where the two-second
        // flight would have ended.
        Assert.InRange(effect!.Transform.Position.Z, 5f, 6.5f);
        var particles = effect.GetComponent<GenelHitParticle>()!.particles;
        for (int i = 0; i < particles.Length; i++) Assert.Equal(i == 2, particles[i].ActiveSelf);
        Assert.Equal(1, scene.Shots.Hits);

        scene.StepSeconds(1f);
        Assert.Null(HitEffect(scene.World));
    }

    [Fact]
    public void A_dud_passes_through_a_wall()
    {
        var scene = CombatScene.Build(new CombatScene.Options { WallsAtZ = new[] { 6f } });
        var web = Shoot(1, -1, flight: 1f);
        scene.StepSeconds(0.5f);
        Assert.True(web.GameObject.ActiveSelf);
        // Half a second at twenty units a second is about z 10, well beyond the wall at 6, and the
        // one-second flight is still running.
        Assert.True(web.Transform.Position.Z > 8f);
    }

    [Fact]
    public void A_hit_on_a_gate_that_asks_for_it_sticks_the_effect_to_the_gate()
    {
        var scene = CombatScene.Build();
        var gate = new GameObject(scene.World, "Gate");
        var web = Shoot(1, 0);
        web.snapDoor = true;
        web.snapDoortransform = gate.Transform;
        // Switching the web off before its flight is over is what counts as a hit, so no collider
        // is needed here.
        web.GameObject.SetActive(false);
        Assert.Same(gate.Transform, HitEffect(scene.World)!.Transform.Parent);
    }

    [Fact]
    public void A_players_web_stops_at_a_saw_and_an_enemy_web_at_the_runner_taking_two_evolve_points()
    {
        var scene = CombatScene.Build(new CombatScene.Options { WithRunner = true });
        float points = 0f;
        GameEvents.Of(scene.World).EvolvePoints.Listen(scene.Runner!, p => points += p);
        var saw = new GameObject(scene.World, "Saw") { Tag = Tags.Saw };
        saw.Transform.Position = new Vector3(0, 1, 4);
        saw.AddComponent<SilkRun.Engine.Physics.BoxCollider>().IsTrigger = true;
        var runner = scene.Runner!.GameObject;
        // The runner stands in a lane of its own at x 3, so the webs flying along x 0 meet only
        // the saw.
        runner.Transform.Position = new Vector3(3, 0, 4);
        var body = runner.AddComponent<SilkRun.Engine.Physics.BoxCollider>();
        body.Center = new Vector3(0, 1, 0);
        body.IsTrigger = true;
        body.IsKinematicMover = true;

        var web = Shoot(1, 0, flight: 2f);
        var enemy = BulletController.CreateEnemyBullet(new Vector3(3, 1, 0), Vector3.Zero, 2f)!;
        var passing = BulletController.CreateEnemyBullet(new Vector3(0, 1, 0), Vector3.Zero, 2f)!;
        // Unhindered, a web would be near z 8 by now, past both targets at z 4. With two-second
        // flights, one that is off must have been stopped by a target.
        scene.StepSeconds(0.4f);

        Assert.False(web.GameObject.ActiveSelf);
        Assert.False(enemy.GameObject.ActiveSelf);
        Assert.Equal(-2f, points);
        Assert.True(passing.GameObject.ActiveSelf, "an enemy web flies past saws");
        Assert.Equal(1, passing.Damage);
        Assert.Equal(BulletController.EnemyLevel, passing.level);
    }

    [Fact]
    public void The_pool_never_grows_and_reuses_the_web_taken_longest_ago_even_in_flight()
    {
        var scene = CombatScene.Build(new CombatScene.Options { PoolSize = 3 });
        var webs = new List<BulletController>();
        // The fourth shot finds the three pooled webs still flying and has to take back the first.
        for (int i = 0; i < 4; i++) webs.Add(Shoot(1, 0, flight: 5f));

        Assert.Same(webs[0], webs[3]);
        Assert.Equal(3, scene.Pool.poolDictionary["Bullet"].Count);
        Assert.Equal(3, scene.Flying().Count);
        // Taken again while flying is not a hit.
        Assert.Null(HitEffect(scene.World));
        Assert.Null(webs[3].Transform.Parent);
        Assert.Throws<KeyNotFoundException>(() => scene.Pool.SpawnFromPool("Nothing", Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void A_reused_web_starts_a_fresh_trail()
    {
        var scene = CombatScene.Build(new CombatScene.Options { PoolSize = 1 });
        var web = Shoot(1, 0, flight: 5f);
        var trail = web.bulletsParticleGO[0].GetComponent<Trail>()!;
        // Points are laid only as frames are drawn.
        scene.StepSeconds(0.2f);
        Assert.Equal(0, trail.PointCount);
        for (int i = 0; i < 12; i++)
        {
            scene.World.Step(1f / 60f);
            scene.World.BeforeDraw();
        }
        Assert.True(trail.PointCount > 2);
        // Same level, so the same trail object is used again: its points must be dropped or a
        // streak would join the old position to the muzzle.
        Shoot(1, 0, flight: 5f);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void A_web_reused_at_another_level_lays_a_trail_of_its_new_path_only_though_its_level_trails_share_one_ring()
    {
        var scene = CombatScene.Build(new CombatScene.Options { PoolSize = 1 });
        void Draw(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                scene.World.Step(1f / 60f);
                scene.World.BeforeDraw();
            }
        }
        var web = Shoot(1, 0, flight: 5f);
        var low = web.bulletsParticleGO[0].GetComponent<Trail>()!;
        Draw(30);
        Assert.True(low.PointCount > 10);

        // Fired from x 5, where the first web flew along x 0, so a point left over from the old
        // path can be told by its X.
        var again = BulletController.CreateBullet(1, new Vector3(5, 1, 0), Vector3.Zero, 5f, 2)!;
        Assert.Same(web, again);
        var high = web.bulletsParticleGO[2].GetComponent<Trail>()!;
        Assert.False(low.IsActiveAndEnabled);
        Assert.Equal(0, high.PointCount);
        Draw(12);
        Assert.True(high.PointCount > 2);
        for (int i = 0; i < high.PointCount; i++) Assert.Equal(5f, high.GetPoint(i).X, 3);
    }
}
