using System.Numerics;
using Raylib_cs;

namespace SilkRun.Desktop.Rendering;

/// <summary>
/// The game font baked once at one generous size, holding only the glyphs the game uses, and drawn scaled,
/// with a second, dilated copy of the atlas for outlines. Glyph metrics are copied into managed arrays so
/// drawing a character is an array look-up and one quad, never raylib's linear glyph search.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>Pixels from the top of a line to the bottom of the next in the atlas; big titles stay sharp.</summary>
    public const int BakeSize = 96;

    /// <summary>Room around each glyph: the outline's reach plus a margin for filtering and mipmaps.</summary>
    private const int Padding = OutlineDilation.Reach + 4;

    private const float FallbackLineHeightPerEm = 1.448f; // ascent + descent of Noto Sans CJK

    private readonly Font font;
    private readonly Texture2D outlineTexture;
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
        byte[] file = File.ReadAllBytes(path);
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, BakeSize, wanted, codepoints.Length, FontType.Default);
        if (glyphs == null) throw new InvalidDataException($"The game font could not be read: {path}");
        int count = codepoints.Length;

        Rectangle* recs;
        Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, BakeSize, Padding, 1);
        Texture2D fill = Upload(atlas);
        Image outline = DilatedCopy(atlas);
        outlineTexture = Upload(outline);
        Raylib.UnloadImage(outline);
        Raylib.UnloadImage(atlas);
        font = new Font { BaseSize = BakeSize, GlyphCount = count, GlyphPadding = Padding, Texture = fill, Recs = recs, Glyphs = glyphs };

        sources = new Rectangle[count];
        offsets = new Vector2[count];
        sizes = new Vector2[count];
        advances = new float[count];
        visible = new bool[count];
        blank = new bool[count];
        for (int i = 0; i < count; i++)
        {
            GlyphInfo glyph = glyphs[i];
            Rectangle rec = recs[i];
            indexByCodepoint.TryAdd(glyph.Value, i);
            sources[i] = new Rectangle(rec.X - Padding, rec.Y - Padding, rec.Width + 2 * Padding, rec.Height + 2 * Padding);
            offsets[i] = new Vector2(glyph.OffsetX - Padding, glyph.OffsetY - Padding);
            sizes[i] = new Vector2(rec.Width + 2 * Padding, rec.Height + 2 * Padding);
            advances[i] = glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width;
            blank[i] = glyph.Value <= 0xFFFF && char.IsWhiteSpace((char)glyph.Value);
            visible[i] = !blank[i] && rec.Width > 0;
        }
        fallbackIndex = indexByCodepoint.TryGetValue('?', out int question) ? question : 0;
        EmAdvance = indexByCodepoint.TryGetValue(GlyphCollector.EmReference, out int em) && advances[em] > 0
            ? advances[em]
            : BakeSize / FallbackLineHeightPerEm;
    }

    /// <summary>Atlas pixels per em: a font size asks for this many atlas pixels scaled to its own em.</summary>
    public float EmAdvance { get; }

    /// <summary>Atlas pixels from one line to the next.</summary>
    public float LineHeight => BakeSize;

    public int GlyphCount => font.GlyphCount;

    /// <summary>The glyph of a character; characters the atlas lacks show as '?'.</summary>
    public int GlyphIndex(int codepoint) => indexByCodepoint.TryGetValue(codepoint, out int index) ? index : fallbackIndex;

    public float Advance(int glyph) => advances[glyph];

    /// <summary>A space of some width: lines break after it and drop it at their ends.</summary>
    public bool IsBlank(int glyph) => blank[glyph];

    /// <summary>Draws a glyph (or its outline) with its line box's top-left corner at <paramref name="position"/>, scaled from atlas pixels.</summary>
    public void DrawGlyph(int glyph, Vector2 position, float scale, Color tint, bool outline)
    {
        if (!visible[glyph]) return;
        Vector2 offset = offsets[glyph] * scale, size = sizes[glyph] * scale;
        Raylib.DrawTexturePro(outline ? outlineTexture : font.Texture, sources[glyph], new Rectangle(position + offset, size), Vector2.Zero, 0f, tint);
    }

    private static Texture2D Upload(Image image)
    {
        Texture2D texture = Raylib.LoadTextureFromImage(image);
        // Small labels draw the atlas at a third of its size or less; mipmaps keep them from shimmering.
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    /// <summary>The atlas (grey and alpha bytes per pixel) with its coverage grown by the outline's reach.</summary>
    private static Image DilatedCopy(Image atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha)
            throw new InvalidDataException($"Unexpected font atlas format {atlas.Format}.");
        int pixels = atlas.Width * atlas.Height;
        var coverage = new byte[pixels];
        var scratch = new byte[pixels];
        byte* source = (byte*)atlas.Data;
        for (int i = 0; i < pixels; i++) coverage[i] = source[i * 2 + 1];
        OutlineDilation.Dilate(coverage, scratch, atlas.Width, atlas.Height);
        Image copy = Raylib.ImageCopy(atlas);
        byte* target = (byte*)copy.Data;
        for (int i = 0; i < pixels; i++)
        {
            target[i * 2] = 255;
            target[i * 2 + 1] = coverage[i];
        }
        return copy;
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(outlineTexture);
        Raylib.UnloadFont(font);
    }
}
