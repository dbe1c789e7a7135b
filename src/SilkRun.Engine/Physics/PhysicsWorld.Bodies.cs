namespace SilkRun.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // The lists start with room for the busiest levels (pieces knocked off egg blocks and walls switch their
    // bodies and boxes on mid-run): a list that regrows then is garbage in a running level.
    private readonly List<Rigidbody> bodies = new(256);

    /// <summary>The registered colliders that are not triggers, in no particular order: what a falling body can land on.</summary>
    private readonly List<Collider> solids = new(512);

    private void AddSolid(Collider collider)
    {
        collider.SolidIndex = solids.Count;
        solids.Add(collider);
    }

    private void RemoveSolid(Collider collider)
    {
        int index = collider.SolidIndex;
        int last = solids.Count - 1;
        if (index != last)
        {
            solids[index] = solids[last];
            solids[index].SolidIndex = index;
        }
        solids.RemoveAt(last);
        collider.SolidIndex = -1;
    }

    internal void AddBody(Rigidbody body)
    {
        if (body.BodyIndex >= 0) return;
        body.BodyIndex = bodies.Count;
        bodies.Add(body);
    }

    internal void RemoveBody(Rigidbody body)
    {
        int index = body.BodyIndex;
        if (index < 0) return;
        int last = bodies.Count - 1;
        if (index != last)
        {
            bodies[index] = bodies[last];
            bodies[index].BodyIndex = index;
        }
        bodies.RemoveAt(last);
        body.BodyIndex = -1;
    }

    /// <summary>Footprints that only touch at an edge do not hold a body up.</summary>
    private const float FootprintMargin = 0.01f;

    /// <summary>A top this little above the body's bottom still counts as below it (a body resting on it).</summary>
    private const float RestTolerance = 0.05f;

    /// <summary>
    /// The highest top of a solid collider that is not <paramref name="body"/>'s own, lies under its footprint
    /// <paramref name="bounds"/>, and was below its bottom before this step's move; null when there is none.
    /// </summary>
    internal float? SolidTopBelow(Rigidbody body, in BoundingBox bounds, float bottomBefore)
    {
        // The highest top wins whatever the order the solids are visited in.
        float? best = null;
        for (int i = 0; i < solids.Count; i++)
        {
            var collider = solids[i];
            var other = collider.Bounds;
            if (other.Max.Y > bottomBefore + RestTolerance) continue;
            if (other.Max.X <= bounds.Min.X + FootprintMargin || other.Min.X >= bounds.Max.X - FootprintMargin) continue;
            if (other.Max.Z <= bounds.Min.Z + FootprintMargin || other.Min.Z >= bounds.Max.Z - FootprintMargin) continue;
            if (best >= other.Max.Y || body.Owns(collider)) continue;
            best = other.Max.Y;
        }
        return best;
    }

    private void IntegrateBodies(float deltaTime)
    {
        for (int i = 0; i < bodies.Count; i++) bodies[i].Integrate(deltaTime, this);
    }
}
