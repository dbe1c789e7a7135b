/*
 * Checks two UI effects: Mask, which clips the elements below it for drawing and for pointer hits,
 * and Sweep, which moves an element across and repeats. The mask test walks the canvas with a
 * Recorder to read each element's clip rect and corner radius, then taps buttons inside and
 * outside the mask. The sweep test steps the world and compares the element's X at chosen times.
 */
using System.Numerics;
using SilkRun.Engine.UI;

namespace SilkRun.Tests.Engine.UI;

public class MaskTests
{
    private sealed class Recorder : IUIVisitor
    {
        public readonly Dictionary<string, UIDrawInfo> Seen = new();
        /// <summary>
        /// Keyed by element name, so names must be unique within a test or a later visit replaces
        /// an earlier one.
        /// </summary>
        public void Visit(RectTransform element, in UIDrawInfo info) => Seen[element.Name] = info;
    }

    [Fact]
    public void A_mask_clips_what_is_under_it_for_drawing_and_for_the_pointer()
    {
        var ui = new UIFixture();
        var panel = ui.AddImage("panel", null, Vector2.Zero, new Vector2(400, 300));
        panel.GameObject.AddComponent<Mask>().CornerRadius = 30;
        panel.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var (inside, insideClicks) = ui.AddButton("inside", panel.Transform, Vector2.Zero, new Vector2(100, 100));
        // The panel's scale doubles this too: it spans canvas x 500 to 700, wholly beyond the
        // panel's right edge at 400.
        var (outside, outsideClicks) = ui.AddButton("outside", panel.Transform, new Vector2(300, 0), new Vector2(100, 100));
        var inner = ui.AddElement("inner", panel.Transform, new Vector2(150, 0), new Vector2(200, 200));
        inner.GameObject.AddComponent<Mask>();
        ui.AddImage("deep", inner.Transform, Vector2.Zero, new Vector2(50, 50));

        var recorder = new Recorder();
        ui.UI.VisitInDrawOrder(ui.Canvas, recorder);
        // A mask does not clip its own element, only those below it.
        Assert.False(recorder.Seen["panel"].IsClipped);
        // The panel's 400 x 300, doubled, centred; its rounding doubles with it.
        Assert.Equal(new UIRect(-400, -300, 800, 600), recorder.Seen["inside"].CanvasClip);
        Assert.Equal(60f, recorder.Seen["inside"].ClipRadius);
        // A mask inside a mask clips to both, with its own (square) corners.
        Assert.Equal(new UIRect(100, -200, 300, 400), recorder.Seen["deep"].CanvasClip);
        Assert.Equal(0f, recorder.Seen["deep"].ClipRadius);

        ui.Tap(ui.CentreOf(inside));
        ui.Tap(ui.UI.CanvasToScreen(new Vector2(650, 0)));
        Assert.Equal(1, insideClicks());
        Assert.Equal(0, outsideClicks());
    }

    [Fact]
    public void A_sweep_crosses_after_its_delay_pauses_and_starts_over_when_shown_again()
    {
        var ui = new UIFixture();
        var shine = ui.AddElement("shine", null, Vector2.Zero, new Vector2(100, 400));
        var sweep = shine.GameObject.AddComponent<Sweep>();
        sweep.From = -500;
        sweep.To = 500;
        sweep.Seconds = 1f;
        sweep.Pause = 1f;
        sweep.Delay = 0.5f;
        // Switching the object off and on starts the sweep afresh with the values just set.
        shine.GameObject.SetActive(false);
        shine.GameObject.SetActive(true);
        // Rounds before the cast, so that a float product just below a whole number does not lose
        // a step.
        void StepSeconds(float seconds) { for (int i = 0; i < (int)MathF.Round(seconds * 60); i++) ui.World.Step(); }

        StepSeconds(0.5f);
        Assert.Equal(-500f, shine.AnchoredPosition.X, 1);
        StepSeconds(0.5f);
        Assert.Equal(0f, shine.AnchoredPosition.X, 1);
        // At 1.75 s in all, the pass that ran from 0.5 s to 1.5 s is over and the sweep rests at
        // its end until 2.5 s.
        StepSeconds(0.75f);
        Assert.Equal(500f, shine.AnchoredPosition.X, 1);
        StepSeconds(1f);
        Assert.True(shine.AnchoredPosition.X < 0f, "the next pass has begun");

        shine.GameObject.SetActive(false);
        shine.GameObject.SetActive(true);
        // No step has run since the object was shown again, so the return to the start happens on
        // activation itself.
        Assert.Equal(-500f, shine.AnchoredPosition.X, 1);
    }
}
