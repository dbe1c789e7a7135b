using System.Numerics;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;

namespace SilkRun.Engine.UI;

/// <summary>
/// Shows a 3D model inside its element's rect, in the canvas's draw order: over the panel drawn before it,
/// under whatever comes after (a spider in front of its screen, a merge piece on a card, a spider behind a
/// board). Its own camera orbits the model's <see cref="LookAt"/> point at <see cref="Distance"/>, and its own
/// light shines on it, so the world's camera, fog and sun do not matter. The model is an ordinary object tree
/// anywhere in the world; <see cref="Show"/> also puts it on the screen-model layer, which world cameras leave out.
/// </summary>
public sealed class ModelView : Component, IUpdatable
{
    /// <summary>The root of the model; its active shapes (and their materials and outlines) are drawn here.</summary>
    public GameObject? Model { get; set; }

    /// <summary>The point looked at, from the model's position in its own axes (the middle of a spider, say).</summary>
    public Vector3 LookAt { get; set; } = new(0f, 0.8f, 0f);

    /// <summary>World units from the look-at point to the camera.</summary>
    public float Distance { get; set; } = 5f;

    public float FieldOfView { get; set; } = 30f;

    /// <summary>Degrees round the model from its front (0: looking it in the face).</summary>
    public float Yaw { get; set; }

    /// <summary>Degrees above the model (positive looks down on it).</summary>
    public float Pitch { get; set; } = 15f;

    /// <summary>Degrees a second the view turns round the model while it is shown.</summary>
    public float SpinSpeed { get; set; }

    public Colour LightColor { get; set; } = new(1f, 0.97f, 0.92f, 1f);
    public Colour AmbientColor { get; set; } = new(0.55f, 0.55f, 0.62f, 1f);

    /// <summary>Shows <paramref name="model"/> here; unless <paramref name="alsoInWorld"/>, world cameras no longer draw it.</summary>
    public void Show(GameObject model, bool alsoInWorld = false)
    {
        Model = model;
        if (!alsoInWorld) SetLayer(model.Transform, Layers.ScreenModel);
    }

    /// <summary>
    /// Aims at the middle of the model's visible shapes and backs off until all of them fit a view of
    /// <paramref name="aspect"/> (width over height) with <paramref name="margin"/> to spare, seen from the
    /// current yaw and pitch; returns false (and changes nothing) when the model shows nothing.
    /// </summary>
    public bool Frame(float margin = 1.1f, float aspect = 1f)
    {
        if (Model == null) return false;
        var corners = new List<Vector3>();
        Collect(Model.Transform, corners);
        if (corners.Count == 0) return false;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var corner in corners)
        {
            min = Vector3.Min(min, corner);
            max = Vector3.Max(max, corner);
        }
        var model = Model.Transform;
        Vector3 centre = (min + max) * 0.5f;
        LookAt = Vector3.Transform(centre - model.Position, Quaternion.Inverse(model.Rotation));
        Distance = 1f;
        GetCameraPose(out _, out Quaternion rotation);
        Vector3 right = Vector3.Transform(Vector3.UnitX, rotation), up = Vector3.Transform(Vector3.UnitY, rotation);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        float tanY = MathF.Tan(FieldOfView * MathF.PI / 360f), tanX = tanY * MathF.Max(0.05f, aspect);
        // Each corner fits when its depth in front of the camera is at least its side offset over the half-angle's tangent.
        float distance = 0.1f;
        foreach (var corner in corners)
        {
            Vector3 offset = (corner - centre) * margin;
            float along = Vector3.Dot(offset, forward);
            distance = MathF.Max(distance, MathF.Abs(Vector3.Dot(offset, right)) / tanX - along);
            distance = MathF.Max(distance, MathF.Abs(Vector3.Dot(offset, up)) / tanY - along);
        }
        Distance = distance;
        return true;
    }

    /// <summary>The corners of every visible shape's unit box under <paramref name="transform"/>, in world space.</summary>
    private static void Collect(Transform transform, List<Vector3> corners)
    {
        var gameObject = transform.GameObject;
        if (!gameObject.ActiveSelf) return;
        var components = gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not MeshRenderer { Visible: true, Enabled: true }) continue;
            Matrix4x4 world = transform.WorldMatrix;
            for (int corner = 0; corner < 8; corner++)
                corners.Add(Vector3.Transform(new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f), world));
        }
        for (int i = 0; i < transform.ChildCount; i++) Collect(transform.GetChild(i), corners);
    }

    public void Update()
    {
        if (SpinSpeed == 0f) return;
        float yaw = Yaw + SpinSpeed * World.Clock.DeltaTime;
        Yaw = yaw - 360f * MathF.Floor(yaw / 360f);
    }

    /// <summary>Where the view's camera stands and which way it faces (forward = +z), in world space.</summary>
    public void GetCameraPose(out Vector3 position, out Quaternion rotation)
    {
        var model = Model!.Transform;
        Quaternion modelRotation = model.Rotation;
        Vector3 target = model.Position + Vector3.Transform(LookAt, modelRotation);
        Quaternion orbit = modelRotation * Quaternion.CreateFromYawPitchRoll(Yaw * MathF.PI / 180f, -Pitch * MathF.PI / 180f, 0f);
        // The camera sits in front of the model (on its +z side) and looks back along -z at the target.
        Vector3 back = Vector3.Transform(Vector3.UnitZ, orbit);
        position = target + back * Distance;
        rotation = Rotations.LookRotation(target - position, Vector3.Transform(Vector3.UnitY, orbit));
    }

    private static void SetLayer(Transform transform, int layer)
    {
        transform.GameObject.Layer = layer;
        for (int i = 0; i < transform.ChildCount; i++) SetLayer(transform.GetChild(i), layer);
    }
}
