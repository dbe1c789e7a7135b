using System.Numerics;
using SilkRun.Engine.Scene;

namespace SilkRun.Engine.UI;

public sealed partial class UISystem
{
    /// <summary>The element's rect in reference units: canvas-centred, y up (canvas-local for a WorldSpace canvas).</summary>
    public UIRect GetCanvasRect(RectTransform element) => FrameOf(element.Transform).Rect;

    /// <summary>The element's rect in screen pixels (top-left corner, y down).</summary>
    public UIRect GetScreenRect(RectTransform element) => CanvasToScreen(GetCanvasRect(element));

    /// <summary>Where to put the pointer to press the element.</summary>
    public Vector2 GetScreenCentre(RectTransform element) => GetScreenRect(element).Centre;

    /// <summary>The product of the local scales from the canvas down to and including this object.</summary>
    internal Vector2 GetAccumulatedScale(Transform transform) => FrameOf(transform).Scale;

    /// <summary>
    /// Calls the visitor for every active element of a visible canvas, parent before children and children in
    /// order, which is the order they are drawn in: later ones cover earlier ones. Nested canvases are left to
    /// their own visit.
    /// </summary>
    public void VisitInDrawOrder(Canvas canvas, IUIVisitor visitor)
    {
        if (!canvas.Visible) return;
        VisitElement(canvas, canvas.Transform, CanvasFrame(canvas), new UIWalkState(1f, true, true, false, default), visitor);
    }

    private void VisitElement(Canvas canvas, Transform transform, in UIFrame frame, UIWalkState state, IUIVisitor visitor)
    {
        var gameObject = transform.GameObject;
        var group = gameObject.GetComponent<CanvasGroup>();
        if (group != null && group.IsActiveAndEnabled)
            state = new UIWalkState(state.Alpha * group.Alpha, state.BlocksRaycasts && group.BlocksRaycasts,
                state.Interactable && group.Interactable, state.IsClipped, state.Clip, state.ClipRadius);

        var rect = gameObject.GetComponent<RectTransform>();
        if (rect != null)
        {
            UIRect canvasRect = frame.Rect;
            visitor.Visit(rect, new UIDrawInfo(canvas, canvasRect, CanvasToScreen(canvasRect), frame.Scale, state.Alpha,
                state.IsClipped, state.Clip, CanvasToScreen(state.Clip), state.BlocksRaycasts, state.Interactable, state.ClipRadius));
        }

        var scroll = gameObject.GetComponent<ScrollView>();
        if (scroll != null && scroll.IsActiveAndEnabled) state = ClipTo(state, frame.Rect, 0f);
        var mask = gameObject.GetComponent<Mask>();
        if (mask != null && mask.IsActiveAndEnabled)
            state = ClipTo(state, frame.Rect, mask.CornerRadius * 0.5f * (MathF.Abs(frame.Scale.X) + MathF.Abs(frame.Scale.Y)));

        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            var childObject = child.GameObject;
            if (!childObject.ActiveInHierarchy || childObject.GetComponent<Canvas>() != null) continue;
            VisitElement(canvas, child, frame.Child(child, childObject.GetComponent<RectTransform>()), state, visitor);
        }
    }

    /// <summary>Children clip to the viewport as well as to whatever clips it already; the innermost rounding wins.</summary>
    private static UIWalkState ClipTo(UIWalkState state, UIRect viewport, float radius) =>
        new(state.Alpha, state.BlocksRaycasts, state.Interactable, true,
            state.IsClipped ? state.Clip.Intersect(viewport) : viewport, radius);

    private UIFrame FrameOf(Transform transform)
    {
        var canvas = transform.GameObject.GetComponent<Canvas>();
        if (canvas != null) return CanvasFrame(canvas);
        // Elements not (yet) under a canvas are laid out as if on a screen canvas.
        UIFrame parent = transform.Parent == null ? ScreenFrame() : FrameOf(transform.Parent);
        return parent.Child(transform, transform.GameObject.GetComponent<RectTransform>());
    }

    private UIFrame CanvasFrame(Canvas canvas)
    {
        if (canvas.IsScreenCanvas) return ScreenFrame();
        var rect = canvas.GetComponent<RectTransform>();
        return new UIFrame(Vector2.Zero, Vector2.One, rect?.Size ?? Vector2.Zero, rect?.Pivot ?? RectTransform.Centre);
    }

    private UIFrame ScreenFrame() => new(Vector2.Zero, Vector2.One, CanvasSize, RectTransform.Centre);
}
