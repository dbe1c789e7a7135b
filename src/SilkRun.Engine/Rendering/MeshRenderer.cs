using SilkRun.Engine.Scene;

namespace SilkRun.Engine.Rendering;

/// <summary>The primitive shapes the renderer can draw. Each is a unit shape centred on its object.</summary>
public enum Shape
{
    Cube,
    Sphere,
    Cylinder,
    Cone,
    Plane,
    Torus,

    /// <summary>An open pipe along y, one unit across and long, with thin walls seen from outside and inside.</summary>
    Tube,

    /// <summary>The inside of a pipe only: its walls face inwards, for a camera or a rider inside it; from outside it is not there.</summary>
    TubeInside,

    /// <summary>The +z half of a <see cref="Tube"/>, both sides of its wall seen: turned 90° about x it lies along z as a trough, hollow side up.</summary>
    HalfPipe,
}

/// <summary>
/// Draws a lit primitive at its object's transform, in one colour, optionally with a material (pattern,
/// scroll, pulse, hologram), a second material laid over it, and an outline.
/// </summary>
public sealed class MeshRenderer : Component
{
    public Shape Shape { get; set; } = Shape.Cube;
    public Colour Color { get; set; } = Colour.White;

    /// <summary>Light of its own (0 = fully lit by the scene, 1 = flat colour), for glowing bits.</summary>
    public float Emission { get; set; }

    /// <summary>The renderer switch: off hides the shape but keeps the object.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Static track geometry never moves, so the renderer may merge or cull it up front.</summary>
    public bool IsStatic { get; set; }

    /// <summary>The surface beyond the plain colour; null draws the colour alone.</summary>
    public Material? Material { get; set; }

    /// <summary>
    /// A second material drawn over the shape, just outside it (<see cref="OverlayThickness"/>): a web
    /// wrapping a figure, a frost coat. Its colour is its own; with alpha below one the shape shows through.
    /// </summary>
    public Material? Overlay { get; set; }

    /// <summary>How far outside the surface the overlay sits, world units.</summary>
    public float OverlayThickness { get; set; } = 0.04f;

    /// <summary>A flat rim round the shape's silhouette, world units wide (0 = none): a picked piece.</summary>
    public float OutlineWidth { get; set; }

    public Colour OutlineColor { get; set; } = Colour.White;
}
