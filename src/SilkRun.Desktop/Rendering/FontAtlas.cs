using System.Numerics;
using Raylib_cs;

namespace SilkRun.Desktop.Rendering;

/// <summary>
/// The game font baked once at one generous size, holding only the glyphs the game uses, and drawn scaled,
/// with a second, dilated copy of the atlas for outlines. Glyph metrics are copied into managed arrays so
/// drawing a character is an array look-up and one quad, never raylib's linear glyph search.
/// A third copy carries both at once (the glyph in grey, its outline in alpha) for labels in the 3D view,
/// which draw glyphs and outlines of every label from that one texture in one call.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>Pixels from the top of a line to the bottom of the next in the atlas; big titles stay sharp.</summary>
    public const int BakeSize = 96;

    /// <summary>Room around each glyph: the outline's reach plus a margin for filtering and mipmaps.</summary>
    public const int Padding = OutlineDilation.Reach + 4;

    private const float FallbackLineHeightPerEm = 1.448f; // ascent + descent of Noto Sans CJK
    private const int IdeographicSpace = 0x3000;

    private readonly Font font;
    private readonly Texture2D outlineTexture;
    private readonly Texture2D labelTexture;
    private readonly Dictionary<int, int> indexByCodepoint = new();
    private readonly int fallbackIndex;
    private readonly Rectangle[] sources;
    private readonly Vector2[] offsets;
    private readonly Vector2[] sizes;
    private readonly Vector4[] textureRects;
    private readonly float[] advances;
    private readonly bool[] visible;
    private readonly bool[] blank;

    /// <summary>Bakes the font's glyphs and makes the three atlases at once (on the window's thread).</summary>
    public FontAtlas(string path, int[] codepoints) : this(FontBake.Make(path, codepoints)) { }

    /// <summary>Uploads atlases baked beforehand (on any thread, while the window opened) and reads the glyph metrics.</summary>
    public FontAtlas(FontBake bake)
    {
        int count = bake.Count;
        GlyphInfo* glyphs = bake.Glyphs;
        Rectangle* recs = bake.Recs;
        Texture2D fill = bake.Fill.UploadCoverage();
        outlineTexture = bake.Outline.UploadCoverage();
        labelTexture = bake.Label.Upload(PixelFormat.UncompressedGrayAlpha);
        font = new Font { BaseSize = BakeSize, GlyphCount = count, GlyphPadding = Padding, Texture = fill, Recs = recs, Glyphs = glyphs };

        sources = new Rectangle[count];
        offsets = new Vector2[count];
        sizes = new Vector2[count];
        textureRects = new Vector4[count];
        advances = new float[count];
        visible = new bool[count];
        blank = new bool[count];
        for (int i = 0; i < count; i++)
        {
            GlyphInfo glyph = glyphs[i];
            Rectangle rec = recs[i];
            blank[i] = glyph.Value <= 0xFFFF && char.IsWhiteSpace((char)glyph.Value);
            // A character the font lacks comes back empty and zero-wide; leaving it out of the map shows '?'.
            bool missing = !blank[i] && glyph.AdvanceX == 0 && rec.Width == 0;
            if (!missing) indexByCodepoint.TryAdd(glyph.Value, i);
            sources[i] = new Rectangle(rec.X - Padding, rec.Y - Padding, rec.Width + 2 * Padding, rec.Height + 2 * Padding);
            offsets[i] = new Vector2(glyph.OffsetX - Padding, glyph.OffsetY - Padding);
            sizes[i] = new Vector2(rec.Width + 2 * Padding, rec.Height + 2 * Padding);
            Rectangle source = sources[i];
            textureRects[i] = new Vector4(source.X / fill.Width, source.Y / fill.Height,
                (source.X + source.Width) / fill.Width, (source.Y + source.Height) / fill.Height);
            advances[i] = glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width;
            visible[i] = !blank[i] && rec.Width > 0;
        }
        fallbackIndex = indexByCodepoint.TryGetValue('?', out int question) ? question : 0;
        EmAdvance = indexByCodepoint.TryGetValue(GlyphCollector.EmReference, out int em) && advances[em] > 0
            ? advances[em]
            : BakeSize / FallbackLineHeightPerEm;
        // raylib measures only the ASCII space; other spaces have no outline and come back zero-wide.
        float space = indexByCodepoint.TryGetValue(' ', out int spaceIndex) ? advances[spaceIndex] : EmAdvance / 4;
        for (int i = 0; i < count; i++)
            if (blank[i] && advances[i] <= 0) advances[i] = glyphs[i].Value == IdeographicSpace ? EmAdvance : space;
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

    /// <summary>The atlas for labels in the 3D view: glyph coverage in grey, outline coverage in alpha, same layout as the others.</summary>
    public Texture2D LabelTexture => labelTexture;

    /// <summary>
    /// Where a glyph's quad sits from the top-left of its line box, and its size, both in atlas pixels, with
    /// its corners in texture coordinates (left, top, right, bottom); false for a glyph with nothing to draw.
    /// </summary>
    public bool TryGetQuad(int glyph, out Vector2 offset, out Vector2 size, out Vector4 textureRect)
    {
        offset = offsets[glyph];
        size = sizes[glyph];
        textureRect = textureRects[glyph];
        return visible[glyph];
    }

    /// <summary>Draws a glyph (or its outline) with its line box's top-left corner at <paramref name="position"/>, scaled from atlas pixels.</summary>
    public void DrawGlyph(int glyph, Vector2 position, float scale, Color tint, bool outline)
    {
        if (!visible[glyph]) return;
        Vector2 offset = offsets[glyph] * scale, size = sizes[glyph] * scale;
        Raylib.DrawTexturePro(outline ? outlineTexture : font.Texture, sources[glyph], new Rectangle(position + offset, size), Vector2.Zero, 0f, tint);
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(outlineTexture);
        Raylib.UnloadTexture(labelTexture);
        Raylib.UnloadFont(font);
    }
}

/// <summary>
/// The font's glyphs rasterised and packed, with its three atlases and their mipmaps (small labels draw the atlas
/// at a third of its size or less; mipmaps keep them from shimmering): CPU work only, so it can run on a worker
/// thread while the window opens.
/// </summary>
internal sealed unsafe class FontBake
{
    private FontBake(GlyphInfo* glyphs, Rectangle* recs, int count, MipChain fill, MipChain outline, MipChain label)
    {
        Glyphs = glyphs;
        Recs = recs;
        Count = count;
        Fill = fill;
        Outline = outline;
        Label = label;
    }

    /// <summary>raylib's glyph records and atlas rectangles; the font that uploads them frees them with itself.</summary>
    public GlyphInfo* Glyphs { get; }
    public Rectangle* Recs { get; }
    public int Count { get; }

    /// <summary>Coverage, and the coverage grown by the outline's reach, one byte a pixel (they read as white with it in alpha); and coverage in grey with the outline in alpha.</summary>
    public MipChain Fill { get; }
    public MipChain Outline { get; }
    public MipChain Label { get; }

    public static FontBake Make(string path, int[] codepoints)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"The game font is missing: {path}", path);
        byte[] file = File.ReadAllBytes(path);
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, FontAtlas.BakeSize, wanted, codepoints.Length, FontType.Default);
        if (glyphs == null) throw new InvalidDataException($"The game font could not be read: {path}");
        int count = codepoints.Length;

        Rectangle* recs;
        Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, FontAtlas.BakeSize, FontAtlas.Padding, 1);
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha)
            throw new InvalidDataException($"Unexpected font atlas format {atlas.Format}.");
        int width = atlas.Width, height = UsedHeight(recs, count, atlas.Height), pixels = width * height;
        // The atlas's coverage is its alpha byte; its grey byte is always full.
        var coverage = new byte[pixels];
        byte* source = (byte*)atlas.Data;
        for (int i = 0; i < pixels; i++) coverage[i] = source[i * 2 + 1];
        Raylib.UnloadImage(atlas);
        var grown = (byte[])coverage.Clone();
        OutlineDilation.Dilate(grown, new byte[pixels], width, height);

        MipChain fill = null!, outline = null!, label = null!;
        Parallel.Invoke(
            () => fill = Coverage(coverage, width, height),
            () => outline = Coverage(grown, width, height),
            () => label = Chain(coverage, grown, width, height));
        return new FontBake(glyphs, recs, count, fill, outline, label);
    }

    /// <summary>
    /// Rows of empty atlas kept below the lowest glyph: a glyph drawn at 1/64 of its baked size (about a pixel and
    /// a half) still reads only empty texels there from the mipmap level it samples.
    /// </summary>
    private const int BottomMargin = 128;

    /// <summary>
    /// raylib lays the glyphs out from the top of a square atlas and leaves the rest empty (the game's glyphs
    /// fill less than a third of it). The atlas is cut to the smallest halving that still holds them and the
    /// margin: halving a power of two keeps every texture coordinate, texel and mipmap level that text reads
    /// the same to the bit, while the uploads at start-up (three atlases with their mipmaps, on the window's
    /// thread before the first frame) and the memory shrink with it.
    /// </summary>
    private static int UsedHeight(Rectangle* recs, int count, int height)
    {
        float bottom = 0;
        for (int i = 0; i < count; i++) bottom = MathF.Max(bottom, recs[i].Y + recs[i].Height + FontAtlas.Padding);
        while (height % 2 == 0 && height / 2 >= bottom + BottomMargin) height /= 2;
        return height;
    }

    /// <summary>A grey-and-alpha atlas from the given grey and alpha bytes, with its mipmaps.</summary>
    private static MipChain Chain(byte[] grey, byte[] alpha, int width, int height)
    {
        var data = new byte[MipChain.ChainLength(width, height, 2)];
        for (int i = 0; i < alpha.Length; i++)
        {
            data[i * 2] = grey[i];
            data[i * 2 + 1] = alpha[i];
        }
        return MipChain.FromLevelZero(data, width, height, 2);
    }

    /// <summary>A coverage atlas, one byte a pixel, with its mipmaps: uploaded to read as white with the coverage in alpha.</summary>
    private static MipChain Coverage(byte[] alpha, int width, int height)
    {
        var data = new byte[MipChain.ChainLength(width, height, 1)];
        alpha.CopyTo(data, 0);
        return MipChain.FromLevelZero(data, width, height, 1);
    }
}

