using System.Numerics;
using SilkRun.Engine.Effects;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Game.Core;
using SilkRun.Game.Runner;
using SilkRun.Game.Track;

namespace SilkRun.Game.Content.Pieces;

/// <summary>
/// The finale's models: one corridor piece (a web floor, walls, an arch, three nests across and the line that
/// counts it), the monster area at the end (the final nest or the evolution cocoon, the stage's giant spider, the
/// effects), the entry arch and the best-distance sign. Every piece is one template copied by the finale.
/// </summary>
public static class FinaleModel
{
    public const string PieceTemplate = "FinalPart";
    public const float PieceLength = 9.6f;
    public const int NestsPerPiece = 3;
    public const float NestSpacing = 2.8f;
    public const float MonsterFloorLength = 18f;

    /// <summary>The layer the finale's effects wait on, switched off, until the spider comes near.</summary>
    public const int HiddenEffectsLayer = 30;

    public static readonly Colour Floor = Models.Hex("#5E4B8B");
    public static readonly Colour FloorLine = Models.Hex("#B79CFF");
    public static readonly Colour Wall = Models.Hex("#C65BD6");
    public static readonly Colour WallTop = Models.Hex("#F0A8FF");
    public static readonly Colour Pillar = Models.Hex("#FFFFFF");
    public static readonly Colour Web = new(1f, 1f, 1f, 0.7f);
    public static readonly Colour MonsterFloor = Models.Hex("#3E2650");
    public static readonly Colour Banner = Models.Hex("#FF4F7A");
    public static readonly Colour SignBoard = Models.Hex("#FFB23F");
    public static readonly Colour SignLine = Models.Hex("#FFD23F");
    public static readonly Colour Glow = Models.Hex("#FF7AF0");
    public static readonly Colour CocoonGlow = Models.Hex("#8CF7FF");

    /// <summary>Registers the corridor piece for a track of <paramref name="width"/> (kerb to kerb).</summary>
    public static void RegisterPiece(World world, float width) => world.Templates.Register(PieceTemplate, w => Piece(w, width));

    /// <summary>One corridor piece, centred on its origin: counted by the spider at its entry, three nests across its middle.</summary>
    public static GameObject Piece(World world, float width)
    {
        var root = new GameObject(world, PieceTemplate);
        var t = root.Transform;
        float half = width / 2f;
        Models.Part(world, t, "Floor", Shape.Cube, new Vector3(0, -0.2f, 0), new Vector3(width, 0.42f, PieceLength), Floor);
        Models.Part(world, t, "Line", Shape.Cube, new Vector3(0, 0.02f, -PieceLength / 2f + 0.3f), new Vector3(width, 0.02f, 0.35f), FloorLine, emission: 0.3f);
        for (int side = -1; side <= 1; side += 2)
        {
            Models.Part(world, t, "Wall", Shape.Cube, new Vector3(side * (half + 0.25f), 0.45f, 0), new Vector3(0.5f, 0.9f, PieceLength), Wall);
            Models.Part(world, t, "WallTop", Shape.Cube, new Vector3(side * (half + 0.25f), 0.93f, 0), new Vector3(0.6f, 0.08f, PieceLength), WallTop, emission: 0.2f);
            // Posts along the walls with web strands slung towards the track; nothing spans it, so nothing hides the nests' numbers.
            Models.Part(world, t, "Post", Shape.Cylinder, new Vector3(side * (half + 0.25f), 1.6f, -PieceLength / 2f + 0.3f), new Vector3(0.4f, 3.2f, 0.4f), Pillar);
            Models.Part(world, t, "PostTop", Shape.Sphere, new Vector3(side * (half + 0.25f), 3.25f, -PieceLength / 2f + 0.3f), new Vector3(0.55f), WallTop, emission: 0.3f);
            Models.Part(world, t, "Strand", Shape.Cylinder, new Vector3(side * (half - 0.45f), 2.5f, -PieceLength / 2f + 0.3f), new Vector3(0.05f, 1.9f, 0.05f), Web, euler: new Vector3(0, 0, side * 50f));
        }
        for (int i = 0; i < NestsPerPiece; i++)
            NestModel.Build(world, t, new Vector3((i - (NestsPerPiece - 1) / 2f) * NestSpacing, 0, 1.2f), 1);

        var counter = Models.Group(world, "Count", t, new Vector3(0, 1.2f, -PieceLength / 2f + 0.3f));
        counter.Tag = Tags.FinalPart;
        var collider = counter.AddComponent<BoxCollider>();
        collider.Size = new Vector3(width, 2.4f, 0.4f);
        collider.IsTrigger = true;
        return root;
    }

    /// <summary>The arch at the corridor's entrance, where the finale's distance is measured from.</summary>
    public static void EntryArch(World world, Transform trigger, float width)
    {
        // Tall and thin, so the view down the corridor passes under it (a label up there would sit under the HUD).
        float half = width / 2f;
        for (int side = -1; side <= 1; side += 2)
            Models.Part(world, trigger, "ArchPost", Shape.Cylinder, new Vector3(side * (half + 0.3f), 3.4f, 0), new Vector3(0.5f, 6.8f, 0.5f), Pillar);
        Models.Part(world, trigger, "ArchBeam", Shape.Cube, new Vector3(0, 6.8f, 0), new Vector3(width + 1.2f, 0.35f, 0.3f), Banner, emission: 0.2f);
    }

    /// <summary>
    /// The end of the corridor: its floor, the final nest (or, on an evolution level, the cocoon tagged "Final"), the
    /// giant spider of each stage (one shown), and the effects that wait for the spider to come near.
    /// </summary>
    public static GameObject MonsterArea(World world, Transform trigger, float width, bool evolution, int nestHealth,
        List<GameObject> stageSpiders, List<Transform> effects)
    {
        var area = Models.Group(world, "MonsterArea", trigger, Vector3.Zero);
        var t = area.Transform;
        float half = width / 2f;
        Models.Part(world, t, "Floor", Shape.Cube, new Vector3(0, -0.2f, MonsterFloorLength / 2f - 5f), new Vector3(width + 1f, 0.42f, MonsterFloorLength), MonsterFloor);
        for (int side = -1; side <= 1; side += 2)
            Models.Part(world, t, "Wall", Shape.Cube, new Vector3(side * (half + 0.5f), 1.2f, MonsterFloorLength / 2f - 5f), new Vector3(1f, 2.4f, MonsterFloorLength), Wall);
        Models.Part(world, t, "Back", Shape.Cube, new Vector3(0, 3f, MonsterFloorLength - 5f), new Vector3(width + 2f, 6f, 0.6f), Wall);

        if (evolution) Cocoon(world, t, width);
        else NestModel.Build(world, t, new Vector3(0, 0, 1f), nestHealth, final: true, width: width - 0.4f);

        for (int stage = 0; stage < SpiderModel.Stages.Length; stage++)
        {
            // The stage's spider grown huge, with an enemy's red belly and eyes and a row of spikes.
            var own = SpiderModel.Stages[stage];
            var look = own with { Belly = EnemySpiderModel.Look.Belly, Eyes = EnemySpiderModel.Look.Eyes, Size = own.Size * 2.6f };
            var monster = SpiderModel.Build(world, t, "Monster" + stage, look);
            var body = monster.Transform.GetChild(0);
            for (int i = 0; i < 3; i++)
                Models.Part(world, body, "Spike", Shape.Cone, new Vector3(0, 1.25f, -0.25f - i * 0.32f), new Vector3(0.2f, 0.42f - i * 0.06f, 0.2f), EnemySpiderModel.Spike, euler: new Vector3(-25, 0, 0), emission: 0.2f);
            monster.Transform.LocalPosition = new Vector3(0, 0, 8.5f);
            monster.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
            monster.SetActive(false);
            stageSpiders.Add(monster);
        }

        // The first effect is the ring of lights on the floor, raised when the effects switch on.
        var lights = Models.Group(world, "Lights", t, new Vector3(0, FinalTrigger.EffectsRestY, 0));
        for (int i = 0; i < 6; i++)
        {
            float x = (i % 2 == 0 ? -1 : 1) * (half - 0.6f);
            Models.Part(world, lights.Transform, "Light", Shape.Cylinder, new Vector3(x, 0, -2f + (i / 2) * 4.5f), new Vector3(0.9f, 0.06f, 0.9f), Glow, emission: 0.9f);
        }
        effects.Add(lights.Transform);
        for (int side = -1; side <= 1; side += 2)
        {
            var confetti = Models.Effect(world, t, "Confetti", new Vector3(side * (half - 0.4f), 2.5f, 4f), ParticleStyle.Confetti, Models.Hex("#FFE34D"), 14, 1.6f, 3f, 0.18f);
            confetti.SecondaryColor = Glow;
            confetti.Looping = true;
            confetti.PlayOnEnable = true;
            effects.Add(confetti.Transform);
        }
        var sparkle = Models.Effect(world, t, "Sparkle", new Vector3(0, 5f, 8.5f), ParticleStyle.Sparkle, Glow, 12, 1.2f, 1.5f, 0.25f);
        sparkle.Looping = true;
        sparkle.PlayOnEnable = true;
        effects.Add(sparkle.Transform);
        foreach (var effect in effects)
        {
            effect.GameObject.Layer = HiddenEffectsLayer;
            effect.GameObject.SetActive(false);
        }
        return area;
    }

    private static void Cocoon(World world, Transform area, float width)
    {
        var cocoon = Models.Group(world, "Evolution", area, new Vector3(0, 0, 1.5f));
        cocoon.Tag = Tags.Final;
        var c = cocoon.Transform;
        var hatch = cocoon.AddComponent<EvolutionCocoon>();
        hatch.shell.Add(Models.Part(world, c, "Cocoon", Shape.Sphere, new Vector3(0, 2.1f, 0), new Vector3(2.6f, 3.8f, 2.6f), CocoonGlow, emission: 0.45f).Transform);
        for (int i = 0; i < 3; i++)
            hatch.shell.Add(Models.Part(world, c, "Ring", Shape.Torus, new Vector3(0, 1.1f + i * 1f, 0), new Vector3(3.1f - i * 0.3f, 0.6f, 3.1f - i * 0.3f), Models.Hex("#FFFFFF"), emission: 0.3f).Transform);
        var glow = Models.Effect(world, c, "Glow", new Vector3(0, 2.2f, 0), ParticleStyle.Sparkle, CocoonGlow, 16, 1.4f, 1.8f, 0.22f);
        glow.Looping = true;
        glow.PlayOnEnable = true;
        var label = Models.Group(world, "Text", c, new Vector3(0, 4.7f, -0.4f));
        var text = label.AddComponent<WorldText>();
        text.Value = "进化";
        text.Size = 0.9f;
        text.Colour = Models.Hex("#FFF27A");
        var collider = cocoon.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0, 1.2f, 0);
        collider.Size = new Vector3(width, 2.4f, 1.6f);
        collider.IsTrigger = true;
    }

    /// <summary>The best-distance sign: a board across the corridor on two posts, with a line on the floor where the best ended.</summary>
    public static GameObject Sign(World world, Transform trigger, float width, out WorldText text)
    {
        var sign = Models.Group(world, "HighScore", trigger, Vector3.Zero);
        var s = sign.Transform;
        float half = width / 2f;
        Models.Part(world, s, "Line", Shape.Cube, new Vector3(0, 0.03f, 0), new Vector3(width, 0.03f, 0.3f), SignLine, emission: 0.6f);
        for (int side = -1; side <= 1; side += 2)
            Models.Part(world, s, "Post", Shape.Cylinder, new Vector3(side * (half - 0.2f), 1.9f, 0), new Vector3(0.18f, 3.8f, 0.18f), Pillar);
        Models.Part(world, s, "Board", Shape.Cube, new Vector3(0, 3.75f, 0), new Vector3(4.6f, 1.7f, 0.16f), SignBoard, emission: 0.25f);
        // Well in front of the board: the label turns to the camera, and a view from the side must not cut it.
        var label = Models.Group(world, "Text", s, new Vector3(0, 3.75f, -0.6f));
        text = label.AddComponent<WorldText>();
        text.Size = 0.66f;
        text.Colour = Colour.White;
        sign.SetActive(false);
        return sign;
    }
}
