using System.Runtime.InteropServices;
using Raylib_cs;
using SilkRun.Engine.Rendering.Pictures;

namespace SilkRun.Desktop.Rendering;

/// <summary>
/// Every picture of the sprite catalogue, rasterised once (in parallel, see <see cref="SpriteSheet"/>) into one
/// mipmapped texture when the window opens. Each cell is ringed by a copy of its own edge pixels, so filtering and the smaller mipmaps
/// never reach into a neighbour. Looking a sprite up is one dictionary read; drawing it is a quad.
/// </summary>
internal sealed unsafe class SpriteAtlas : IDisposable
{
    /// <summary>Pixels across a picture: sharp at a 128-pixel icon, mipmapped below that.</summary>
    public const int CellPixels = 128;

    /// <summary>Edge pixels repeated round every cell.</summary>
    public const int Gutter = 8;

    /// <summary>Pixels from one cell's corner to the next one's.</summary>
    public const int CellStride = CellPixels + 2 * Gutter;

    public const int AtlasWidth = 2048;

    private readonly SpriteCatalog catalog;
    private readonly SpriteEntry[] entries;
    private readonly Texture2D texture;

    /// <summary>Rasterises the catalogue and uploads it at once (on the window's thread).</summary>
    public SpriteAtlas(SpriteCatalog catalog) : this(SpriteSheet.Make(catalog)) { }

    /// <summary>Uploads a sheet rasterised beforehand (on any thread, while the window opened).</summary>
    public SpriteAtlas(SpriteSheet sheet)
    {
        catalog = sheet.Catalog;
        entries = sheet.Entries;
        Columns = sheet.Columns;
        texture = sheet.Pixels.Upload(PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        int missing = catalog.IndexOf(SpriteCatalog.Missing);
        Missing = missing >= 0 ? entries[missing] : default;
        Width = sheet.Pixels.Width;
        Height = sheet.Pixels.Height;
    }

    public Texture2D Texture => texture;

    /// <summary>Cells across the atlas; picture i sits in column i mod this, row i / this.</summary>
    public int Columns { get; }

    /// <summary>The position of a sprite in the atlas (which matches the catalogue), or -1.</summary>
    public int IndexOf(string name) => catalog.IndexOf(name);

    public int Count => entries.Length;
    public int Width { get; }
    public int Height { get; }

    /// <summary>What a name the catalogue lacks draws as.</summary>
    public SpriteEntry Missing { get; }

    public bool TryGet(string name, out SpriteEntry sprite)
    {
        int index = catalog.IndexOf(name);
        sprite = index >= 0 ? entries[index] : Missing;
        return index >= 0;
    }

    private bool levelZeroOnly;

    /// <summary>
    /// Switches minification between the mipmaps (trilinear, as uploaded) and the full-size level alone, for
    /// pictures drawn magnified, where both give the same colours and the full-size level alone is cheaper.
    /// What rlgl holds is drawn first, with the sampling it was queued for.
    /// </summary>
    public void SampleLevelZeroOnly(bool on)
    {
        if (on == levelZeroOnly) return;
        MipChain.SampleLevelZeroOnly(texture, on);
        levelZeroOnly = on;
    }

    public void Dispose() => Raylib.UnloadTexture(texture);
}

/// <summary>
/// The catalogue's pictures rasterised (in parallel) into the atlas's pixels with their mipmaps: CPU work only, so it
/// can run on a worker thread while the window opens.
/// </summary>
internal sealed class SpriteSheet
{
    private const int Stride = SpriteAtlas.CellStride;
    private const int CellPixels = SpriteAtlas.CellPixels;
    private const int Gutter = SpriteAtlas.Gutter;

    private SpriteSheet(SpriteCatalog catalog, SpriteEntry[] entries, int columns, MipChain pixels)
    {
        Catalog = catalog;
        Entries = entries;
        Columns = columns;
        Pixels = pixels;
    }

    public SpriteCatalog Catalog { get; }
    public SpriteEntry[] Entries { get; }
    public int Columns { get; }
    public MipChain Pixels { get; }

    public static SpriteSheet Make(SpriteCatalog catalog)
    {
        int count = Math.Max(1, catalog.Count);
        int columns = SpriteAtlas.AtlasWidth / Stride;
        int rows = (count + columns - 1) / columns;
        int width = SpriteAtlas.AtlasWidth, height = rows * Stride;
        var pixels = new byte[MipChain.ChainLength(width, height, 4)];
        var entries = new SpriteEntry[catalog.Count];
        using var rasterizers = new ThreadLocal<PictureRasterizer>(() => new PictureRasterizer(CellPixels));
        Parallel.For(0, catalog.Count, i =>
        {
            int x = (i % columns) * Stride + Gutter, y = (i / columns) * Stride + Gutter;
            var picture = catalog.Pictures[i];
            rasterizers.Value!.Rasterize(picture, pixels.AsSpan((y * width + x) * 4), width * 4);
            Extrude(pixels, width, x, y);
            float unitsToPixels = CellPixels / Picture.Size;
            var slice = picture.Slice;
            entries[i] = new SpriteEntry(new Rectangle(x, y, CellPixels, CellPixels),
                slice.Left * unitsToPixels, slice.Top * unitsToPixels, slice.Right * unitsToPixels, slice.Bottom * unitsToPixels);
        });
        return new SpriteSheet(catalog, entries, columns, MipChain.FromLevelZero(pixels, width, height, 4));
    }

    /// <summary>Copies each edge row and column of a cell outwards over its gutter.</summary>
    private static void Extrude(byte[] pixels, int width, int x, int y)
    {
        var words = MemoryMarshal.Cast<byte, uint>(pixels.AsSpan());
        for (int row = 0; row < CellPixels; row++)
        {
            int line = (y + row) * width;
            uint left = words[line + x], right = words[line + x + CellPixels - 1];
            for (int g = 1; g <= Gutter; g++)
            {
                words[line + x - g] = left;
                words[line + x + CellPixels - 1 + g] = right;
            }
        }
        for (int g = 1; g <= Gutter; g++)
        {
            words.Slice(y * width + x - Gutter, Stride).CopyTo(words.Slice((y - g) * width + x - Gutter, Stride));
            words.Slice((y + CellPixels - 1) * width + x - Gutter, Stride).CopyTo(words.Slice((y + CellPixels - 1 + g) * width + x - Gutter, Stride));
        }
    }
}

/// <summary>Where a sprite lies in the atlas (pixels) and its nine-slice borders in atlas pixels.</summary>
internal readonly record struct SpriteEntry(Rectangle Source, float Left, float Top, float Right, float Bottom)
{
    public bool IsSliced => Left > 0f || Top > 0f || Right > 0f || Bottom > 0f;
}
