using SilkRun.Engine.Scene;

namespace SilkRun.Engine.Rendering;

/// <summary>
/// Lays a second material over a whole model (every shape on and under this object) while enabled: a web
/// wrapping a figure. Shapes added to the model later are covered after <see cref="Apply"/>.
/// </summary>
public sealed class ModelOverlay : Component
{
    private Material? material;
    private float thickness = 0.05f;

    public Material? Material
    {
        get => material;
        set { material = value; if (IsActiveAndEnabled) Apply(); }
    }

    /// <summary>How far outside each shape the overlay sits, world units.</summary>
    public float Thickness
    {
        get => thickness;
        set { thickness = value; if (IsActiveAndEnabled) Apply(); }
    }

    protected internal override void OnEnable() => Apply();

    protected internal override void OnDisable() => Set(Transform, null, thickness);

    public void Apply() => Set(Transform, material, thickness);

    private static void Set(Transform transform, Material? overlay, float thickness)
    {
        var components = transform.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not MeshRenderer renderer) continue;
            renderer.Overlay = overlay;
            renderer.OverlayThickness = thickness;
        }
        for (int c = 0; c < transform.ChildCount; c++) Set(transform.GetChild(c), overlay, thickness);
    }
}
