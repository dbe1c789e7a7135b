using System.Numerics;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Game.Core;
using SilkRun.Game.Runner;

namespace SilkRun.Game.Content.Pieces;

/// <summary>
/// A fly area from "z", "length" units long: "count" flies hover over it, each at a height drawn between "startY" and
/// "endY" when the level starts. The spider slows down and stops swerving and firing in it; a tap on a fly throws a
/// web ring that brings it back (five coins). The "claimable" flies of them, spread through the area and shining
/// gold, can also be eaten by running into them.
/// </summary>
public sealed class FlyAreaPiece : IPieceKind
{
    public sealed record Definition : PieceDefinition, IZoneDefinition
    {
        public float Length { get; init; }
        public int Count { get; init; }
        public int Claimable { get; init; }
        public float StartY { get; init; }
        public float EndY { get; init; }

        public float End => Z + Length + 1f;
        public string What => "fly area";

        /// <summary>Whether fly <paramref name="i"/> is one of the claimable ones, which are spread evenly through the area.</summary>
        public bool IsClaimable(int i) => (i + 1) * Claimable / Count > i * Claimable / Count;

        /// <summary>Where fly <paramref name="i"/> hovers across the track and along the area (its height is drawn at the start).</summary>
        public Vector2 Place(int i, float halfWidth)
        {
            // Scattered across the track by a fixed pattern (the golden angle), evenly along it.
            float x = MathF.Sin(i * 2.39996f + 0.7f) * halfWidth * ScatterShare;
            return new Vector2(x, (i + 0.5f) * Length / Count);
        }
    }

    public const string KindName = "flies";
    public const int MaxFlies = 30;

    /// <summary>Flies keep this share of the track's half-width from its edges.</summary>
    public const float ScatterShare = 0.8f;

    /// <summary>A fly is this easy to tap: the radius of its trigger.</summary>
    public const float TapRadius = 0.8f;

    /// <summary>Flies are drawn this much larger than their parts' sizes, to read from the fly view high above.</summary>
    public const float LookScale = 1.4f;

    public static readonly Colour Moss = Models.Hex("#4E7A3A");
    public static readonly Colour FlyBody = Models.Hex("#2B2D38");
    public static readonly Colour GoldFly = Models.Hex("#F2C230");
    public static readonly Colour Wing = new(0.85f, 0.92f, 1f, 0.55f);

    public string Name => KindName;

    public PieceDefinition Parse(JsonFields fields, LevelParseContext level, int index)
    {
        fields.AllowOnly("kind", "z", "length", "count", "claimable", "startY", "endY");
        float z = fields.Float("z", 0f, level.TrackLength);
        float length = fields.Float("length", 30f, 10f, 80f);
        int count = fields.Int("count", 10, 1, MaxFlies);
        int claimable = fields.Int("claimable", 0, 0, count);
        float startY = fields.Float("startY", 1.2f, 0.3f, 8f);
        float endY = fields.Float("endY", 4f, startY, 10f);
        var definition = new Definition { Kind = Name, Index = index, Z = z, Length = length, Count = count, Claimable = claimable, StartY = startY, EndY = endY };
        if (definition.End > level.TrackLength)
            throw fields.Error("length", $"= {JsonFields.Number(length)}: the fly area runs past the end of the track ({JsonFields.Number(level.TrackLength)}).");
        return definition;
    }

    public void Build(LevelBuilder builder, PieceDefinition piece) => Build(builder.World, builder.TrackRoot, builder.HalfWidth, (Definition)piece);

    public static SinekAreaController Build(World world, Transform track, float halfWidth, Definition area)
    {
        var root = Models.Group(world, "FlyArea", track, new Vector3(0f, 0f, area.Z));
        float width = halfWidth * 2f + LevelBuilder.RoadMargin * 2f;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 1.2f, 0f);
        trigger.Size = new Vector3(width, 2.4f, 0.6f);
        var controller = root.AddComponent<SinekAreaController>();
        controller.startY = area.StartY;
        controller.endY = area.EndY;
        controller.endPos = Models.Group(world, "EndPos", root.Transform, new Vector3(0f, 0f, area.Length));

        var ground = Models.Part(world, root.Transform, "Marsh", Shape.Cube, new Vector3(0f, 0.015f, area.Length * 0.5f), new Vector3(width, 0.03f, area.Length), Moss, isStatic: true);
        ground.GetComponent<MeshRenderer>()!.Material = new Material { Pattern = SurfacePattern.Dots, PatternColor = Models.Hex("#6E9E4C"), PatternScale = new Vector2(9f, area.Length * 1.1f) };
        for (float z = 1f; z < area.Length; z += 3f)
            for (int side = -1; side <= 1; side += 2)
                Models.Part(world, root.Transform, "Reed", Shape.Cone, new Vector3(side * (width * 0.5f + 0.35f), 0.6f, z + side * 0.7f), new Vector3(0.22f, 1.2f, 0.22f),
                    Models.Hex("#5F8F3E"), isStatic: true);

        controller.sinekGoArray = new Transform[area.Count];
        for (int i = 0; i < area.Count; i++)
        {
            var at = area.Place(i, halfWidth);
            controller.sinekGoArray[i] = Fly(world, root.Transform, new Vector3(at.X, area.StartY, at.Y), area.IsClaimable(i)).Transform;
        }
        return controller;
    }

    /// <summary>A fly: a dark body (gold for one that can be run into), red eyes and two fluttering wings, on the flies' layer.</summary>
    public static SinekController Fly(World world, Transform parent, Vector3 localPosition, bool claimable)
    {
        var root = Models.Group(world, "Sinek", parent, localPosition);
        root.Layer = GameLayers.SinekLayer;
        var collider = root.AddComponent<SphereCollider>();
        collider.Radius = TapRadius;
        collider.IsTrigger = true;
        var fly = root.AddComponent<SinekController>();
        fly.claimable = claimable;

        var look = Models.Group(world, "Look", root.Transform, Vector3.Zero);
        look.Transform.LocalScale = new Vector3(LookScale);
        var t = look.Transform;
        var body = claimable ? GoldFly : FlyBody;
        Models.Part(world, t, "Body", Shape.Sphere, new Vector3(0f, 0f, -0.1f), new Vector3(0.42f, 0.36f, 0.62f), body, emission: claimable ? 0.35f : 0f);
        Models.Part(world, t, "Head", Shape.Sphere, new Vector3(0f, 0.03f, 0.3f), new Vector3(0.3f), body, emission: claimable ? 0.35f : 0f);
        for (int side = -1; side <= 1; side += 2)
            Models.Part(world, t, "Eye", Shape.Sphere, new Vector3(side * 0.11f, 0.08f, 0.4f), new Vector3(0.15f), Models.Hex("#D8283A"), emission: 0.3f);
        var flutter = look.AddComponent<FlyFlutter>();
        flutter.wings = new Transform[2];
        for (int side = 0; side < 2; side++)
        {
            var hinge = Models.Group(world, "Wing", t, new Vector3(side == 0 ? -0.12f : 0.12f, 0.16f, -0.05f));
            Models.Part(world, hinge.Transform, "Membrane", Shape.Sphere, new Vector3(side == 0 ? -0.3f : 0.3f, 0f, -0.05f), new Vector3(0.55f, 0.03f, 0.3f), Wing, emission: 0.2f);
            flutter.wings[side] = hinge.Transform;
        }
        flutter.phase = localPosition.X * 3.1f + localPosition.Z * 0.7f;
        return fly;
    }
}
