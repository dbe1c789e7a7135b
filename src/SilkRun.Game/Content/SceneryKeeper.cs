using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;

namespace SilkRun.Game.Content;

/// <summary>
/// Keeps the sceneries of a scene for the next: a scenery is hundreds of still shapes made from its style, the track's
/// length and width and a seed, so a level played again (won and replayed, or lost and tried again) would make the very
/// same objects. When a load is about to take the old scene down its sceneries are switched off and parked; a scenery
/// asked for with the same making is taken back instead of made again. Those the next scene does not take are let go at
/// the load after it.
/// </summary>
public sealed class SceneryKeeper
{
    private readonly record struct Making(string Style, float TrackLength, float HalfWidth, int Seed);

    private readonly List<(Making Making, GameObject Scenery)> built = new();
    private readonly List<(Making Making, GameObject Scenery)> parked = new();
    private World? world;

    public static SceneryKeeper Of(World world)
    {
        var keeper = world.Service<SceneryKeeper>();
        if (keeper.world == null)
        {
            keeper.world = world;
            world.Scenes.SceneUnloading += keeper.ParkAll;
        }
        return keeper;
    }

    public int ParkedCount => parked.Count;

    /// <summary>The scenery <see cref="SceneryStyles.Build"/> makes for these, kept from the last scene when it made the same one.</summary>
    public GameObject Build(SceneryStyles.Style style, float trackLength, float halfWidth, int seed)
    {
        var making = new Making(style.Name, trackLength, halfWidth, seed);
        GameObject? scenery = null;
        for (int i = 0; i < parked.Count; i++)
        {
            if (parked[i].Making != making || parked[i].Scenery.IsDestroyed) continue;
            scenery = parked[i].Scenery;
            parked.RemoveAt(i);
            world!.Unpark(scenery);
            scenery.SetActive(true);
            break;
        }
        scenery ??= SceneryStyles.Build(world!, style, trackLength, halfWidth, seed);
        built.Add((making, scenery));
        return scenery;
    }

    private void ParkAll()
    {
        // Kept two loads ago and not taken since: no longer wanted.
        foreach (var (_, scenery) in parked) scenery.Destroy();
        parked.Clear();
        foreach (var entry in built)
        {
            var scenery = entry.Scenery;
            if (scenery.IsDestroyed || scenery.Transform.Parent != null || !OnlyShapes(scenery.Transform)) continue;
            scenery.SetActive(false);
            world!.Park(scenery);
            parked.Add(entry);
        }
        built.Clear();
    }

    /// <summary>True when nothing but shapes hangs in the tree: nothing of the scene was put into it while it ran.</summary>
    private static bool OnlyShapes(Transform t)
    {
        foreach (var component in t.GameObject.Components)
            if (component is not MeshRenderer) return false;
        for (int i = 0; i < t.ChildCount; i++)
            if (!OnlyShapes(t.GetChild(i))) return false;
        return true;
    }
}
