using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace SilkRun.Desktop.Rendering;

/// <summary>
/// One corner of a trail strip or a label glyph, in render space, laid out as the effect buffer is read.
/// Colours are bytes: a frame of effects is rebuilt every frame, so the smaller the upload the better.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct EffectVertex
{
    public const int Stride = 28;
    public const int TextureOffset = 12;
    public const int ColourOffset = 20;
    public const int OutlineOffset = 24;

    public Vector3 Position;
    public Vector2 Texture;
    public Color Colour;

    /// <summary>A glyph's outline colour; fully transparent for no outline, and unused by trails.</summary>
    public Color Outline;

    public EffectVertex(Vector3 position, Vector2 texture, Color colour, Color outline)
    {
        Position = position;
        Texture = texture;
        Colour = colour;
        Outline = outline;
    }
}
