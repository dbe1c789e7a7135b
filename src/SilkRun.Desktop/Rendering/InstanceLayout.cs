namespace SilkRun.Desktop.Rendering;

/// <summary>How one kind of per-instance data is laid out for the vertex shader: its size and its attributes.</summary>
internal sealed class InstanceLayout
{
    /// <summary>The first attribute location per-instance data may use; below are the mesh's own.</summary>
    public const uint FirstLocation = 8;

    /// <summary>One past the last location (OpenGL 3.3 guarantees sixteen).</summary>
    public const uint EndLocation = 16;

    public InstanceLayout(int stride, params (uint Location, int Components, int Offset)[] attributes)
    {
        Stride = stride;
        Attributes = attributes;
    }

    public int Stride { get; }
    public (uint Location, int Components, int Offset)[] Attributes { get; }

    public bool Uses(uint location)
    {
        foreach (var attribute in Attributes)
            if (attribute.Location == location) return true;
        return false;
    }
}
