using System.Numerics;
using Raylib_cs;

namespace SilkRun.Desktop.Rendering;

/// <summary>
/// <c>--drawing-check</c>: the UI's cheap ways of drawing must give the very pixels of the plain ways — its own two
/// shaders against raylib's default one, and a magnified picture sampled from its full-size level against the
/// trilinear mipmaps. A test card of see-through rects, rounded rects, outlines and pictures at several sizes
/// and tints is drawn both ways off screen and compared byte for byte; a driver that rounds differently shows
/// here rather than as a changed look.
/// </summary>
internal static class DrawingCheck
{
    private const int Size = 640;
    private const int PictureSize = 256;

    /// <returns>0 when both cards match, 1 (with the first pixel that differs) when not.</returns>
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
            int differing = 0, first = -1;
            for (int i = 0; i < plain.Length; i += 4)
                if (plain[i] != cheap[i] || plain[i + 1] != cheap[i + 1] || plain[i + 2] != cheap[i + 2] || plain[i + 3] != cheap[i + 3])
                {
                    if (first < 0) first = i / 4;
                    differing++;
                }
            if (differing == 0)
            {
                output.WriteLine($"drawing check: the UI's shaders and sampling give the same {Size} x {Size} pixels as raylib's defaults.");
                return 0;
            }
            int at = first * 4;
            output.WriteLine($"drawing check: {differing} pixels differ; the first at ({first % Size}, {first / Size}): " +
                $"plain {plain[at]},{plain[at + 1]},{plain[at + 2]},{plain[at + 3]}, cheap {cheap[at]},{cheap[at + 1]},{cheap[at + 2]},{cheap[at + 3]}.");
            return 1;
        }
        finally
        {
            Raylib.CloseWindow();
        }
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
