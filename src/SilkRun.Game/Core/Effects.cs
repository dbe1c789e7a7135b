using System.Numerics;
using SilkRun.Engine.Effects;
using SilkRun.Engine.Scene;

namespace SilkRun.Game.Core;

/// <summary>Effect assets by name ("MoneyExplode_FX" and the like), each copy reused once it has played.</summary>
public static class Effects
{
    private sealed class Holder
    {
        public EffectPool? Pool;
    }

    public static GameObject? Spawn(string name, Vector3 position)
    {
        var world = World.Current;
        if (!world.Templates.Contains(name)) return null;
        var holder = world.Service<Holder>();
        holder.Pool ??= new EffectPool(world);
        return holder.Pool.Spawn(name, position, Quaternion.Identity);
    }

    /// <summary>Makes <paramref name="count"/> switched-off copies of an effect now, for a scene that will play that many at once.</summary>
    public static void Warm(World world, string name, int count)
    {
        if (!world.Templates.Contains(name)) return;
        var holder = world.Service<Holder>();
        holder.Pool ??= new EffectPool(world);
        holder.Pool.Warm(name, count);
    }
}
