using System.Numerics;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Game.Runner;

namespace SilkRun.Game.Content.Pieces;

/// <summary>
/// A pipe ride: a pipe lying along the track from "z", "length" units long, its axis at "x". The spider runs along its
/// bottom while the drag turns the pipe's wall, with the coins and saws standing on it ("coins" and "saws": "at" units
/// in, at "angle" degrees round the wall from the bottom, positive towards +x).
/// </summary>
public sealed class PipeRidePiece : IPieceKind
{
    public sealed record Definition : PieceDefinition, IZoneDefinition
    {
        public float Length { get; init; }
        public IReadOnlyList<ZoneMark> Coins { get; init; } = System.Array.Empty<ZoneMark>();
        public IReadOnlyList<ZoneMark> Saws { get; init; } = System.Array.Empty<ZoneMark>();

        public float End => Z + Length + 1f;
        public string What => "pipe ride";
    }

    public const string KindName = "pipeRide";
    public const float Radius = 2.6f;

    /// <summary>The pipe's bottom lies this little above the road, so its wall shows over the road's surface.</summary>
    public const float FloorLift = 0.03f;

    /// <summary>How far from the wall a coin hangs: at the bottom, the height of the runner's trigger.</summary>
    public const float CoinOffWall = 0.75f;
    public const float BladeOffWall = 0.85f;

    /// <summary>
    /// The shell round the lower half, seen from outside: wide enough that even the inner face of its wall (a shell's
    /// wall is under a tenth of its radius thick) stays outside the pipe's inside.
    /// </summary>
    public const float ShellDiameter = (Radius + 0.3f) * 2f;

    /// <summary>The trigger stands this far before the pipe's mouth.</summary>
    public const float TriggerAhead = 2f;

    public static readonly Colour Wall = Models.Hex("#3E9C93");
    public static readonly Colour WallPattern = Models.Hex("#A6E8DC");
    public static readonly Colour Shell = Models.Hex("#4A5266");
    public static readonly Colour Rim = Models.Hex("#FFB020");

    public string Name => KindName;

    public PieceDefinition Parse(JsonFields fields, LevelParseContext level, int index)
    {
        fields.AllowOnly("kind", "x", "z", "length", "coins", "saws");
        float limit = MathF.Max(0f, level.HalfWidth + LevelBuilder.RoadMargin - Radius);
        float x = fields.Float("x", 0f, -limit, limit);
        float z = fields.Float("z", 0f, level.TrackLength);
        float length = fields.Float("length", 30f, 12f, 80f);
        var definition = new Definition
        {
            Kind = Name, Index = index, X = x, Z = z, Length = length,
            Coins = ZoneFields.Marks(fields, "coins", "angle", length - SwingPiece.CoinsPerMark * SwingPiece.CoinSpacing, -180f, 180f),
            Saws = ZoneFields.Marks(fields, "saws", "angle", length - 1f, -180f, 180f),
        };
        if (definition.End > level.TrackLength)
            throw fields.Error("length", $"= {JsonFields.Number(length)}: the pipe runs past the end of the track ({JsonFields.Number(level.TrackLength)}).");
        return definition;
    }

    public void Build(LevelBuilder builder, PieceDefinition piece) => Build(builder.World, builder.TrackRoot, builder.HalfWidth, (Definition)piece);

    public static BoruController Build(World world, Transform track, float halfWidth, Definition pipe)
    {
        var root = Models.Group(world, "PipeRide", track, new Vector3(pipe.X, 0f, pipe.Z));
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // Across the whole road, a little before the mouth: wherever the spider runs, it slides onto the axis as it comes in.
        trigger.Center = new Vector3(-pipe.X, 1.2f, -TriggerAhead);
        trigger.Size = new Vector3(halfWidth * 2f + LevelBuilder.RoadMargin * 2f, 2.4f, 0.6f);
        var controller = root.AddComponent<BoruController>();
        float axisY = Radius + FloorLift;
        float length = pipe.Length;

        var wall = Models.Group(world, "RotateGo", root.Transform, new Vector3(0f, axisY, 0f));
        var inside = Models.Part(world, wall.Transform, "Inside", Shape.TubeInside, new Vector3(0f, 0f, length * 0.5f),
            new Vector3(Radius * 2f, length, Radius * 2f), Wall, euler: new Vector3(90f, 0f, 0f), emission: 0.15f);
        inside.GetComponent<MeshRenderer>()!.Material = new Material
        {
            Pattern = SurfacePattern.Checker, PatternColor = WallPattern, PatternScale = new Vector2(8f, MathF.Max(2f, length / 3f)),
        };
        foreach (var mark in pipe.Coins)
        {
            var slot = Slot(world, wall.Transform, mark, "CoinSlot");
            for (int i = 0; i < SwingPiece.CoinsPerMark; i++)
                CoinModel.Build(world, slot, new Vector3(0f, -(Radius - CoinOffWall), i * SwingPiece.CoinSpacing), i * 40f);
        }
        foreach (var mark in pipe.Saws)
            SawPiece.Blade(world, Slot(world, wall.Transform, mark, "SawSlot"), new Vector3(0f, -(Radius - BladeOffWall), 0f));

        // Outside: the lower half's shell, seen from the road, and a rim round each end; the pipe's top is seen only from inside.
        Models.Part(world, root.Transform, "Shell", Shape.HalfPipe, new Vector3(0f, axisY, length * 0.5f), new Vector3(ShellDiameter, length, ShellDiameter),
            Shell, euler: new Vector3(90f, 0f, 0f), isStatic: true);
        for (int end = 0; end < 2; end++)
            Models.Part(world, root.Transform, "Rim", Shape.Tube, new Vector3(0f, axisY, end * length), new Vector3(ShellDiameter + 0.1f, 0.5f, ShellDiameter + 0.1f),
                Rim, euler: new Vector3(90f, 0f, 0f), emission: 0.25f, isStatic: true);

        controller.RotateGo = wall.Transform;
        controller.EndPos = Models.Group(world, "EndPos", root.Transform, new Vector3(0f, 0f, length)).Transform;
        return controller;
    }

    /// <summary>A place on the wall "at" units in and "angle" degrees round from the bottom; what stands there hangs below its centre.</summary>
    private static Transform Slot(World world, Transform wall, ZoneMark mark, string name)
    {
        var slot = Models.Group(world, name, wall, new Vector3(0f, 0f, mark.At)).Transform;
        slot.LocalRotation = Rotations.FromEuler(0f, 0f, mark.Value);
        return slot;
    }
}
