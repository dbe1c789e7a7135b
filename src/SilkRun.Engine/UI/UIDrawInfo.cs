using System.Numerics;

namespace SilkRun.Engine.UI;

/// <summary>
/// What the walk knows about one element: its rect in canvas units (y up) and in screen pixels (y down), the
/// scale accumulated down the tree (multiply font sizes, corner radii and outlines by it and by
/// <see cref="UISystem.ScaleFactor"/> to get pixels), the opacity of its canvas groups, and the clip rect of an
/// enclosing scroll view or mask. Screen values only mean something on Overlay and CameraSpace canvases; a WorldSpace
/// canvas's elements are placed by their canvas rects through the canvas object's world matrix.
/// </summary>
public readonly struct UIDrawInfo
{
    internal UIDrawInfo(Canvas canvas, UIRect canvasRect, UIRect screenRect, Vector2 scale, float groupAlpha,
        bool isClipped, UIRect canvasClip, UIRect screenClip, bool blocksRaycasts, bool interactable, float clipRadius = 0f)
    {
        ClipRadius = clipRadius;
        Canvas = canvas;
        CanvasRect = canvasRect;
        ScreenRect = screenRect;
        Scale = scale;
        GroupAlpha = groupAlpha;
        IsClipped = isClipped;
        CanvasClip = canvasClip;
        ScreenClip = screenClip;
        BlocksRaycasts = blocksRaycasts;
        Interactable = interactable;
    }

    public Canvas Canvas { get; }
    public UIRect CanvasRect { get; }
    public UIRect ScreenRect { get; }
    public Vector2 Scale { get; }

    /// <summary>The product of the alphas of every active canvas group above and on the element.</summary>
    public float GroupAlpha { get; }

    /// <summary>True inside a scroll view or a mask: draw only within <see cref="ScreenClip"/>.</summary>
    public bool IsClipped { get; }

    /// <summary>Rounding of the clip's corners in canvas units (times <see cref="UISystem.ScaleFactor"/> for pixels); 0 = square.</summary>
    public float ClipRadius { get; }
    public UIRect CanvasClip { get; }
    public UIRect ScreenClip { get; }

    /// <summary>False under a canvas group that lets the pointer through.</summary>
    public bool BlocksRaycasts { get; }

    /// <summary>False under a canvas group that is not interactable.</summary>
    public bool Interactable { get; }
}
