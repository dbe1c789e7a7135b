using System.Numerics;

namespace SilkRun.Engine.Rendering.Pictures;

/// <summary>
/// One filled outline of a picture: closed contours in picture units (y down), filled with one colour or a
/// top-to-bottom gradient, or cutting a hole through everything drawn before it. Outer contours wind one
/// way and holes the other, so a ring or a key's bit is one shape.
/// </summary>
public sealed class PictureShape
{
    public PictureShape(IReadOnlyList<Vector2[]> contours, Colour top, Colour bottom, bool cut)
    {
        Contours = contours;
        Top = top;
        Bottom = bottom;
        Cut = cut;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var contour in contours)
            foreach (var point in contour)
            {
                min = Vector2.Min(min, point);
                max = Vector2.Max(max, point);
            }
        Min = min;
        Max = max;
    }

    public IReadOnlyList<Vector2[]> Contours { get; }

    /// <summary>Colour at the top of the shape's bounds; equal to <see cref="Bottom"/> for a flat fill.</summary>
    public Colour Top { get; }

    public Colour Bottom { get; }

    /// <summary>Erases what lies under the shape instead of painting it.</summary>
    public bool Cut { get; }

    public Vector2 Min { get; }
    public Vector2 Max { get; }
}
