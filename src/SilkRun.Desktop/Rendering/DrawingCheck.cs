using System.Numerics;
using Raylib_cs;

namespace SilkRun.Desktop.Rendering;

/// <summary>
/// <c>--drawing-check</c>: the UI's cheap ways of drawing must give the very pixels of the plain ways — its own two
/// shaders against raylib's default one, and a magnified picture sampled from its full-size level against the
/// trilinear mipmaps. A test card of see-through rects, rounded rects, outlines and pictures at several sizes
/// and tints is drawn both ways off screen and compared byte for byte; a driver that rounds differently shows
/// here rather than as a changed look. Two more pairs hold the font atlases to their cheap forms: pieces of a
/// mipmapped texture drawn at sizes from a fifth to four times their own, from the texture and from its top
/// half alone (the atlas is cut to the rows its glyphs use), and from a grey-and-alpha texture with its grey full
/// and from its alpha alone in one byte that reads as white (how the glyph and outline atlases are kept).
/// </summary>
internal static class DrawingCheck
{
    private const int Size = 640;
    private const int PictureSize = 256;

    /// <summary>Rows of the picture with something in them; the rest of the cut check's full texture is empty, as an atlas's is.</summary>
    private const int UsedRows = 96;

    /// <returns>0 when both pairs of cards match, 1 (with the first pixel that differs) when not.</returns>
    public static int Run(TextWriter output)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "SilkRun drawing check");
        if (!Raylib.IsWindowReady()) throw new Window.StartupException("the drawing check's window could not be opened.");
        try
        {
            Texture2D picture = MipChain.FromLevelZero(TestPicture(), PictureSize, PictureSize, 4).Upload(PixelFormat.UncompressedR8G8B8A8);
            using var shaders = new UiShaders();
            byte[] plain = DrawCard(picture, null);
            byte[] cheap = DrawCard(picture, shaders);
            Raylib.UnloadTexture(picture);
            if (Differs("the UI's shaders and sampling against raylib's defaults", plain, cheap, output)) return 1;

            byte[] test = TestPicture();
            Texture2D full = MipChain.FromLevelZero(TopRowsPicture(test, PictureSize), PictureSize, PictureSize, 4).Upload(PixelFormat.UncompressedR8G8B8A8);
            Texture2D cut = MipChain.FromLevelZero(TopRowsPicture(test, PictureSize / 2), PictureSize, PictureSize / 2, 4).Upload(PixelFormat.UncompressedR8G8B8A8);
            byte[] fromFull = DrawPieces(full);
            byte[] fromCut = DrawPieces(cut);
            Raylib.UnloadTexture(full);
            Raylib.UnloadTexture(cut);
            if (Differs("a texture's top half cut from it against the whole texture", fromFull, fromCut, output)) return 1;

            MipChain coverage = CoveragePicture(test);
            Texture2D greyAlpha = coverage.WithFullGrey().Upload(PixelFormat.UncompressedGrayAlpha);
            Texture2D oneByte = coverage.UploadCoverage();
            byte[] fromGreyAlpha = DrawPieces(greyAlpha);
            byte[] fromOneByte = DrawPieces(oneByte);
            Raylib.UnloadTexture(greyAlpha);
            Raylib.UnloadTexture(oneByte);
            if (Differs("coverage in one byte against grey and alpha", fromGreyAlpha, fromOneByte, output)) return 1;

            output.WriteLine($"drawing check: the UI's shaders and sampling give the same {Size} x {Size} pixels as raylib's defaults, " +
                "a texture cut to its top half the same as the whole, and coverage in one byte the same as in grey and alpha.");
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>False when both images are the same; else true, with the count and the first pixel that differs.</summary>
    private static bool Differs(string what, byte[] expected, byte[] actual, TextWriter output)
    {
        int differing = 0, first = -1;
        for (int i = 0; i < expected.Length; i += 4)
            if (expected[i] != actual[i] || expected[i + 1] != actual[i + 1] || expected[i + 2] != actual[i + 2] || expected[i + 3] != actual[i + 3])
            {
                if (first < 0) first = i / 4;
                differing++;
            }
        if (differing == 0) return false;
        int at = first * 4;
        output.WriteLine($"drawing check, {what}: {differing} pixels differ; the first at ({first % Size}, {first / Size}): " +
            $"expected {expected[at]},{expected[at + 1]},{expected[at + 2]},{expected[at + 3]}, got {actual[at]},{actual[at + 1]},{actual[at + 2]},{actual[at + 3]}.");
        return true;
    }

    /// <summary>Colours and see-through edges that vary everywhere, so that filtering has something to blend.</summary>
    private static byte[] TestPicture()
    {
        var pixels = new byte[MipChain.ChainLength(PictureSize, PictureSize, 4)];
        for (int y = 0; y < PictureSize; y++)
            for (int x = 0; x < PictureSize; x++)
            {
                int i = (y * PictureSize + x) * 4;
                pixels[i] = (byte)(x * 7 + y * 3);
                pixels[i + 1] = (byte)(x ^ y);
                pixels[i + 2] = (byte)(255 - y);
                pixels[i + 3] = (byte)Math.Clamp(128 + 127 * MathF.Sin(x * 0.21f) * MathF.Cos(y * 0.17f), 0, 255);
            }
        return pixels;
    }

    /// <summary>The test picture's top rows in a texture <paramref name="height"/> rows high, the rows below them empty (level 0 only).</summary>
    private static byte[] TopRowsPicture(byte[] whole, int height)
    {
        var pixels = new byte[MipChain.ChainLength(PictureSize, height, 4)];
        Array.Copy(whole, pixels, UsedRows * PictureSize * 4);
        return pixels;
    }

    /// <summary>The test picture's alpha, one byte a pixel, with its mipmaps.</summary>
    private static MipChain CoveragePicture(byte[] whole)
    {
        var alpha = new byte[MipChain.ChainLength(PictureSize, PictureSize, 1)];
        for (int i = 0; i < PictureSize * PictureSize; i++) alpha[i] = whole[i * 4 + 3];
        return MipChain.FromLevelZero(alpha, PictureSize, PictureSize, 1);
    }

    /// <summary>Pieces of the top rows, as glyphs are taken from an atlas, drawn smaller and bigger, turned a little, trilinear.</summary>
    private static byte[] DrawPieces(Texture2D texture)
    {
        RenderTexture2D target = Raylib.LoadRenderTexture(Size, Size);
        Raylib.BeginDrawing();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(30, 60, 90, 255));
        float[] scales = { 0.2f, 0.35f, 0.5f, 0.83f, 1f, 1.37f, 2.5f, 4f };
        float x = 4f, y = 4f, row = 0f;
        for (int i = 0; i < scales.Length * 2; i++)
        {
            float scale = scales[i % scales.Length];
            var source = new Rectangle(5f + 29f * i % 180f, 3f + 11f * i % 30f, 60f, UsedRows - 8f - 11f * i % 30f);
            var dest = new Rectangle(x, y, source.Width * scale, source.Height * scale);
            if (x + dest.Width > Size) { x = 4f; y += row + 4f; row = 0f; dest.X = x; dest.Y = y; }
            Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, i < scales.Length ? 0f : 3f, new Color(255, 240, 220, 230));
            x += dest.Width + 4f;
            row = MathF.Max(row, dest.Height);
        }
        Raylib.EndTextureMode();
        Raylib.EndDrawing();
        return ReadBack(target);
    }

    /// <summary>The card drawn with raylib's defaults (<paramref name="shaders"/> null) or the UI's cheap ways.</summary>
    private static byte[] DrawCard(Texture2D picture, UiShaders? shaders)
    {
        RenderTexture2D target = Raylib.LoadRenderTexture(Size, Size);
        Raylib.BeginDrawing();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(30, 60, 90, 255));
        Raylib.DrawRectangleGradientV(0, 0, Size, Size, new Color(240, 200, 40, 255), new Color(20, 40, 160, 255));

        shaders?.Use(textured: false);
        for (int i = 0; i < 6; i++)
        {
            var tint = new Color((byte)(40 * i), (byte)(250 - 30 * i), (byte)(90 + 20 * i), (byte)(60 + 35 * i));
            var rect = new Rectangle(13.3f + 61.7f * i, 20.5f + 17f * i, 180f - 11f * i, 90f + 7f * i);
            Raylib.DrawRectangleRec(rect, tint);
            Raylib.DrawRectangleRounded(rect with { Y = rect.Y + 200f }, 0.15f + 0.12f * i, 0, tint);
            Raylib.DrawRectangleRoundedLinesEx(rect with { Y = rect.Y + 200f }, 0.3f, 0, 1.5f + i, tint with { A = 230 });
        }

        float[] scales = { 1f, 1.0017f, 1.37f, 2.5f, 4.2f, 0.5f, 0.83f };
        for (int i = 0; i < scales.Length; i++)
        {
            float scale = scales[i];
            var source = new Rectangle(17f + 23f * i, 9f + 31f * i, 64f, 64f);
            var dest = new Rectangle(7.25f + 90.5f * i, 400.5f + 13f * (i % 3), 64f * scale, 64f * scale);
            var tint = new Color((byte)255, (byte)(255 - 20 * i), (byte)(200 + 8 * i), (byte)(255 - 25 * i));
            bool magnified = UiDrawer.Magnified(source.Width, source.Height, dest.Width, dest.Height);
            if (shaders != null)
            {
                // As the UI draws: from the full-size level when magnified, with the picture shader.
                MipChain.SampleLevelZeroOnly(picture, magnified);
                shaders.Use(textured: true);
            }
            Raylib.DrawTexturePro(picture, source, dest, Vector2.Zero, 0f, tint);
        }
        if (shaders != null)
        {
            MipChain.SampleLevelZeroOnly(picture, false);
            UiShaders.End();
        }
        Raylib.EndTextureMode();
        Raylib.EndDrawing();
        return ReadBack(target);
    }

    /// <summary>The target's pixels, and the target let go.</summary>
    private static byte[] ReadBack(RenderTexture2D target)
    {
        Image image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        try
        {
            var bytes = new byte[Size * Size * 4];
            unsafe
            {
                new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            }
            return bytes;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
