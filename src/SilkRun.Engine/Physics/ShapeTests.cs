/*
 * Answers geometric questions about WorldShape values: whether two overlap, which point of one
 * lies nearest a given point, and where a ray first enters one. The entry points branch on
 * IsSphere and pass the work to a sphere or box routine. An overlap involving a sphere becomes a
 * distance comparison, with a box represented by its nearest point, while two boxes go through a
 * separating-axis test. No state is kept, and the maths relies on perpendicular unit box axes and
 * on extents and radii that are not negative.
 */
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
        // Overlap is symmetric, so the arguments can be swapped to let the sphere lead; past this
        // line both shapes are boxes.
        if (b.IsSphere) return SphereOverlaps(b.Center, b.Radius, a);
        return BoxesOverlap(a, b);
    }

    public static bool SphereOverlaps(Vector3 center, float radius, in WorldShape shape)
    {
        if (shape.IsSphere)
        {
            float reach = radius + shape.Radius;
            // Comparing squares avoids a square root, and <= makes touching count: radii 1 and 2
            // with centres 3 apart give 9 <= 9.
            return Vector3.DistanceSquared(center, shape.Center) <= reach * reach;
        }
        // A centre inside the box is its own nearest point, so the distance is about zero and full
        // containment also counts as overlap.
        return Vector3.DistanceSquared(center, ClosestPointOnBox(center, shape)) <= radius * radius;
    }

    public static Vector3 ClosestPoint(Vector3 point, in WorldShape shape)
    {
        if (!shape.IsSphere) return ClosestPointOnBox(point, shape);
        Vector3 offset = point - shape.Center;
        float distance = offset.Length();
        // A point inside or on the ball is returned unchanged, which also keeps a zero distance
        // out of the division.
        return distance <= shape.Radius ? point : shape.Center + offset * (shape.Radius / distance);
    }

    private static Vector3 ClosestPointOnBox(Vector3 point, in WorldShape box)
    {
        Vector3 d = point - box.Center;
        Vector3 h = box.HalfExtents;
        // Each coordinate along a box axis is limited to that axis's extent; Math.Clamp throws if
        // its minimum exceeds its maximum, so a negative half extent would fail here. With half
        // extents of 1 and no rotation, local (3, 0.5, 0) becomes (1, 0.5, 0).
        float x = Math.Clamp(Vector3.Dot(d, box.AxisX), -h.X, h.X);
        float y = Math.Clamp(Vector3.Dot(d, box.AxisY), -h.Y, h.Y);
        float z = Math.Clamp(Vector3.Dot(d, box.AxisZ), -h.Z, h.Z);
        return box.Center + box.AxisX * x + box.AxisY * y + box.AxisZ * z;
    }

    /// <summary>Separating-axis test of two oriented boxes: the three face axes of each and their nine edge crossings, written out.</summary>
    private static bool BoxesOverlap(in WorldShape a, in WorldShape b)
    {
        Vector3 a0 = a.AxisX, a1 = a.AxisY, a2 = a.AxisZ, b0 = b.AxisX, b1 = b.AxisY, b2 = b.AxisZ;
        float ea0 = a.HalfExtents.X, ea1 = a.HalfExtents.Y, ea2 = a.HalfExtents.Z;
        float eb0 = b.HalfExtents.X, eb1 = b.HalfExtents.Y, eb2 = b.HalfExtents.Z;
        // rij is the cosine between a's axis i and b's axis j, so the nine values express b's axes
        // in a's frame. The q values are their padded magnitudes, used only for the projected
        // reaches; the signed r values place the offset.
        float r00 = Vector3.Dot(a0, b0), q00 = MathF.Abs(r00) + ParallelTolerance;
        float r01 = Vector3.Dot(a0, b1), q01 = MathF.Abs(r01) + ParallelTolerance;
        float r02 = Vector3.Dot(a0, b2), q02 = MathF.Abs(r02) + ParallelTolerance;
        float r10 = Vector3.Dot(a1, b0), q10 = MathF.Abs(r10) + ParallelTolerance;
        float r11 = Vector3.Dot(a1, b1), q11 = MathF.Abs(r11) + ParallelTolerance;
        float r12 = Vector3.Dot(a1, b2), q12 = MathF.Abs(r12) + ParallelTolerance;
        float r20 = Vector3.Dot(a2, b0), q20 = MathF.Abs(r20) + ParallelTolerance;
        float r21 = Vector3.Dot(a2, b1), q21 = MathF.Abs(r21) + ParallelTolerance;
        float r22 = Vector3.Dot(a2, b2), q22 = MathF.Abs(r22) + ParallelTolerance;
        Vector3 offset = b.Center - a.Center;
        float t0 = Vector3.Dot(offset, a0), t1 = Vector3.Dot(offset, a1), t2 = Vector3.Dot(offset, a2);

        // Along a's own axes, a gap exists when the centre offset exceeds a's extent plus b's
        // projected reach. Unrotated cubes with half extents 0.5 and centres 1.1 apart on X part
        // here, since 1.1 > 1 plus the tiny padding.
        if (MathF.Abs(t0) > ea0 + (eb0 * q00 + eb1 * q01 + eb2 * q02)) return false;
        if (MathF.Abs(t1) > ea1 + (eb0 * q10 + eb1 * q11 + eb2 * q12)) return false;
        if (MathF.Abs(t2) > ea2 + (eb0 * q20 + eb1 * q21 + eb2 * q22)) return false;
        // For b's axes the columns of r turn the offset into b's frame, and the roles of the two
        // reaches swap.
        if (MathF.Abs(t0 * r00 + t1 * r10 + t2 * r20) > (ea0 * q00 + ea1 * q10 + ea2 * q20) + eb0) return false;
        if (MathF.Abs(t0 * r01 + t1 * r11 + t2 * r21) > (ea0 * q01 + ea1 * q11 + ea2 * q21) + eb1) return false;
        if (MathF.Abs(t0 * r02 + t1 * r12 + t2 * r22) > (ea0 * q02 + ea1 * q12 + ea2 * q22) + eb2) return false;
        // The last nine axes are crosses of a's axis i with b's axis j, in order from 0×0 to 2×2.
        // They are not normalised because both sides of each comparison scale by the same length.
        // They catch boxes that are separated edge to edge though no face axis shows a gap.
        if (MathF.Abs(t2 * r10 - t1 * r20) > (ea1 * q20 + ea2 * q10) + (eb1 * q02 + eb2 * q01)) return false;
        if (MathF.Abs(t2 * r11 - t1 * r21) > (ea1 * q21 + ea2 * q11) + (eb2 * q00 + eb0 * q02)) return false;
        if (MathF.Abs(t2 * r12 - t1 * r22) > (ea1 * q22 + ea2 * q12) + (eb0 * q01 + eb1 * q00)) return false;
        if (MathF.Abs(t0 * r20 - t2 * r00) > (ea2 * q00 + ea0 * q20) + (eb1 * q12 + eb2 * q11)) return false;
        if (MathF.Abs(t0 * r21 - t2 * r01) > (ea2 * q01 + ea0 * q21) + (eb2 * q10 + eb0 * q12)) return false;
        if (MathF.Abs(t0 * r22 - t2 * r02) > (ea2 * q02 + ea0 * q22) + (eb0 * q11 + eb1 * q10)) return false;
        if (MathF.Abs(t1 * r00 - t0 * r10) > (ea0 * q10 + ea1 * q00) + (eb1 * q22 + eb2 * q21)) return false;
        if (MathF.Abs(t1 * r01 - t0 * r11) > (ea0 * q11 + ea1 * q01) + (eb2 * q20 + eb0 * q22)) return false;
        if (MathF.Abs(t1 * r02 - t0 * r12) > (ea0 * q12 + ea1 * q02) + (eb0 * q21 + eb1 * q20)) return false;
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

    /// <summary>
    /// Solves |m + direction × t|² = radius² for its smaller root. The quadratic's leading term is
    /// taken as 1, so direction must be unit length. From 5 units away, aimed at the centre of a
    /// ball of radius 1: b = -5, c = 24, discriminant 1, t = 4.
    /// </summary>
    private static bool RaycastSphere(in WorldShape sphere, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        Vector3 m = origin - sphere.Center;
        float b = Vector3.Dot(m, direction);
        float c = Vector3.Dot(m, m) - sphere.Radius * sphere.Radius;
        // A negative c means the origin is inside; a positive b means the ray is heading away from
        // the centre.
        if (c < 0f || b > 0f) return false;
        float discriminant = b * b - c;
        if (discriminant < 0f) return false;
        float t = -b - MathF.Sqrt(discriminant);
        if (t > maxDistance) return false;
        distance = t;
        Vector3 point = origin + direction * t;
        // A zero radius would divide by zero, so the normal then faces back along the ray.
        normal = sphere.Radius > 0f ? (point - sphere.Center) / sphere.Radius : -direction;
        return true;
    }

    /// <summary>
    /// Clips the ray against three pairs of parallel faces; it is inside the box only between the
    /// latest entry and the earliest exit. From -5 on X towards +X with half extents of 1, enter is
    /// 4, exit is 6 and the normal is -X.
    /// </summary>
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
                // A ray parallel to these faces never crosses them, so it either misses outright
                // or is unconstrained on this axis.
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
                // Moving along +axis the ray meets the negative face first, so the outward normal
                // opposes the motion.
                enterSign = d > 0f ? -1f : 1f;
            }
            if (far < exit) exit = far;
            if (enter > exit) return false;
        }
        // No entry axis means direction had no usable component; a negative entry means the box is
        // behind or around the origin.
        if (enterAxis < 0 || enter < 0f || enter > maxDistance) return false;
        distance = enter;
        normal = axes[enterAxis] * enterSign;
        return true;
    }
}
