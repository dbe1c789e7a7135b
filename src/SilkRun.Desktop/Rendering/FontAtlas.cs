using System.Numerics;
using Raylib_cs;

namespace SilkRun.Desktop.Rendering;

/// <summary>
/// The game font baked once at one generous size, holding only the glyphs the game uses, and drawn scaled.
/// Glyph metrics are copied into managed arrays so drawing a character is an array look-up and one quad,
/// never raylib's linear glyph search.
/// </summary>
internal sealed class FontAtlas : IDisposable
{
    /// <summary>Pixels from the top of a line to the bottom of the next in the atlas; big titles stay sharp.</summary>
    public const int BakeSize = 96;

    private const float FallbackLineHeightPerEm = 1.448f; // ascent + descent of Noto Sans CJK

    private readonly Font font;
    private readonly Dictionary<int, int> indexByCodepoint = new();
    private readonly int fallbackIndex;
    private readonly Rectangle[] sources;
    private readonly Vector2[] offsets;
    private readonly Vector2[] sizes;
    private readonly float[] advances;
    private readonly bool[] visible;
    private readonly bool[] blank;

    public FontAtlas(string path, int[] codepoints)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"The game font is missing: {path}", path);
        var loaded = Raylib.LoadFontEx(path, BakeSize, codepoints, codepoints.Length);
        if (loaded.GlyphCount == 0) throw new InvalidDataException($"The game font could not be read: {path}");
        // Small labels draw the atlas at a third of its size or less; mipmaps keep them from shimmering.
        Raylib.GenTextureMipmaps(ref loaded.Texture);
        Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Trilinear);
        font = loaded;

        int count = font.GlyphCount;
        sources = new Rectangle[count];
        offsets = new Vector2[count];
        sizes = new Vector2[count];
        advances = new float[count];
        visible = new bool[count];
        blank = new bool[count];
        float padding = font.GlyphPadding;
        unsafe
        {
            for (int i = 0; i < count; i++)
            {
                GlyphInfo glyph = font.Glyphs[i];
                Rectangle rec = font.Recs[i];
                indexByCodepoint.TryAdd(glyph.Value, i);
                sources[i] = new Rectangle(rec.X - padding, rec.Y - padding, rec.Width + 2 * padding, rec.Height + 2 * padding);
                offsets[i] = new Vector2(glyph.OffsetX - padding, glyph.OffsetY - padding);
                sizes[i] = new Vector2(rec.Width + 2 * padding, rec.Height + 2 * padding);
                advances[i] = glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width;
                blank[i] = glyph.Value <= 0xFFFF && char.IsWhiteSpace((char)glyph.Value);
                visible[i] = !blank[i] && rec.Width > 0;
            }
        }
        fallbackIndex = indexByCodepoint.TryGetValue('?', out int question) ? question : 0;
        EmAdvance = indexByCodepoint.TryGetValue(GlyphCollector.EmReference, out int em) && advances[em] > 0
            ? advances[em]
            : BakeSize / FallbackLineHeightPerEm;
    }

    /// <summary>Atlas pixels per em: a font size asks for this many atlas pixels scaled to its own em.</summary>
    public float EmAdvance { get; }

    /// <summary>Atlas pixels from one line to the next.</summary>
    public float LineHeight => font.BaseSize;

    public int GlyphCount => font.GlyphCount;

    /// <summary>The glyph of a character; characters the atlas lacks show as '?'.</summary>
    public int GlyphIndex(int codepoint) => indexByCodepoint.TryGetValue(codepoint, out int index) ? index : fallbackIndex;

    public float Advance(int glyph) => advances[glyph];

    /// <summary>A space of some width: lines break after it and drop it at their ends.</summary>
    public bool IsBlank(int glyph) => blank[glyph];

    /// <summary>Draws a glyph with its line box's top-left corner at <paramref name="position"/>, scaled from atlas pixels.</summary>
    public void DrawGlyph(int glyph, Vector2 position, float scale, Color tint)
    {
        if (!visible[glyph]) return;
        Vector2 offset = offsets[glyph] * scale, size = sizes[glyph] * scale;
        Raylib.DrawTexturePro(font.Texture, sources[glyph], new Rectangle(position + offset, size), Vector2.Zero, 0f, tint);
    }

    public void Dispose() => Raylib.UnloadFont(font);
}
