/*
 * An immutable colour value with blending and hex parsing; changes produce a new value.
 */
using System.Globalization;
using System.Numerics;

namespace SilkRun.Engine.Rendering;

/// <summary>A linear RGBA colour, each channel 0…1.</summary>
public readonly record struct Colour(float R, float G, float B, float A = 1f)
{
    public static readonly Colour White = new(1, 1, 1, 1);
    public static readonly Colour Black = new(0, 0, 0, 1);
    public static readonly Colour Green = new(0, 1, 0, 1);
    public static readonly Colour Red = new(1, 0, 0, 1);
    public static readonly Colour Clear = new(0, 0, 0, 0);

    public Colour WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>
    /// The factor is not clamped, so t outside 0…1 extrapolates: from 0 to 1 with t = 2 gives 2.
    /// </summary>
    public static Colour Lerp(Colour a, Colour b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public Vector4 ToVector4() => new(R, G, B, A);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static bool TryParseHex(string? text, out Colour colour)
    {
        // Set first, so a failed parse still leaves the caller with white.
        colour = White;
        if (text == null || text.Length is not (7 or 9) || text[0] != '#') return false;
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        // Six digits are moved up a byte and given full alpha, so both forms unpack alike:
        // "#FF8000" becomes 0xFF8000FF, about (1, 0.502, 0, 1).
        if (text.Length == 7) v = (v << 8) | 0xFF;
        colour = new Colour(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }
}
