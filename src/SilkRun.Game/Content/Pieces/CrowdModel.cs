using System.Numerics;
using SilkRun.Engine.Effects;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Time;
using SilkRun.Game.Track;

namespace SilkRun.Game.Content.Pieces;

/// <summary>
/// A crowd as the level builds it: the crowd's object (its watch, and with a barricade, the trigger that takes the
/// webs), its stickmen laid out in their ring, and the barricade with its bar. Each stickman is a figure of its kind
/// with a web laid over it (clear until it is hit), its hit points over its head, a bar that shows once it is hit,
/// and the burst it wraps with.
/// </summary>
public static class CrowdModel
{
    public static readonly Colour WebWhite = new(0.84f, 0.87f, 0.95f, 0f);
    public static readonly Colour BarRed = Models.Hex("#FF4B4B");
    public static readonly Colour Plank = Models.Hex("#B07A42");
    public static readonly Colour PlankDark = Models.Hex("#8C5A2B");

    /// <summary>A figure of size 1 is this tall.</summary>
    public const float FigureHeight = 1.7f;

    public const float BarWidth = 0.9f;
    public const float BarricadeHeight = 1.15f;
    public const float BarricadeGap = 0.75f;
    public const float PlankWidth = 0.8f;

    /// <summary>Paths beyond one per stickman, for the runners hit in one frame (each lays a new path at once).</summary>
    public const int SparePaths = 8;

    /// <summary>Tweens a stickman may have going at once (path, turn, escape, throw, fall, its bar), kept ready per stickman.</summary>
    public const int TweensPerStickman = 6;

    public static EnemyGroup Build(World world, Transform track, CrowdPiece.Definition crowd)
    {
        var root = Models.Group(world, "Crowd", track, new Vector3(crowd.X, 0f, crowd.Z));
        var group = root.AddComponent<EnemyGroup>();
        group.enemyCount = crowd.Count;
        group.radius = crowd.Radius;
        group.randomM = crowd.Spread;
        group.rotateOffset = crowd.Turn;
        group.randomRot = crowd.RandomFacing;
        group.distanceToRun = crowd.AlertDistance;
        group.secondToEscape = crowd.EscapeAfter;
        group.escapeSpeed = crowd.EscapeSpeed;
        group.skipReactAnim = crowd.SkipReact;
        group.speeds.AddRange(crowd.Speeds);
        group.alertParticle = Models.Effect(world, root.Transform, "Alert", new Vector3(0f, 2.6f, 0f), ParticleStyle.Ring, Models.Hex("#FFE34D"), 14, 0.6f, 3f, 0.25f);

        for (int i = 0; i < crowd.Count; i++)
        {
            var look = i < crowd.Giant ? StickmanModel.Giant : i < crowd.Giant + crowd.Fat ? StickmanModel.Fat : StickmanModel.Normal;
            int health = look == StickmanModel.Giant ? crowd.GiantHealth : look == StickmanModel.Fat ? crowd.FatHealth : crowd.Health;
            var stickman = Stickman(world, root.Transform, look, health);
            stickman.slowRunner = i >= crowd.Count - crowd.Slow;
            stickman.slowMoveSpeed = crowd.SlowSpeed;
            group.enemies.Add(stickman);
        }
        if (crowd.Barricade is { } barricade) Barricade(world, group, crowd, barricade);
        // Every stickman runs a path, turns, escapes, is thrown and its bar fills, all at about the same time. A hit
        // runner lays a new path before its old one is handed back (at the next tween update), so a few spare.
        world.Tweens.Reserve(crowd.Count * TweensPerStickman, crowd.Count + SparePaths, StickmanController.PathPoints + 2, StickmanController.PathSubdivisions);
        // The crowd's tally, made now rather than when the first stickman is wrapped in the run.
        world.Service<CrowdStats>();
        // A level keeps the layout it was made with: the same crowd stands the same way every time it is played.
        group.Layout(new RandomSource(crowd.Index * 7919 + 17));
        return group;
    }

    /// <summary>One stickman standing at the crowd's centre, facing +z, built with only the body it uses.</summary>
    public static StickmanController Stickman(World world, Transform parent, StickmanModel.Look look, int health)
    {
        var go = Models.Group(world, "Stickman", parent, Vector3.Zero);
        bool giant = look == StickmanModel.Giant, fat = look == StickmanModel.Fat;
        var figure = StickmanModel.Build(world, go.Transform, giant ? "Giant" : fat ? "Fat" : "Normal", look);
        var web = figure.Root.AddComponent<ModelOverlay>();
        web.Thickness = 0.035f * look.Size;
        web.Material = new Material
        {
            Color = WebWhite, Pattern = SurfacePattern.Web, PatternColor = new Colour(1f, 1f, 1f, 0f),
            PatternScale = new Vector2(3f, 3f), Emission = 0.45f,
        };

        var stickman = go.AddComponent<StickmanController>();
        stickman.maxHealth = health;
        stickman.isDev = giant;
        stickman.isSisko = fat;
        if (giant) { stickman.devCharacter = figure.Root; stickman._devAnim = figure.Animator; stickman.devSmeshRenderer = web; }
        else if (fat) { stickman.siskoCharacter = figure.Root; stickman._siskoanim = figure.Animator; stickman.siskoSmeshRenderer = web; }
        else { stickman.normalCharacter = figure.Root; stickman._anim = figure.Animator; stickman.smeshRenderer = web; }

        float height = FigureHeight * look.Size;
        var label = Models.Group(world, "HealthText", go.Transform, new Vector3(0f, height + 0.35f, 0f));
        var text = label.AddComponent<WorldText>();
        text.Size = 0.42f + 0.1f * look.Size;
        text.Colour = Colour.White;
        stickman.healthText = text;
        var bar = Bar(world, go.Transform, height + 0.85f);
        if (giant) stickman.healthFillImageDev = bar;
        else stickman.healthFillImage = bar;
        stickman.AgSarmaParticle = Models.Effect(world, go.Transform, "WrapBurst", new Vector3(0f, height * 0.5f, 0f), ParticleStyle.Burst, Colour.White, 16, 0.6f, 3.5f, 0.22f);

        float width = MathF.Max(0.6f, look.Trunk * 1.3f) * look.Size;
        var collider = go.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0f, height * 0.5f, 0f);
        collider.Size = new Vector3(width, height, width);
        // A mover once it runs: standing, it only waits to be touched (see StickmanController).
        collider.IsTrigger = true;
        // Lying on its back along the conveyor, head first: from its feet just past the root to its head.
        stickman.lyingCentre = new Vector3(0f, 0.2f * look.Size, -0.47f * look.Size);
        stickman.lyingSize = new Vector3(width, 0.5f * look.Size, 1.9f * look.Size);
        return stickman;
    }

    /// <summary>A small health bar: red grows over a dark back as hit points go; hidden until the first hit.</summary>
    private static FillBar Bar(World world, Transform parent, float y)
    {
        var root = Models.Group(world, "HealthBar", parent, new Vector3(0f, y, 0f));
        Models.Part(world, root.Transform, "Back", Shape.Cube, Vector3.Zero, new Vector3(BarWidth + 0.06f, 0.14f, 0.05f), new Colour(0.1f, 0.1f, 0.14f, 1f));
        var fill = Models.Part(world, root.Transform, "Fill", Shape.Cube, new Vector3(0f, 0f, -0.035f), new Vector3(BarWidth, 0.1f, 0.04f), BarRed, emission: 0.4f);
        var bar = root.AddComponent<FillBar>();
        bar.fill = fill.Transform;
        bar.width = BarWidth;
        bar.FillAmount = 0f;
        root.SetActive(false);
        return bar;
    }

    /// <summary>A ring of planks round the crowd, the bar over its front, and the trigger that takes the webs while it stands.</summary>
    private static void Barricade(World world, EnemyGroup group, CrowdPiece.Definition crowd, CrowdPiece.BarricadeDefinition barricade)
    {
        var root = group.Transform;
        group.baricadOpen = true;
        group.baricadRunable = barricade.Runnable;
        group.Health = barricade.Health;
        float ring = crowd.Reach + BarricadeGap;
        var parent = Models.Group(world, "Barricade", root, Vector3.Zero);
        group.BaricadParent = parent;
        int planks = Math.Max(6, (int)MathF.Ceiling(MathF.Tau * ring / PlankWidth));
        var pieces = new GameObject[planks];
        for (int i = 0; i < planks; i++)
        {
            float angle = i * MathF.Tau / planks;
            var at = new Vector3(MathF.Sin(angle) * ring, BarricadeHeight * 0.5f, MathF.Cos(angle) * ring);
            float tall = BarricadeHeight * (i % 2 == 0 ? 1f : 0.85f);
            var plank = Models.Part(world, parent.Transform, "Plank", Shape.Cube, at with { Y = tall * 0.5f },
                new Vector3(MathF.Tau * ring / planks * 0.92f, tall, 0.22f), i % 2 == 0 ? Plank : PlankDark, euler: new Vector3(0f, angle * 180f / MathF.PI, 0f));
            var body = plank.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            body.Mass = 1.5f;
            plank.AddComponent<BoxCollider>().Enabled = false;
            pieces[i] = plank;
        }
        group.baricades = pieces;

        var wall = Models.Group(world, "BaricadCollider", parent.Transform, new Vector3(0f, BarricadeHeight * 0.5f, 0f));
        wall.AddComponent<BoxCollider>().Size = new Vector3(ring * 2f, BarricadeHeight, ring * 2f);
        group.BaricadCollider = wall;

        var bar = BarrierModels.Bar(world, parent.Transform, BarricadeHeight + 1.3f, Models.Hex("#FF8A3D"));
        bar.Transform.LocalPosition = new Vector3(0f, BarricadeHeight + 1.3f, -ring);
        bar.GameObject.SetActive(true);
        group.FillingImageBar = bar;

        var trigger = root.GameObject.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 1.2f, 0f);
        trigger.Size = new Vector3(ring * 2f + 0.3f, 2.4f, ring * 2f + 0.3f);
    }
}
