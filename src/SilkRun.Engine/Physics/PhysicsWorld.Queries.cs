using System.Numerics;

namespace SilkRun.Engine.Physics;

/// <summary>Ray casts and overlap queries against the colliders that take part, filtered by layer mask.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The nearest collider the ray enters within <paramref name="maxDistance"/> (use <see cref="float.PositiveInfinity"/>
    /// for no limit). A collider the ray starts inside is not hit. Equal distances go to the collider made first.
    /// </summary>
    public bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit, bool hitTriggers = true)
    {
        hit = default;
        if (ray.Direction == Vector3.Zero || !(maxDistance >= 0f)) return false;
        Collider? best = null;
        float bestDistance = maxDistance;
        Vector3 bestNormal = Vector3.Zero;
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!Accepts(collider, layerMask, hitTriggers)) continue;
            collider.RefreshShape();
            if (!ShapeTests.Raycast(collider.Shape, ray.Origin, ray.Direction, bestDistance, out float distance, out Vector3 normal)) continue;
            if (best != null && (distance > bestDistance || (distance == bestDistance && collider.Id > best.Id))) continue;
            best = collider;
            bestDistance = distance;
            bestNormal = normal;
        }
        if (best == null) return false;
        hit = new RaycastHit(best, ray.GetPoint(bestDistance), bestNormal, bestDistance);
        return true;
    }

    /// <summary>Every collider the ray enters, nearest first, into <paramref name="results"/>; when it is too short the nearest are kept. Returns how many were written.</summary>
    public int RaycastAll(Ray ray, float maxDistance, int layerMask, Span<RaycastHit> results, bool hitTriggers = true)
    {
        if (ray.Direction == Vector3.Zero || !(maxDistance >= 0f) || results.Length == 0) return 0;
        int count = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!Accepts(collider, layerMask, hitTriggers)) continue;
            collider.RefreshShape();
            if (!ShapeTests.Raycast(collider.Shape, ray.Origin, ray.Direction, maxDistance, out float distance, out Vector3 normal)) continue;
            int at = count;
            while (at > 0 && Before(distance, collider, results[at - 1])) at--;
            if (at == results.Length) continue;
            int end = Math.Min(count, results.Length - 1);
            for (int k = end; k > at; k--) results[k] = results[k - 1];
            results[at] = new RaycastHit(collider, ray.GetPoint(distance), normal, distance);
            if (count < results.Length) count++;
        }
        return count;
    }

    private static bool Before(float distance, Collider collider, in RaycastHit other) =>
        distance < other.Distance || (distance == other.Distance && collider.Id < other.Collider.Id);

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the colliders that touch the sphere, in creation order.
    /// Returns how many were found.
    /// </summary>
    public int OverlapSphere(Vector3 centre, float radius, List<Collider> results, int layerMask = AllLayers, bool hitTriggers = true)
    {
        results.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!Accepts(collider, layerMask, hitTriggers)) continue;
            collider.RefreshShape();
            if (ShapeTests.SphereOverlaps(centre, radius, collider.Shape)) results.Add(collider);
        }
        for (int i = 1; i < results.Count; i++)
        {
            var collider = results[i];
            int j = i - 1;
            while (j >= 0 && results[j].Id > collider.Id)
            {
                results[j + 1] = results[j];
                j--;
            }
            results[j + 1] = collider;
        }
        return results.Count;
    }

    private static bool Accepts(Collider collider, int layerMask, bool hitTriggers) =>
        (hitTriggers || !collider.IsTrigger) && LayerMask.Contains(layerMask, collider.Layer);
}
