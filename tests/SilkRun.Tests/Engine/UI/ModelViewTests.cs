/*
 * Checks ModelView, which shows a 3D model inside a UI element. Model builds a test object from
 * two scaled boxes, and Shapes collects their renderers. The framing test projects every box
 * corner through the pose from GetCameraPose and checks that the model fills the view without
 * leaving it. The other test checks the layer that hides a shown model from ordinary cameras, and
 * the turning over time. Show must come first, since it gives the view its model.
 */
using System.Numerics;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Engine.UI;

namespace SilkRun.Tests.Engine.UI;

public class ModelViewTests
{
    /// <summary>A long box and a ball on a stalk, standing somewhere odd and turned.</summary>
    private static GameObject Model(World world)
    {
        var root = new GameObject(world, "model");
        root.Transform.Position = new Vector3(40, -200, 12);
        root.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0f, 0f);
        AddShape(world, root.Transform, new Vector3(0, 0.5f, 0), new Vector3(4, 1, 1));
        AddShape(world, root.Transform, new Vector3(1.5f, 2.5f, 0), new Vector3(1.2f));
        return root;
    }

    private static List<MeshRenderer> Shapes(GameObject model)
    {
        var shapes = new List<MeshRenderer>();
        model.GetComponentsInChildren(shapes);
        return shapes;
    }

    private static void AddShape(World world, Transform parent, Vector3 position, Vector3 scale)
    {
        var part = new GameObject(world, "part");
        // Passing false keeps the local values instead of the world ones, so the part follows the
        // root's position and turn.
        part.Transform.SetParent(parent, false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        part.AddComponent<MeshRenderer>();
    }

    [Theory]
    [InlineData(0f, 15f)]
    [InlineData(35f, 22f)]
    [InlineData(-120f, 60f)]
    public void Framing_fits_every_shape_in_view_from_any_angle(float yaw, float pitch)
    {
        var ui = new UIFixture();
        var model = Model(ui.World);
        // The view is square, so one limit serves for both width and height in the check below.
        var view = ui.AddElement("view", null, Vector2.Zero, new Vector2(300, 300)).GameObject.AddComponent<ModelView>();
        view.Show(model);
        view.Yaw = yaw;
        view.Pitch = pitch;
        // A margin of 1 leaves no spare room, which is what lets the test demand that the model
        // touches the edge.
        Assert.True(view.Frame(margin: 1f));

        view.GetCameraPose(out Vector3 eye, out Quaternion rotation);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 right = Vector3.Transform(Vector3.UnitX, rotation), up = Vector3.Transform(Vector3.UnitY, rotation);
        // Tangent of half the field of view: dividing by 360 instead of 180 halves the angle while
        // turning degrees into radians.
        float tan = MathF.Tan(view.FieldOfView * MathF.PI / 360f);
        float widest = 0f;
        foreach (var part in Shapes(model))
            for (int corner = 0; corner < 8; corner++)
            {
                // The three bits of the corner number pick a side on each axis of a unit cube: 5
                // is binary 101, giving (0.5, -0.5, 0.5). The world matrix then applies the part's
                // scale and the root's turn.
                var point = Vector3.Transform(new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f), part.Transform.WorldMatrix);
                Vector3 offset = point - eye;
                float depth = Vector3.Dot(offset, forward);
                // Needed before the division: a point behind the eye would give a negative ratio
                // and slip through the check for at most 1.
                Assert.True(depth > 0f);
                // The larger sideways or vertical offset as a share of half the view at that
                // depth: 0 is the middle, 1 the edge.
                float across = MathF.Max(MathF.Abs(Vector3.Dot(offset, right)), MathF.Abs(Vector3.Dot(offset, up))) / (depth * tan);
                Assert.True(across <= 1.001f, $"corner {point} at {across} of the view");
                widest = MathF.Max(widest, across);
            }
        // Fitted, not merely inside: the model reaches the edge of the view.
        Assert.True(widest > 0.97f, $"widest {widest}");
        // Positive pitch looks down on the model.
        Assert.True(eye.Y > model.Transform.Position.Y + view.LookAt.Y);
    }

    [Fact]
    public void A_shown_model_leaves_the_world_cameras_and_the_view_turns_while_shown()
    {
        var ui = new UIFixture();
        var model = Model(ui.World);
        var view = ui.AddElement("view", null, Vector2.Zero, new Vector2(300, 300)).GameObject.AddComponent<ModelView>();
        view.Show(model);
        // Show moves the child shapes to the screen model layer as well, not just the root.
        Assert.All(Shapes(model), r => Assert.Equal(Layers.ScreenModel, r.GameObject.Layer));
        var camera = new GameObject(ui.World, "camera").AddComponent<Camera>();
        // A newly made camera leaves that layer out of its mask without being told to.
        Assert.False(LayerMask.Contains(camera.CullingMask, Layers.ScreenModel));
        Assert.True(LayerMask.Contains(camera.CullingMask, Layers.Default));

        view.SpinSpeed = 90f;
        for (int i = 0; i < 60; i++) ui.World.Step();
        // 60 steps are one second, so 90 degrees a second gives 90.
        Assert.Equal(90f, view.Yaw, 1);
        // Framing again must keep the yaw: the next 3 s add 270 to the 90, and 360 wraps to 0.
        view.Frame();
        for (int i = 0; i < 180; i++) ui.World.Step();
        Assert.Equal(0f, view.Yaw, 1);
    }
}
