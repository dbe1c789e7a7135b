/*
 * Checks OutlineDilation.Dilate, which rewrites a coverage map in place, against a slow reference
 * that looks at each pixel by itself. The theory fills maps of several sizes with repeatable
 * noise, works out the expected map first and then requires byte equality.
 */
using SilkRun.Desktop.Rendering;

namespace SilkRun.Tests.Desktop.Rendering;

public class OutlineDilationTests
{
    /// <summary>The outline's shape pixel by pixel: the largest value within each pass's line, steps off the map left out.</summary>
    private static byte[] Reference(byte[] coverage, int width, int height)
    {
        // Works on a copy, because the caller still needs the untouched coverage as input for
        // Dilate.
        byte[] map = (byte[])coverage.Clone();
        // Each pass reads the result of the one before, so the reaches add up: a speck is widened
        // along its row, then that line along the columns, then along both diagonals.
        foreach (var (stepX, stepY, reach) in new[] { (1, 0, OutlineDilation.StraightReach), (0, 1, OutlineDilation.StraightReach), (1, 1, OutlineDilation.DiagonalReach), (1, -1, OutlineDilation.DiagonalReach) })
        {
            // A separate target keeps a value raised in this pass from being spread again by the
            // same pass.
            var next = new byte[map.Length];
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    byte best = 0;
                    for (int k = -reach; k <= reach; k++)
                    {
                        int sx = x + k * stepX, sy = y + k * stepY;
                        if (sx >= 0 && sx < width && sy >= 0 && sy < height) best = Math.Max(best, map[sy * width + sx]);
                    }
                    next[y * width + x] = best;
                }
            map = next;
        }
        return map;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 7)]
    [InlineData(31, 5)]
    [InlineData(64, 3)]
    [InlineData(67, 40)]
    [InlineData(130, 33)]
    public void Dilating_a_map_row_by_row_gives_the_pixel_by_pixel_outline(int width, int height)
    {
        // The seed comes from the size (67 by 40 gives 67040), so a failing case repeats exactly.
        var random = new Random(width * 1000 + height);
        var coverage = new byte[width * height];
        // Sparse glyph-like specks, with full coverage, soft edges and the map's borders all met.
        for (int i = 0; i < coverage.Length; i++)
            if (random.Next(9) == 0) coverage[i] = (byte)random.Next(1, 256);
        coverage[0] = 200;
        coverage[^1] = 255;
        byte[] expected = Reference(coverage, width, height);

        OutlineDilation.Dilate(coverage, new byte[coverage.Length], width, height);

        Assert.Equal(expected, coverage);
    }
}
