using System.Numerics;
using SilkRun.Engine.Scene;

namespace SilkRun.Engine.UI;

/// <summary>
/// Where an element sits in canvas space: its pivot point (<see cref="Origin"/>), the scale accumulated down
/// the tree, and its own size and pivot. A child's offsets are taken in its parent's unscaled units and then
/// scaled about the parent's pivot, so scaling a panel scales everything on it.
/// </summary>
internal readonly struct UIFrame
{
    public readonly Vector2 Origin;
    public readonly Vector2 Scale;
    public readonly Vector2 Size;
    public readonly Vector2 Pivot;

    public UIFrame(Vector2 origin, Vector2 scale, Vector2 size, Vector2 pivot)
    {
        Origin = origin;
        Scale = scale;
        Size = size;
        Pivot = pivot;
    }

    public UIRect Rect
    {
        get
        {
            Vector2 low = Origin - Scale * Pivot * Size;
            return UIRect.FromCorners(low, low + Scale * Size);
        }
    }

    /// <summary>The frame of a child object; one without a rect transform acts as a zero-size element centred on its anchor.</summary>
    public UIFrame Child(Transform child, RectTransform? rect)
    {
        Vector2 anchor = rect?.Anchor ?? RectTransform.Centre;
        Vector3 position = child.LocalPosition;
        Vector3 localScale = child.LocalScale;
        Vector2 local = (anchor - Pivot) * Size + new Vector2(position.X, position.Y);
        return new UIFrame(
            Origin + Scale * local,
            Scale * new Vector2(localScale.X, localScale.Y),
            rect?.Size ?? Vector2.Zero,
            rect?.Pivot ?? RectTransform.Centre);
    }
}
