namespace SilkRun.Engine.Rendering;

/// <summary>A pattern a material lays over its colour, repeating across each face of the shape.</summary>
public enum SurfacePattern
{
    None,

    /// <summary>Bands across the face's second axis (along a belt lying on the ground).</summary>
    Stripes,

    /// <summary>Arrow heads pointing along the face's second axis, for conveyors and boost strips.</summary>
    Chevrons,

    Checker,
    Dots,

    /// <summary>Thin crossing strands, like silk wound round something.</summary>
    Web,
}
