using System.Numerics;
using SilkRun.Engine.Scene;

namespace SilkRun.Engine.UI;

/// <summary>
/// A viewport (this element) showing a list (<see cref="Content"/>) laid out one after another along
/// <see cref="Axis"/>: top to bottom, or left to right. Dragging moves the list within its bounds; the
/// renderer and the pointer see only what lies inside the viewport.
/// </summary>
public sealed class ScrollView : Component, IDragHandler
{
    public ScrollAxis Axis { get; set; } = ScrollAxis.Vertical;

    /// <summary>The element whose children form the list; its first child with a rect transform when not set.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>Gap between neighbouring children, reference units.</summary>
    public float Spacing { get; set; }

    /// <summary>
    /// The content's anchored position: 0 shows the start of the list; scrolling down a vertical list raises
    /// y, scrolling along a horizontal one lowers x.
    /// </summary>
    public Vector2 ContentOffset
    {
        get => FindContent()?.AnchoredPosition ?? Vector2.Zero;
        set
        {
            var content = FindContent();
            if (content != null) content.AnchoredPosition = value;
        }
    }

    /// <summary>
    /// Places the content at the viewport's start edge and its active children one after another by their
    /// size and scale, and sizes the content to hold them all.
    /// </summary>
    public void ForceLayout()
    {
        var content = FindContent();
        if (content == null) return;
        bool vertical = Axis == ScrollAxis.Vertical;
        content.Anchor = vertical ? new Vector2(0.5f, 1f) : new Vector2(0f, 0.5f);
        content.Pivot = content.Anchor;

        float cursor = 0;
        int placed = 0;
        var ct = content.Transform;
        for (int i = 0; i < ct.ChildCount; i++)
        {
            var child = ct.GetChild(i);
            if (!child.GameObject.ActiveSelf) continue;
            var item = child.GameObject.GetComponent<RectTransform>();
            if (item == null) continue;
            if (placed++ > 0) cursor += Spacing;
            Vector3 scale = child.LocalScale;
            Vector2 position = item.AnchoredPosition;
            if (vertical)
            {
                float height = item.Size.Y * MathF.Abs(scale.Y);
                item.Anchor = new Vector2(0.5f, 1f);
                item.AnchoredPosition = position with { Y = -(cursor + (1 - item.Pivot.Y) * height) };
                cursor += height;
            }
            else
            {
                float width = item.Size.X * MathF.Abs(scale.X);
                item.Anchor = new Vector2(0f, 0.5f);
                item.AnchoredPosition = position with { X = cursor + item.Pivot.X * width };
                cursor += width;
            }
        }
        content.Size = vertical ? content.Size with { Y = cursor } : content.Size with { X = cursor };
    }

    /// <summary>How far the content can move: its length beyond the viewport's.</summary>
    public float ScrollRange
    {
        get
        {
            var content = FindContent();
            var viewport = GetComponent<RectTransform>();
            if (content == null || viewport == null) return 0;
            return Axis == ScrollAxis.Vertical
                ? MathF.Max(0, content.Size.Y - viewport.Size.Y)
                : MathF.Max(0, content.Size.X - viewport.Size.X);
        }
    }

    void IDragHandler.OnDrag(PointerEventData data)
    {
        var content = FindContent();
        if (content == null) return;
        // Screen pixels to the viewport's own units: the window's scale, then any scaling of the tree above.
        float pixels = World.UI.ScaleFactor;
        Vector2 scale = World.UI.GetAccumulatedScale(content.Transform.Parent ?? Transform);
        Vector2 offset = content.AnchoredPosition;
        float range = ScrollRange;
        if (Axis == ScrollAxis.Vertical)
        {
            if (scale.Y == 0) return;
            float moved = -data.Delta.Y / (pixels * scale.Y);
            content.AnchoredPosition = offset with { Y = Math.Clamp(offset.Y + moved, 0, range) };
        }
        else
        {
            if (scale.X == 0) return;
            float moved = data.Delta.X / (pixels * scale.X);
            content.AnchoredPosition = offset with { X = Math.Clamp(offset.X + moved, -range, 0) };
        }
    }

    private RectTransform? FindContent()
    {
        if (Content != null) return Content;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).GameObject.GetComponent<RectTransform>();
            if (found != null) return found;
        }
        return null;
    }
}
