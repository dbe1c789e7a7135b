using System.Numerics;

namespace SilkRun.Engine.UI;

/// <summary>The part of a rect a partly filled image shows, worked out in screen space (y down).</summary>
public static class FillShape
{
    /// <summary>Points a radial fill needs at most: the centre, the start, four corners and the end.</summary>
    public const int MaxRadialPoints = 7;

    /// <summary>
    /// The shown part of a straight fill: the full rect cut to <paramref name="amount"/> across (horizontal)
    /// or up (vertical), kept at the start edge (left, bottom) or the end edge (right, top).
    /// </summary>
    public static UIRect Linear(UIRect rect, float amount, FillMethod method, FillOrigin origin)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        bool fromStart = origin == FillOrigin.Start;
        if (method == FillMethod.Horizontal)
        {
            float width = rect.Width * amount;
            return new UIRect(fromStart ? rect.X : rect.X + rect.Width - width, rect.Y, width, rect.Height);
        }
        // Screen y runs down, so a bar that grows from the bottom keeps its bottom edge.
        float height = rect.Height * amount;
        return new UIRect(rect.X, fromStart ? rect.Y + rect.Height - height : rect.Y, rect.Width, height);
    }

    /// <summary>
    /// The shown part of a radial fill as a fan round the rect's centre: writes the centre, then the points of
    /// the outline from twelve o'clock round to the hand at <paramref name="amount"/> of a full turn, and
    /// returns how many were written (0 for an empty fill). Clockwise as the screen shows it unless told otherwise.
    /// </summary>
    public static int Radial(UIRect rect, float amount, bool clockwise, Span<Vector2> points)
    {
        if (points.Length < MaxRadialPoints) throw new ArgumentException($"Room for {MaxRadialPoints} points is needed.", nameof(points));
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f || rect.Width <= 0f || rect.Height <= 0f) return 0;
        Vector2 centre = rect.Centre;
        Vector2 half = rect.Size * 0.5f;
        float end = amount * 360f;
        int count = 0;
        points[count++] = centre;
        points[count++] = Edge(centre, half, 0f, clockwise);
        // The corners of a rect sit at these clock angles (degrees clockwise from twelve).
        float cornerAngle = MathF.Atan2(half.X, half.Y) * 180f / MathF.PI;
        Span<float> corners = stackalloc float[] { cornerAngle, 180f - cornerAngle, 180f + cornerAngle, 360f - cornerAngle };
        for (int i = 0; i < corners.Length && corners[i] < end; i++) points[count++] = Edge(centre, half, corners[i], clockwise);
        points[count++] = Edge(centre, half, end, clockwise);
        return count;
    }

    /// <summary>Where the hand at <paramref name="degrees"/> (clockwise from twelve) meets the rect's outline.</summary>
    private static Vector2 Edge(Vector2 centre, Vector2 half, float degrees, bool clockwise)
    {
        float radians = degrees * MathF.PI / 180f;
        var direction = new Vector2(MathF.Sin(radians) * (clockwise ? 1f : -1f), -MathF.Cos(radians));
        float scaleX = MathF.Abs(direction.X) > 1e-6f ? half.X / MathF.Abs(direction.X) : float.MaxValue;
        float scaleY = MathF.Abs(direction.Y) > 1e-6f ? half.Y / MathF.Abs(direction.Y) : float.MaxValue;
        return centre + direction * MathF.Min(scaleX, scaleY);
    }
}
