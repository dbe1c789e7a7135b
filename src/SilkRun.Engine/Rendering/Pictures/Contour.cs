using System.Numerics;

namespace SilkRun.Engine.Rendering.Pictures;

/// <summary>A closed outline being built: its points and whether it is a hole in the shape.</summary>
internal readonly record struct Contour(Vector2[] Points, bool IsHole)
{
    /// <summary>Twice the signed area (y down: positive is clockwise on screen).</summary>
    public float SignedArea()
    {
        float sum = 0f;
        for (int i = 0, j = Points.Length - 1; i < Points.Length; j = i++)
            sum += Points[j].X * Points[i].Y - Points[i].X * Points[j].Y;
        return sum;
    }

    public Contour Transformed(in Matrix3x2 transform)
    {
        var points = new Vector2[Points.Length];
        for (int i = 0; i < points.Length; i++) points[i] = Vector2.Transform(Points[i], transform);
        return new Contour(points, IsHole);
    }

    /// <summary>Outer contours wind one way and holes the other, whatever way they were drawn or mirrored.</summary>
    public Vector2[] Oriented()
    {
        bool positive = SignedArea() >= 0f;
        if (positive != IsHole) return Points;
        var reversed = (Vector2[])Points.Clone();
        Array.Reverse(reversed);
        return reversed;
    }
}
