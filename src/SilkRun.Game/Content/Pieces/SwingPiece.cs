using System.Numerics;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Game.Runner;

namespace SilkRun.Game.Content.Pieces;

/// <summary>
/// A web swing whose trigger stands across the track at "z": the spider jumps up to a ring threaded on a strand
/// "height" above the road and hangs from it while the ring travels "length" units on; the drag swings it from side to
/// side, to the coins hanging in the air ("coins": "at" units along the swing, "x" across), and it lands ten units past
/// the end.
/// </summary>
public sealed class SwingPiece : IPieceKind
{
    public sealed record Definition : PieceDefinition, IZoneDefinition
    {
        public float Length { get; init; }
        public float Height { get; init; }
        public IReadOnlyList<ZoneMark> Coins { get; init; } = System.Array.Empty<ZoneMark>();

        public float End => Z + RingStart + Length + PlayerMovementController.SwingLandingAhead + 2f;
        public string What => "web swing";
    }

    public const string KindName = "swing";

    /// <summary>The ring waits this far past the trigger.</summary>
    public const float RingStart = 1.5f;

    /// <summary>The height of the spider's feet while it hangs straight down.</summary>
    public const float HangHeight = 1.2f;

    /// <summary>The runner's trigger sits this much above its feet: coins on the swing's arc are placed for it.</summary>
    public const float TriggerAboveFeet = 0.7f;

    /// <summary>A coin can hang at most this share of the swing's reach out to the side.</summary>
    public const float ReachShare = 0.8f;

    public const float StrandWidth = 0.09f;

    public const int CoinsPerMark = 3;
    public const float CoinSpacing = 1.5f;

    public static readonly Colour Silk = new(0.95f, 0.97f, 1f, 1f);
    public static readonly Colour PostColour = Models.Hex("#5B4A3A");

    public string Name => KindName;

    public PieceDefinition Parse(JsonFields fields, LevelParseContext level, int index)
    {
        fields.AllowOnly("kind", "z", "length", "height", "coins");
        float z = fields.Float("z", 0f, level.TrackLength);
        float length = fields.Float("length", 30f, 12f, 80f);
        float height = fields.Float("height", 7f, 5f, 10f);
        float reach = MathF.Min(level.HalfWidth, Reach(height) * ReachShare);
        var coins = ZoneFields.Marks(fields, "coins", "x", length, -reach, reach);
        var definition = new Definition { Kind = Name, Index = index, Z = z, Length = length, Height = height, Coins = coins };
        if (definition.End > level.TrackLength)
            throw fields.Error("length", $"= {JsonFields.Number(length)}: the swing and its landing run past the end of the track ({JsonFields.Number(level.TrackLength)}).");
        return definition;
    }

    /// <summary>How far the runner's trigger is from the ring while it hangs.</summary>
    public static float Reach(float height) => height - HangHeight - TriggerAboveFeet;

    /// <summary>The height of a coin at <paramref name="x"/> on the arc the runner's trigger swings through.</summary>
    public static float CoinHeight(float height, float x)
    {
        float r = Reach(height);
        return height - MathF.Sqrt(MathF.Max(0f, r * r - x * x));
    }

    public void Build(LevelBuilder builder, PieceDefinition piece) => Build(builder.World, builder.TrackRoot, builder.HalfWidth, (Definition)piece);

    public static WebSwingController Build(World world, Transform track, float halfWidth, Definition swing)
    {
        var root = Models.Group(world, "WebSwing", track, new Vector3(0f, 0f, swing.Z));
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 1.2f, 0f);
        trigger.Size = new Vector3(halfWidth * 2f + LevelBuilder.RoadMargin * 2f, 2.4f, 0.6f);
        var controller = root.AddComponent<WebSwingController>();
        float h = swing.Height;
        float end = RingStart + swing.Length;

        // Two frames of posts carry the strand the ring runs along, one where it starts and one past where it ends.
        Frame(world, root.Transform, RingStart - 0.8f, h, halfWidth);
        Frame(world, root.Transform, end + 1.2f, h, halfWidth);
        // The strand from the first frame to the ring; from the ring on it travels with the ring (below), so none is left
        // behind it to hang in front of the view that follows the spider.
        Models.Part(world, root.Transform, "Line", Shape.Cylinder, new Vector3(0f, h, RingStart - 0.4f),
            new Vector3(StrandWidth, 0.8f, StrandWidth), Silk, euler: new Vector3(90f, 0f, 0f), emission: 0.4f, isStatic: true);

        var ring = Models.Group(world, "Ring", root.Transform, new Vector3(0f, h, RingStart));
        // The ring's look under one group: with the hanging point and the strand the ring then has three children, and
        // the spider taking hold as a fourth fits without the ring's list of children growing (no garbage on the swing).
        var look = Models.Group(world, "Look", ring.Transform, Vector3.Zero);
        float ahead = end + 1.2f - RingStart;
        var lineAhead = Models.Part(world, look.Transform, "LineAhead", Shape.Cylinder, new Vector3(0f, 0f, ahead * 0.5f),
            new Vector3(StrandWidth, ahead, StrandWidth), Silk, euler: new Vector3(90f, 0f, 0f), emission: 0.4f);
        Models.Part(world, look.Transform, "Loop", Shape.Torus, Vector3.Zero, new Vector3(1.1f, 0.45f, 1.1f), Silk, euler: new Vector3(90f, 0f, 0f), emission: 0.35f)
            .GetComponent<MeshRenderer>()!.Material = new Material { Pattern = SurfacePattern.Web, PatternColor = Models.Hex("#BFD0EA"), PatternScale = new Vector2(4f, 1f) };
        // A bead on the ring shows it turning.
        Models.Part(world, look.Transform, "Knot", Shape.Sphere, new Vector3(0f, -0.5f, 0f), new Vector3(0.28f), Models.Hex("#FFE34D"), emission: 0.4f);
        var hang = Models.Group(world, "SpiderTransform", ring.Transform, new Vector3(0f, -(h - HangHeight), 0f));
        var strandTop = -0.5f;
        var strand = Models.Group(world, "WebGO", ring.Transform, new Vector3(0f, strandTop, 0f));
        Models.Part(world, strand.Transform, "Strand", Shape.Cylinder, new Vector3(0f, -0.5f, 0f), new Vector3(0.08f, 1f, 0.08f), Silk, emission: 0.5f);
        strand.Transform.LocalScale = new Vector3(1f, h - HangHeight - 0.9f + strandTop, 1f);
        var streakAt = Models.Group(world, "Streak", hang.Transform, new Vector3(0f, 0.6f, 0f));
        var streak = streakAt.AddComponent<Trail>();
        streak.Colour = new Colour(0.92f, 0.95f, 1f, 0.55f);
        streak.Width = 0.22f;
        streak.Seconds = 0.45f;
        streak.Emitting = false;

        var endPos = Models.Group(world, "EndPos", root.Transform, new Vector3(0f, h, end));
        controller.Ring = ring.Transform;
        controller.SpiderTransform = hang.Transform;
        controller.WebGO = strand.Transform;
        controller.EndPos = endPos.Transform;
        controller.streak = streak;
        controller.strandAhead = lineAhead.Transform;
        controller.strandEnd = Models.Group(world, "StrandEnd", root.Transform, new Vector3(0f, h, end + 1.2f)).Transform;

        foreach (var mark in swing.Coins)
        {
            float y = CoinHeight(h, mark.Value);
            for (int i = 0; i < CoinsPerMark; i++)
                CoinModel.Build(world, root.Transform, new Vector3(mark.Value, y, RingStart + mark.At + i * CoinSpacing), i * 40f);
        }
        return controller;
    }

    /// <summary>Two posts either side of the road and a beam across, the strand tied to its middle.</summary>
    private static void Frame(World world, Transform root, float z, float h, float halfWidth)
    {
        float x = halfWidth + LevelBuilder.RoadMargin + 0.5f;
        for (int side = -1; side <= 1; side += 2)
            Models.Part(world, root, "Post", Shape.Cylinder, new Vector3(side * x, (h + 0.8f) * 0.5f, z), new Vector3(0.35f, h + 0.8f, 0.35f), PostColour, isStatic: true);
        Models.Part(world, root, "Beam", Shape.Cube, new Vector3(0f, h + 0.6f, z), new Vector3(x * 2f + 0.4f, 0.3f, 0.3f), PostColour, isStatic: true);
        for (int side = -1; side <= 1; side += 2)
        {
            // Web strands from the beam's ends down to the line, as if spun there.
            var from = new Vector3(side * x, h + 0.5f, z);
            var to = new Vector3(0f, h, z);
            var along = to - from;
            var guy = Models.Part(world, root, "Guy", Shape.Cylinder, (from + to) * 0.5f, new Vector3(0.05f, along.Length(), 0.05f), Silk, emission: 0.4f, isStatic: true);
            guy.Transform.LocalRotation = Rotations.LookRotation(Vector3.UnitZ, along);
        }
    }
}
