using SilkRun.Engine.Physics;
using SilkRun.Engine.Scene;

namespace SilkRun.Engine.Rendering;

/// <summary>
/// A real camera. The renderer draws every enabled camera, lowest <see cref="Depth"/> first: the first one
/// over the sky, each later one over what is there after clearing depth (an overlay of effects, say). Each
/// draws only the objects whose layer is in its <see cref="CullingMask"/>.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Everything but the layer of models shown on screens, which only their model views draw.</summary>
    public static readonly int DefaultCullingMask = LayerMask.Everything & ~(1 << Layers.ScreenModel);

    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 200f;
    public bool IsMain { get; set; } = true;

    /// <summary>The layers this camera draws.</summary>
    public int CullingMask { get; set; } = DefaultCullingMask;

    /// <summary>Order among cameras: lower is drawn first; equal depths keep the main camera first.</summary>
    public float Depth { get; set; }
}
