/*
 * Checks how pointer input finds its target and which events that target gets. UIFixture builds
 * canvases, buttons and a touch surface, and its Press, MoveTo, Release and Tap calls drive the
 * pointer in screen pixels. Results are read from click counters and from the logs of
 * PointerRecorder. The tests cover which graphic wins, how the pressed target is held until
 * release, and how switched-off elements let a touch through or swallow it.
 */
using System.Numerics;
using SilkRun.Engine.UI;

namespace SilkRun.Tests.Engine.UI;

public class PointerDispatchTests
{
    /// <summary>
    /// In canvas units; the overlaps and gaps between buttons in these tests depend on it.
    /// </summary>
    private static readonly Vector2 ButtonSize = new(300, 150);

    [Fact]
    public void The_topmost_graphic_wins_across_canvases_and_siblings()
    {
        var ui = new UIFixture();
        var low = ui.AddButton("low canvas button", null, Vector2.Zero, ButtonSize);
        var top = ui.AddCanvas("popup", sortOrder: 5);
        var under = ui.AddButton("popup under", top.Transform, Vector2.Zero, ButtonSize);
        var over = ui.AddButton("popup over", top.Transform, new Vector2(50, 0), ButtonSize);
        var middle = ui.AddCanvas("hud", sortOrder: 2);
        var hud = ui.AddButton("hud button", middle.Transform, Vector2.Zero, ButtonSize);

        // All four buttons overlap here. The popup has the highest sort order, and within it the
        // later sibling wins.
        ui.Tap(ui.CentreOf(low.Button));
        Assert.Equal((0, 0, 1, 0), (low.Clicks(), under.Clicks(), over.Clicks(), hud.Clicks()));

        // Only the under-button of the popup covers this point.
        ui.Tap(ui.UI.CanvasToScreen(new Vector2(-120, 0)));
        Assert.Equal((0, 1, 1, 0), (low.Clicks(), under.Clicks(), over.Clicks(), hud.Clicks()));

        // The new order counts from the next tap: the hud, at 2, now lies above the popup.
        top.SortOrder = 0;
        ui.Tap(ui.CentreOf(low.Button));
        Assert.Equal((0, 1, 1, 1), (low.Clicks(), under.Clicks(), over.Clicks(), hud.Clicks()));

        // With the hud gone, the popup at order 0 still beats the canvas that holds the low
        // button.
        middle.GameObject.SetActive(false);
        ui.Tap(ui.CentreOf(low.Button));
        Assert.Equal((0, 1, 2, 1), (low.Clicks(), under.Clicks(), over.Clicks(), hud.Clicks()));
    }

    [Theory]
    [InlineData("release on it", true)]
    [InlineData("slide off and back", true)]
    [InlineData("slide onto the other button", false)]
    [InlineData("slide off", false)]
    public void A_click_needs_the_release_over_the_pressed_button(string path, bool clicks)
    {
        var ui = new UIFixture();
        var a = ui.AddButton("a", null, new Vector2(0, 300), ButtonSize);
        var b = ui.AddButton("b", null, new Vector2(0, -300), ButtonSize);
        // The last point is near the window's top-left corner, clear of both buttons.
        Vector2 onA = ui.CentreOf(a.Button), onB = ui.CentreOf(b.Button), away = new(10, 10);

        ui.Press(onA);
        // "slide off" releases elsewhere without a move in between, so the release position itself
        // must be checked and not just the last move.
        switch (path)
        {
            case "release on it": ui.Release(onA); break;
            case "slide off and back": ui.MoveTo(away); ui.MoveTo(onA); ui.Release(onA); break;
            case "slide onto the other button": ui.MoveTo(onB); ui.Release(onB); break;
            case "slide off": ui.Release(away); break;
        }

        Assert.Equal(clicks ? 1 : 0, a.Clicks());
        // The second button never clicks, even when the release lands on it, because the press did
        // not start there.
        Assert.Equal(0, b.Clicks());
    }

    [Fact]
    public void A_press_that_starts_off_a_button_never_clicks_it()
    {
        var ui = new UIFixture();
        var a = ui.AddButton("a", null, Vector2.Zero, ButtonSize);
        // This press hits no button, and sliding onto one later does not make it the press target.
        ui.Press(new Vector2(10, 10));
        ui.MoveTo(ui.CentreOf(a.Button));
        ui.Release(ui.CentreOf(a.Button));
        Assert.Equal(0, a.Clicks());
    }

    [Fact]
    public void Drags_go_to_the_press_target_even_over_other_buttons()
    {
        var ui = new UIFixture();
        var surface = ui.AddTouchSurface();
        var button = ui.AddButton("button", null, new Vector2(0, -500), ButtonSize);
        var start = new Vector2(100, 200);

        ui.Press(start);
        ui.MoveTo(start + new Vector2(30, 0));
        ui.MoveTo(start + new Vector2(30, 0)); // held still: no drag
        // The surface still gets this drag with the pointer over the button, because the press
        // fixed the target.
        ui.MoveTo(ui.CentreOf(button.Button));
        ui.Release(ui.CentreOf(button.Button));

        Assert.Equal(new[] { "down", "drag", "drag", "up", "click" }, surface.Log);
        // The deltas add up to the whole path: 30 to the right, then from there to the button,
        // which equals the button's centre minus the start.
        Assert.Equal(ui.CentreOf(button.Button) - start, surface.Dragged);
        Assert.Equal(0, button.Clicks());
    }

    [Fact]
    public void The_touch_surface_hears_touches_that_no_button_above_it_takes()
    {
        var ui = new UIFixture();
        var surface = ui.AddTouchSurface();
        var button = ui.AddButton("start", null, new Vector2(0, -600), ButtonSize);
        var label = ui.AddElement("coin label", null, new Vector2(0, 600), new Vector2(400, 100)).GameObject.AddComponent<Text>();

        ui.Tap(ui.CentreOf(button.Button));
        Assert.Equal(1, button.Clicks());
        Assert.Empty(surface.Log);

        ui.Tap(ui.CentreOf(label)); // labels let touches through
        Assert.Equal(new[] { "down", "up", "click" }, surface.Log);
        Assert.True(ui.UI.IsPointerOverUI);

        // Without the surface no graphic lies under (100, 100), so the pointer no longer counts as
        // over the UI.
        surface.GameObject.SetActive(false);
        ui.Tap(new Vector2(100, 100));
        Assert.False(ui.UI.IsPointerOverUI);
    }

    [Fact]
    public void Presses_reach_the_nearest_handler_above_the_hit_graphic()
    {
        var ui = new UIFixture();
        // The panel has a handler but no graphic and the icon a graphic but no handler, so the
        // touch hits the icon and must climb to its parent.
        var panel = ui.AddElement("panel", null, Vector2.Zero, new Vector2(600, 600));
        var recorder = panel.GameObject.AddComponent<PointerRecorder>();
        var icon = ui.AddImage("icon", panel.Transform, Vector2.Zero, new Vector2(100, 100));

        ui.Tap(ui.CentreOf(icon));

        Assert.Equal(new[] { "down", "up", "click" }, recorder.Log);
    }

    /// <summary>
    /// Cases fall into two kinds. A button that is not interactable, disabled or in a locked group
    /// still has a graphic that takes the touch, so nobody hears it. If the graphic no longer
    /// counts as a target, because it, its object or its canvas is off or its group lets touches
    /// through, the touch falls to the surface below.
    /// </summary>
    public static TheoryData<string, Action<Button>, bool, bool> Blockers => new()
    {
        // name, change, button clicks, surface hears the touch
        { "nothing changed", _ => { }, true, false },
        { "button not interactable", b => b.Interactable = false, false, false },
        { "button component disabled", b => b.Enabled = false, false, false },
        { "button object inactive", b => b.GameObject.SetActive(false), false, true },
        { "graphic not a raycast target", b => b.GetComponent<Image>()!.RaycastTarget = false, false, true },
        { "graphic disabled", b => b.GetComponent<Image>()!.Enabled = false, false, true },
        { "group lets touches through", b => b.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false, false, true },
        { "group locked", b => b.GameObject.AddComponent<CanvasGroup>().Interactable = false, false, false },
        { "button canvas switched off", b => b.Transform.Parent!.GameObject.GetComponent<Canvas>()!.Enabled = false, false, true },
    };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void Disabled_or_inactive_things_do_not_take_touches(string _, Action<Button> change, bool buttonClicks, bool surfaceHears)
    {
        var ui = new UIFixture();
        var surface = ui.AddTouchSurface();
        // The button gets a canvas of its own above the surface, so the last case can switch that
        // canvas off and leave the surface working.
        var popup = ui.AddCanvas("popup", 1);
        var button = ui.AddButton("button", popup.Transform, Vector2.Zero, ButtonSize);
        // Read before the change, so that the tap point does not depend on what the change
        // switches off.
        Vector2 centre = ui.CentreOf(button.Button);
        change(button.Button);

        ui.Tap(centre);

        Assert.Equal(buttonClicks ? 1 : 0, button.Clicks());
        Assert.Equal(surfaceHears, surface.Log.Count > 0);
    }

    [Fact]
    public void A_press_target_switched_off_while_held_hears_nothing_more()
    {
        var ui = new UIFixture();
        var surface = ui.AddTouchSurface();
        var button = ui.AddButton("button", null, Vector2.Zero, ButtonSize);
        var recorder = button.Button.GameObject.AddComponent<PointerRecorder>();
        Vector2 centre = ui.CentreOf(button.Button);

        ui.Press(centre);
        button.Button.GameObject.SetActive(false);
        // This move happens while the target is inactive, which is when the press is dropped.
        // Switching the object on again does not bring the press back.
        ui.MoveTo(centre + new Vector2(5, 0));
        button.Button.GameObject.SetActive(true);
        ui.MoveTo(centre);
        ui.Release(centre);

        Assert.Equal(new[] { "down" }, recorder.Log);
        Assert.Equal(0, button.Clicks());
        // The dropped press is not passed on to the surface underneath either.
        Assert.Empty(surface.Log);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_still_clicks()
    {
        var ui = new UIFixture();
        var button = ui.AddButton("button", null, Vector2.Zero, ButtonSize);
        ui.World.Input.SetPointer(ui.CentreOf(button.Button), true);
        // Both calls come before a single step, so the pointer is already up when the frame is
        // handled; the press must be remembered, not just the latest state.
        ui.World.Input.SetPointer(ui.CentreOf(button.Button), false);
        ui.World.Step();
        Assert.Equal(1, button.Clicks());
    }
}
