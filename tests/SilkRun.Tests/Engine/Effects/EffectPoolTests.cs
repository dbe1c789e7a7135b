/*
 * Checks the pool that reuses effect objects built from a registered template. Spawn hands out an
 * inactive copy if there is one and builds another if not; a copy becomes free when its root
 * effect plays out and switches its object off. Tests therefore step the world past the effect's
 * half second between spawns, and tell reuse from building by object identity, by CountOf and by
 * the built counter. They also cover copies that were reparented, destroyed, or lost to a scene
 * load.
 */
using System.Numerics;
using SilkRun.Engine.Effects;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Scenes;

namespace SilkRun.Tests.Engine.Effects;

[Collection(AllocationCollection.Name)]
public class EffectPoolTests
{
    private const string HitEffect = "GenelHit_FX";

    private readonly World world = new();
    private readonly EffectPool pool;
    /// <summary>
    /// Counts template builds, so a spawn that leaves it unchanged was served from the pool.
    /// </summary>
    private int built;

    public EffectPoolTests()
    {
        world.Templates.Register(HitEffect, BuildHitEffect);
        pool = new EffectPool(world);
    }

    /// <summary>
    /// The root lasts longer than its child and switches the object off at 0.5 s, which frees the
    /// copy. The sparks do not play on enable, so they run only if Spawn starts the child effects
    /// as well.
    /// </summary>
    private GameObject BuildHitEffect(World w)
    {
        built++;
        var root = new GameObject(w, HitEffect);
        var burst = root.AddComponent<ParticleEffect>();
        burst.Duration = 0.5f;
        burst.DeactivateWhenDone = true;
        var sparks = new GameObject(w, "sparks").AddComponent<ParticleEffect>();
        sparks.Transform.SetParent(root.Transform, false);
        sparks.Duration = 0.3f;
        sparks.PlayOnEnable = false;
        return root;
    }

    private static ParticleEffect Sparks(GameObject copy) => copy.Transform.GetChild(0).GameObject.GetComponent<ParticleEffect>()!;

    [Fact]
    public void A_finished_copy_comes_back_placed_and_playing()
    {
        var first = pool.Spawn(HitEffect, new Vector3(1, 0, 0), Quaternion.Identity);
        Assert.True(Sparks(first).IsPlaying);
        // The first copy is still playing, so this spawn needs a new one.
        var second = pool.Spawn(HitEffect, new Vector3(2, 0, 0), Quaternion.Identity);
        Assert.NotSame(first, second);

        // Two steps of 0.3 s add up to 0.6 s, past the root's 0.5 s.
        world.Step(0.3f);
        world.Step(0.3f);
        Assert.False(first.ActiveSelf);
        Assert.False(Sparks(first).IsPlaying);

        var rotation = Rotations.FromEuler(0, 90, 0);
        var third = pool.Spawn(HitEffect, new Vector3(3, 0, 5), rotation);
        Assert.Same(first, third);
        Assert.True(third.ActiveSelf);
        Assert.Equal(new Vector3(3, 0, 5), third.Transform.Position);
        Assert.True(Rotations.Angle(rotation, third.Transform.Rotation) < 0.01f);
        var burst = third.GetComponent<ParticleEffect>()!;
        Assert.True(burst.IsPlaying);
        // A reused copy starts from zero; leftover time from its first run would end it early.
        Assert.Equal(0f, burst.Elapsed);
        Assert.True(Sparks(third).IsPlaying);
        Assert.Equal(2, built);
    }

    [Fact]
    public void A_copy_left_under_another_object_is_unparented_when_reused()
    {
        var door = new GameObject(world, "door");
        // The door stands at z = 30, so a copy still parented to it and placed in local space
        // would end up at z = 33.
        door.Transform.Position = new Vector3(0, 0, 30);
        var copy = pool.Spawn(HitEffect, Vector3.Zero, Quaternion.Identity);
        copy.Transform.SetParent(door.Transform);
        world.Step(0.6f);

        var again = pool.Spawn(HitEffect, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.Same(copy, again);
        Assert.Null(again.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), again.Transform.Position);
    }

    [Fact]
    public void Destroyed_copies_are_never_handed_out()
    {
        var copy = pool.Spawn(HitEffect, Vector3.Zero, Quaternion.Identity);
        world.Step(0.6f);
        // The copy is idle in the pool when it is destroyed from outside, so Spawn has to notice
        // that and leave it out of the count too.
        copy.Destroy();

        var next = pool.Spawn(HitEffect, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(copy, next);
        Assert.False(next.IsDestroyed);
        Assert.Equal(1, pool.CountOf(HitEffect));
    }

    private sealed class EmptyScene : ISceneSource
    {
        public string Name => "empty";
        public void Build(World world) { }
    }

    [Fact]
    public void A_scene_load_takes_the_copies_and_the_next_scene_gets_as_many_as_were_in_use_at_once()
    {
        world.Scenes.SetBuild(new ISceneSource[] { new EmptyScene(), new EmptyScene() });
        world.Scenes.LoadSceneNow(0);
        // Two at once, then a third after both are done: two were the most in use.
        var first = pool.Spawn(HitEffect, Vector3.Zero, Quaternion.Identity);
        var second = pool.Spawn(HitEffect, Vector3.Zero, Quaternion.Identity);
        world.Step(0.6f);
        // This spawn reuses a copy, so three spawns still mean a peak of two.
        pool.Spawn(HitEffect, Vector3.Zero, Quaternion.Identity);
        world.Step(0.6f);

        world.Scenes.LoadSceneNow(1);
        Assert.True(first.IsDestroyed && second.IsDestroyed);
        // The count is already two before anything is spawned in the new scene, so the
        // replacements are built during the load.
        Assert.Equal(2, pool.CountOf(HitEffect));
        var next = pool.Spawn(HitEffect, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(first, next);
        Assert.False(next.IsDestroyed);
        pool.Spawn(HitEffect, Vector3.Zero, Quaternion.Identity);
        // Both spawns were served by those replacements, so the count has not grown.
        Assert.Equal(2, pool.CountOf(HitEffect));
    }

    [Fact]
    public void A_warm_pool_spawns_without_allocating()
    {
        pool.Warm(HitEffect, 3);
        Assert.Equal(3, built);
        var spawned = new GameObject[3];
        // One frame with every copy out lets their components reach their first frame, as in a running level.
        Spawn(spawned);
        world.Step();
        Finish(spawned);

        // Each round takes all three copies and frees them without a world step, so only spawning
        // and finishing are measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 20; round++)
        {
            Spawn(spawned);
            Finish(spawned);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(3, built);
    }

    private void Spawn(GameObject[] spawned)
    {
        for (int i = 0; i < spawned.Length; i++)
            spawned[i] = pool.Spawn(HitEffect, new Vector3(i, 0, 0), Quaternion.Identity);
    }

    /// <summary>
    /// Advances the root effects by 1 s, twice their duration, which ends them and returns the
    /// copies to the pool without running a frame.
    /// </summary>
    private static void Finish(GameObject[] spawned)
    {
        for (int i = 0; i < spawned.Length; i++)
            spawned[i].GetComponent<ParticleEffect>()!.Advance(1f);
    }
}
