using System.Numerics;
using SilkRun.Engine.Scene;

namespace SilkRun.Engine.Rendering;

/// <summary>
/// A fading ribbon behind a moving object. The trail keeps the positions its object passed through in the last
/// <see cref="Seconds"/>; the renderer draws a strip through them, <see cref="Width"/> wide at the object and
/// thinning and fading to nothing at the oldest point. Points live in a fixed ring, so a flying trail makes no garbage.
/// They are laid as frames are drawn (<see cref="IDrawUpdatable"/>): nothing in the game reads them, so a headless
/// run lays none and plays the same.
/// </summary>
public sealed class Trail : Component, IDrawUpdatable
{
    /// <summary>Points kept at most; when full the oldest is dropped.</summary>
    public const int Capacity = 48;

    /// <summary>A new point is only added once the object has moved this far from the last one.</summary>
    public const float MinPointDistance = 0.08f;

    private readonly Vector3[] points;
    private readonly float[] times;
    private int first;
    private int count;

    public Trail() : this(null) { }

    /// <summary>
    /// A trail laying its points in the ring of <paramref name="ringOf"/> (or in one of its own when null), for trails of
    /// which at most one is ever on at a time, such as a projectile's trail for each web level: a trail forgets its
    /// points whenever it comes on, so the ring holds only the points of the one that is on.
    /// </summary>
    public Trail(Trail? ringOf)
    {
        points = ringOf?.points ?? new Vector3[Capacity];
        times = ringOf?.times ?? new float[Capacity];
    }

    public Colour Colour { get; set; } = Colour.White;

    /// <summary>World units across at the head.</summary>
    public float Width { get; set; } = 0.2f;

    /// <summary>How long a point stays.</summary>
    public float Seconds { get; set; } = 0.3f;

    /// <summary>While false no new points are added; the old ones still fade out.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Points held now, oldest first; the strip runs on from the newest to the object itself.</summary>
    public int PointCount => count;

    /// <summary>The point at <paramref name="index"/>, 0 = the oldest.</summary>
    public Vector3 GetPoint(int index) => points[(first + index) % Capacity];

    /// <summary>Seconds since the point at <paramref name="index"/> was laid.</summary>
    public float GetAge(int index) => World.Clock.Time - times[(first + index) % Capacity];

    /// <summary>Forgets every point, for an object that jumps to a new place (a pooled projectile reused).</summary>
    public void Clear()
    {
        first = 0;
        count = 0;
    }

    protected internal override void OnEnable() => Clear();

    public void BeforeDraw()
    {
        float now = World.Clock.Time;
        while (count > 0 && now - times[first] > Seconds)
        {
            first = (first + 1) % Capacity;
            count--;
        }
        if (!Emitting) return;
        Vector3 here = Transform.Position;
        if (count > 0 && Vector3.DistanceSquared(points[(first + count - 1) % Capacity], here) < MinPointDistance * MinPointDistance) return;
        if (count == Capacity)
        {
            first = (first + 1) % Capacity;
            count--;
        }
        int slot = (first + count) % Capacity;
        points[slot] = here;
        times[slot] = now;
        count++;
    }
}
