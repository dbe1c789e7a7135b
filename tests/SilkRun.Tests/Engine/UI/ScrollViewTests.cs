using System.Numerics;
using SilkRun.Engine.UI;

namespace SilkRun.Tests.Engine.UI;

public class ScrollViewTests
{
    [Fact]
    public void Layout_stacks_active_children_from_the_top_and_drag_scrolls_within_bounds()
    {
        var ui = new UIFixture();
        var viewport = ui.AddImage("viewport", null, Vector2.Zero, new Vector2(600, 400));
        var scroll = viewport.GameObject.AddComponent<ScrollView>();
        scroll.Spacing = 10;
        var content = ui.AddElement("content", viewport.Transform, Vector2.Zero, new Vector2(600, 0));
        var rows = new List<RectTransform>();
        for (int i = 0; i < 6; i++)
            rows.Add(ui.AddElement("row" + i, content.Transform, new Vector2(0, 999), new Vector2(500, 100)));
        rows[2].GameObject.SetActive(false);
        var clicks = 0;
        var button = rows[4].GameObject.AddComponent<Image>().GameObject.AddComponent<Button>();
        button.Click += () => clicks++;

        scroll.ForceLayout();

        // Five rows of 100 with four gaps of 10; the viewport's top edge is at y 200.
        Assert.Equal(540, content.Size.Y);
        Assert.Equal(200, ui.UI.GetCanvasRect(rows[0]).Max.Y, 3);
        Assert.Equal(90, ui.UI.GetCanvasRect(rows[1]).Max.Y, 3);
        Assert.Equal(-20, ui.UI.GetCanvasRect(rows[3]).Max.Y, 3);
        Assert.Equal(-130, ui.UI.GetCanvasRect(rows[4]).Max.Y, 3);

        // The last row hangs below the viewport: clipped, so a tap there misses it.
        ui.Tap(ui.UI.CanvasToScreen(new Vector2(0, -210)));
        Assert.Equal(0, clicks);

        // Dragging up by 20 px (40 units on this window) scrolls by 40; a huge drag stops at the end of the list.
        Vector2 start = ui.UI.CanvasToScreen(new Vector2(0, 150));
        ui.Press(start);
        ui.MoveTo(start - new Vector2(0, 20));
        Assert.Equal(40, scroll.ContentOffset.Y, 3);
        ui.MoveTo(start - new Vector2(0, 2000));
        ui.Release(start - new Vector2(0, 2000));
        Assert.Equal(140, scroll.ContentOffset.Y, 3);

        ui.Tap(ui.UI.CanvasToScreen(new Vector2(0, -50)));
        Assert.Equal(1, clicks);
    }
}
