using System.Numerics;

namespace SilkRun.Desktop.Rendering;

/// <summary>
/// Grows glyph coverage outwards to make an outline atlas: the largest coverage within an octagon around each
/// pixel, built as four short line passes (across, down and both diagonals) whose sum of shapes is the octagon.
/// An outlined label then costs one extra quad per glyph instead of one per outline direction.
/// </summary>
internal static class OutlineDilation
{
    /// <summary>Half-length, in pixels, of the across and down passes.</summary>
    public const int StraightReach = 2;

    /// <summary>Half-length, in diagonal steps, of the two diagonal passes.</summary>
    public const int DiagonalReach = 1;

    /// <summary>How far the outline reaches across (the octagon is a little wider on its diagonals).</summary>
    public const int Reach = StraightReach + 2 * DiagonalReach;

    /// <summary>Dilates a coverage map in place; <paramref name="scratch"/> must be as long.</summary>
    public static void Dilate(byte[] coverage, byte[] scratch, int width, int height)
    {
        LinePass(coverage, scratch, width, height, 1, 0, StraightReach);
        LinePass(scratch, coverage, width, height, 0, 1, StraightReach);
        LinePass(coverage, scratch, width, height, 1, 1, DiagonalReach);
        LinePass(scratch, coverage, width, height, 1, -1, DiagonalReach);
    }

    /// <summary>Rows one worker takes at a time: a pass over the font atlas is split over the cores at start-up.</summary>
    private const int RowsPerTask = 32;

    private static void LinePass(byte[] source, byte[] target, int width, int height, int stepX, int stepY, int reach)
    {
        // Rows are independent within a pass (each reads only the source), so they are shared out as they are.
        int bands = (height + RowsPerTask - 1) / RowsPerTask;
        Parallel.For(0, bands, band =>
        {
            int end = Math.Min(height, (band + 1) * RowsPerTask);
            for (int y = band * RowsPerTask; y < end; y++) LineRow(source, target, width, height, y, stepX, stepY, reach);
        });
    }

    /// <summary>
    /// One row of a pass: the row's own values, then, for each step along the line that stays inside the map,
    /// the larger of what the row holds and the source row it reaches shifted by its step (a step outside adds
    /// nothing, as coverage is never below 0). Whole rows at a time, so the larger-of runs many pixels at once.
    /// </summary>
    private static void LineRow(byte[] source, byte[] target, int width, int height, int y, int stepX, int stepY, int reach)
    {
        var row = target.AsSpan(y * width, width);
        source.AsSpan(y * width, width).CopyTo(row);
        for (int k = -reach; k <= reach; k++)
        {
            int sy = y + k * stepY, dx = k * stepX;
            if (k == 0 || (uint)sy >= (uint)height || Math.Abs(dx) >= width) continue;
            var from = source.AsSpan(sy * width, width);
            if (dx >= 0) LargerInto(row[..(width - dx)], from[dx..]);
            else LargerInto(row[(-dx)..], from[..(width + dx)]);
        }
    }

    /// <summary>Each byte of <paramref name="target"/> becomes the larger of itself and the same byte of <paramref name="source"/>.</summary>
    private static void LargerInto(Span<byte> target, ReadOnlySpan<byte> source)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated)
            for (; i <= target.Length - Vector<byte>.Count; i += Vector<byte>.Count)
                Vector.Max(new Vector<byte>(target[i..]), new Vector<byte>(source[i..])).CopyTo(target[i..]);
        for (; i < target.Length; i++)
            if (source[i] > target[i]) target[i] = source[i];
    }
}
