using System.Numerics;
using System.Runtime.InteropServices;

namespace SilkRun.Desktop.Rendering;

/// <summary>
/// One shape drawn with the surface shader: a material's pattern or sprite, a hologram, an outline or an
/// overlay, or anything see-through. <see cref="Look"/> packs emission, the look (lit, flat, hologram) and
/// the pattern (a pattern number, or <see cref="SpriteBase"/> plus an atlas index).
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct SurfaceInstance
{
    public const int Stride = 128;
    public const float Lit = 0f;
    public const float Flat = 1f;
    public const float HologramLook = 2f;
    public const float SpriteBase = 100f;

    public static readonly InstanceLayout Layout = new(Stride,
        (InstanceLayout.FirstLocation, 4, 0), (InstanceLayout.FirstLocation + 1, 4, 16),
        (InstanceLayout.FirstLocation + 2, 4, 32), (InstanceLayout.FirstLocation + 3, 4, 48),
        (SurfaceShader.ColourLocation, 4, 64), (SurfaceShader.LookLocation, 4, 80),
        (SurfaceShader.PatternColourLocation, 4, 96), (SurfaceShader.PatternPlaceLocation, 4, 112));

    public Matrix4x4 Model;
    public Vector4 Colour;

    /// <summary>x emission, y unused, z look, w pattern.</summary>
    public Vector4 Look;

    public Vector4 PatternColour;

    /// <summary>xy repeats across a face, zw offset in repeats.</summary>
    public Vector4 PatternPlace;

    public SurfaceInstance(in Matrix4x4 model, Vector4 colour, float emission, float look, float pattern, Vector4 patternColour, Vector4 patternPlace)
    {
        Model = model;
        Colour = colour;
        Look = new Vector4(emission, 0f, look, pattern);
        PatternColour = patternColour;
        PatternPlace = patternPlace;
    }

}
