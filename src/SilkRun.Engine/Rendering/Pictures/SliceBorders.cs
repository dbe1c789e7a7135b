namespace SilkRun.Engine.Rendering.Pictures;

/// <summary>
/// The edges of a nine-sliced picture, in picture units: the corners keep their size when the picture is
/// stretched over a panel, the edges stretch one way and the middle both ways.
/// </summary>
public readonly record struct SliceBorders(float Left, float Top, float Right, float Bottom)
{
    public bool IsEmpty => Left <= 0f && Top <= 0f && Right <= 0f && Bottom <= 0f;
}
