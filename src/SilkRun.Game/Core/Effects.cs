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
        return PoolOf(world).Spawn(name, position, Quaternion.Identity);
    }

    /// <summary>Makes <paramref name="count"/> switched-off copies of an effect now, so showing it later makes nothing.</summary>
    public static void Warm(World world, string name, int count)
    {
        if (world.Templates.Contains(name)) PoolOf(world).Warm(name, count);
    }

    private static EffectPool PoolOf(World world)
    {
        var holder = world.Service<Holder>();
        return holder.Pool ??= new EffectPool(world);
    }
}
