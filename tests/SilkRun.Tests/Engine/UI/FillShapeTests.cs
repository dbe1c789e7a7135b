/*
 * Checks the geometry of partly filled images: the polygon of a radial fill and the cut-down rect
 * of a straight one. The Radial helper runs FillShape.Radial into a buffer and returns the
 * polygon's area with its points, so tests can compare the area with the expected share or look at
 * single corners. Rects here are in screen space, with y running down.
 */
using System.Numerics;
using SilkRun.Engine.UI;

namespace SilkRun.Tests.Engine.UI;

public class FillShapeTests
{
    /// <summary>
    /// Spans x 100 to 180 and y 200 to 280, so its centre is (140, 240) and its area 6400.
    /// </summary>
    private static readonly UIRect Square = new(100, 200, 80, 80);

    /// <summary>
    /// Gets the area with the shoelace formula: the cross products of neighbouring points add up to
    /// twice the signed area. The absolute value makes the result the same for both turning
    /// directions.
    /// </summary>
    private static (float Area, Vector2[] Points) Radial(UIRect rect, float amount, bool clockwise)
    {
        var points = new Vector2[FillShape.MaxRadialPoints];
        int count = FillShape.Radial(rect, amount, clockwise, points);
        float area = 0f;
        for (int i = 0; i < count; i++)
        {
            // The modulo joins the last point back to the first to close the polygon.
            Vector2 a = points[i], b = points[(i + 1) % count];
            area += a.X * b.Y - b.X * a.Y;
        }
        return (MathF.Abs(area) * 0.5f, points[..count]);
    }

    [Theory]
    // Clock hands at the corners and the edge middles of a square cut it into exact eighths and quarters.
    [InlineData(0.125f, 0.125f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.875f, 0.875f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1f)]
    public void A_radial_fill_sweeps_the_share_of_the_rect_the_clock_hand_passes(float amount, float share)
    {
        var (area, _) = Radial(Square, amount, clockwise: true);
        // An amount of 0.125 must cover 800 of the 6400 square units. An amount of 1.5 is expected
        // to count as a full fill.
        Assert.Equal(share * Square.Width * Square.Height, area, 1);
    }

    [Fact]
    public void A_radial_fill_starts_at_twelve_and_turns_the_asked_way()
    {
        var (_, clockwise) = Radial(Square, 0.25f, clockwise: true);
        var (_, anticlockwise) = Radial(Square, 0.25f, clockwise: false);
        Vector2 top = new(Square.Centre.X, Square.Y);
        // Index 1 holds the point at twelve o'clock, (140, 200), whichever way the fill turns.
        Assert.Equal(top, clockwise[1]);
        Assert.Equal(top, anticlockwise[1]);
        // Screen y runs down: a quarter turn clockwise covers the top right, anticlockwise the top left.
        Assert.All(clockwise, p => Assert.True(p.X >= Square.Centre.X - 1e-3f && p.Y <= Square.Centre.Y + 1e-3f));
        Assert.All(anticlockwise, p => Assert.True(p.X <= Square.Centre.X + 1e-3f && p.Y <= Square.Centre.Y + 1e-3f));
        // An empty fill yields no points at all.
        Assert.Equal(0, FillShape.Radial(Square, 0f, true, new Vector2[FillShape.MaxRadialPoints]));
        // A wide rect: the quarter hand points straight right and meets the right edge's middle.
        var (_, wide) = Radial(new UIRect(0, 0, 300, 60), 0.25f, true);
        Assert.True(Vector2.Distance(new Vector2(300, 30), wide[^1]) < 1e-3f, $"{wide[^1]}");
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Start, 100f, 200f, 20f, 80f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.End, 160f, 200f, 20f, 80f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Start, 100f, 260f, 80f, 20f)]
    [InlineData(FillMethod.Vertical, FillOrigin.End, 100f, 200f, 80f, 20f)]
    public void A_straight_fill_keeps_the_edge_it_grows_from(FillMethod method, FillOrigin origin, float x, float y, float w, float h)
    {
        // A quarter of 80 is 20. Growing from the right edge puts X at 100 + 80 - 20 = 160; a
        // vertical Start grows from the bottom edge, so Y is 200 + 80 - 20 = 260.
        Assert.Equal(new UIRect(x, y, w, h), FillShape.Linear(Square, 0.25f, method, origin));
    }
}
