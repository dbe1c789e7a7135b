using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;

namespace SilkRun.Game.Build;

/// <summary>
/// A piece of the spider's body that wears the stage's skin colour: the shell of abdomen, thorax and head. A shade
/// below or above 1 keeps a piece darker or lighter than the skin itself, so the body keeps its shape under any skin.
/// </summary>
public sealed class SkinnedMesh : Component
{
    public float Shade = 1f;

    public void Apply(Colour skin)
    {
        if (GetComponent<MeshRenderer>() is not { } renderer) return;
        renderer.Color = new Colour(Math.Clamp(skin.R * Shade, 0f, 1f), Math.Clamp(skin.G * Shade, 0f, 1f), Math.Clamp(skin.B * Shade, 0f, 1f), renderer.Color.A);
    }
}
