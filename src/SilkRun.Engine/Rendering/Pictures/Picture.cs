namespace SilkRun.Engine.Rendering.Pictures;

/// <summary>
/// A named picture drawn from vector shapes on a square of <see cref="Size"/> units, painted in order, then
/// given a sticker outline round its whole silhouette. Nine-slice borders, when set, let it stretch over
/// panels of any size.
/// </summary>
public sealed class Picture
{
    /// <summary>Picture units across and down; the rasteriser scales them to the pixels asked for.</summary>
    public const float Size = 128f;

    public Picture(string name, IReadOnlyList<PictureShape> shapes, float outlineWidth, Colour outlineColour, SliceBorders slice, string source,
        string? aliasOf = null)
    {
        AliasOf = aliasOf;
        Name = name;
        Shapes = shapes;
        OutlineWidth = outlineWidth;
        OutlineColour = outlineColour;
        Slice = slice;
        Source = source;
    }

    public string Name { get; }
    public IReadOnlyList<PictureShape> Shapes { get; }

    /// <summary>Width of the outline round the silhouette, picture units (0 = none).</summary>
    public float OutlineWidth { get; }

    public Colour OutlineColour { get; }
    public SliceBorders Slice { get; }

    /// <summary>The picture this one is an exact copy of (a second name for the same drawing), or null.</summary>
    public string? AliasOf { get; }

    /// <summary>The file the picture came from, for messages.</summary>
    public string Source { get; }
}
