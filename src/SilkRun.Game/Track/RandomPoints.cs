using System.Numerics;
using SilkRun.Engine.Time;

namespace SilkRun.Game.Track;

/// <summary>Random points drawn from the world's seeded source, so runs with the same seed scatter debris the same way.</summary>
public static class RandomPoints
{
    /// <summary>A point inside the ball of radius 1 (the surface included), uniform over its volume.</summary>
    public static Vector3 InsideUnitSphere(RandomSource random)
    {
        while (true)
        {
            var point = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            if (point.LengthSquared() <= 1f) return point;
        }
    }
}
