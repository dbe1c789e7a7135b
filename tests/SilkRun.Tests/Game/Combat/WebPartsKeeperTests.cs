/*
 * Checks that the looks of pooled webs outlive a scene load although the webs themselves are
 * destroyed. PoolScene builds a pool of a chosen size, and loading one after another makes
 * WebPartsKeeper pass the old looks to the new webs. A second world that has loaded only once
 * serves as the pattern for how the objects must be laid out. When the next pool is smaller, the
 * looks left over are parked.
 */
using System.Numerics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Scenes;
using SilkRun.Game.Combat;
using SilkRun.Game.Content;

namespace SilkRun.Tests.Game.Combat;

public class WebPartsKeeperTests
{
    private sealed class PoolScene(int size) : ISceneSource
    {
        public string Name => "pool";
        public void Build(World world) => CombatRig.BuildPool(world, size);
    }

    /// <summary>
    /// Includes inactive objects, since webs waiting in the pool are switched off and would be
    /// missed otherwise.
    /// </summary>
    private static List<BulletController> Webs(World world)
    {
        var webs = new List<BulletController>();
        world.FindAll(webs, includeInactive: true);
        return webs;
    }

    /// <summary>Each web's subtree as the object list holds it: names in list order, each followed by its parent's name.</summary>
    private static List<string> Listed(World world)
    {
        // A root object ends in "<" with nothing after it. Comparing these lists checks both the
        // order of the objects and their parents.
        var listed = new List<string>();
        foreach (var o in world.Objects) listed.Add(o.Name + "<" + (o.Transform.Parent?.GameObject.Name ?? ""));
        return listed;
    }

    [Fact]
    public void A_load_gives_the_new_webs_the_old_webs_looks_laid_out_as_fresh_ones_and_they_show_their_level()
    {
        var fresh = new World();
        fresh.Scenes.SetBuild(new ISceneSource[] { new PoolScene(3) });
        fresh.Scenes.LoadSceneNow(0);
        fresh.Step();

        var world = new World();
        world.Scenes.SetBuild(new ISceneSource[] { new PoolScene(3), new PoolScene(2) });
        world.Scenes.LoadSceneNow(0);
        world.Step();
        var first = Webs(world);
        // One web flies when the load comes, one is switched off in the pool.
        BulletController.CreateBullet(1, new Vector3(0, 1, 0), Vector3.Zero, 5f, 1);
        world.Step();
        // Gathered before the load, while the old webs still exist. ToList matters: a lazy query
        // would read the destroyed webs later on.
        var looks = first.Select(w => w.bulletsGO[0]).ToList();

        world.Scenes.LoadSceneNow(0);
        world.Step();

        var second = Webs(world);
        Assert.All(first, w => Assert.True(w.IsDestroyed));
        // Compares the objects themselves, in order, so newly built looks of the same shape would
        // fail.
        Assert.Equal(looks, second.Select(w => w.bulletsGO[0]));
        Assert.Equal(Listed(fresh), Listed(world));
        Assert.All(second.SelectMany(w => w.GameObject.Transform.ChildList), t => Assert.False(t.GameObject.ActiveSelf));

        var web = BulletController.CreateBullet(1, new Vector3(0, 1, 0), Vector3.Zero, 5f, 2)!;
        var shown = new List<MeshRenderer>();
        web.GameObject.GetComponentsInChildren(shown);
        // At level 2 just the look at index 2 and its first child may be visible. A look left on
        // from the web that was flying during the load would add a renderer here.
        Assert.Equal(new[] { web.bulletsGO[2], web.bulletsGO[2].Transform.GetChild(0).GameObject }, shown.Select(r => r.GameObject));
        Assert.True(web.bulletsParticleGO[2].ActiveInHierarchy);
        Assert.Equal(1, web.bulletsParticleGO.Count(t => t.ActiveSelf));

        // A smaller pool next: the looks over wait parked, found by nothing.
        world.Scenes.LoadSceneNow(1);
        world.Step();
        Assert.Equal(2, Webs(world).Count);
        // Three looks existed and the new pool took two, which leaves one parked.
        Assert.Equal(1, WebPartsKeeper.Of(world).ParkedCount);
        Assert.DoesNotContain(world.Objects, o => o.IsParked || o.IsDestroyed);
    }
}
