using System.Numerics;
using SilkRun.Engine.Scene;

namespace SilkRun.Engine.UI;

/// <summary>
/// The pointer as a handler sees it. One instance is reused for every event, so a handler reads what it needs
/// and keeps no reference to it.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Pixels, origin top-left, y down.</summary>
    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>Reference units, origin at the canvas centre, y up.</summary>
    public Vector2 CanvasPosition { get; internal set; }

    /// <summary>Screen pixels moved since the previous event of this press (zero for the pointer-down).</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The object the pointer went down on; null when it went down on no handler.</summary>
    public GameObject? PressTarget { get; internal set; }
}
