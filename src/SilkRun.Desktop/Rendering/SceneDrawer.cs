using System.Numerics;
using Raylib_cs;
using SilkRun.Engine.Effects;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using EngineCamera = SilkRun.Engine.Rendering.Camera;

namespace SilkRun.Desktop.Rendering;

/// <summary>
/// Draws the 3D part of a frame through every enabled camera, lowest depth first (later ones over the first
/// after clearing depth), each seeing only the layers of its culling mask: for the first camera the sky (a
/// full-screen gradient, written straight); then every visible shape and playing particle effect, solid ones
/// first, then the see-through ones, far to near; then world canvases, trails and 3D labels, which are all see-through and
/// write no depth, labels last so nothing hides a readable number that is not in front of it. With no camera
/// the sky is the whole picture.
/// </summary>
internal sealed class SceneDrawer : IDisposable
{
    /// <summary>Beyond the fog's end a shape is pure fog colour; past this margin it is not drawn at all.</summary>
    private const float FogCullMargin = 5f;

    /// <summary>
    /// Room in each plain shape batch from the start: the busy levels show some 500 spheres or cylinders at once
    /// a few seconds into a run, and a batch that regrows then makes garbage in a running level.
    /// </summary>
    private const int BatchCapacity = 1024;

    /// <summary>Fog range used when fog is off: further than anything ever drawn.</summary>
    private static readonly Vector2 NoFog = new(1e9f, 2e9f);

    private readonly ShapeMeshes meshes;
    private readonly ShapeQueue queue;
    private readonly ParticleDrawer particles = new();
    private readonly EffectShader effectShader = new();
    private readonly EffectMesh trailMesh = new();
    private readonly EffectMesh labelMesh = new();
    private readonly TrailDrawer trails = new();
    private readonly WorldTextDrawer labels;
    private readonly FontAtlas font;
    // Sized for the busiest levels, so that the lists do not regrow (garbage) a few seconds into a run.
    private readonly List<MeshRenderer> renderers = new(4096);
    private readonly List<ParticleEffect> effects = new(64);
    private readonly List<Trail> gatheredTrails = new(64);
    private readonly List<WorldText> gatheredLabels = new(256);
    private readonly List<EngineCamera> cameras = new(8);
    private ViewVolume view;

    public SceneDrawer(FontAtlas font, ShapeMeshes meshes, InstancedShader plainShader, SurfaceShader surfaceShader, SpriteAtlas sprites)
    {
        this.font = font;
        this.meshes = meshes;
        queue = new ShapeQueue(meshes, plainShader, surfaceShader, sprites, BatchCapacity);
        labels = new WorldTextDrawer(font);
    }

    /// <summary>Shapes drawn in the last frame (after culling, over all cameras), for measuring.</summary>
    public int DrawnShapes { get; private set; }

    /// <summary>Trails and 3D labels gathered in the last frame (before culling), for measuring.</summary>
    public int GatheredTrails { get; private set; }

    public int GatheredLabels { get; private set; }

    /// <summary>
    /// Clears the target and draws the sky and the world through its cameras, world canvases included; only the
    /// sky when it has none. With a camera and an opaque sky the colour is not cleared: the first camera's sky
    /// paints every pixel anyway.
    /// </summary>
    public void Draw(World world, float aspect, UiDrawer ui, int width, int height)
    {
        Gather(world, out Light? light);
        var sky = world.Render.Sky;
        if (cameras.Count > 0 && sky.Top.A >= 1f && sky.Horizon.A >= 1f) BufferClear.Depth();
        else BufferClear.All(ColourConversion.ToColor(sky.Horizon));
        GatheredTrails = gatheredTrails.Count;
        GatheredLabels = gatheredLabels.Count;
        DrawnShapes = 0;
        // Lowest depth first; a stable sort keeps the main camera ahead of others at the same depth.
        for (int i = 1; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            int j = i - 1;
            while (j >= 0 && Before(camera, cameras[j])) { cameras[j + 1] = cameras[j]; j--; }
            cameras[j + 1] = camera;
        }
        float time = world.Clock.Time;
        if (cameras.Count == 0) Raylib.DrawRectangleGradientV(0, 0, width, height, ColourConversion.ToColor(sky.Top), ColourConversion.ToColor(sky.Horizon));
        for (int i = 0; i < cameras.Count; i++)
        {
            // A later camera draws over what the earlier ones left.
            if (i > 0) BufferClear.Depth();
            DrawCamera(world, cameras[i], light, aspect, ui, time, i == 0 ? sky : null);
        }
        ClearGathered();
    }

    private static bool Before(EngineCamera a, EngineCamera b) => a.Depth < b.Depth || (a.Depth == b.Depth && a.IsMain && !b.IsMain);

    private void DrawCamera(World world, EngineCamera camera, Light? light, float aspect, UiDrawer ui, float time, SkyMaterial? sky)
    {
        var settings = world.Render;
        int mask = camera.CullingMask;
        var cameraTransform = camera.Transform;
        Vector3 cameraPosition = cameraTransform.Position;
        Quaternion cameraRotation = cameraTransform.Rotation;
        float far = camera.FarClip;
        if (settings.FogEnabled) far = MathF.Min(far, settings.FogEnd + FogCullMargin);
        view.Set(cameraPosition, cameraRotation, camera.FieldOfView, aspect, camera.NearClip, far);

        Vector3 forward = Vector3.Transform(Vector3.UnitZ, cameraRotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, cameraRotation);
        Vector3 renderPosition = RenderSpace.Point(cameraPosition);
        var camera3D = new Camera3D(renderPosition, renderPosition + RenderSpace.Direction(forward),
            RenderSpace.Direction(up), camera.FieldOfView, CameraProjection.Perspective);

        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(camera3D);
        if (sky != null) DrawSkyFirst(sky);
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!LayerMask.Contains(mask, renderer.GameObject.Layer)) continue;
            Submit(renderer);
        }
        for (int i = 0; i < effects.Count; i++)
            if (LayerMask.Contains(mask, effects[i].GameObject.Layer)) particles.Draw(effects[i], this);

        FrameLighting lighting = Lighting(settings, light, cameraPosition, forward);
        queue.DrawSolid(lighting, time);
        queue.DrawSeeThrough(lighting, time);
        ui.DrawWorldCanvases(world, mask);
        ui.DrawCameraCanvases(world, camera);
        for (int i = 0; i < gatheredTrails.Count; i++)
            if (LayerMask.Contains(mask, gatheredTrails[i].GameObject.Layer)) trails.Add(gatheredTrails[i]);
        for (int i = 0; i < gatheredLabels.Count; i++)
            if (LayerMask.Contains(mask, gatheredLabels[i].GameObject.Layer)) labels.Add(gatheredLabels[i]);
        DrawEffects(lighting, cameraPosition, cameraRotation, settings.FogEnabled ? settings.FogEnd : far);
        Raylib.EndMode3D();
    }

    /// <summary>
    /// The sky's gradient (top of the screen to its bottom, as a flat backdrop) as one quad given straight in
    /// clip space, before anything else, with neither depth test nor depth write nor blending: a plain write of
    /// every pixel, which the solid shapes then replace. Under software GL that is cheaper than drawing it last
    /// behind them, where every pixel of the screen pays a depth test, and see-through outlines have the sky
    /// under them rather than whatever the buffer held.
    /// </summary>
    private static void DrawSkyFirst(SkyMaterial sky)
    {
        Color top = ColourConversion.ToColor(sky.Top), horizon = ColourConversion.ToColor(sky.Horizon);
        Rlgl.DrawRenderBatchActive();
        Matrix4x4 projection = Rlgl.GetMatrixProjection(), modelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableColorBlend();
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(-1f, 1f, 0f);
        Rlgl.Color4ub(horizon.R, horizon.G, horizon.B, horizon.A);
        Rlgl.Vertex3f(-1f, -1f, 0f);
        Rlgl.Vertex3f(1f, -1f, 0f);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(1f, 1f, 0f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
        Rlgl.EnableColorBlend();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    private void Submit(MeshRenderer renderer)
    {
        Matrix4x4 world = renderer.Transform.WorldMatrix;
        if (!Visible(renderer.Shape, world, out float depth, out float reach)) return;
        DrawnShapes++;
        queue.Submit(renderer, world, depth, renderer.World.Clock.Time, reach);
    }

    /// <summary>Queues one bare shape (a particle) for this camera, unless the camera cannot see it.</summary>
    public void Submit(Shape shape, in Matrix4x4 world, Colour colour, float emission)
    {
        if (colour.A <= 0f || !Visible(shape, world, out float depth, out _)) return;
        DrawnShapes++;
        queue.Submit(shape, world, colour, emission, depth);
    }

    private bool Visible(Shape shape, in Matrix4x4 world, out float depth, out float reach)
    {
        Vector3 centre = world.Translation;
        float scale = MathF.Sqrt(MathF.Max(
            MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(), new Vector3(world.M21, world.M22, world.M23).LengthSquared()),
            new Vector3(world.M31, world.M32, world.M33).LengthSquared()));
        depth = view.Depth(centre);
        reach = meshes.BoundingRadius(shape) * scale;
        return view.Contains(centre, reach);
    }

    private void DrawEffects(in FrameLighting lighting, Vector3 cameraPosition, Quaternion cameraRotation, float labelDistance)
    {
        if (trails.Count == 0 && labels.Count == 0) return;
        effectShader.Begin(lighting);
        if (trails.Count > 0)
        {
            effectShader.UseColoursOnly();
            trails.Build(trailMesh, view, cameraPosition, Vector3.Transform(Vector3.UnitX, cameraRotation));
            trailMesh.DrawAndClear();
        }
        if (labels.Count > 0)
        {
            effectShader.UseAtlas(font.LabelTexture);
            labels.Build(labelMesh, view, cameraPosition, cameraRotation, labelDistance);
            labelMesh.DrawAndClear();
        }
        effectShader.End();
        trails.Clear();
        labels.Clear();
    }

    private void ClearGathered()
    {
        renderers.Clear();
        effects.Clear();
        gatheredTrails.Clear();
        gatheredLabels.Clear();
        cameras.Clear();
        trails.Clear();
        labels.Clear();
    }

    private void Gather(World world, out Light? light)
    {
        light = null;
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var gameObject = objects[i];
            if (gameObject.IsDestroyed || !gameObject.ActiveInHierarchy) continue;
            var components = gameObject.Components;
            for (int j = 0; j < components.Count; j++)
            {
                var component = components[j];
                if (!component.IsActiveAndEnabled) continue;
                switch (component)
                {
                    case MeshRenderer renderer when renderer.Visible:
                        renderers.Add(renderer);
                        break;
                    case ParticleEffect effect when effect.IsPlaying:
                        effects.Add(effect);
                        break;
                    case Trail trail:
                        gatheredTrails.Add(trail);
                        break;
                    case WorldText label:
                        gatheredLabels.Add(label);
                        break;
                    case EngineCamera found:
                        cameras.Add(found);
                        break;
                    case Light found:
                        light ??= found;
                        break;
                }
            }
        }
    }

    /// <summary>
    /// Makes the text layouts of every label and UI text in the world, shown or not, ahead of their first
    /// showing: run once a level is loaded, while its frames are load work anyway.
    /// </summary>
    public void Prepare(World world, UiDrawer ui)
    {
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var gameObject = objects[i];
            if (gameObject.IsDestroyed) continue;
            var components = gameObject.Components;
            for (int j = 0; j < components.Count; j++)
            {
                switch (components[j])
                {
                    case WorldText label:
                        labels.Prepare(label);
                        break;
                    case SilkRun.Engine.UI.Text text:
                        ui.Prepare(text);
                        break;
                }
            }
        }
    }

    /// <summary>The scene's light, ambient and fog for a camera, in render space.</summary>
    public static FrameLighting Lighting(RenderSettings settings, Light? light, Vector3 cameraPosition, Vector3 cameraForward)
    {
        Vector3 direction = -Vector3.UnitY;
        Vector3 colour = Vector3.Zero;
        if (light != null)
        {
            direction = RenderSpace.Direction(light.Transform.Forward);
            colour = ColourConversion.ToVector3(light.Color) * light.Intensity;
        }
        Vector2 fogRange = NoFog;
        if (settings.FogEnabled)
            fogRange = new Vector2(settings.FogStart, MathF.Max(settings.FogEnd, settings.FogStart + 0.01f));
        return new FrameLighting(direction, colour, ColourConversion.ToVector3(settings.AmbientColor),
            RenderSpace.Point(cameraPosition), RenderSpace.Direction(cameraForward), ColourConversion.ToVector3(settings.FogColor), fogRange);
    }

    /// <summary>A fog range that never fogs, for views with no fog.</summary>
    public static Vector2 NoFogRange => NoFog;

    public void Dispose()
    {
        queue.Dispose();
        trailMesh.Dispose();
        labelMesh.Dispose();
        effectShader.Dispose();
    }
}
