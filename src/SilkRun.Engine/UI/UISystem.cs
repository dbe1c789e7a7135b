using System.Numerics;
using SilkRun.Engine.Scene;

namespace SilkRun.Engine.UI;

/// <summary>
/// The UI of a world: its canvases in draw order, the mapping between screen pixels and reference units, the
/// rects of elements, and pointer dispatch. Every UI distance is in units of a 1080 × 1920 reference screen
/// scaled to fit the window; canvas points have their origin at the screen centre with y up.
/// </summary>
public sealed partial class UISystem
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    private readonly World world;
    private readonly List<Canvas> canvases = new();

    internal UISystem(World world)
    {
        this.world = world;
        hitTester = new HitTester();
    }

    /// <summary>Screen pixels per reference unit: the reference screen fitted inside the window.</summary>
    public float ScaleFactor => MathF.Min(world.Input.ScreenWidth / ReferenceWidth, world.Input.ScreenHeight / ReferenceHeight);

    /// <summary>The size of a screen canvas in reference units; wider than 1080 in a wide window, taller than 1920 in a tall one.</summary>
    public Vector2 CanvasSize => new Vector2(world.Input.ScreenWidth, world.Input.ScreenHeight) / ScaleFactor;

    /// <summary>Enabled canvases, lowest <see cref="Canvas.SortOrder"/> first (drawn first); equal orders keep the order they were enabled in.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    public Vector2 ScreenToCanvas(Vector2 screenPixels)
    {
        float scale = ScaleFactor;
        return new Vector2(
            (screenPixels.X - world.Input.ScreenWidth * 0.5f) / scale,
            (world.Input.ScreenHeight * 0.5f - screenPixels.Y) / scale);
    }

    public Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        float scale = ScaleFactor;
        return new Vector2(
            world.Input.ScreenWidth * 0.5f + canvasPoint.X * scale,
            world.Input.ScreenHeight * 0.5f - canvasPoint.Y * scale);
    }

    /// <summary>A canvas rect (y up) as a screen rect (y down, top-left corner).</summary>
    public UIRect CanvasToScreen(UIRect canvasRect) =>
        UIRect.FromCorners(CanvasToScreen(canvasRect.Min), CanvasToScreen(canvasRect.Max));

    internal void Register(Canvas canvas)
    {
        int index = canvases.Count;
        while (index > 0 && canvases[index - 1].SortOrder > canvas.SortOrder) index--;
        canvases.Insert(index, canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    internal void Resort(Canvas canvas)
    {
        Unregister(canvas);
        Register(canvas);
    }
}
