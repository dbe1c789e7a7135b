/*
 * Draws a few named icons as layered raylib circles, ellipses and a bar sized from the target
 * rectangle, with each layer's colour derived from one tint.
 */
using System.Numerics;
using Raylib_cs;

namespace SilkRun.Desktop.Rendering;

/// <summary>
/// The sprites the renderer can draw without picture files: a few simple icons made of shapes, tinted by the
/// image colour. Any other name draws as the image's plain rectangle.
/// </summary>
internal static class SpriteIcons
{
    /// <summary>
    /// False means nothing was drawn, leaving the caller to draw something else; the match is
    /// exact, so "Coin" is not "coin".
    /// </summary>
    public static bool TryDraw(string name, Rectangle rect, Color tint)
    {
        switch (name)
        {
            case "coin":
                DrawCoin(rect, tint);
                return true;
            case "egg":
                DrawEgg(rect, tint);
                return true;
            case "circle":
                Raylib.DrawCircleV(rect.Center, MathF.Min(rect.Width, rect.Height) * 0.5f, tint);
                return true;
            default:
                return false;
        }
    }

    private static void DrawCoin(Rectangle rect, Color tint)
    {
        Vector2 centre = rect.Center;
        float radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
        Raylib.DrawCircleV(centre, radius, Shade(tint, 0.72f));
        Raylib.DrawCircleV(centre, radius * 0.8f, tint);
        Raylib.DrawCircleV(centre, radius * 0.55f, Shade(tint, 0.86f));
        // The offset is half the bar's size, which centres it: radius 50 gives a bar 10 wide and
        // 35 high, starting 5 left of and 17.5 above the centre.
        Raylib.DrawRectangleV(centre - new Vector2(radius * 0.1f, radius * 0.35f), new Vector2(radius * 0.2f, radius * 0.7f), Shade(tint, 1.25f));
    }

    private static void DrawEgg(Rectangle rect, Color tint)
    {
        Vector2 centre = rect.Center;
        float rx = rect.Width * 0.38f, ry = rect.Height * 0.48f;
        Raylib.DrawEllipse((int)centre.X, (int)(centre.Y + ry * 0.05f), rx, ry, Shade(tint, 0.8f));
        Raylib.DrawEllipse((int)centre.X, (int)centre.Y, rx * 0.9f, ry * 0.9f, tint);
        Raylib.DrawEllipse((int)(centre.X - rx * 0.3f), (int)(centre.Y - ry * 0.35f), rx * 0.18f, ry * 0.16f, Shade(tint, 1.4f));
    }

    /// <summary>
    /// The cap at 255 stops the byte cast wrapping when a factor brightens: 200 at 1.4 is 280 and
    /// becomes 255. Alpha is kept.
    /// </summary>
    private static Color Shade(Color colour, float factor) => new(
        (byte)Math.Min(255, colour.R * factor), (byte)Math.Min(255, colour.G * factor), (byte)Math.Min(255, colour.B * factor), colour.A);
}
