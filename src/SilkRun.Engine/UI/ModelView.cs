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
