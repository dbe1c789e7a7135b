using System.Numerics;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Game.Track;

namespace SilkRun.Game.Content.Pieces;

/// <summary>
/// A speed band centred at x, z: "width" across, "length" along the track. While the spider is on it its extra
/// speed changes by "speed" (above 0 a green band that speeds it up, below 0 a red one that slows it).
/// </summary>
public sealed class BandPiece : IPieceKind
{
    public sealed record Definition : PieceDefinition
    {
        public float Width { get; init; }
        public float Length { get; init; }
        public float Speed { get; init; }
    }

    public const string KindName = "band";
    public const float MaxSpeedChange = 10f;

    public static readonly Colour Boost = Models.Hex("#2FBF5A");
    public static readonly Colour Brake = Models.Hex("#D9423A");

    public string Name => KindName;

    public PieceDefinition Parse(JsonFields fields, LevelParseContext level, int index)
    {
        fields.AllowOnly("kind", "x", "z", "width", "length", "speed");
        float width = fields.Float("width", 2.4f, 0.5f, level.HalfWidth * 2f + LevelBuilder.RoadMargin * 2f);
        float length = fields.Float("length", 8f, 1f, 60f);
        var (x, z) = PieceFields.Place(fields, level, width / 2f - LevelBuilder.RoadMargin);
        float speed = fields.Float("speed", -MaxSpeedChange, MaxSpeedChange);
        if (speed == 0f) throw fields.Error("speed", "= 0 would change nothing: above 0 speeds the spider up, below 0 slows it down.");
        return new Definition { Kind = Name, Index = index, X = x, Z = z, Width = width, Length = length, Speed = speed };
    }

    public void Build(LevelBuilder builder, PieceDefinition piece) => Build(builder.World, builder.TrackRoot, (Definition)piece);

    public static Band Build(World world, Transform track, Definition band)
    {
        bool boost = band.Speed > 0f;
        var root = Models.Group(world, "SpeedBand", track, new Vector3(band.X, 0f, band.Z));
        var strip = Models.Part(world, root.Transform, "Strip", Shape.Cube, new Vector3(0f, 0.03f, 0f), new Vector3(band.Width, 0.05f, band.Length),
            boost ? Boost : Brake, emission: 0.25f);
        // Chevrons point the way the band pushes: forward on a fast band, back at the spider on a slow one.
        if (!boost) strip.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        strip.GetComponent<MeshRenderer>()!.Material = new Material
        {
            Pattern = SurfacePattern.Chevrons, PatternColor = boost ? Models.Hex("#DFFFE3") : Models.Hex("#FFE0DC"),
            PatternScale = new Vector2(1f, MathF.Max(1f, band.Length / 2f)),
        };
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        var component = root.AddComponent<Band>();
        component.isPositive = boost;
        component.speedChange = MathF.Abs(band.Speed);
        component.bandUvScrollSpeed = boost ? 1.5f : 0.8f;
        return component;
    }
}
