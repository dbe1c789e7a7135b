using System.Numerics;
using SilkRun.Engine.Scene;

namespace SilkRun.Engine.UI;

public sealed partial class UISystem
{
    private readonly HitTester hitTester;
    private readonly PointerEventData eventData = new();
    private bool pointerDown;
    private GameObject? pressTarget;
    private GameObject? dragTarget;
    private Vector2 lastPosition;

    /// <summary>Whether the last pointer-down landed on a UI graphic (and so not on the world behind it).</summary>
    public bool IsPointerOverUI { get; private set; }

    /// <summary>The object that the held pointer went down on, if it still listens.</summary>
    public GameObject? PressTarget => pressTarget;

    /// <summary>
    /// Turns this frame's pointer edges into handler calls. Down: the topmost hit graphic's nearest object with
    /// a handler becomes the press target. Moved while held: drag, to the press target or, when it takes no
    /// drags, to the nearest drag handler above it (a list under a button still scrolls). Up: pointer-up to the
    /// press target, then a click if the pointer is still over the target's rect.
    /// </summary>
    internal void ProcessPointer()
    {
        var input = world.Input;
        Vector2 position = input.PointerPosition;
        if (pointerDown && (input.PointerReleased || input.PointerPressed)) Release(position);
        if (input.PointerPressed) Press(position);
        if (!pointerDown) return;

        // A target switched off while held is dropped for good, even if something switches it back on.
        if (pressTarget != null && !pressTarget.ActiveInHierarchy) pressTarget = null;
        if (dragTarget != null && !dragTarget.ActiveInHierarchy) dragTarget = null;

        if (!input.PointerHeld) Release(position);
        else if (position != lastPosition) Drag(position);
    }

    private void Press(Vector2 position)
    {
        pointerDown = true;
        lastPosition = position;
        HitTest(position);
        var hit = hitTester.Hit;
        IsPointerOverUI = hit != null;
        pressTarget = null;
        dragTarget = null;
        if (hit != null && hitTester.HitInteractable)
        {
            pressTarget = FindHandlerObject(hit.Transform);
            if (pressTarget != null) dragTarget = FindDragObject(pressTarget.Transform);
        }
        Fill(position, Vector2.Zero);
        if (pressTarget == null) return;
        var components = pressTarget.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IPointerDownHandler handler && components[i].IsActiveAndEnabled) handler.OnPointerDown(eventData);
    }

    private void Drag(Vector2 position)
    {
        Fill(position, position - lastPosition);
        lastPosition = position;
        if (dragTarget == null || !dragTarget.ActiveInHierarchy) return;
        var components = dragTarget.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IDragHandler handler && components[i].IsActiveAndEnabled) handler.OnDrag(eventData);
    }

    private void Release(Vector2 position)
    {
        Fill(position, position - lastPosition);
        lastPosition = position;
        var target = pressTarget;
        pointerDown = false;
        pressTarget = null;
        dragTarget = null;
        if (target == null || !target.ActiveInHierarchy) return;

        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IPointerUpHandler handler && components[i].IsActiveAndEnabled) handler.OnPointerUp(eventData);

        if (!target.ActiveInHierarchy) return;
        var rect = target.GetComponent<RectTransform>();
        if (rect == null || !GetCanvasRect(rect).Contains(eventData.CanvasPosition)) return;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IPointerClickHandler handler && components[i].IsActiveAndEnabled) handler.OnPointerClick(eventData);
    }

    private void Fill(Vector2 position, Vector2 delta)
    {
        eventData.ScreenPosition = position;
        eventData.CanvasPosition = ScreenToCanvas(position);
        eventData.Delta = delta;
        eventData.PressTarget = pressTarget;
    }

    /// <summary>Topmost canvas first; within a canvas the hit tester keeps the last (topmost) graphic drawn.</summary>
    private void HitTest(Vector2 screenPosition)
    {
        Vector2 point = ScreenToCanvas(screenPosition);
        hitTester.Reset(point);
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.Visible || !canvas.IsScreenCanvas) continue;
            VisitInDrawOrder(canvas, hitTester);
            if (hitTester.Hit != null) return;
        }
    }

    private static GameObject? FindHandlerObject(Transform from)
    {
        for (var t = from; t != null; t = t.Parent)
        {
            var gameObject = t.GameObject;
            if (HasHandler<IPointerDownHandler>(gameObject) || HasHandler<IDragHandler>(gameObject)
                || HasHandler<IPointerUpHandler>(gameObject) || HasHandler<IPointerClickHandler>(gameObject))
                return gameObject;
            if (gameObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    private static GameObject? FindDragObject(Transform from)
    {
        for (var t = from; t != null; t = t.Parent)
        {
            if (HasHandler<IDragHandler>(t.GameObject)) return t.GameObject;
            if (t.GameObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    private static bool HasHandler<T>(GameObject gameObject) where T : class
    {
        var components = gameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && components[i].IsActiveAndEnabled) return true;
        return false;
    }
}
