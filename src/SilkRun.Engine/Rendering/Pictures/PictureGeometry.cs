using System.Numerics;

namespace SilkRun.Engine.Rendering.Pictures;

/// <summary>Turns the shapes of the picture format into closed contours, in picture units (y down).</summary>
internal static class PictureGeometry
{
    /// <summary>Points per unit of curve length: finer than a pixel at the largest size pictures are made.</summary>
    private const float PointsPerUnit = 0.6f;

    public static int Segments(float radius, float sweepDegrees = 360f) =>
        Math.Clamp((int)MathF.Ceiling(2f * MathF.PI * radius * PointsPerUnit * sweepDegrees / 360f), 8, 160);

    /// <summary>A point on a circle; angles in degrees clockwise from twelve o'clock, as a clock face reads.</summary>
    public static Vector2 OnCircle(Vector2 centre, float radiusX, float radiusY, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return centre + new Vector2(MathF.Sin(a) * radiusX, -MathF.Cos(a) * radiusY);
    }

    public static Vector2[] Ellipse(Vector2 centre, float radiusX, float radiusY)
    {
        int n = Segments(MathF.Max(radiusX, radiusY));
        var points = new Vector2[n];
        for (int i = 0; i < n; i++) points[i] = OnCircle(centre, radiusX, radiusY, 360f * i / n);
        return points;
    }

    public static Vector2[] RoundedRect(Vector2 min, Vector2 size, float radius)
    {
        radius = Math.Clamp(radius, 0f, MathF.Min(size.X, size.Y) * 0.5f);
        Vector2 max = min + size;
        if (radius <= 0.01f) return new[] { min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y) };
        int n = Math.Max(2, Segments(radius, 90f));
        var points = new List<Vector2>(4 * (n + 1));
        Corner(points, new Vector2(max.X - radius, min.Y + radius), radius, 0f, n);
        Corner(points, new Vector2(max.X - radius, max.Y - radius), radius, 90f, n);
        Corner(points, new Vector2(min.X + radius, max.Y - radius), radius, 180f, n);
        Corner(points, new Vector2(min.X + radius, min.Y + radius), radius, 270f, n);
        return points.ToArray();
    }

    private static void Corner(List<Vector2> points, Vector2 centre, float radius, float start, int n)
    {
        for (int i = 0; i <= n; i++) points.Add(OnCircle(centre, radius, radius, start + 90f * i / n));
    }

    public static Vector2[] Star(Vector2 centre, float outer, float inner, int tips)
    {
        var points = new Vector2[tips * 2];
        for (int i = 0; i < points.Length; i++)
            points[i] = OnCircle(centre, i % 2 == 0 ? outer : inner, i % 2 == 0 ? outer : inner, 180f * i / tips);
        return points;
    }

    /// <summary>A wedge from the centre, swept clockwise from <paramref name="from"/> to <paramref name="to"/> degrees.</summary>
    public static Vector2[] Pie(Vector2 centre, float radius, float from, float to)
    {
        float sweep = Math.Clamp(to - from, 0f, 360f);
        int n = Segments(radius, sweep);
        var points = new Vector2[n + 2];
        points[0] = centre;
        for (int i = 0; i <= n; i++) points[i + 1] = OnCircle(centre, radius, radius, from + sweep * i / n);
        return points;
    }

    /// <summary>A smooth closed curve through the given points (a closed Catmull-Rom spline).</summary>
    public static Vector2[] Blob(IReadOnlyList<Vector2> through)
    {
        int count = through.Count;
        const int Steps = 10;
        var points = new Vector2[count * Steps];
        for (int i = 0; i < count; i++)
        {
            Vector2 p0 = through[(i - 1 + count) % count], p1 = through[i], p2 = through[(i + 1) % count], p3 = through[(i + 2) % count];
            for (int s = 0; s < Steps; s++)
                points[i * Steps + s] = CatmullRom(p0, p1, p2, p3, s / (float)Steps);
        }
        return points;
    }

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    /// <summary>
    /// A stroke of <paramref name="width"/> along a polyline with round ends and joins: a quad per segment and
    /// a disc per point, all winding the same way, so where they overlap they simply stay covered.
    /// </summary>
    public static void Stroke(IReadOnlyList<Vector2> line, float width, bool closed, List<Contour> into)
    {
        float half = width * 0.5f;
        int segments = closed ? line.Count : line.Count - 1;
        for (int i = 0; i < segments; i++)
        {
            Vector2 a = line[i], b = line[(i + 1) % line.Count];
            Vector2 along = b - a;
            if (along.LengthSquared() < 1e-8f) continue;
            Vector2 side = Vector2.Normalize(new Vector2(-along.Y, along.X)) * half;
            into.Add(new Contour(new[] { a + side, b + side, b - side, a - side }, false));
        }
        for (int i = 0; i < line.Count; i++) into.Add(new Contour(Ellipse(line[i], half, half), false));
    }

    /// <summary>Points along an arc, clockwise from <paramref name="from"/> to <paramref name="to"/> degrees.</summary>
    public static Vector2[] ArcPoints(Vector2 centre, float radius, float from, float to)
    {
        float sweep = Math.Clamp(to - from, 0f, 360f);
        int n = Segments(radius, sweep);
        var points = new Vector2[n + 1];
        for (int i = 0; i <= n; i++) points[i] = OnCircle(centre, radius, radius, from + sweep * i / n);
        return points;
    }
}
