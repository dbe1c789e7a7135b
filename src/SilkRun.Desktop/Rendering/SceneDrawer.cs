using System.Numerics;
using Raylib_cs;
using SilkRun.Engine.Effects;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using EngineCamera = SilkRun.Engine.Rendering.Camera;

namespace SilkRun.Desktop.Rendering;

/// <summary>
/// Draws the 3D part of a frame: finds the main camera and the sun, then every visible shape and playing
/// particle effect, solid ones first and see-through ones after, far to near.
/// </summary>
internal sealed class SceneDrawer : IDisposable
{
    /// <summary>Beyond the fog's end a shape is pure fog colour; past this margin it is not drawn at all.</summary>
    private const float FogCullMargin = 5f;

    /// <summary>Fog range used when fog is off: further than anything ever drawn.</summary>
    private static readonly Vector2 NoFog = new(1e9f, 2e9f);

    private readonly ShapeMeshes meshes = new();
    private readonly LitShader shader = new();
    private readonly ParticleDrawer particles = new();
    private readonly SeeThroughQueue seeThrough = new();
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<ParticleEffect> effects = new();
    private ViewVolume view;

    /// <summary>Shapes drawn in the last frame (after culling), for measuring.</summary>
    public int DrawnShapes { get; private set; }

    /// <summary>Draws the world through its main camera, world canvases included; false when it has none.</summary>
    public bool Draw(World world, float aspect, UiDrawer ui)
    {
        Gather(world, out EngineCamera? camera, out Light? light);
        if (camera == null)
        {
            renderers.Clear();
            effects.Clear();
            return false;
        }

        var settings = world.Render;
        var cameraTransform = camera.Transform;
        Vector3 cameraPosition = cameraTransform.Position;
        Quaternion cameraRotation = cameraTransform.Rotation;
        float far = camera.FarClip;
        if (settings.FogEnabled) far = MathF.Min(far, settings.FogEnd + FogCullMargin);
        view.Set(cameraPosition, cameraRotation, camera.FieldOfView, aspect, camera.NearClip, far);

        shader.SetScene(Lighting(settings, light, cameraPosition));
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
        seeThrough.DrawAndClear(meshes, shader);
        ui.DrawWorldCanvases(world);
        Raylib.EndMode3D();

        renderers.Clear();
        effects.Clear();
        return true;
    }

    /// <summary>Draws one shape now, or queues it when it is see-through; skips it when the camera cannot see it.</summary>
    public void Submit(Shape shape, in Matrix4x4 world, Colour colour, float emission)
    {
        if (colour.A <= 0f) return;
        Vector3 centre = world.Translation;
        float scale = MathF.Sqrt(MathF.Max(
            MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(), new Vector3(world.M21, world.M22, world.M23).LengthSquared()),
            new Vector3(world.M31, world.M32, world.M33).LengthSquared()));
        if (!view.Contains(centre, meshes.BoundingRadius(shape) * scale)) return;

        DrawnShapes++;
        Matrix4x4 renderMatrix = RenderSpace.ModelMatrix(world);
        Color tint = ColourConversion.ToColor(colour);
        if (tint.A < 255)
        {
            seeThrough.Add(view.Depth(centre), shape, renderMatrix, tint, emission);
            return;
        }
        shader.SetSurface(tint, emission);
        Raylib.DrawMesh(meshes[shape], shader.Material, renderMatrix);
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
        shader.Dispose();
        meshes.Dispose();
    }
}
