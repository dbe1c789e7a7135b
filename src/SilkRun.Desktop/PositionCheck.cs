using SilkRun.Engine.Scene;

namespace SilkRun.Desktop;

/// <summary>Under wild input, every frame: no object may end up at a position that is not a finite number.</summary>
public static class PositionCheck
{
    public static void ThrowIfNotFinite(World world, int frame)
    {
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed) continue;
            var p = o.Transform.Position;
            if (float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)) continue;
            throw new InvalidOperationException($"after frame {frame} the object \"{PathOf(o)}\" is at {p}, not a finite position");
        }
    }

    private static string PathOf(GameObject o)
    {
        string path = o.Name;
        for (var parent = o.Transform.Parent; parent != null; parent = parent.Parent) path = parent.GameObject.Name + "/" + path;
        return path;
    }
}
