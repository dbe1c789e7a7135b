/*
 * Checks how anchor, pivot, position, size and scale turn into rects, and how canvas and screen
 * points map to each other. Canvas space has its origin at the window's centre with y up, and a
 * rect's X and Y are its lower left corner. Screen space counts pixels from the top left with y
 * down. Each test places elements through UIFixture, asks the UI for the rect and compares it
 * through AssertRect.
 */
using System.Numerics;
using SilkRun.Engine.UI;

namespace SilkRun.Tests.Engine.UI;

public class RectLayoutTests
{
    // On a 540 × 960 window the canvas is exactly the 1080 × 1920 reference screen: x −540…540, y −960…960.
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, float, UIRect> Elements => new()
    {
        { "centred", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0), new(200, 100), 1, new UIRect(-100, -50, 200, 100) },
        { "top-left corner, inset", new(0, 1), new(0, 1), new(20, -30), new(100, 50), 1, new UIRect(-520, 880, 100, 50) },
        { "bottom-right, pivot centre", new(1, 0), new(0.5f, 0.5f), new(-100, 100), new(200, 200), 1, new UIRect(340, -960, 200, 200) },
        { "scaled about its pivot", new(0.5f, 0.5f), new(0, 0), new(10, 10), new(100, 50), 2, new UIRect(10, 10, 200, 100) },
        { "shrunk to nothing", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 300), new(400, 80), 0, new UIRect(0, 300, 0, 0) },
    };

    /// <summary>
    /// The top-left case as an example: anchor (0, 1) is the canvas point (-540, 960), and the
    /// offset (20, -30) puts the pivot at (-520, 930). Pivot (0, 1) is the element's own top left,
    /// so its lower edge is at 930 - 50 = 880.
    /// </summary>
    [Theory]
    [MemberData(nameof(Elements))]
    public void Anchor_pivot_size_and_scale_place_an_element(string _, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, float scale, UIRect expected)
    {
        var ui = new UIFixture();
        var rect = ui.AddElement("e", null, position, size);
        // Anchor and pivot are set after the position, which stays the offset from whatever anchor
        // is current.
        rect.Anchor = anchor;
        rect.Pivot = pivot;
        rect.Transform.LocalScale = new Vector3(scale, scale, 1);

        AssertRect(expected, ui.UI.GetCanvasRect(rect));
    }

    [Fact]
    public void A_scaled_parent_scales_its_children_and_their_offsets_about_its_pivot()
    {
        var ui = new UIFixture();
        var panel = ui.AddElement("panel", null, new Vector2(100, 0), new Vector2(400, 200));
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        var inner = ui.AddElement("inner", panel.Transform, new Vector2(50, 0), new Vector2(10, 10));
        var corner = ui.AddElement("corner", panel.Transform, Vector2.Zero, new Vector2(20, 20));
        corner.Anchor = new Vector2(1, 1);
        corner.Pivot = new Vector2(1, 1);
        var grandchild = ui.AddElement("grandchild", inner.Transform, new Vector2(5, 0), new Vector2(2, 2));
        grandchild.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);

        // Centred on (100, 0) and doubled to 800 x 400, so it spans x -300 to 500 and y -200 to
        // 200.
        AssertRect(new UIRect(-300, -200, 800, 400), ui.UI.GetCanvasRect(panel));
        // The parent's scale applies to the offset as well: the centre is at 100 + 50 x 2 = 200,
        // with a doubled size of 20.
        AssertRect(new UIRect(190, -10, 20, 20), ui.UI.GetCanvasRect(inner));
        // Its top-right corner sits on the panel's, at (500, 200), and its doubled size of 40
        // reaches back to (460, 160).
        AssertRect(new UIRect(460, 160, 40, 40), ui.UI.GetCanvasRect(corner));
        // An element's own scale changes its size but not its offset: the centre is at 200 + 5 x 2
        // = 210, and the size is 2 x 2 x 0.5 = 2.
        AssertRect(new UIRect(209, -1, 2, 2), ui.UI.GetCanvasRect(grandchild));
    }

    [Fact]
    public void Anchored_position_is_the_local_position_so_local_moves_move_the_element()
    {
        var ui = new UIFixture();
        var label = ui.AddElement("label", null, new Vector2(0, -200), new Vector2(300, 60));
        label.Transform.LocalPosition += new Vector3(0, 300, 5);

        Assert.Equal(new Vector2(0, 100), label.AnchoredPosition);
        label.AnchoredPosition = new Vector2(40, 100);
        // Setting the anchored position changes only X and Y; the depth of 5 from the local move
        // stays.
        Assert.Equal(new Vector3(40, 100, 5), label.Transform.LocalPosition);
        AssertRect(new UIRect(-110, 70, 300, 60), ui.UI.GetCanvasRect(label));
    }

    [Theory]
    [InlineData(540, 960, 0.5f, 1080, 1920)]
    [InlineData(1080, 960, 0.5f, 2160, 1920)] // wide: the extra width is room at the sides
    [InlineData(540, 1200, 0.5f, 1080, 2400)] // tall: the extra height is room above and below
    [InlineData(1080, 1920, 1f, 1080, 1920)]
    public void Screen_and_canvas_points_round_trip(float width, float height, float scale, float canvasWidth, float canvasHeight)
    {
        var ui = new UIFixture(width, height);
        // The scale is pixels per canvas unit, the smaller of width / 1080 and height / 1920. For
        // 540 x 1200 these are 0.5 and 0.625, so 0.5 is used and the canvas becomes 1080 x 2400.
        Assert.Equal(scale, ui.UI.ScaleFactor, 5);
        Assert.Equal(new Vector2(canvasWidth, canvasHeight), ui.UI.CanvasSize);
        Assert.Equal(Vector2.Zero, ui.UI.ScreenToCanvas(new Vector2(width / 2, height / 2)));
        // The top-left pixel maps to negative x and positive y, because y changes direction
        // between the two spaces.
        Assert.Equal(new Vector2(-canvasWidth / 2, canvasHeight / 2), ui.UI.ScreenToCanvas(Vector2.Zero));

        foreach (var screen in new[] { new Vector2(0, 0), new Vector2(13, 700), new Vector2(width, height) })
        {
            Vector2 back = ui.UI.CanvasToScreen(ui.UI.ScreenToCanvas(screen));
            Assert.Equal(screen.X, back.X, 3);
            Assert.Equal(screen.Y, back.Y, 3);
        }
    }

    [Fact]
    public void Screen_rects_are_pixels_from_the_top_left_and_edge_anchors_follow_a_wide_window()
    {
        var ui = new UIFixture(1080, 960);
        var topRight = ui.AddElement("coin counter", null, new Vector2(-20, -20), new Vector2(200, 100));
        topRight.Anchor = new Vector2(1, 1);
        topRight.Pivot = new Vector2(1, 1);

        // 0.5 px per unit: 200 × 100 units is 100 × 50 px, 20 units in from the top-right corner of the window.
        AssertRect(new UIRect(1080 - 10 - 100, 10, 100, 50), ui.UI.GetScreenRect(topRight));
        // Half of 100 x 50 px in from the rect's top-left corner at (970, 10) gives (1020, 35).
        Assert.Equal(new Vector2(1080 - 10 - 50, 35), ui.UI.GetScreenCentre(topRight));
    }

    /// <summary>
    /// Compares each part to three decimals, since scaling and pivot sums in floats need not come
    /// out exact.
    /// </summary>
    private static void AssertRect(UIRect expected, UIRect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
