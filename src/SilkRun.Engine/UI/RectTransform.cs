using System.Numerics;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;

namespace SilkRun.Engine.UI;

/// <summary>
/// The layout of a UI element, in units of the 1080 × 1920 reference screen. The element's pivot sits at
/// <see cref="AnchoredPosition"/> from its anchor point in the parent rect; its extent is <see cref="Size"/>
/// times the object's local scale. The anchored position is the XY of the object's local position, so code and
/// local-move animations that move the object move the element the same way.
/// </summary>
public sealed class RectTransform : Component, IAnchoredTarget
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>The point of the parent rect the element hangs from, 0…1 on each axis (0, 0 = bottom-left).</summary>
    public Vector2 Anchor { get; set; } = Centre;

    /// <summary>The point of the element's own rect that sits at the anchored position, 0…1 on each axis.</summary>
    public Vector2 Pivot { get; set; } = Centre;

    public Vector2 Size { get; set; }

    public Vector2 AnchoredPosition
    {
        get
        {
            Vector3 local = Transform.LocalPosition;
            return new Vector2(local.X, local.Y);
        }
        set => Transform.LocalPosition = new Vector3(value.X, value.Y, Transform.LocalPosition.Z);
    }

    public float Width
    {
        get => Size.X;
        set => Size = Size with { X = value };
    }

    public float Height
    {
        get => Size.Y;
        set => Size = Size with { Y = value };
    }
}
