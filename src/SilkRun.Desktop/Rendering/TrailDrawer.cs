using System.Numerics;
using Raylib_cs;
using SilkRun.Engine.Rendering;

namespace SilkRun.Desktop.Rendering;

/// <summary>
/// Turns each visible trail into a strip through its points, oldest first and on to its object while it
/// emits, turned about its own line to face the camera. Width and alpha follow each point's remaining life,
/// full at the object and nothing at a point about to expire, so the tail shrinks away smoothly instead of
/// losing a segment at a time. Points along a straight stretch are dropped before drawing: software GL pays
/// per triangle, and a web flying straight needs one quad, not one per point.
/// </summary>
internal sealed class TrailDrawer
{
    /// <summary>Closer than this to the newest point, the object adds no segment of its own.</summary>
    private const float HeadGap = 0.001f;

    /// <summary>Square of the sine of the smallest bend (about 3°) worth a point of its own.</summary>
    private const float BendSquared = 0.0027f;

    private readonly List<Trail> trails = new(64);
    private readonly Vector3[] nodes = new Vector3[Trail.Capacity + 1];
    private readonly float[] lives = new float[Trail.Capacity + 1];

    public int Count => trails.Count;

    public void Add(Trail trail) => trails.Add(trail);

    public void Clear() => trails.Clear();

    /// <summary>Adds the strips of the trails gathered this frame to <paramref name="mesh"/> and forgets the trails.</summary>
    public void Build(EffectMesh mesh, in ViewVolume view, Vector3 cameraPosition, Vector3 cameraRight)
    {
        for (int i = 0; i < trails.Count; i++) BuildOne(trails[i], mesh, view, cameraPosition, cameraRight);
        trails.Clear();
    }

    private void BuildOne(Trail trail, EffectMesh mesh, in ViewVolume view, Vector3 cameraPosition, Vector3 cameraRight)
    {
        float seconds = trail.Seconds;
        Colour colour = trail.Colour;
        if (seconds <= 0f || trail.Width <= 0f || colour.A <= 0f) return;
        int count = 0;
        Vector3 low = new(float.MaxValue), high = new(float.MinValue);
        for (int i = 0; i < trail.PointCount; i++)
        {
            float life = 1f - trail.GetAge(i) / seconds;
            if (life <= 0f) continue;
            Vector3 point = trail.GetPoint(i);
            nodes[count] = point;
            lives[count] = MathF.Min(life, 1f);
            low = Vector3.Min(low, point);
            high = Vector3.Max(high, point);
            count++;
        }
        if (count == 0) return;
        if (trail.Emitting)
        {
            // A trail that has stopped emitting ends at its newest point rather than following its object.
            Vector3 head = trail.Transform.Position;
            if (Vector3.DistanceSquared(head, nodes[count - 1]) > HeadGap * HeadGap)
            {
                nodes[count] = head;
                lives[count] = 1f;
                low = Vector3.Min(low, head);
                high = Vector3.Max(high, head);
                count++;
            }
        }
        if (count < 2) return;
        count = DropStraightPoints(count);
        float halfWidth = trail.Width * 0.5f;
        if (!view.Contains((low + high) * 0.5f, (high - low).Length() * 0.5f + halfWidth)) return;

        mesh.Reserve(count * 2);
        Vector3 side = cameraRight;
        int previousLeft = -1, previousRight = -1;
        for (int i = 0; i < count; i++)
        {
            Vector3 node = nodes[i];
            Vector3 along = nodes[Math.Min(i + 1, count - 1)] - nodes[Math.Max(i - 1, 0)];
            Vector3 across = Vector3.Cross(along, cameraPosition - node);
            float length = across.Length();
            // Seen end on, the strip has no facing of its own; it keeps the last one it had.
            if (length > 1e-6f) side = across / length;
            float life = lives[i];
            Vector3 offset = side * (halfWidth * life);
            Color tint = ColourConversion.ToColor(colour, life);
            int left = mesh.Add(new EffectVertex(RenderSpace.Point(node - offset), Vector2.Zero, tint, default));
            int right = mesh.Add(new EffectVertex(RenderSpace.Point(node + offset), Vector2.Zero, tint, default));
            if (previousLeft >= 0) mesh.AddQuad(previousLeft, previousRight, right, left);
            previousLeft = left;
            previousRight = right;
        }
    }

    /// <summary>
    /// Keeps the ends and every point where the strip bends, measured from the last point kept, so a slow
    /// curve still keeps a point every few degrees. Life runs evenly along a stretch flown at a steady
    /// speed, so the kept corners fade it the same as the dropped ones would.
    /// </summary>
    private int DropStraightPoints(int count)
    {
        int kept = 1;
        for (int i = 1; i < count - 1; i++)
        {
            Vector3 before = nodes[i] - nodes[kept - 1], after = nodes[i + 1] - nodes[i];
            float bend = Vector3.Cross(before, after).LengthSquared();
            bool turns = bend > BendSquared * before.LengthSquared() * after.LengthSquared() || Vector3.Dot(before, after) < 0f;
            if (!turns) continue;
            nodes[kept] = nodes[i];
            lives[kept] = lives[i];
            kept++;
        }
        nodes[kept] = nodes[count - 1];
        lives[kept] = lives[count - 1];
        return kept + 1;
    }
}
