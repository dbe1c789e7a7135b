using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;

namespace SilkRun.Engine.UI;

/// <summary>Something the renderer draws in its element's rect; also what the pointer hits.</summary>
public abstract class Graphic : Component, IColourTarget
{
    protected Graphic(bool raycastTarget) => RaycastTarget = raycastTarget;

    /// <summary>Tint; its alpha fades the graphic (before any canvas group alpha).</summary>
    public Colour Color { get; set; } = Colour.White;

    /// <summary>Whether the pointer can hit it. Hit even when fully transparent, so an invisible touch surface works.</summary>
    public bool RaycastTarget { get; set; }

    Colour IColourTarget.Colour
    {
        get => Color;
        set => Color = value;
    }

    public RectTransform? RectTransform => GetComponent<RectTransform>();
}
