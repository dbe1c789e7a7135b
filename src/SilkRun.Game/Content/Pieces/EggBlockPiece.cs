using System.Numerics;
using System.Text.Json;
using SilkRun.Game.Data;

namespace SilkRun.Game.Content.Pieces;

/// <summary>
/// An egg block: an egg in a shell of "pieces" that webs knock off. An ordinary block names its "odds" (a file of
/// data/eggs/blocks) and its "health" per kind (common, rare, epic, legendary); its "eggType" is the kind it holds while
/// the spider is at its first stage. A "special" block is locked, holds a special egg and takes "specialHealth".
/// </summary>
public sealed class EggBlockPiece : IPieceKind
{
    public const string KindName = "eggBlock";
    public const int MinPieces = 4;
    public const int MaxPieces = 24;
    public const int DefaultPieces = 12;
    public const int DefaultSpecialHealth = 4;
    public static readonly int[] DefaultHealth = { 2, 3, 3, 4 };

    /// <summary>Half the block's width, kept inside the track.</summary>
    public const float HalfWidth = 1.05f;

    public sealed record Definition : PieceDefinition
    {
        public string Odds { get; init; } = "";
        public EggType EggType { get; init; }
        public IReadOnlyList<int> Health { get; init; } = DefaultHealth;
        public int Pieces { get; init; } = DefaultPieces;
        public bool Special { get; init; }
        public int SpecialHealth { get; init; } = DefaultSpecialHealth;
    }

    public string Name => KindName;

    public PieceDefinition Parse(JsonFields fields, LevelParseContext level, int index)
    {
        fields.AllowOnly("kind", "x", "z", "odds", "eggType", "health", "pieces", "special", "specialHealth");
        var (x, z) = PieceFields.Place(fields, level, MathF.Max(0f, HalfWidth - LevelBuilder.RoadMargin));
        bool special = fields.Bool("special", false);
        if (special && fields.Has("odds")) throw fields.Error("odds", "is for ordinary blocks; a special block always holds a special egg.");
        if (!special && fields.Has("specialHealth")) throw fields.Error("specialHealth", "is for special blocks (\"special\": true); an ordinary block takes \"health\".");
        var kind = fields.Has("eggType") ? EggAssetReader.Kind(fields, "eggType") : EggType.Common;
        if (!special && kind == EggType.Special) throw fields.Error("eggType", "= \"Special\" is the locked block's kind; write \"special\": true for one.");
        return new Definition
        {
            Kind = Name, Index = index, X = x, Z = z,
            Special = special,
            Odds = special ? "" : fields.String("odds"),
            EggType = kind,
            Health = fields.Has("health") ? HealthList(fields) : DefaultHealth,
            Pieces = fields.Int("pieces", DefaultPieces, MinPieces, MaxPieces),
            SpecialHealth = fields.Int("specialHealth", DefaultSpecialHealth, 1, 100000),
        };
    }

    /// <summary>One number of hit points, from 1, for each ordinary kind.</summary>
    private static int[] HealthList(JsonFields fields)
    {
        int count = fields.ArrayLength("health");
        if (count != 4) throw fields.Error("health", $"lists {count} numbers; it needs one per ordinary egg kind: Common, Rare, Epic, Legendary.");
        var health = new int[4];
        int i = 0;
        foreach (var element in fields.Array("health"))
        {
            if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out health[i]) || health[i] < 1 || health[i] > 100000)
                throw fields.Error($"health[{i}]", "must be a whole number of hit points from 1 to 100000.");
            i++;
        }
        return health;
    }

    public void Build(LevelBuilder builder, PieceDefinition piece)
    {
        var block = (Definition)piece;
        var odds = block.Special ? null : EggContent.For(builder.World).Blocks[block.Odds];
        EggBlockModel.Build(builder.World, builder.TrackRoot, new Vector3(block.X, 0, block.Z), block, odds);
    }
}
