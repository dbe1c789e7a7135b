using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;

namespace SilkRun.Engine.UI;

/// <summary>
/// The root of a UI tree. A screen canvas (Overlay or CameraSpace) covers the whole window whatever its
/// object's transform: the reference screen scaled to fit, with the spare room of a wider or taller window
/// added at the sides. A WorldSpace canvas is its own rect transform's size, placed by its object in the world.
/// An object with a canvas inside another canvas's tree starts a tree of its own.
/// </summary>
public sealed class Canvas : Component
{
    private int sortOrder;
    private bool registered;

    public RenderMode RenderMode { get; set; } = RenderMode.Overlay;

    /// <summary>Canvases of higher order are drawn over, and hit before, those of lower order.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            if (registered) World.UI.Resort(this);
        }
    }

    /// <summary>How far in front of <see cref="WorldCamera"/> a CameraSpace canvas stands (world units).</summary>
    public float PlaneDistance { get; set; } = 100f;

    public Camera? WorldCamera { get; set; }

    public bool Visible => IsActiveAndEnabled;

    /// <summary>Whether the pointer can reach this canvas: world panels are for show only.</summary>
    public bool IsScreenCanvas => RenderMode != RenderMode.WorldSpace;

    protected internal override void OnEnable()
    {
        registered = true;
        World.UI.Register(this);
    }

    protected internal override void OnDisable()
    {
        registered = false;
        World.UI.Unregister(this);
    }
}
