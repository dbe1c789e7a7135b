using System.Numerics;

namespace SilkRun.Engine.Rendering.Pictures;

/// <summary>
/// Paints a picture into RGBA pixels: each shape's exact coverage, composited in order (a cut erases), then
/// the sticker outline laid under the silhouette. The result has straight (not premultiplied) alpha, as
/// textures are blended. One rasteriser holds its buffers, so keep one per thread.
/// </summary>
public sealed class PictureRasterizer
{
    private readonly CoverageBuffer coverage;
    private readonly Vector4[] paint;
    private readonly float[] row;
    private readonly byte[] alpha;
    private readonly byte[] scratch;

    public PictureRasterizer(int pixels)
    {
        if (pixels < 1) throw new ArgumentOutOfRangeException(nameof(pixels));
        Pixels = pixels;
        coverage = new CoverageBuffer(pixels, pixels);
        paint = new Vector4[pixels * pixels];
        row = new float[pixels];
        alpha = new byte[pixels * pixels];
        scratch = new byte[pixels * pixels];
    }

    /// <summary>Pixels across and down.</summary>
    public int Pixels { get; }

    /// <summary>
    /// Writes the picture as <see cref="Pixels"/> rows of RGBA bytes into <paramref name="target"/>, whose
    /// rows are <paramref name="stride"/> bytes apart.
    /// </summary>
    public void Rasterize(Picture picture, Span<byte> target, int stride)
    {
        int size = Pixels;
        if (stride < size * 4 || target.Length < stride * (size - 1) + size * 4)
            throw new ArgumentException("The target is too small for the picture.", nameof(target));
        float scale = size / Picture.Size;
        Array.Clear(paint);
        foreach (var shape in picture.Shapes) Paint(shape, scale);
        if (picture.OutlineWidth > 0f) AddOutline(picture.OutlineWidth * scale, picture.OutlineColour.ToVector4());

        for (int y = 0; y < size; y++)
        {
            var line = target.Slice(y * stride, size * 4);
            for (int x = 0; x < size; x++)
            {
                Vector4 p = paint[y * size + x];
                int o = x * 4;
                if (p.W <= 0.0005f)
                {
                    line[o] = line[o + 1] = line[o + 2] = line[o + 3] = 0;
                    continue;
                }
                line[o] = ToByte(p.X / p.W);
                line[o + 1] = ToByte(p.Y / p.W);
                line[o + 2] = ToByte(p.Z / p.W);
                line[o + 3] = ToByte(p.W);
            }
        }
        BleedColours(target, stride);
    }

    /// <summary>
    /// Gives every clear pixel the colour of the nearest painted one. Textures blend straight colours when
    /// they filter and build mipmaps, so a clear pixel's colour shows as a halo unless it matches its edge.
    /// </summary>
    private void BleedColours(Span<byte> target, int stride)
    {
        int size = Pixels;
        var queue = new Queue<int>();
        var known = new bool[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                if (target[y * stride + x * 4 + 3] > 0)
                {
                    known[y * size + x] = true;
                    queue.Enqueue(y * size + x);
                }
        if (queue.Count == 0) return;
        while (queue.Count > 0)
        {
            int index = queue.Dequeue();
            int x = index % size, y = index / size;
            int from = y * stride + x * 4;
            for (int n = 0; n < 4; n++)
            {
                int nx = x + (n == 0 ? 1 : n == 1 ? -1 : 0), ny = y + (n == 2 ? 1 : n == 3 ? -1 : 0);
                if ((uint)nx >= (uint)size || (uint)ny >= (uint)size || known[ny * size + nx]) continue;
                known[ny * size + nx] = true;
                int to = ny * stride + nx * 4;
                target[to] = target[from];
                target[to + 1] = target[from + 1];
                target[to + 2] = target[from + 2];
                queue.Enqueue(ny * size + nx);
            }
        }
    }

    /// <summary>The picture as a tightly packed RGBA array.</summary>
    public byte[] Rasterize(Picture picture)
    {
        var pixels = new byte[Pixels * Pixels * 4];
        Rasterize(picture, pixels, Pixels * 4);
        return pixels;
    }

    private void Paint(PictureShape shape, float scale)
    {
        int size = Pixels;
        int top = Math.Clamp((int)MathF.Floor(shape.Min.Y * scale), 0, size);
        int bottom = Math.Clamp((int)MathF.Ceiling(shape.Max.Y * scale) + 1, 0, size);
        if (bottom <= top) return;
        coverage.Clear();
        foreach (var contour in shape.Contours) coverage.AddContour(contour, scale);

        Vector4 topColour = Premultiplied(shape.Top), bottomColour = Premultiplied(shape.Bottom);
        float span = MathF.Max(1e-3f, (shape.Max.Y - shape.Min.Y) * scale);
        float startY = shape.Min.Y * scale;
        for (int y = top; y < bottom; y++)
        {
            coverage.ReadRow(y, row);
            Vector4 colour = topColour == bottomColour
                ? topColour
                : Vector4.Lerp(topColour, bottomColour, Math.Clamp((y + 0.5f - startY) / span, 0f, 1f));
            int start = y * size;
            for (int x = 0; x < size; x++)
            {
                float c = row[x];
                if (c <= 0f) continue;
                ref Vector4 target = ref paint[start + x];
                if (shape.Cut) target *= 1f - c;
                else target = colour * c + target * (1f - colour.W * c);
            }
        }
    }

    /// <summary>The silhouette grown by <paramref name="width"/> pixels, painted under what is there.</summary>
    private void AddOutline(float width, Vector4 colour)
    {
        int size = Pixels;
        for (int i = 0; i < alpha.Length; i++) alpha[i] = ToByte(paint[i].W);
        Grow(alpha, scratch, size, width);
        Vector4 outline = new(colour.X * colour.W, colour.Y * colour.W, colour.Z * colour.W, colour.W);
        for (int i = 0; i < paint.Length; i++)
        {
            float under = alpha[i] / 255f;
            if (under <= 0f) continue;
            Vector4 over = paint[i];
            paint[i] = over + outline * under * (1f - over.W);
        }
    }

    /// <summary>
    /// Grows coverage outwards to the largest value within a disc of <paramref name="radius"/>: rows first
    /// (each pixel the best of its row neighbours within the disc's half-width at that height), then columns.
    /// </summary>
    private static void Grow(byte[] values, byte[] temp, int size, float radius)
    {
        int reach = (int)MathF.Ceiling(radius);
        Span<int> halfWidth = stackalloc int[reach + 1];
        for (int dy = 0; dy <= reach; dy++)
            halfWidth[dy] = (int)MathF.Floor(MathF.Sqrt(MathF.Max(0f, radius * radius - dy * dy)));
        // For every row offset dy, temp holds the best over a horizontal run of the disc's width there;
        // the final value is the best of those runs taken dy rows away.
        byte[] result = new byte[values.Length];
        for (int dy = 0; dy <= reach; dy++)
        {
            int half = halfWidth[dy];
            for (int y = 0; y < size; y++)
            {
                int start = y * size;
                for (int x = 0; x < size; x++)
                {
                    byte best = 0;
                    int from = Math.Max(0, x - half), to = Math.Min(size - 1, x + half);
                    for (int k = from; k <= to; k++)
                        if (values[start + k] > best) best = values[start + k];
                    temp[start + x] = best;
                }
            }
            for (int y = 0; y < size; y++)
            {
                int up = y - dy, down = y + dy;
                for (int x = 0; x < size; x++)
                {
                    byte best = result[y * size + x];
                    if (up >= 0 && temp[up * size + x] > best) best = temp[up * size + x];
                    if (down < size && temp[down * size + x] > best) best = temp[down * size + x];
                    result[y * size + x] = best;
                }
            }
        }
        Array.Copy(result, values, values.Length);
    }

    private static Vector4 Premultiplied(Colour c) => new(c.R * c.A, c.G * c.A, c.B * c.A, c.A);

    private static byte ToByte(float value) =>
        value >= 1f ? (byte)255 : value > 0f ? (byte)(value * 255f + 0.5f) : (byte)0;
}
