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
}

/// <summary>Draws a lit primitive at its object's transform, in one colour.</summary>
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
}
