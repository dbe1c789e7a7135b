/*
 * Walking a canvas in draw order, it keeps the latest element that passes every test, each hit
 * overwriting the one before. Reset must come before each walk, because Visit never clears an old
 * hit.
 */
using System.Numerics;

namespace SilkRun.Engine.UI;

/// <summary>Finds the topmost element of a canvas with a pointer-hit graphic under a point: the last one drawn wins.</summary>
internal sealed class HitTester : IUIVisitor
{
    public Vector2 Point { get; private set; }
    public RectTransform? Hit { get; private set; }
    public bool HitInteractable { get; private set; }

    public void Reset(Vector2 canvasPoint)
    {
        Point = canvasPoint;
        Hit = null;
        HitInteractable = false;
    }

    public void Visit(RectTransform element, in UIDrawInfo info)
    {
        if (!info.BlocksRaycasts || !info.CanvasRect.Contains(Point)) return;
        if (info.IsClipped && !info.CanvasClip.Contains(Point)) return;
        if (!HasRaycastGraphic(element)) return;
        Hit = element;
        // Recorded rather than tested, so a non-interactable element still takes the hit from
        // those drawn beneath it.
        HitInteractable = info.Interactable;
    }

    private static bool HasRaycastGraphic(RectTransform element)
    {
        var components = element.GameObject.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic { RaycastTarget: true } graphic && graphic.IsActiveAndEnabled) return true;
        return false;
    }
}
