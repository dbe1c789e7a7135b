/*
 * Builds eight labelled models in the given world, each under a root of its own, and returns them
 * in the order the sheet lists them. In Build a local function hands out the roots from left to
 * right, parts are added below each root, and the look is then set, either as a new material on a
 * part's renderer or as a component on the root. The finished list goes to GallerySheet, which
 * points a model view at each root, so the roots must stay alive until the sheet is drawn.
 */
using System.Numerics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Game.Content;

namespace SilkRun.Desktop.Rendering.Gallery;

/// <summary>
/// Small models that show each material look on the picture sheet: a scrolling belt, patterns, a sprite
/// repeated over a box, a web wrapped round a figure, a hologram, an outlined piece, a pulsing glow and
/// see-through shapes in front of one another. They stand far from everything, one apart from the next.
/// </summary>
internal static class GalleryLooks
{
    /// <summary>
    /// Lies between the heights of the other gallery models: template copies stand at -500 and the
    /// sheet's showcase spider at -1200.
    /// </summary>
    private static readonly Vector3 Place = new(0f, -800f, 0f);

    public static List<(string Label, GameObject Root)> Build(World world)
    {
        var looks = new List<(string, GameObject)>();
        int slot = 0;
        // Each call uses up one slot, so call order decides the place: the belt stands at x = 0,
        // the patterns at 30 and the eighth root at 210. Calling it twice for one look would leave
        // a gap.
        GameObject Root(string name) => Models.Group(world, name, null, Place + new Vector3(30f * slot++, 0f, 0f));

        var belt = Root("Belt");
        Models.Part(world, belt.Transform, "Frame", Shape.Cube, new Vector3(0, 0.2f, 0), new Vector3(1.6f, 0.4f, 4.2f), Models.Hex("#5A6378"));
        var surface = Models.Part(world, belt.Transform, "Surface", Shape.Cube, new Vector3(0, 0.45f, 0), new Vector3(1.3f, 0.12f, 4f), Models.Hex("#2B2F3A"));
        // The material can be replaced only after Part has made the renderer; without a
        // MeshRenderer on the part this line throws. Pattern scale 4 and the scroll both act on
        // the second axis, so the chevrons run along one direction.
        surface.GetComponent<MeshRenderer>()!.Material = new Material
        {
            Pattern = SurfacePattern.Chevrons, PatternColor = Models.Hex("#FFD23A"), PatternScale = new Vector2(1f, 4f), ScrollSpeed = new Vector2(0f, 1f),
        };
        looks.Add(("scrolling belt", belt));

        var patterns = Root("Patterns");
        var kinds = new[] { SurfacePattern.Stripes, SurfacePattern.Checker, SurfacePattern.Dots };
        for (int i = 0; i < kinds.Length; i++)
        {
            // Cubes of size 1 at x = -1.3, 0 and 1.3 leave a gap of 0.3 between neighbours.
            var cube = Models.Part(world, patterns.Transform, kinds[i].ToString(), Shape.Cube, new Vector3(-1.3f + 1.3f * i, 0.5f, 0), new Vector3(1f), Models.Hex("#3FA2FF"));
            cube.GetComponent<MeshRenderer>()!.Material = new Material { Pattern = kinds[i], PatternColor = Colour.White, PatternScale = new Vector2(3f, 3f) };
        }
        looks.Add(("stripes, checker, dots", patterns));

        var crate = Root("SpriteCrate");
        var box = Models.Part(world, crate.Transform, "Box", Shape.Cube, new Vector3(0, 0.8f, 0), new Vector3(1.6f), Models.Hex("#FFE6B0"));
        box.GetComponent<MeshRenderer>()!.Material = new Material { Sprite = "web_3", PatternScale = new Vector2(2f, 2f) };
        looks.Add(("sprite on a box", crate));

        // Figure returns the root it was given, so the overlay below lands on the root above all
        // the body parts, not on a single part.
        var wrapped = Figure(world, Root("WebWrapped"), Models.Hex("#FF7A4D"));
        var web = wrapped.AddComponent<ModelOverlay>();
        web.Thickness = 0.05f;
        web.Material = new Material
        {
            Color = new Colour(1f, 1f, 1f, 0.3f), Pattern = SurfacePattern.Web, PatternColor = new Colour(1f, 1f, 1f, 0.95f), PatternScale = new Vector2(3f, 3f), Emission = 0.5f,
        };
        looks.Add(("web overlay", wrapped));

        var hologram = Root("Hologram");
        // Index 2 is the third stage, so the stage list needs at least three entries.
        var ghost = SpiderModel.Build(world, hologram.Transform, "Spider", SpiderModel.Stages[2]);
        var glow = new Material { Color = new Colour(0.35f, 0.95f, 1f, 0.85f), Hologram = true };
        // The spider has many parts with materials of their own, so the hologram has to be set on
        // the whole tree below its root.
        SetMaterial(ghost.Transform, glow);
        looks.Add(("hologram", hologram));

        var picked = Root("Picked");
        Models.Part(world, picked.Transform, "Box", Shape.Cube, new Vector3(0, 0.6f, 0), new Vector3(1.2f), Models.Hex("#A86BFF"));
        Models.Part(world, picked.Transform, "Gem", Shape.Sphere, new Vector3(0, 1.5f, 0), new Vector3(0.7f), Models.Hex("#FFD23A"), emission: 0.3f);
        var outline = picked.AddComponent<ModelOutline>();
        outline.Color = Models.Hex("#FFF06A");
        outline.Width = 0.08f;
        looks.Add(("outline", picked));

        var pulse = Root("Pulse");
        for (int i = 0; i < 3; i++)
        {
            var orb = Models.Part(world, pulse.Transform, "Orb", Shape.Sphere, new Vector3(-1.3f + 1.3f * i, 0.6f, 0), new Vector3(1f), Models.Hex("#FF4E4E"));
            // Three phases of one pulse side by side, as a still picture cannot show it moving.
            orb.GetComponent<MeshRenderer>()!.Material = new Material { PulseAmount = 0.9f, PulseSpeed = 1f };
            // The orbs share the same pulse amount and speed and differ only in the emission set
            // here: 0, 0.4 and 0.8.
            orb.GetComponent<MeshRenderer>()!.Emission = 0.4f * i;
        }
        looks.Add(("emission pulse", pulse));

        var glass = Root("SeeThrough");
        // The solid core sits at z = 0, between a half-transparent sphere at -0.6 and another at
        // 0.6, so the blending order shows whichever sphere is nearer.
        Models.Part(world, glass.Transform, "Core", Shape.Cube, new Vector3(0, 0.6f, 0), new Vector3(0.6f), Models.Hex("#FFD23A"));
        Models.Part(world, glass.Transform, "Back", Shape.Sphere, new Vector3(0.5f, 0.8f, -0.6f), new Vector3(1.5f), new Colour(0.2f, 0.5f, 1f, 0.5f));
        Models.Part(world, glass.Transform, "Front", Shape.Sphere, new Vector3(-0.4f, 0.6f, 0.6f), new Vector3(1.3f), new Colour(1f, 0.3f, 0.4f, 0.5f));
        looks.Add(("see-through, sorted", glass));
        return looks;
    }

    /// <summary>A standing stick figure of rounded parts.</summary>
    public static GameObject Figure(World world, GameObject root, Colour colour)
    {
        // The parts become children of the caller's root at local offsets, so the figure follows
        // wherever that root stands. The arms mirror each other in x and in their 20 degree tilt.
        var t = root.Transform;
        Models.Part(world, t, "Head", Shape.Sphere, new Vector3(0, 2.1f, 0), new Vector3(0.55f), colour);
        Models.Part(world, t, "Body", Shape.Cylinder, new Vector3(0, 1.4f, 0), new Vector3(0.5f, 0.9f, 0.35f), colour);
        Models.Part(world, t, "ArmLeft", Shape.Cylinder, new Vector3(-0.4f, 1.35f, 0), new Vector3(0.16f, 0.8f, 0.16f), colour, euler: new Vector3(0, 0, -20));
        Models.Part(world, t, "ArmRight", Shape.Cylinder, new Vector3(0.4f, 1.35f, 0), new Vector3(0.16f, 0.8f, 0.16f), colour, euler: new Vector3(0, 0, 20));
        Models.Part(world, t, "LegLeft", Shape.Cylinder, new Vector3(-0.15f, 0.5f, 0), new Vector3(0.18f, 1f, 0.18f), colour);
        Models.Part(world, t, "LegRight", Shape.Cylinder, new Vector3(0.15f, 0.5f, 0), new Vector3(0.18f, 1f, 0.18f), colour);
        return root;
    }

    /// <summary>
    /// Walks the tree depth first and gives every renderer the same Material instance, so a later
    /// change to it would show on all parts.
    /// </summary>
    private static void SetMaterial(Transform transform, Material material)
    {
        foreach (var component in transform.GameObject.Components)
            if (component is MeshRenderer renderer)
            {
                renderer.Material = material;
                // White takes the place of the part's own colour, leaving the material to bring
                // the tint.
                renderer.Color = Colour.White;
            }
        for (int i = 0; i < transform.ChildCount; i++) SetMaterial(transform.GetChild(i), material);
    }
}
