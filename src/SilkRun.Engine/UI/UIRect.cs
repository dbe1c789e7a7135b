using System.Numerics;

namespace SilkRun.Engine.UI;

/// <summary>
/// An axis-aligned rectangle. In canvas space (y up) <see cref="X"/>, <see cref="Y"/> is the bottom-left
/// corner; in screen space (y down) it is the top-left corner. Either way it is the corner of least x and y.
/// </summary>
public readonly record struct UIRect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Centre => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>Inclusive of the low edges and exclusive of the high ones, so two touching rects never both hold a point.</summary>
    public bool Contains(Vector2 point) =>
        point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;

    /// <summary>The overlap of two rects; empty (zero size) when they do not overlap.</summary>
    public UIRect Intersect(UIRect other)
    {
        float minX = MathF.Max(X, other.X), minY = MathF.Max(Y, other.Y);
        float maxX = MathF.Min(X + Width, other.X + other.Width), maxY = MathF.Min(Y + Height, other.Y + other.Height);
        return new UIRect(minX, minY, MathF.Max(0, maxX - minX), MathF.Max(0, maxY - minY));
    }

    public static UIRect FromCorners(Vector2 a, Vector2 b)
    {
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new UIRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
