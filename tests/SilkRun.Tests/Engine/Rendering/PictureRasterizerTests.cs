/*
 * Rasterises small JSON pictures and checks single pixels or summed coverage of the result. Draw
 * wraps the shape text in a complete picture file, sends it through PictureReader and returns the
 * rasteriser's bytes, which Alpha, Rgb and TotalAlpha then read. A change in the reader can
 * therefore fail these tests too. At the default size one picture unit is one pixel, so expected
 * values follow straight from the shapes' coordinates.
 */
using SilkRun.Engine.Rendering.Pictures;

namespace SilkRun.Tests.Engine.Rendering;

public class PictureRasterizerTests
{
    /// <summary>Rasterises one picture file's only picture at 128 pixels (one pixel per picture unit).</summary>
    private static byte[] Draw(string shapes, string extra = "", int pixels = 128)
    {
        // Under $$ only doubled braces are filled in, so single ones stay JSON. The extra text
        // lands before "shapes" and must bring its own trailing comma.
        var pictures = PictureReader.Read(new[] { ("test.json", $$"""{ "pictures": [ { "name": "p", {{extra}} "shapes": [ {{shapes}} ] } ] }""") });
        return new PictureRasterizer(pixels).Rasterize(pictures[0]);
    }

    /// <summary>
    /// Rows follow one another at four bytes per pixel, alpha last. The pixels argument must match
    /// the size given to Draw, or the wrong row is read.
    /// </summary>
    private static float Alpha(byte[] rgba, int x, int y, int pixels = 128) => rgba[(y * pixels + x) * 4 + 3] / 255f;

    private static (byte R, byte G, byte B) Rgb(byte[] rgba, int x, int y, int pixels = 128)
    {
        int i = (y * pixels + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    private static float TotalAlpha(byte[] rgba)
    {
        // Edge pixels add only the fraction they are covered by, so at one pixel per unit the sum
        // comes close to the area of an opaque shape.
        float sum = 0f;
        for (int i = 3; i < rgba.Length; i += 4) sum += rgba[i] / 255f;
        return sum;
    }

    [Theory]
    // A rect on whole pixels covers them fully and nothing else; one on half pixels half-covers its edge pixels.
    [InlineData("[10, 20, 30, 40]", 15, 30, 1f)]
    [InlineData("[10, 20, 30, 40]", 9, 30, 0f)]
    [InlineData("[10, 20, 30, 40]", 40, 30, 0f)]
    [InlineData("[10.5, 20, 30, 40]", 10, 30, 0.5f)]
    [InlineData("[10.5, 20, 30, 40]", 40, 30, 0.5f)]
    [InlineData("[10, 20.5, 30, 40]", 15, 20, 0.5f)]
    public void Rects_cover_exactly_the_pixels_they_lie_on(string rect, int x, int y, float expected)
    {
        // The list is x, y, width, height: [10, 20, 30, 40] spans x 10 to 40, so pixel 39 is the
        // last one in. Starting at 10.5 it ends at 40.5 and covers half of pixels 10 and 40.
        var pixels = Draw($$"""{ "rect": {{rect}}, "fill": "#FFFFFF" }""");
        Assert.Equal(expected, Alpha(pixels, x, y), 2);
    }

    [Fact]
    public void A_circle_covers_its_area_and_a_ring_leaves_its_hole_clear()
    {
        var disc = Draw("""{ "circle": [64, 64, 40], "fill": "#FFFFFF" }""");
        // The area is about 5027 pixels and the 1% allowance about 50, which leaves room for
        // rounding along the edge.
        Assert.Equal(MathF.PI * 40 * 40, TotalAlpha(disc), MathF.PI * 40 * 40 * 0.01f);

        var ring = Draw("""{ "ring": [64, 64, 40, 10], "fill": "#FFFFFF" }""");
        Assert.Equal(0f, Alpha(ring, 64, 64));
        // The band reaches inward from radius 40 to 30; this pixel lies about 35 above the centre.
        Assert.Equal(1f, Alpha(ring, 64, 29));
        Assert.Equal(MathF.PI * (40 * 40 - 30 * 30), TotalAlpha(ring), MathF.PI * 700 * 0.02f);
    }

    [Fact]
    public void Shapes_paint_in_order_a_cut_erases_and_a_gradient_runs_top_to_bottom()
    {
        var pixels = Draw("""
            { "rect": [0, 0, 128, 128], "fill": ["#FF0000", "#0000FF"] },
            { "rect": [0, 0, 64, 128], "fill": "#00FF00" },
            { "circle": [96, 64, 10], "cut": true }
            """);
        Assert.Equal((0, 255, 0), Rgb(pixels, 10, 64));
        // Column 100 is right of the green half, and rows 1 and 126 are clear of the cut, so only
        // the gradient shows.
        var top = Rgb(pixels, 100, 1);
        var bottom = Rgb(pixels, 100, 126);
        Assert.True(top.R > 240 && top.B < 15, $"top {top}");
        Assert.True(bottom.B > 240 && bottom.R < 15, $"bottom {bottom}");
        Assert.Equal(0f, Alpha(pixels, 96, 64));
        // The cut ends at y 74, so the paint must be intact at 80.
        Assert.Equal(1f, Alpha(pixels, 96, 80));
    }

    [Fact]
    public void The_outline_rings_the_silhouette_without_covering_it()
    {
        var pixels = Draw("""{ "rect": [40, 40, 48, 48], "fill": "#FFFFFF" }""", "\"outline\": 6, \"outlineColour\": \"#102030\",");
        Assert.Equal((255, 255, 255), Rgb(pixels, 64, 64));
        // The rect starts at x 40 and the outline reaches 6 further, to 34: pixel 36 is inside it,
        // pixel 30 beyond.
        Assert.Equal(1f, Alpha(pixels, 36, 64));
        Assert.Equal((0x10, 0x20, 0x30), Rgb(pixels, 36, 64));
        Assert.Equal(0f, Alpha(pixels, 30, 64));
    }

    [Fact]
    public void Clear_pixels_take_the_colour_of_the_nearest_painted_one()
    {
        // Filtering and mipmaps mix in the colour of clear pixels; black or white there would fringe the edge.
        var pixels = Draw("""{ "rect": [40, 40, 48, 48], "fill": "#20C040" }""");
        Assert.Equal(0f, Alpha(pixels, 2, 2));
        // The colour bytes must hold the full fill colour even though alpha is 0 and the rect is
        // 38 pixels away.
        Assert.Equal((0x20, 0xC0, 0x40), Rgb(pixels, 2, 2));
    }

    [Fact]
    public void A_picture_scales_to_the_pixels_asked_for()
    {
        var big = Draw("""{ "rect": [0, 0, 64, 128], "fill": "#FFFFFF" }""", pixels: 64);
        // At 64 pixels a unit is half a pixel, so the rect's 64 units end at pixel 32.
        Assert.Equal(1f, Alpha(big, 31, 10, 64));
        Assert.Equal(0f, Alpha(big, 32, 10, 64));
    }
}
