using Raylib_cs;

namespace SilkRun.Desktop.Rendering;

/// <summary>
/// A texture's pixels with all their smaller mipmap levels, each the 2 × 2 average of the one above (as the GL
/// would make them), worked out on the CPU on any thread so that the upload is a plain copy: software GL makes
/// mipmaps slowly, and only on the thread that owns the window.
/// </summary>
internal sealed unsafe class MipChain
{
    private MipChain(byte[] data, int width, int height, int channels, int levels)
    {
        Data = data;
        Width = width;
        Height = height;
        Channels = channels;
        Levels = levels;
    }

    /// <summary>Level 0, then each smaller level, bytes of <see cref="Channels"/> per pixel, as raylib lays an image with mipmaps out.</summary>
    public byte[] Data { get; }

    public int Width { get; }
    public int Height { get; }
    public int Channels { get; }
    public int Levels { get; }

    /// <summary>Levels down to one pixel: level i is ⌊size / 2^i⌋ on each side, at least 1.</summary>
    public static int LevelCount(int width, int height)
    {
        int levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    /// <summary>The bytes of all the levels together.</summary>
    public static int ChainLength(int width, int height, int channels)
    {
        int total = 0;
        for (int level = LevelCount(width, height); level > 0; level--)
        {
            total += width * height * channels;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return total;
    }

    /// <summary>
    /// A chain whose level 0 is already written at the start of <paramref name="data"/> (which must hold
    /// <see cref="ChainLength"/> bytes); fills in the smaller levels.
    /// </summary>
    public static MipChain FromLevelZero(byte[] data, int width, int height, int channels)
    {
        int levels = LevelCount(width, height);
        if (data.Length < ChainLength(width, height, channels)) throw new ArgumentException("The buffer cannot hold the whole chain.", nameof(data));
        int source = 0, w = width, h = height;
        for (int level = 1; level < levels; level++)
        {
            int target = source + w * h * channels;
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            Halve(data, source, w, h, target, nw, nh, channels);
            source = target;
            w = nw;
            h = nh;
        }
        return new MipChain(data, width, height, channels, levels);
    }

    /// <summary>Each target pixel is the rounded average of the 2 × 2 source pixels it covers (the last row or column repeated where a side is 1).</summary>
    private static void Halve(byte[] data, int source, int width, int height, int target, int newWidth, int newHeight, int channels)
    {
        // The rows of a level depend only on the level above, so the big levels are shared out over the cores.
        if (newHeight < 2 * RowsPerTask)
        {
            for (int y = 0; y < newHeight; y++) HalveRow(data, source, width, height, target, newWidth, channels, y);
            return;
        }
        int bands = (newHeight + RowsPerTask - 1) / RowsPerTask;
        Parallel.For(0, bands, band =>
        {
            int end = Math.Min(newHeight, (band + 1) * RowsPerTask);
            for (int y = band * RowsPerTask; y < end; y++) HalveRow(data, source, width, height, target, newWidth, channels, y);
        });
    }

    /// <summary>Rows of a level one worker makes at a time.</summary>
    private const int RowsPerTask = 32;

    private static void HalveRow(byte[] data, int source, int width, int height, int target, int newWidth, int channels, int y)
    {
        int rowBytes = width * channels;
        int top = source + Math.Min(2 * y, height - 1) * rowBytes;
        int bottom = source + Math.Min(2 * y + 1, height - 1) * rowBytes;
        int output = target + y * newWidth * channels;
        for (int x = 0; x < newWidth; x++)
        {
            int left = Math.Min(2 * x, width - 1) * channels, right = Math.Min(2 * x + 1, width - 1) * channels;
            for (int c = 0; c < channels; c++)
                data[output++] = (byte)((data[top + left + c] + data[top + right + c] + data[bottom + left + c] + data[bottom + right + c] + 2) >> 2);
        }
    }

    // GL's names for binding a texture, its swizzle and the values used here.
    private const uint Texture2DTarget = 0x0DE1;
    private const uint SwizzleRed = 0x8E42;
    private const int One = 1;
    private const int Red = 0x1903;

    /// <summary>
    /// Uploads a one-byte chain of coverage as a texture that reads (1, 1, 1, coverage): GL's swizzle takes white
    /// for the colour and the byte for alpha, which is what a grey-and-alpha texture with its grey full reads, for
    /// half the bytes (filtering works on each channel alone, so the alpha is the same to the bit). Where the
    /// swizzle cannot be set, that grey-and-alpha texture itself is uploaded.
    /// </summary>
    public Texture2D UploadCoverage()
    {
        if (Channels != 1) throw new InvalidOperationException("A coverage texture has one byte a pixel.");
        var bind = (delegate* unmanaged<uint, uint, void>)GlFunctions.Find("glBindTexture");
        var parameter = (delegate* unmanaged<uint, uint, int, void>)GlFunctions.Find("glTexParameteri");
        if (bind == null || parameter == null) return WithFullGrey().Upload(PixelFormat.UncompressedGrayAlpha);
        Texture2D texture = Upload(PixelFormat.UncompressedGrayscale);
        bind(Texture2DTarget, texture.Id);
        parameter(Texture2DTarget, SwizzleRed, One);
        parameter(Texture2DTarget, SwizzleRed + 1, One);
        parameter(Texture2DTarget, SwizzleRed + 2, One);
        parameter(Texture2DTarget, SwizzleRed + 3, Red);
        bind(Texture2DTarget, 0);
        return texture;
    }

    /// <summary>This one-byte chain as grey and alpha, the grey full: the same levels, two bytes a pixel.</summary>
    internal MipChain WithFullGrey()
    {
        var data = new byte[Data.Length * 2];
        for (int i = 0; i < Data.Length; i++)
        {
            data[i * 2] = 255;
            data[i * 2 + 1] = Data[i];
        }
        return new MipChain(data, Width, Height, 2, Levels);
    }

    // GL's names for the minifying filter and the two settings used here.
    private const int MinFilter = 0x2801;
    private const int Linear = 0x2601;
    private const int LinearMipmapLinear = 0x2703;

    /// <summary>
    /// Minifies an uploaded chain from its full-size level alone (bilinear) or, as uploaded, trilinearly from
    /// every level. A texture drawn at its size or bigger is magnified and never reads its mipmaps, so both give
    /// the same colours there; software GL does less work a pixel without them. rlgl's pending batch is drawn
    /// first, with the sampling it was queued for.
    /// </summary>
    public static void SampleLevelZeroOnly(Texture2D texture, bool on)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.TextureParameters(texture.Id, MinFilter, on ? Linear : LinearMipmapLinear);
    }

    /// <summary>Uploads every level at once (on the window's thread) and filters it trilinearly.</summary>
    public Texture2D Upload(PixelFormat format)
    {
        Texture2D texture;
        fixed (byte* pixels = Data)
        {
            var image = new Image { Data = pixels, Width = Width, Height = Height, Mipmaps = Levels, Format = format };
            texture = Raylib.LoadTextureFromImage(image);
        }
        if (texture.Id == 0) throw new InvalidOperationException($"A {Width} x {Height} texture could not be uploaded.");
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }
}
