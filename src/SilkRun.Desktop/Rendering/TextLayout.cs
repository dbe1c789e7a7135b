namespace SilkRun.Desktop.Rendering;

/// <summary>
/// One label's glyphs broken into lines, in atlas pixels. Rebuilt only when the label's text changes or its
/// wrap width (its rect width over its font size, which scaling leaves alone) does; drawn every frame from
/// these arrays with no conversion to native text.
/// </summary>
internal sealed class TextLayout
{
    private const float WrapTolerance = 0.5f; // atlas pixels

    private int[] glyphs = new int[16];
    private int[] lineStarts = new int[2];
    private int[] lineEnds = new int[2];
    private float[] lineWidths = new float[2];

    public int Version { get; private set; } = -1;
    public float WrapWidth { get; private set; } = -1;
    public int LineCount { get; private set; }

    public ReadOnlySpan<int> Glyphs(int line) => glyphs.AsSpan(lineStarts[line], lineEnds[line] - lineStarts[line]);

    public float LineWidth(int line) => lineWidths[line];

    public bool IsCurrent(int version, float wrapWidth) =>
        version == Version && MathF.Abs(wrapWidth - WrapWidth) <= WrapTolerance;

    /// <param name="wrapWidth">Line width in atlas pixels beyond which lines break; 0 or less never breaks.</param>
    public void Rebuild(ReadOnlySpan<char> value, int version, float wrapWidth, FontAtlas atlas)
    {
        Version = version;
        WrapWidth = wrapWidth;
        LineCount = 0;
        if (glyphs.Length < value.Length) glyphs = new int[Math.Max(value.Length, glyphs.Length * 2)];

        int count = 0, lineStart = 0, breakAt = -1;
        float width = 0f;
        foreach (var rune in value.EnumerateRunes())
        {
            int c = rune.Value;
            if (c == '\r') continue;
            if (c == '\n')
            {
                EndLine(lineStart, count, atlas);
                lineStart = count;
                breakAt = -1;
                width = 0f;
                continue;
            }
            if (c == '\t') c = ' ';
            int glyph = atlas.GlyphIndex(c);
            bool isSpace = c == ' ' || c == 0x3000;
            // A line may break before an ideograph or after a space, never inside a Latin word.
            if (IsIdeographic(c) && count > lineStart) breakAt = count;
            float advance = atlas.Advance(glyph);
            if (wrapWidth > 0f && !isSpace && width + advance > wrapWidth && breakAt > lineStart)
            {
                EndLine(lineStart, breakAt, atlas);
                lineStart = breakAt;
                while (lineStart < count && atlas.IsBlank(glyphs[lineStart])) lineStart++;
                width = Measure(lineStart, count, atlas);
                breakAt = -1;
            }
            glyphs[count++] = glyph;
            width += advance;
            if (isSpace) breakAt = count;
        }
        EndLine(lineStart, count, atlas);
    }

    private void EndLine(int start, int end, FontAtlas atlas)
    {
        if (LineCount == lineStarts.Length)
        {
            Array.Resize(ref lineStarts, LineCount * 2);
            Array.Resize(ref lineEnds, LineCount * 2);
            Array.Resize(ref lineWidths, LineCount * 2);
        }
        // Trailing spaces take no room when the line is aligned.
        while (end > start && atlas.IsBlank(glyphs[end - 1])) end--;
        lineStarts[LineCount] = start;
        lineEnds[LineCount] = end;
        lineWidths[LineCount] = Measure(start, end, atlas);
        LineCount++;
    }

    private float Measure(int start, int end, FontAtlas atlas)
    {
        float width = 0f;
        for (int i = start; i < end; i++) width += atlas.Advance(glyphs[i]);
        return width;
    }

    private static bool IsIdeographic(int c) => c >= 0x2E80;
}
