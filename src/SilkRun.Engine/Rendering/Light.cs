using SilkRun.Engine.Scene;

namespace SilkRun.Engine.Rendering;

/// <summary>A directional light shining along its object's forward axis.</summary>
public sealed class Light : Component
{
    public Colour Color { get; set; } = new(1f, 0.97f, 0.9f, 1f);
    public float Intensity { get; set; } = 1f;
}
