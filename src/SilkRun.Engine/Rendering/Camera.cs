using SilkRun.Engine.Scene;

namespace SilkRun.Engine.Rendering;

/// <summary>The real camera: the renderer draws the world from the main camera's transform.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 200f;
    public bool IsMain { get; set; } = true;
}
