/*
 * Checks when SceneryKeeper hands a scenery from one scene load on to the next. SceneryScene asks
 * the keeper for a scenery on every load and remembers what it got, so the tests can compare
 * object identity across loads. The same style and seed give back the same object, an unused one
 * is parked for one more load and then destroyed, and one that had something added is not kept.
 */
using SilkRun.Engine.Scene;
using SilkRun.Engine.Scenes;
using SilkRun.Game.Content;

namespace SilkRun.Tests.Game.Content;

public class SceneryKeeperTests
{
    private sealed class SceneryScene(string style, int seed, Action<GameObject>? alsoThere = null) : ISceneSource
    {
        /// <summary>
        /// Overwritten on every load, so a test has to save the earlier object before it loads
        /// again.
        /// </summary>
        public GameObject? Built;
        public string Name => style;
        public void Build(World world)
        {
            // Created ahead of the scenery, so the order of the world's objects shows whether a
            // reused scenery is listed after it, as a fresh one is.
            new GameObject(world, "before");
            Built = SceneryKeeper.Of(world).Build(SceneryStyles.Get(style), 120f, 3f, seed);
            alsoThere?.Invoke(Built);
        }
    }

    /// <summary>
    /// Keeps the world's order, so comparing two lists checks the order as well as the names.
    /// </summary>
    private static List<string> Listed(World world) => world.Objects.Select(o => o.Name).ToList();

    [Fact]
    public void A_scenery_made_again_the_same_way_is_the_last_scenes_own_listed_as_a_fresh_one_and_one_not_taken_goes_a_load_later()
    {
        // A world loaded once serves as the yardstick for what a newly built scenery looks like in
        // the object list.
        var fresh = new World();
        var freshScene = new SceneryScene("meadow", 7);
        fresh.Scenes.SetBuild(new ISceneSource[] { freshScene });
        fresh.Scenes.LoadSceneNow(0);

        var same = new SceneryScene("meadow", 7);
        var other = new SceneryScene("meadow", 8);
        var world = new World();
        world.Scenes.SetBuild(new ISceneSource[] { same, other });
        world.Scenes.LoadSceneNow(0);
        var first = same.Built!;
        world.Scenes.LoadSceneNow(0);

        Assert.Same(first, same.Built);
        Assert.True(first.ActiveSelf);
        Assert.Equal(Listed(fresh), Listed(world));

        // Another seed makes another scenery; the kept one waits a load more, then goes.
        world.Scenes.LoadSceneNow(1);
        Assert.NotSame(first, other.Built);
        Assert.False(first.IsDestroyed);
        // Inactive use is over at this point, but the object still exists: the keeper holds it for
        // the next load.
        Assert.Equal(1, SceneryKeeper.Of(world).ParkedCount);
        world.Scenes.LoadSceneNow(1);
        Assert.True(first.IsDestroyed);
        // The count equals that of a single fresh load, so neither the parked scenery nor anything
        // from earlier loads is left in the world.
        Assert.Equal(Listed(fresh).Count, world.Objects.Count);
    }

    [Fact]
    public void A_scenery_something_of_the_scene_was_put_into_is_not_kept()
    {
        // Runs after the scenery is built and hangs a foreign object under it, which would
        // otherwise reach the next load along with the scenery.
        var scene = new SceneryScene("meadow", 7, scenery => new GameObject(scenery.World, "visitor").AddComponent<Probe>().Transform.SetParent(scenery.Transform, false));
        var world = new World();
        world.Scenes.SetBuild(new ISceneSource[] { scene });
        world.Scenes.LoadSceneNow(0);
        var first = scene.Built!;
        world.Scenes.LoadSceneNow(0);
        // It is gone after the very next load, without the extra load of waiting that an untouched
        // scenery gets.
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, scene.Built);
    }

    private sealed class Probe : Component { }
}
