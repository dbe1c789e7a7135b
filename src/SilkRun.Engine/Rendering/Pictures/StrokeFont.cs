/*
 * Draws short number texts as strokes, without any font file. Build makes the table of polylines
 * once, when the class is first used, and the table is only read after that. Add lays the
 * characters out in a row centred on a point, scales their polylines by the height and passes each
 * to PictureGeometry.Stroke, which appends the contours. ShapeReader asks Has about each character
 * first, so that an unknown one is reported instead of left out.
 */
using System.Numerics;

namespace SilkRun.Engine.Rendering.Pictures;

/// <summary>
/// A tiny stroked font for numbers on pictures (level badges, "+5", "x2"): each character is a few polylines
/// on a box 0.6 wide and 1 high (y down), drawn as round-ended strokes.
/// </summary>
internal static class StrokeFont
{
    /// <summary>
    /// Width of one character's box and the space between boxes, as parts of the height;
    /// neighbouring characters start 0.8 apart.
    /// </summary>
    public const float Advance = 0.6f;
    public const float Gap = 0.2f;
    /// <summary>
    /// Shown in error messages only, while Has looks at the table itself. A character added to
    /// Build must be added here too, or the message will be out of date.
    /// </summary>
    public const string Characters = "0123456789+x?!";

    private static readonly Dictionary<char, Vector2[][]> Glyphs = Build();

    public static bool Has(char c) => Glyphs.ContainsKey(c);

    /// <summary>Adds the strokes of <paramref name="text"/> centred on <paramref name="centre"/>, <paramref name="height"/> tall.</summary>
    public static void Add(string text, Vector2 centre, float height, float width, List<Contour> into)
    {
        // There is one gap fewer than characters: "+5" is 2 * 0.6 + 0.2 = 1.4 wide, or 67.2 at
        // height 48. The origin is then half of that to the left of the centre and half the height
        // above it.
        float total = text.Length * Advance + Math.Max(0, text.Length - 1) * Gap;
        Vector2 origin = centre - new Vector2(total, 1f) * (height * 0.5f);
        for (int i = 0; i < text.Length; i++)
        {
            // A character without strokes is skipped but keeps its place, since positions come
            // from the index.
            if (!Glyphs.TryGetValue(text[i], out var strokes)) continue;
            Vector2 corner = origin + new Vector2(i * (Advance + Gap) * height, 0f);
            foreach (var stroke in strokes)
            {
                // A new array for each stroke, because the table's own points are shared by all
                // texts.
                var points = new Vector2[stroke.Length];
                for (int k = 0; k < points.Length; k++) points[k] = corner + stroke[k] * height;
                PictureGeometry.Stroke(points, width, closed: false, into);
            }
        }
    }

    private static Dictionary<char, Vector2[][]> Build()
    {
        static Vector2[] P(params float[] xy)
        {
            var points = new Vector2[xy.Length / 2];
            for (int i = 0; i < points.Length; i++) points[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
            return points;
        }
        // 24 steps of 15 degrees need 25 points: the last one falls on the first and closes the
        // oval, since Add draws each stroke as an open path.
        static Vector2[] Oval(float cx, float cy, float rx, float ry)
        {
            var points = new Vector2[25];
            for (int i = 0; i < points.Length; i++) points[i] = PictureGeometry.OnCircle(new Vector2(cx, cy), rx, ry, 360f * i / 24);
            return points;
        }
        var six = P(0.5f, 0.04f, 0.3f, 0f, 0.12f, 0.1f, 0.02f, 0.35f, 0.02f, 0.7f, 0.1f, 0.92f, 0.3f, 1f, 0.5f, 0.93f, 0.58f, 0.75f, 0.52f, 0.55f, 0.3f, 0.47f, 0.1f, 0.53f, 0.02f, 0.68f);
        var nine = new Vector2[six.Length];
        // The nine is the six turned by half a circle about the box's middle (0.3, 0.5): its first
        // point (0.5, 0.04) becomes (0.1, 0.96). A change to the six changes both.
        for (int i = 0; i < six.Length; i++) nine[i] = new Vector2(0.6f - six[i].X, 1f - six[i].Y);
        // Each inner array is a separate stroke, so the pen lifts between them. The dots of '?'
        // and '!' are strokes only 0.01 long, which the round ends widen into a dot.
        return new Dictionary<char, Vector2[][]>
        {
            ['0'] = new[] { Oval(0.3f, 0.5f, 0.29f, 0.5f) },
            ['1'] = new[] { P(0.1f, 0.2f, 0.36f, 0f, 0.36f, 1f) },
            ['2'] = new[] { P(0.03f, 0.22f, 0.12f, 0.06f, 0.3f, 0f, 0.48f, 0.06f, 0.57f, 0.22f, 0.54f, 0.4f, 0.02f, 1f, 0.6f, 1f) },
            ['3'] = new[]
            {
                P(0.04f, 0.12f, 0.2f, 0f, 0.42f, 0.02f, 0.55f, 0.15f, 0.52f, 0.35f, 0.28f, 0.47f),
                P(0.28f, 0.47f, 0.52f, 0.57f, 0.59f, 0.75f, 0.5f, 0.92f, 0.3f, 1f, 0.1f, 0.97f, 0f, 0.88f),
            },
            ['4'] = new[] { P(0.46f, 1f, 0.46f, 0f, 0f, 0.68f, 0.6f, 0.68f) },
            ['5'] = new[] { P(0.55f, 0f, 0.08f, 0f, 0.04f, 0.45f, 0.25f, 0.38f, 0.45f, 0.42f, 0.58f, 0.58f, 0.58f, 0.8f, 0.45f, 0.96f, 0.25f, 1f, 0.02f, 0.92f) },
            ['6'] = new[] { six },
            ['7'] = new[] { P(0f, 0f, 0.6f, 0f, 0.2f, 1f) },
            ['8'] = new[] { Oval(0.3f, 0.25f, 0.24f, 0.24f), Oval(0.3f, 0.74f, 0.29f, 0.26f) },
            ['9'] = new[] { nine },
            ['+'] = new[] { P(0.02f, 0.55f, 0.58f, 0.55f), P(0.3f, 0.27f, 0.3f, 0.83f) },
            ['x'] = new[] { P(0.06f, 0.35f, 0.54f, 0.95f), P(0.54f, 0.35f, 0.06f, 0.95f) },
            ['?'] = new[] { P(0.04f, 0.24f, 0.14f, 0.06f, 0.3f, 0f, 0.47f, 0.06f, 0.56f, 0.22f, 0.5f, 0.38f, 0.3f, 0.52f, 0.3f, 0.7f), P(0.3f, 0.95f, 0.3f, 0.96f) },
            ['!'] = new[] { P(0.3f, 0f, 0.3f, 0.66f), P(0.3f, 0.95f, 0.3f, 0.96f) },
        };
    }
}
