/*
 * Plain data for a placed collider shape, built by the Sphere or Box factory and read field by
 * field by the overlap and ray tests; IsSphere decides which fields define the surface.
 */
using System.Numerics;

namespace SilkRun.Engine.Physics;

/// <summary>A collider's shape placed in the world: an oriented box (unit axes and half extents) or a sphere.</summary>
internal struct WorldShape
{
    public bool IsSphere;
    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 HalfExtents;
    public float Radius;

    /// <summary>
    /// The box fields are filled too, describing the cube that encloses the ball.
    /// </summary>
    public static WorldShape Sphere(Vector3 center, float radius) => new()
    {
        IsSphere = true,
        Center = center,
        Radius = radius,
        AxisX = Vector3.UnitX,
        AxisY = Vector3.UnitY,
        AxisZ = Vector3.UnitZ,
        HalfExtents = new Vector3(radius),
    };

    /// <summary>
    /// The rotation must be a unit quaternion for the axes to come out unit length.
    /// </summary>
    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents) => new()
    {
        Center = center,
        AxisX = Vector3.Transform(Vector3.UnitX, rotation),
        AxisY = Vector3.Transform(Vector3.UnitY, rotation),
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
        HalfExtents = halfExtents,
    };

    public readonly BoundingBox Bounds
    {
        get
        {
            if (IsSphere) return BoundingBox.FromCenterExtents(Center, new Vector3(Radius));
            // Sums each axis's absolute reach: half extents of 1 turned 45° about Y reach about
            // 1.414 on X and Z.
            Vector3 extents = Vector3.Abs(AxisX) * HalfExtents.X + Vector3.Abs(AxisY) * HalfExtents.Y + Vector3.Abs(AxisZ) * HalfExtents.Z;
            return BoundingBox.FromCenterExtents(Center, extents);
        }
    }
}
