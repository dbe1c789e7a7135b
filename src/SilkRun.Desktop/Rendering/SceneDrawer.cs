using System.Numerics;
using Raylib_cs;
using SilkRun.Engine.Effects;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using EngineCamera = SilkRun.Engine.Rendering.Camera;

namespace SilkRun.Desktop.Rendering;

/// <summary>
/// Draws the 3D part of a frame: finds the main camera and the sun, then every visible shape and playing
/// particle effect, solid ones first and see-through ones after, far to near; then world canvases, trails
/// and 3D labels, which are all see-through and write no depth, labels last so nothing hides a readable
/// number that is not in front of it.
/// </summary>
internal sealed class SceneDrawer : IDisposable
{
    /// <summary>Beyond the fog's end a shape is pure fog colour; past this margin it is not drawn at all.</summary>
    private const float FogCullMargin = 5f;

    /// <summary>Fog range used when fog is off: further than anything ever drawn.</summary>
    private static readonly Vector2 NoFog = new(1e9f, 2e9f);

    private readonly ShapeMeshes meshes = new();
    private readonly InstancedShader shader = new();
    private readonly ShapeBatch[] batches;
    private readonly ParticleDrawer particles = new();
    private readonly SeeThroughQueue seeThrough = new();
    private readonly EffectShader effectShader = new();
    private readonly EffectMesh trailMesh = new();
    private readonly EffectMesh labelMesh = new();
    private readonly TrailDrawer trails = new();
    private readonly WorldTextDrawer labels;
    private readonly FontAtlas font;
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<ParticleEffect> effects = new();
    private ViewVolume view;

    public SceneDrawer(FontAtlas font)
    {
        this.font = font;
        labels = new WorldTextDrawer(font);
        batches = new ShapeBatch[Enum.GetValues<Shape>().Length];
        for (int i = 0; i < batches.Length; i++) batches[i] = new ShapeBatch(meshes[(Shape)i]);
    }

    /// <summary>Shapes drawn in the last frame (after culling), for measuring.</summary>
    public int DrawnShapes { get; private set; }

    /// <summary>Trails and 3D labels gathered in the last frame (before culling), for measuring.</summary>
    public int GatheredTrails { get; private set; }

    public int GatheredLabels { get; private set; }


    /// <summary>Draws the world through its main camera, world canvases included; nothing when it has none.</summary>
    public void Draw(World world, float aspect, UiDrawer ui)
    {
        Gather(world, out EngineCamera? camera, out Light? light);
        GatheredTrails = trails.Count;
        GatheredLabels = labels.Count;
        if (camera == null)
        {
            ClearGathered();
            return;
        }

        var settings = world.Render;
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
        DrawnShapes = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            Submit(renderer.Shape, renderer.Transform.WorldMatrix, renderer.Color, renderer.Emission);
        }
        for (int i = 0; i < effects.Count; i++) particles.Draw(effects[i], this);

        FrameLighting lighting = Lighting(settings, light, cameraPosition);
        shader.Begin(lighting);
        for (int i = 0; i < batches.Length; i++) batches[i].DrawAndClear();
        seeThrough.DrawAndClear(batches);
        shader.End();
        ui.DrawWorldCanvases(world);
        DrawEffects(lighting, cameraPosition, cameraRotation, settings.FogEnabled ? settings.FogEnd : far);
        Raylib.EndMode3D();

        ClearGathered();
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
    }

    private void ClearGathered()
    {
        renderers.Clear();
        effects.Clear();
        trails.Clear();
        labels.Clear();
    }

    /// <summary>Queues one shape for this frame's drawing, unless the camera cannot see it.</summary>
    public void Submit(Shape shape, in Matrix4x4 world, Colour colour, float emission)
    {
        if (colour.A <= 0f) return;
        Vector3 centre = world.Translation;
        float scale = MathF.Sqrt(MathF.Max(
            MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(), new Vector3(world.M21, world.M22, world.M23).LengthSquared()),
            new Vector3(world.M31, world.M32, world.M33).LengthSquared()));
        if (!view.Contains(centre, meshes.BoundingRadius(shape) * scale)) return;

        DrawnShapes++;
        var instance = new ShapeInstance(RenderSpace.Mirrored(world), colour.ToVector4(), emission);
        if (colour.A < 1f) seeThrough.Add(view.Depth(centre), shape, instance);
        else batches[(int)shape].Add(instance);
    }

    private void Gather(World world, out EngineCamera? camera, out Light? light)
    {
        camera = null;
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
                        trails.Add(trail);
                        break;
                    case WorldText label:
                        labels.Add(label);
                        break;
                    case EngineCamera found when found.IsMain:
                        camera ??= found;
                        break;
                    case Light found:
                        light ??= found;
                        break;
                }
            }
        }
    }

    private static FrameLighting Lighting(RenderSettings settings, Light? light, Vector3 cameraPosition)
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
            RenderSpace.Point(cameraPosition), ColourConversion.ToVector3(settings.FogColor), fogRange);
    }

    public void Dispose()
    {
        for (int i = 0; i < batches.Length; i++) batches[i].Dispose();
        trailMesh.Dispose();
        labelMesh.Dispose();
        effectShader.Dispose();
        shader.Dispose();
        meshes.Dispose();
    }
}
