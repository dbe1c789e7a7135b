/*
 * Byte colours have each channel clamped and rounded by ToByte, while shader vectors keep the raw
 * floats and drop alpha.
 */
using System.Numerics;
using Raylib_cs;
using SilkRun.Engine.Rendering;

namespace SilkRun.Desktop.Rendering;

/// <summary>Engine colours (0…1 floats) to raylib's bytes and shader vectors.</summary>
internal static class ColourConversion
{
    public static Color ToColor(Colour colour) =>
        new(ToByte(colour.R), ToByte(colour.G), ToByte(colour.B), ToByte(colour.A));

    /// <summary>
    /// Multiplies the colour's own alpha, clamping only the product.
    /// </summary>
    public static Color ToColor(Colour colour, float alpha) =>
        new(ToByte(colour.R), ToByte(colour.G), ToByte(colour.B), ToByte(colour.A * alpha));

    public static Vector3 ToVector3(Colour colour) => new(colour.R, colour.G, colour.B);

    /// <summary>
    /// Adding 0.5 makes the truncating cast round: 0.5 becomes 128. NaN fails both comparisons and
    /// gives 0.
    /// </summary>
    public static byte ToByte(float channel) =>
        channel >= 1f ? (byte)255 : channel > 0f ? (byte)(channel * 255f + 0.5f) : (byte)0;
}
