using SilkRun.Engine.Scene;

namespace SilkRun.Engine.Rendering;

/// <summary>
/// Outlines a whole model (every shape on and under this object) while enabled: a picked piece, a selected
/// spider. Shapes added to the model later are outlined after <see cref="Apply"/>.
/// </summary>
public sealed class ModelOutline : Component
{
    private Colour color = new(1f, 0.92f, 0.3f, 1f);
    private float width = 0.06f;

    public Colour Color
    {
        get => color;
        set { color = value; if (IsActiveAndEnabled) Apply(); }
    }

    /// <summary>World units.</summary>
    public float Width
    {
        get => width;
        set { width = value; if (IsActiveAndEnabled) Apply(); }
    }

    protected internal override void OnEnable() => Apply();

    protected internal override void OnDisable() => Set(Transform, 0f, color);

    /// <summary>Outlines every shape of the model as it is now.</summary>
    public void Apply() => Set(Transform, width, color);

    private static void Set(Transform transform, float width, Colour colour)
    {
        var components = transform.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not MeshRenderer renderer) continue;
            renderer.OutlineWidth = width;
            renderer.OutlineColor = colour;
        }
        for (int c = 0; c < transform.ChildCount; c++) Set(transform.GetChild(c), width, colour);
    }
}
