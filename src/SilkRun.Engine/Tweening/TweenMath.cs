using System.Numerics;

namespace SilkRun.Engine.Tweening;

/// <summary>Interpolation helpers written so that progress 0 and 1 give the start and end bit for bit.</summary>
internal static class TweenMath
{
    public static float Lerp(float a, float b, float t) => a * (1f - t) + b * t;

    public static Vector4 Lerp(Vector4 a, Vector4 b, float t) => a * (1f - t) + b * t;

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a * (1f - t) + b * t;

    /// <summary>Keeps <paramref name="current"/> except on the chosen axes, which come from <paramref name="value"/>.</summary>
    public static Vector4 Merge(Vector4 current, Vector4 value, Axes axes)
    {
        if ((axes & Axes.X) != 0) current.X = value.X;
        if ((axes & Axes.Y) != 0) current.Y = value.Y;
        if ((axes & Axes.Z) != 0) current.Z = value.Z;
        if ((axes & Axes.W) != 0) current.W = value.W;
        return current;
    }

    public static Vector4 Widen(Vector3 v) => new(v, 0f);

    public static Vector3 Narrow(Vector4 v) => new(v.X, v.Y, v.Z);

    /// <summary>Spherical blend along the shorter arc; unlike the library's, progress outside [0, 1] keeps turning (Back and Elastic eases).</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t)
    {
        if (t == 0f) return a;
        if (t == 1f) return b;
        float dot = Quaternion.Dot(a, b);
        if (dot < 0f) { b = Quaternion.Negate(b); dot = -dot; }
        if (dot > 0.9995f) return Quaternion.Normalize(new Quaternion(
            a.X * (1f - t) + b.X * t, a.Y * (1f - t) + b.Y * t, a.Z * (1f - t) + b.Z * t, a.W * (1f - t) + b.W * t));
        float angle = MathF.Acos(dot);
        float sin = MathF.Sin(angle);
        float wa = MathF.Sin((1f - t) * angle) / sin;
        float wb = MathF.Sin(t * angle) / sin;
        return new Quaternion(a.X * wa + b.X * wb, a.Y * wa + b.Y * wb, a.Z * wa + b.Z * wb, a.W * wa + b.W * wb);
    }

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return 2f * MathF.Acos(dot) * (180f / MathF.PI);
    }

    /// <summary>Uniform Catmull-Rom between <paramref name="p1"/> (t = 0) and <paramref name="p2"/> (t = 1).</summary>
    public static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        if (t <= 0f) return p1;
        if (t >= 1f) return p2;
        float t2 = t * t;
        float t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
