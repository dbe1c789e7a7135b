using System.Numerics;

namespace SilkRun.Engine.Physics;

/// <summary>Exact overlap and ray tests between world shapes. Touching counts as overlapping.</summary>
internal static class ShapeTests
{
    // Keeps the box-box test from finding a false gap along a near-degenerate cross axis of almost parallel edges.
    private const float ParallelTolerance = 1e-6f;

    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (a.IsSphere) return SphereOverlaps(a.Center, a.Radius, b);
        if (b.IsSphere) return SphereOverlaps(b.Center, b.Radius, a);
        return BoxesOverlap(a, b);
    }

    public static bool SphereOverlaps(Vector3 center, float radius, in WorldShape shape)
    {
        if (shape.IsSphere)
        {
            float reach = radius + shape.Radius;
            return Vector3.DistanceSquared(center, shape.Center) <= reach * reach;
        }
        return Vector3.DistanceSquared(center, ClosestPointOnBox(center, shape)) <= radius * radius;
    }

    public static Vector3 ClosestPoint(Vector3 point, in WorldShape shape)
    {
        if (!shape.IsSphere) return ClosestPointOnBox(point, shape);
        Vector3 offset = point - shape.Center;
        float distance = offset.Length();
        return distance <= shape.Radius ? point : shape.Center + offset * (shape.Radius / distance);
    }

    private static Vector3 ClosestPointOnBox(Vector3 point, in WorldShape box)
    {
        Vector3 d = point - box.Center;
        Vector3 h = box.HalfExtents;
        float x = Math.Clamp(Vector3.Dot(d, box.AxisX), -h.X, h.X);
        float y = Math.Clamp(Vector3.Dot(d, box.AxisY), -h.Y, h.Y);
        float z = Math.Clamp(Vector3.Dot(d, box.AxisZ), -h.Z, h.Z);
        return box.Center + box.AxisX * x + box.AxisY * y + box.AxisZ * z;
    }

    /// <summary>Separating-axis test of two oriented boxes: the three face axes of each and their nine edge crossings.</summary>
    private static bool BoxesOverlap(in WorldShape a, in WorldShape b)
    {
        Span<Vector3> axesA = [a.AxisX, a.AxisY, a.AxisZ];
        Span<Vector3> axesB = [b.AxisX, b.AxisY, b.AxisZ];
        Span<float> ea = [a.HalfExtents.X, a.HalfExtents.Y, a.HalfExtents.Z];
        Span<float> eb = [b.HalfExtents.X, b.HalfExtents.Y, b.HalfExtents.Z];
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                float dot = Vector3.Dot(axesA[i], axesB[j]);
                r[i * 3 + j] = dot;
                absR[i * 3 + j] = MathF.Abs(dot) + ParallelTolerance;
            }

        Vector3 offset = b.Center - a.Center;
        Span<float> t = [Vector3.Dot(offset, axesA[0]), Vector3.Dot(offset, axesA[1]), Vector3.Dot(offset, axesA[2])];

        for (int i = 0; i < 3; i++)
        {
            float rb = eb[0] * absR[i * 3] + eb[1] * absR[i * 3 + 1] + eb[2] * absR[i * 3 + 2];
            if (MathF.Abs(t[i]) > ea[i] + rb) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = ea[0] * absR[j] + ea[1] * absR[3 + j] + ea[2] * absR[6 + j];
            float projected = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(projected) > ra + eb[j]) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = ea[i1] * absR[i2 * 3 + j] + ea[i2] * absR[i1 * 3 + j];
                float rb = eb[j1] * absR[i * 3 + j2] + eb[j2] * absR[i * 3 + j1];
                float projected = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(projected) > ra + rb) return false;
            }
        }
        return true;
    }

    /// <summary>
    /// First entry of a ray into the shape within <paramref name="maxDistance"/>. A ray that starts inside the shape
    /// does not hit it: a camera standing in a large trigger volume must still pick the objects beyond.
    /// </summary>
    public static bool Raycast(in WorldShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        return shape.IsSphere
            ? RaycastSphere(shape, origin, direction, maxDistance, out distance, out normal)
            : RaycastBox(shape, origin, direction, maxDistance, out distance, out normal);
    }

    private static bool RaycastSphere(in WorldShape sphere, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        Vector3 m = origin - sphere.Center;
        float b = Vector3.Dot(m, direction);
        float c = Vector3.Dot(m, m) - sphere.Radius * sphere.Radius;
        if (c < 0f || b > 0f) return false;
        float discriminant = b * b - c;
        if (discriminant < 0f) return false;
        float t = -b - MathF.Sqrt(discriminant);
        if (t > maxDistance) return false;
        distance = t;
        Vector3 point = origin + direction * t;
        normal = sphere.Radius > 0f ? (point - sphere.Center) / sphere.Radius : -direction;
        return true;
    }

    private static bool RaycastBox(in WorldShape box, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        Vector3 offset = origin - box.Center;
        Span<Vector3> axes = [box.AxisX, box.AxisY, box.AxisZ];
        Span<float> extents = [box.HalfExtents.X, box.HalfExtents.Y, box.HalfExtents.Z];
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        int enterAxis = -1;
        float enterSign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float o = Vector3.Dot(offset, axes[i]);
            float d = Vector3.Dot(direction, axes[i]);
            if (MathF.Abs(d) < 1e-9f)
            {
                if (MathF.Abs(o) > extents[i]) return false;
                continue;
            }
            float near = (-extents[i] - o) / d;
            float far = (extents[i] - o) / d;
            if (near > far) (near, far) = (far, near);
            if (near > enter)
            {
                enter = near;
                enterAxis = i;
                enterSign = d > 0f ? -1f : 1f;
            }
            if (far < exit) exit = far;
            if (enter > exit) return false;
        }
        if (enterAxis < 0 || enter < 0f || enter > maxDistance) return false;
        distance = enter;
        normal = axes[enterAxis] * enterSign;
        return true;
    }
}
