using System.Numerics;

namespace SilkRun.Engine.Tweening;

/// <summary>
/// The points of a path tween and a table of the distance travelled at evenly spaced samples, so that the
/// tween moves along the path at an even speed. Kept with its pooled tween; its lists are reused.
/// </summary>
internal sealed class TweenPath
{
    private readonly List<float> distances = new();
    private int samplesPerSegment = 1;

    /// <summary>The waypoints as given; once the tween starts, preceded by the start position.</summary>
    internal readonly List<Vector3> Points = new();
    internal PathType Type;
    /// <summary>Samples per segment for the distance table of a smooth path.</summary>
    internal int Subdivisions = 10;
    /// <summary>How far ahead (as a share of the whole path) the mover looks; 0 leaves its rotation alone.</summary>
    internal float LookAhead;

    internal float Length { get; private set; }

    private int Segments => Points.Count - 1;

    internal void Begin(Vector3 start)
    {
        // The mover starts where it is; a first waypoint at that spot would only add an empty segment.
        if (Points.Count == 0 || Vector3.DistanceSquared(Points[0], start) > 1e-10f) Points.Insert(0, start);
        samplesPerSegment = Type == PathType.Linear ? 1 : Math.Max(1, Subdivisions);
        distances.Clear();
        distances.Add(0f);
        var previous = Points[0];
        for (int segment = 0; segment < Segments; segment++)
        {
            for (int sample = 1; sample <= samplesPerSegment; sample++)
            {
                var point = PointOn(segment, sample / (float)samplesPerSegment);
                distances.Add(distances[^1] + Vector3.Distance(previous, point));
                previous = point;
            }
        }
        Length = distances[^1];
    }

    /// <summary>The point <paramref name="distance"/> units along the path from its start.</summary>
    internal Vector3 Evaluate(float distance)
    {
        if (Segments <= 0 || !(distance > 0f)) return Points[0];
        if (distance >= Length) return Points[^1];
        int low = 0, high = distances.Count - 1;
        while (high - low > 1)
        {
            int middle = (low + high) >> 1;
            if (distances[middle] <= distance) low = middle;
            else high = middle;
        }
        float span = distances[high] - distances[low];
        float fraction = span > 0f ? (distance - distances[low]) / span : 0f;
        int segment = low / samplesPerSegment;
        float t = (low - segment * samplesPerSegment + fraction) / samplesPerSegment;
        return PointOn(segment, t);
    }

    private Vector3 PointOn(int segment, float t)
    {
        var from = Points[segment];
        var to = Points[segment + 1];
        if (Type == PathType.Linear) return TweenMath.Lerp(from, to, t);
        // Beyond the ends, a mirrored neighbour keeps the curve heading straight out of its end points.
        var before = segment > 0 ? Points[segment - 1] : 2f * from - to;
        var after = segment + 2 < Points.Count ? Points[segment + 2] : 2f * to - from;
        return TweenMath.CatmullRom(before, from, to, after, t);
    }

    /// <summary>Makes room for a path of <paramref name="points"/> points measured in <paramref name="subdivisions"/> steps a segment (the start included).</summary>
    internal void Reserve(int points, int subdivisions)
    {
        int withStart = points + 1;
        if (Points.Capacity < withStart) Points.Capacity = withStart;
        int samples = Math.Max(0, withStart - 1) * Math.Max(1, subdivisions) + 1;
        if (distances.Capacity < samples) distances.Capacity = samples;
    }

    internal void Clear()
    {
        Points.Clear();
        distances.Clear();
        Type = PathType.Linear;
        Subdivisions = 10;
        LookAhead = 0f;
        Length = 0f;
    }
}
