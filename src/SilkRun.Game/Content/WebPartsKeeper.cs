using SilkRun.Engine.Scene;
using SilkRun.Game.Combat;

namespace SilkRun.Game.Content;

/// <summary>
/// The looks of a flying web (<see cref="CombatTemplates.Bullet"/>): its level balls, dud ring, level trails and element
/// glows, in the order a fresh web makes them under its root.
/// </summary>
public sealed class WebParts(GameObject[] levels, GameObject empty, GameObject[] trails, GameObject fire, GameObject ice, GameObject poison, GameObject electric)
{
    public GameObject[] Levels { get; } = levels;
    public GameObject Empty { get; } = empty;
    public GameObject[] Trails { get; } = trails;
    public GameObject Fire { get; } = fire;
    public GameObject Ice { get; } = ice;
    public GameObject Poison { get; } = poison;
    public GameObject Electric { get; } = electric;

    // Every part, in the order a fresh web makes them.
    private readonly GameObject[] all = [.. levels, empty, .. trails, fire, ice, poison, electric];

    internal bool Intact()
    {
        foreach (var part in all)
            if (part.IsDestroyed) return false;
        return true;
    }

    /// <summary>Switches every part off and takes it off its web, out of the world's lists.</summary>
    internal void Park(World world)
    {
        foreach (var part in all)
        {
            part.SetActive(false);
            part.Transform.SetParent(null, false);
            world.Park(part);
        }
    }

    /// <summary>Puts the parked parts under a new web, where and in the order a fresh web makes them.</summary>
    internal void JoinTo(World world, Transform root)
    {
        foreach (var part in all)
        {
            world.Unpark(part);
            part.Transform.SetParent(root, false);
        }
    }
}

/// <summary>
/// Keeps the looks of a scene's flying webs for the next scene's pool: a level makes 64 webs of 21 objects each, and all
/// but each web's root (its controller and collider, made afresh, so updates and contacts keep their order) are the
/// same from one level to the next. When a load is about to take the old scene down, the looks of its webs are taken off
/// them, switched off and parked; the next webs built take them back instead of making new ones.
/// </summary>
public sealed class WebPartsKeeper
{
    private readonly List<(BulletController Web, WebParts Parts)> built = new();
    private readonly Queue<WebParts> parked = new();
    private World? world;

    public static WebPartsKeeper Of(World world)
    {
        var keeper = world.Service<WebPartsKeeper>();
        if (keeper.world == null)
        {
            keeper.world = world;
            world.Scenes.SceneUnloading += keeper.ParkAll;
        }
        return keeper;
    }

    /// <summary>Looks kept from an earlier scene, or null.</summary>
    public WebParts? TakeParked() => parked.Count > 0 ? parked.Dequeue() : null;

    public int ParkedCount => parked.Count;

    internal void Built(BulletController web, WebParts parts) => built.Add((web, parts));

    private void ParkAll()
    {
        foreach (var (web, parts) in built)
        {
            // A web taken down with the scene before has taken its looks with it.
            if (web.IsDestroyed || !parts.Intact()) continue;
            parts.Park(world!);
            parked.Enqueue(parts);
        }
        built.Clear();
    }
}
