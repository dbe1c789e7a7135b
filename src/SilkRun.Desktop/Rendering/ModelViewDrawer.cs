using System.Numerics;
using Raylib_cs;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Engine.UI;
using Transform = SilkRun.Engine.Scene.Transform;

namespace SilkRun.Desktop.Rendering;

/// <summary>
/// Draws the model of a <see cref="ModelView"/> inside its screen rect, between the UI drawn before and
/// after it: the 2D batch is flushed, depth cleared within the rect only, the viewport and projection set to
/// the rect and the view's own camera, the model's shapes drawn with its own light and no fog, and the 2D
/// state put back. The shapes go through a queue of their own, so materials and outlines work as in the world.
/// </summary>
internal sealed class ModelViewDrawer : IDisposable
{

    /// <summary>The view's light comes from above, a little left and in front of the camera (camera axes).</summary>
    private static readonly Vector3 KeyLight = Vector3.Normalize(new Vector3(0.45f, -0.75f, 0.5f));

    private readonly ShapeQueue queue;
    private readonly List<Transform> stack = new();

    public ModelViewDrawer(ShapeMeshes meshes, InstancedShader plainShader, SurfaceShader surfaceShader, SpriteAtlas sprites) =>
        queue = new ShapeQueue(meshes, plainShader, surfaceShader, sprites);

    /// <summary>
    /// Draws the view's model into <paramref name="rect"/> (screen pixels, y down) clipped to <paramref name="scissor"/>,
    /// on a target <paramref name="targetWidth"/> by <paramref name="targetHeight"/> pixels.
    /// </summary>
    public void Draw(ModelView modelView, UIRect rect, UIRect scissor, int targetWidth, int targetHeight)
    {
        var model = modelView.Model;
        if (model == null || !model.ActiveInHierarchy || rect.Width < 1f || rect.Height < 1f) return;
        UIRect visible = rect.Intersect(scissor);
        if (visible.Width < 1f || visible.Height < 1f) return;

        modelView.GetCameraPose(out Vector3 cameraPosition, out Quaternion cameraRotation);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, cameraRotation);
        float time = modelView.World.Clock.Time;
        int shapes = Collect(model.Transform, cameraPosition, forward, time);
        if (shapes == 0) return;

        Rlgl.DrawRenderBatchActive();
        Matrix4x4 savedProjection = Rlgl.GetMatrixProjection();
        Matrix4x4 savedModelView = Rlgl.GetMatrixModelview();
        Raylib.BeginScissorMode((int)MathF.Floor(visible.X), (int)MathF.Floor(visible.Y), (int)MathF.Ceiling(visible.Width), (int)MathF.Ceiling(visible.Height));
        // Only the depth, only inside the rect: what the UI drew there so far stays behind the model.
        BufferClear.Depth();

        Rlgl.Viewport((int)rect.X, targetHeight - (int)(rect.Y + rect.Height), (int)rect.Width, (int)rect.Height);
        Vector3 eye = RenderSpace.Point(cameraPosition);
        var view = Matrix4x4.CreateLookAt(eye, eye + RenderSpace.Direction(forward), RenderSpace.Direction(Vector3.Transform(Vector3.UnitY, cameraRotation)));
        // Clip planes round the model, however far the view stands from it.
        float near = MathF.Max(0.02f, modelView.Distance * 0.02f), far = modelView.Distance * 4f + 50f;
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(modelView.FieldOfView * MathF.PI / 180f, rect.Width / rect.Height, near, far);
        // rlgl keeps column-vector matrices: the transposes of System.Numerics' row-vector ones.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();

        var lighting = new FrameLighting(RenderSpace.Direction(Vector3.Transform(KeyLight, cameraRotation)),
            ColourConversion.ToVector3(modelView.LightColor) * 0.8f, ColourConversion.ToVector3(modelView.AmbientColor),
            eye, RenderSpace.Direction(forward), Vector3.Zero, SceneDrawer.NoFogRange);
        queue.Draw(lighting, time);

        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, targetWidth, targetHeight);
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Raylib.EndScissorMode();
    }

    /// <summary>Queues every visible shape of the model's active subtree; returns how many.</summary>
    private int Collect(Transform root, Vector3 cameraPosition, Vector3 forward, float time)
    {
        int count = 0;
        stack.Clear();
        stack.Add(root);
        while (stack.Count > 0)
        {
            var transform = stack[^1];
            stack.RemoveAt(stack.Count - 1);
            var gameObject = transform.GameObject;
            if (gameObject.IsDestroyed || !gameObject.ActiveSelf) continue;
            var components = gameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not MeshRenderer { Visible: true } renderer || !renderer.IsActiveAndEnabled) continue;
                Matrix4x4 world = transform.WorldMatrix;
                queue.Submit(renderer, world, Vector3.Dot(world.Translation - cameraPosition, forward), time);
                count++;
            }
            for (int i = transform.ChildCount - 1; i >= 0; i--) stack.Add(transform.GetChild(i));
        }
        return count;
    }

    public void Dispose() => queue.Dispose();
}
