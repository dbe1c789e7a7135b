namespace SilkRun.Game.Content.Pieces;

/// <summary>
/// A crowd of "count" stickmen (the first "giant" of them giants, the next "fat" fat) standing in a ring of "radius"
/// (each pushed out by up to "spread" times it, the ring turned by "turn" degrees, or every stickman turned at random
/// with "randomFacing"), each with "health" hit points ("fatHealth" and "giantHealth" for those two, until the spider's
/// stage sets theirs). Once the spider is nearer than "alertDistance" they react
/// (unless "skipReact") and run ahead at "speed", or front to back at "speeds"; the last "slow" of them walk
/// straight on at "slowSpeed"; "escapeAfter" seconds after the alert all break into a straight escape at
/// "escapeSpeed". An optional "barricade" { "health", "runnable" } rings the crowd until it is shot apart.
/// </summary>
public sealed class CrowdPiece : IPieceKind
{
    public sealed record BarricadeDefinition(int Health, bool Runnable);

    public sealed record Definition : PieceDefinition
    {
        public int Count { get; init; }
        public int Fat { get; init; }
        public int Giant { get; init; }
        public float Radius { get; init; }
        public float Spread { get; init; }
        public float Turn { get; init; }
        public bool RandomFacing { get; init; }
        public int Health { get; init; }
        public int FatHealth { get; init; }
        public int GiantHealth { get; init; }
        public required IReadOnlyList<float> Speeds { get; init; }
        public int Slow { get; init; }
        public float SlowSpeed { get; init; }
        public float AlertDistance { get; init; }
        public float EscapeAfter { get; init; }
        public float EscapeSpeed { get; init; }
        public bool SkipReact { get; init; }
        public BarricadeDefinition? Barricade { get; init; }

        /// <summary>How far from the crowd's centre a stickman can stand.</summary>
        public float Reach => Radius * Spread;
    }

    public const string KindName = "crowd";
    public const int MaxCount = 24;
    public const float DefaultSpeed = 5f;
    public const float MinSpeed = 0.5f;
    public const float MaxSpeed = 30f;

    /// <summary>A stickman may stand this far past the edge of the track the spider keeps to (still on the road).</summary>
    public const float EdgeAllowance = 0.5f;

    public string Name => KindName;

    public PieceDefinition Parse(JsonFields fields, LevelParseContext level, int index)
    {
        fields.AllowOnly("kind", "x", "z", "count", "fat", "giant", "radius", "spread", "turn", "randomFacing", "health", "fatHealth", "giantHealth",
            "speed", "speeds", "slow", "slowSpeed", "alertDistance", "escapeAfter", "escapeSpeed", "skipReact", "barricade");
        int count = fields.Int("count", 1, MaxCount);
        int giant = fields.Int("giant", 0, 0, count);
        int fat = fields.Int("fat", 0, 0, count);
        if (giant + fat > count)
            throw fields.Error("fat", $"= {fat} with \"giant\" = {giant} makes more than the crowd's \"count\" of {count}.");
        float radius = fields.Float("radius", 1.6f, 0f, 3f);
        float spread = fields.Float("spread", 1.3f, 1f, 2f);
        float reach = radius * spread;
        var (x, z) = PieceFields.Place(fields, level, Math.Clamp(reach - EdgeAllowance, 0f, level.HalfWidth));
        int health = fields.Int("health", 10, 1, 100000);
        return new Definition
        {
            Kind = Name, Index = index, X = x, Z = z,
            Count = count, Giant = giant, Fat = fat,
            Radius = radius, Spread = spread,
            Turn = fields.Float("turn", 0f, -360f, 360f),
            RandomFacing = fields.Bool("randomFacing", false),
            Health = health,
            FatHealth = fields.Int("fatHealth", health, 1, 100000),
            GiantHealth = fields.Int("giantHealth", health, 1, 100000),
            Speeds = Speeds(fields, count),
            Slow = fields.Int("slow", 0, 0, count),
            SlowSpeed = fields.Float("slowSpeed", 2f, MinSpeed, MaxSpeed),
            AlertDistance = fields.Float("alertDistance", 20f, 2f, 80f),
            EscapeAfter = fields.Float("escapeAfter", 2.5f, 0f, 30f),
            EscapeSpeed = fields.Float("escapeSpeed", 7f, MinSpeed, MaxSpeed),
            SkipReact = fields.Bool("skipReact", false),
            Barricade = fields.Has("barricade") ? ParseBarricade(fields.Object("barricade")) : null,
        };
    }

    /// <summary>One running speed per stickman, front to back: the "speeds" list, or "speed" for all.</summary>
    private static float[] Speeds(JsonFields fields, int count)
    {
        if (!fields.Has("speeds"))
        {
            float speed = fields.Float("speed", DefaultSpeed, MinSpeed, MaxSpeed);
            var same = new float[count];
            Array.Fill(same, speed);
            return same;
        }
        if (fields.Has("speed")) throw fields.Error("speed", "cannot stand beside \"speeds\": give one speed for all, or one per stickman.");
        int length = fields.ArrayLength("speeds");
        if (length != count)
            throw fields.Error("speeds", $"lists {length} speeds for a crowd of {count}: give one per stickman, front to back.");
        var speeds = new float[count];
        int i = 0;
        foreach (var entry in fields.Array("speeds"))
        {
            if (entry.ValueKind != System.Text.Json.JsonValueKind.Number || !entry.TryGetDouble(out double value)
                || !(value >= MinSpeed && value <= MaxSpeed))
                throw new ContentException($"{fields.File}: {fields.Context}: field \"speeds\"[{i}] = {entry.GetRawText()} must be a number from {JsonFields.Number(MinSpeed)} to {JsonFields.Number(MaxSpeed)}.");
            speeds[i++] = (float)value;
        }
        return speeds;
    }

    private static BarricadeDefinition ParseBarricade(JsonFields fields)
    {
        fields.AllowOnly("health", "runnable");
        return new BarricadeDefinition(fields.Int("health", 1, 100000), fields.Bool("runnable", false));
    }

    public void Build(LevelBuilder builder, PieceDefinition piece) => CrowdModel.Build(builder.World, builder.TrackRoot, (Definition)piece);
}
