/*
 * Keeps a box as two opposite corners and derives its centre, size and tests from them; the
 * corners are stored unchecked, so callers must pass a Min no greater than Max on each axis.
 */
using System.Numerics;

namespace SilkRun.Engine.Physics;

/// <summary>An axis-aligned box in world space.</summary>
public readonly struct BoundingBox
{
    public BoundingBox(Vector3 min, Vector3 max)
    {
        Min = min;
        Max = max;
    }

    public Vector3 Min { get; }
    public Vector3 Max { get; }
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;
    public Vector3 Extents => (Max - Min) * 0.5f;

    public static BoundingBox FromCenterExtents(Vector3 center, Vector3 extents) => new(center - extents, center + extents);

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y && point.Z >= Min.Z && point.Z <= Max.Z;

    /// <summary>
    /// The ranges must meet on all three axes; touching counts, so X ranges 0..1 and 1..2 still
    /// meet.
    /// </summary>
    public bool Intersects(in BoundingBox other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    /// <summary>
    /// Clamps each axis separately, so a point inside comes back unchanged.
    /// </summary>
    public Vector3 ClosestPoint(Vector3 point) => Vector3.Clamp(point, Min, Max);

    public override string ToString() => $"[{Min} .. {Max}]";
}
