using System.Numerics;

namespace SilkRun.Engine.Rendering;

/// <summary>Scene-wide look: fog, sky and ambient light. The renderer reads it every frame.</summary>
public sealed class RenderSettings
{
    public bool FogEnabled { get; set; } = true;
    public Colour FogColor { get; set; } = new(0.75f, 0.85f, 0.95f, 1f);
    public float FogStart { get; set; } = 30f;
    public float FogEnd { get; set; } = 110f;
    public Colour AmbientColor { get; set; } = new(0.45f, 0.45f, 0.5f, 1f);

    /// <summary>
    /// A renderer draws this world (the window sets it when it first draws). While it is false nothing is seen, so
    /// work that only shapes the picture, such as posing a crowd's figures, may be left undone.
    /// </summary>
    public bool Drawn { get; set; }

    /// <summary>
    /// No renderer will ever draw this world (a headless run says so before its first frame). Work whose only result
    /// is the picture, and whose state the picture alone reads, may then be left undone for good; a world that may
    /// yet be drawn (a window, a test) keeps it.
    /// </summary>
    public bool NeverDrawn { get; set; }

    /// <summary>The sky: a vertical gradient, named so level data can pick it like a sky material.</summary>
    public SkyMaterial Sky { get; set; } = new("Day", new Colour(0.45f, 0.7f, 0.98f, 1f), new Colour(0.85f, 0.93f, 1f, 1f));
}

/// <summary>A sky gradient from the top of the screen to the horizon.</summary>
public sealed record SkyMaterial(string Name, Colour Top, Colour Horizon);
