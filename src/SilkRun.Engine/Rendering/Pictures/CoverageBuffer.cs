using System.Numerics;

namespace SilkRun.Engine.Rendering.Pictures;

/// <summary>
/// Exact anti-aliased coverage of closed outlines on a pixel grid. Each edge adds, to every cell it crosses,
/// the signed area between itself and the cell's right side; summing a row from the left then gives how much
/// of each pixel lies inside. Contours winding the other way subtract, which is how holes work. Cost is one
/// pass over the edges plus one over the pixels, whatever the shape.
/// </summary>
internal sealed class CoverageBuffer
{
    private readonly float[] cells;
    private readonly int stride;

    public CoverageBuffer(int width, int height)
    {
        Width = width;
        Height = height;
        // Two spare cells per row take what edges leave right of the last pixel.
        stride = width + 2;
        cells = new float[stride * height];
    }

    public int Width { get; }
    public int Height { get; }

    public void Clear() => Array.Clear(cells);

    /// <summary>Adds a closed contour (the last point joins the first), scaled from picture units to pixels.</summary>
    public void AddContour(ReadOnlySpan<Vector2> points, float scale)
    {
        if (points.Length < 3) return;
        Vector2 previous = points[^1] * scale;
        for (int i = 0; i < points.Length; i++)
        {
            Vector2 next = points[i] * scale;
            AddLine(previous, next);
            previous = next;
        }
    }

    public void AddLine(Vector2 p0, Vector2 p1)
    {
        if (MathF.Abs(p0.Y - p1.Y) <= float.Epsilon) return;
        float direction = 1f;
        if (p0.Y > p1.Y)
        {
            direction = -1f;
            (p0, p1) = (p1, p0);
        }
        float dxdy = (p1.X - p0.X) / (p1.Y - p0.Y);
        float x = p0.X;
        int firstRow = (int)MathF.Max(0f, MathF.Floor(p0.Y));
        if (p0.Y < 0f) x -= p0.Y * dxdy;
        int endRow = Math.Min(Height, (int)MathF.Ceiling(p1.Y));
        for (int y = firstRow; y < endRow; y++)
        {
            float dy = MathF.Min(y + 1, p1.Y) - MathF.Max(y, p0.Y);
            float xNext = x + dxdy * dy;
            AddSpan(y * stride, Math.Clamp(x, 0f, Width), Math.Clamp(xNext, 0f, Width), dy * direction);
            x = xNext;
        }
    }

    /// <summary>One row's piece of an edge running from <paramref name="xa"/> to <paramref name="xb"/> across a height of <paramref name="d"/> (signed).</summary>
    private void AddSpan(int row, float xa, float xb, float d)
    {
        float x0 = MathF.Min(xa, xb), x1 = MathF.Max(xa, xb);
        float x0Floor = MathF.Floor(x0);
        int x0i = (int)x0Floor;
        float x1Ceil = MathF.Ceiling(x1);
        int x1i = (int)x1Ceil;
        if (x1i <= x0i + 1)
        {
            // Within one cell: the part right of the edge's mean x goes to the next cell.
            float xmf = 0.5f * (xa + xb) - x0Floor;
            cells[row + x0i] += d - d * xmf;
            cells[row + x0i + 1] += d * xmf;
            return;
        }
        float s = 1f / (x1 - x0);
        float x0f = x0 - x0Floor;
        float a0 = 0.5f * s * (1f - x0f) * (1f - x0f);
        float x1f = x1 - x1Ceil + 1f;
        float am = 0.5f * s * x1f * x1f;
        cells[row + x0i] += d * a0;
        if (x1i == x0i + 2)
        {
            cells[row + x0i + 1] += d * (1f - a0 - am);
        }
        else
        {
            float a1 = s * (1.5f - x0f);
            cells[row + x0i + 1] += d * (a1 - a0);
            for (int xi = x0i + 2; xi < x1i - 1; xi++) cells[row + xi] += d * s;
            float a2 = a1 + (x1i - x0i - 3) * s;
            cells[row + x1i - 1] += d * (1f - a2 - am);
        }
        cells[row + x1i] += d * am;
    }

    /// <summary>The coverage (0…1) of every pixel of row <paramref name="y"/>, written to <paramref name="row"/>.</summary>
    public void ReadRow(int y, Span<float> row)
    {
        int start = y * stride;
        float sum = 0f;
        for (int x = 0; x < Width; x++)
        {
            sum += cells[start + x];
            row[x] = MathF.Min(1f, MathF.Abs(sum));
        }
    }
}
