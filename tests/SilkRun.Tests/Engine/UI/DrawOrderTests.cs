/*
 * Checks the walk that hands a canvas's elements to a visitor for drawing: which elements it
 * reaches, in what order, and with what group alpha and clip flag. Each test builds a small tree
 * with UIFixture, walks it with VisitInDrawOrder and reads what the Recorder collected. The second
 * test repeats the walk to show that it allocates no managed memory.
 */
using System.Numerics;
using SilkRun.Engine.UI;

namespace SilkRun.Tests.Engine.UI;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other.
/// </summary>
[Collection(AllocationCollection.Name)]
public class DrawOrderTests
{
    private sealed class Recorder : IUIVisitor
    {
        public readonly List<(string Name, float Alpha, bool Clipped)> Seen = new();
        public void Visit(RectTransform element, in UIDrawInfo info) => Seen.Add((element.Name, info.GroupAlpha, info.IsClipped));
    }

    [Fact]
    public void Elements_are_visited_parent_first_in_sibling_order_with_group_alpha_and_clips()
    {
        var ui = new UIFixture();
        var panel = ui.AddElement("panel", null, Vector2.Zero, new Vector2(800, 800));
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var faded = ui.AddElement("faded", panel.Transform, Vector2.Zero, new Vector2(10, 10));
        faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        // An inactive element must be left out of the walk altogether.
        ui.AddElement("hidden", panel.Transform, Vector2.Zero, new Vector2(10, 10)).GameObject.SetActive(false);
        var list = ui.AddElement("list", panel.Transform, Vector2.Zero, new Vector2(100, 100));
        list.GameObject.AddComponent<ScrollView>();
        ui.AddElement("row", list.Transform, Vector2.Zero, new Vector2(100, 10));
        var nested = ui.AddElement("nested canvas", panel.Transform, Vector2.Zero, new Vector2(10, 10));
        // An element with its own Canvas is left out of the parent canvas's walk together with its
        // children, so neither name shows up below.
        nested.GameObject.AddComponent<Canvas>();
        ui.AddElement("on nested canvas", nested.Transform, Vector2.Zero, new Vector2(10, 10));
        ui.AddElement("last", null, Vector2.Zero, new Vector2(10, 10));

        var recorder = new Recorder();
        ui.UI.VisitInDrawOrder(ui.Canvas, recorder);

        // Group alphas multiply down the tree: 0.5 x 0.5 = 0.25 for "faded". The scroll view
        // itself is unclipped, but its child is clipped. "last" lies outside the panel and keeps
        // alpha 1.
        Assert.Equal(new[]
        {
            ("panel", 0.5f, false), ("faded", 0.25f, false), ("list", 0.5f, false), ("row", 0.5f, true), ("last", 1f, false),
        }, recorder.Seen);
        Assert.Equal(2, ui.UI.Canvases.Count);
    }

    [Fact]
    public void Walking_a_canvas_for_drawing_allocates_nothing()
    {
        var ui = new UIFixture();
        for (int i = 0; i < 20; i++)
        {
            var row = ui.AddImage("row" + i, null, new Vector2(0, i * 50), new Vector2(300, 40));
            ui.AddElement("label", row.Transform, Vector2.Zero, new Vector2(300, 40)).GameObject.AddComponent<Text>();
        }
        var visitor = new Recorder();
        // Room for all 40 entries up front, so that the list never grows while allocations are
        // counted; Clear keeps the capacity.
        visitor.Seen.Capacity = 64;
        // An unmeasured first walk takes the one-time costs, such as JIT compiling.
        ui.UI.VisitInDrawOrder(ui.Canvas, visitor);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) { visitor.Seen.Clear(); ui.UI.VisitInDrawOrder(ui.Canvas, visitor); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The list is cleared before each pass, so it holds the last one: 20 rows with a label
        // each.
        Assert.Equal(40, visitor.Seen.Count);
    }
}
