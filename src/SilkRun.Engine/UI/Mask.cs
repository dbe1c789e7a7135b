using SilkRun.Engine.Scene;

namespace SilkRun.Engine.UI;

/// <summary>
/// Clips everything under this element (not the element's own graphics) to its rect, with rounded corners
/// when <see cref="CornerRadius"/> is set: a shine sweeping across a panel, a reel of cards in a window.
/// The pointer only reaches children inside the clip, as in a scroll view. Masks inside masks clip to
/// both.
/// </summary>
public sealed class Mask : Component
{
    /// <summary>Reference units (scaled with the element); 0 clips to a plain rectangle.</summary>
    public float CornerRadius { get; set; }
}
