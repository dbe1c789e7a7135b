using System.Numerics;
using Raylib_cs;
using SilkRun.Engine.Rendering;
using Material = SilkRun.Engine.Rendering.Material;

namespace SilkRun.Desktop.Rendering;

/// <summary>
/// The shapes of one view collected for drawing: plain solid ones in cheap instanced batches, ones with a
/// material surface, outlines (the shape grown by its outline width, back faces only, so only a rim shows
/// round the silhouette), and everything see-through (alpha, holograms, overlays) sorted far to near. Solid
/// shapes go near to far by the far side of their bounds, and the big ones (ground, road, verges) after all
/// the others, so that under software GL the pixels they would paint and a nearer shape covers are never
/// shaded. One queue serves the world's cameras and another the models on screens; they share the meshes.
/// </summary>
internal sealed class ShapeQueue : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    /// <summary>A solid plain shape reaching further than this from its centre (world units) is drawn after the others.</summary>
    public const float BackdropReach = 20f;

    private readonly InstancedShader plainShader;
    private readonly SurfaceShader surfaceShader;
    private readonly SpriteAtlas sprites;
    private readonly InstanceBatch<ShapeInstance>[] plain;
    private readonly InstanceBatch<ShapeInstance>[] backdrop;
    private readonly InstanceBatch<SurfaceInstance>[] surfaces;
    private readonly InstanceBatch<SurfaceInstance>[] outlines;
    private readonly InstanceBatch<SurfaceInstance>[] seeThroughBatches;
    private readonly InstanceBatch<ShapeInstance>[] seeThroughPlain;
    private readonly SeeThroughQueue seeThrough;
    private int surfaceCount;
    private int outlineCount;

    /// <param name="capacity">
    /// Instances of one shape each plain solid batch holds before it regrows; the other batches hold a quarter as
    /// many (at least the batch default). Regrowing is garbage in the frame that needs it, so the world's view
    /// starts with room for its busiest levels.
    /// </param>
    public ShapeQueue(ShapeMeshes meshes, InstancedShader plainShader, SurfaceShader surfaceShader, SpriteAtlas sprites,
        int capacity = InstanceBatch<ShapeInstance>.DefaultCapacity)
    {
        int others = Math.Max(InstanceBatch<ShapeInstance>.DefaultCapacity, capacity / 4);
        this.plainShader = plainShader;
        this.surfaceShader = surfaceShader;
        this.sprites = sprites;
        int kinds = Enum.GetValues<Shape>().Length;
        plain = new InstanceBatch<ShapeInstance>[kinds];
        backdrop = new InstanceBatch<ShapeInstance>[kinds];
        surfaces = new InstanceBatch<SurfaceInstance>[kinds];
        outlines = new InstanceBatch<SurfaceInstance>[kinds];
        seeThroughBatches = new InstanceBatch<SurfaceInstance>[kinds];
        seeThroughPlain = new InstanceBatch<ShapeInstance>[kinds];
        for (int i = 0; i < kinds; i++)
        {
            Mesh mesh = meshes[(Shape)i];
            plain[i] = new InstanceBatch<ShapeInstance>(mesh, ShapeInstance.Layout, capacity);
            backdrop[i] = new InstanceBatch<ShapeInstance>(mesh, ShapeInstance.Layout);
            surfaces[i] = new InstanceBatch<SurfaceInstance>(mesh, SurfaceInstance.Layout, others);
            outlines[i] = new InstanceBatch<SurfaceInstance>(mesh, SurfaceInstance.Layout, others);
            seeThroughBatches[i] = new InstanceBatch<SurfaceInstance>(mesh, SurfaceInstance.Layout, others);
            seeThroughPlain[i] = new InstanceBatch<ShapeInstance>(mesh, ShapeInstance.Layout, others);
        }
        seeThrough = new SeeThroughQueue(others);
    }

    /// <summary>
    /// Queues a renderer's shape with its material, overlay and outline. <paramref name="world"/> is in engine space;
    /// <paramref name="depth"/> is its centre's along the view, and <paramref name="reach"/> its bounds' radius.
    /// </summary>
    public void Submit(MeshRenderer renderer, in Matrix4x4 world, float depth, float time, float reach = 0f)
    {
        Shape shape = renderer.Shape;
        Material? material = renderer.Material;
        Colour colour = renderer.Color;
        float emission = renderer.Emission;
        if (material != null)
        {
            colour = Multiply(colour, material.Color);
            emission += material.EmissionAt(time);
        }
        Matrix4x4 model = RenderSpace.Mirrored(world);
        if (colour.A > 0f)
        {
            if (material != null && material.HasSurface)
            {
                var instance = Surface(model, colour, emission, material, time);
                if (colour.A < 1f || material.Hologram) seeThrough.Add(depth, shape, instance);
                else
                {
                    surfaces[(int)shape].Add(instance, depth + reach);
                    surfaceCount++;
                }
            }
            else if (colour.A < 1f)
            {
                seeThrough.Add(depth, shape, new ShapeInstance(model, colour.ToVector4(), emission));
            }
            else
            {
                var batches = reach > BackdropReach ? backdrop : plain;
                batches[(int)shape].Add(new ShapeInstance(model, colour.ToVector4(), emission), depth + reach);
            }
        }
        if (renderer.Overlay is Material overlay && overlay.Color.A > 0f)
        {
            var shell = RenderSpace.Mirrored(Grown(world, renderer.OverlayThickness));
            // Overlays sort just in front of their shape, so a see-through shape never covers its own coat.
            seeThrough.Add(depth - 1e-3f, shape, Surface(shell, overlay.Color, overlay.EmissionAt(time), overlay, time));
        }
        if (renderer.OutlineWidth > 0f && renderer.OutlineColor.A > 0f)
        {
            var hull = RenderSpace.Mirrored(Grown(world, renderer.OutlineWidth));
            outlines[(int)shape].Add(new SurfaceInstance(hull, renderer.OutlineColor.ToVector4(), 0f, SurfaceInstance.Flat, 0f, Vector4.Zero, Vector4.Zero));
            outlineCount++;
        }
    }

    /// <summary>Queues a bare shape (a particle). <paramref name="world"/> is in engine space.</summary>
    public void Submit(Shape shape, in Matrix4x4 world, Colour colour, float emission, float depth)
    {
        if (colour.A <= 0f) return;
        var instance = new ShapeInstance(RenderSpace.Mirrored(world), colour.ToVector4(), emission);
        if (colour.A < 1f) seeThrough.Add(depth, shape, instance);
        else plain[(int)shape].Add(instance, depth);
    }

    /// <summary>Draws and forgets everything queued, with the current rlgl camera and this view's lighting.</summary>
    public void Draw(in FrameLighting lighting, float time)
    {
        DrawSolid(lighting, time);
        DrawSeeThrough(lighting, time);
    }

    /// <summary>Draws and forgets the solid shapes: near to far, the big ones last, then outlines.</summary>
    public void DrawSolid(in FrameLighting lighting, float time)
    {
        // Solid shapes replace what is behind them: no blending, so no read of the colour under every pixel
        // (rlgl sets the blend state at once, so the batch it holds goes out first).
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        plainShader.Begin(lighting);
        for (int i = 0; i < plain.Length; i++) plain[i].DrawSortedAndClear();
        if (surfaceCount > 0 || outlineCount > 0)
        {
            surfaceShader.Begin(lighting, time, sprites);
            if (surfaceCount > 0)
                for (int i = 0; i < surfaces.Length; i++) surfaces[i].DrawSortedAndClear();
            if (outlineCount > 0)
            {
                // An outline colour may be see-through: outlines blend.
                Rlgl.EnableColorBlend();
                Rlgl.SetCullFace(CullFront);
                for (int i = 0; i < outlines.Length; i++) outlines[i].DrawAndClear();
                Rlgl.SetCullFace(CullBack);
                Rlgl.DisableColorBlend();
            }
            surfaceShader.End();
            plainShader.Use();
        }
        for (int i = 0; i < backdrop.Length; i++) backdrop[i].DrawSortedAndClear();
        plainShader.End();
        Rlgl.EnableColorBlend();
        surfaceCount = 0;
        outlineCount = 0;
    }

    /// <summary>Draws and forgets the see-through shapes, far to near, over everything solid (the sky included).</summary>
    public void DrawSeeThrough(in FrameLighting lighting, float time)
    {
        if (seeThrough.Count == 0) return;
        // Both shaders get this view's values once; the see-through pass then only switches between them.
        plainShader.Begin(lighting);
        surfaceShader.Begin(lighting, time, sprites);
        Rlgl.DisableDepthMask();
        seeThrough.DrawAndClear(seeThroughPlain, seeThroughBatches, plainShader, surfaceShader);
        Rlgl.EnableDepthMask();
        surfaceShader.End();
    }

    private SurfaceInstance Surface(in Matrix4x4 model, Colour colour, float emission, Material material, float time)
    {
        float pattern = (float)material.Pattern;
        if (material.Sprite != null)
        {
            int index = sprites.IndexOf(material.Sprite);
            if (index >= 0) pattern = SurfaceInstance.SpriteBase + index;
        }
        Vector2 offset = material.OffsetAt(time);
        var place = new Vector4(material.PatternScale.X, material.PatternScale.Y, -offset.X, -offset.Y);
        float look = material.Hologram ? SurfaceInstance.HologramLook : SurfaceInstance.Lit;
        return new SurfaceInstance(model, colour.ToVector4(), emission, look, pattern, material.PatternColor.ToVector4(), place);
    }

    /// <summary>The shape's matrix grown by <paramref name="amount"/> world units on every side, about its centre.</summary>
    private static Matrix4x4 Grown(in Matrix4x4 world, float amount)
    {
        float x = new Vector3(world.M11, world.M12, world.M13).Length();
        float y = new Vector3(world.M21, world.M22, world.M23).Length();
        float z = new Vector3(world.M31, world.M32, world.M33).Length();
        var grow = Matrix4x4.CreateScale(Grow(x, amount), Grow(y, amount), Grow(z, amount));
        return grow * world;
    }

    private static float Grow(float length, float amount) => length > 1e-5f ? (length + 2f * amount) / length : 1f;

    private static Colour Multiply(Colour a, Colour b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public void Dispose()
    {
        for (int i = 0; i < plain.Length; i++)
        {
            plain[i].Dispose();
            backdrop[i].Dispose();
            surfaces[i].Dispose();
            outlines[i].Dispose();
            seeThroughBatches[i].Dispose();
            seeThroughPlain[i].Dispose();
        }
    }
}
