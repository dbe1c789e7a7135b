using System.Numerics;
using SilkRun.Game.Track;

namespace SilkRun.Game.Content.Pieces;

/// <summary>
/// An enemy spider on the track: it spits a web down the track every "fireTime" seconds (default 2), each flying
/// "range" seconds (default 1, 20 units a second). Its hit points come from the player's spider stage.
/// </summary>
public sealed class EnemySpiderPiece : IPieceKind
{
    public sealed record Definition : PieceDefinition
    {
        public float FireTime { get; init; }
        public float Range { get; init; }
    }

    /// <summary>Quicker than the web's own 0.3 s wind-up, shots would pile up behind each other.</summary>
    public const float MinFireTime = EnemySpiderController.ShotDelaySeconds;

    public string Name => "enemySpider";

    public PieceDefinition Parse(JsonFields fields, LevelParseContext level, int index)
    {
        fields.AllowOnly("kind", "x", "z", "fireTime", "range");
        var (x, z) = PieceFields.Place(fields, level, 0.5f);
        return new Definition
        {
            Kind = Name, Index = index, X = x, Z = z,
            FireTime = fields.Float("fireTime", 2f, MinFireTime, 30f),
            Range = fields.Float("range", 1f, 0.1f, 5f),
        };
    }

    public void Build(LevelBuilder builder, PieceDefinition piece)
    {
        var enemy = (Definition)piece;
        EnemySpiderModel.Build(builder.World, builder.TrackRoot, new Vector3(enemy.X, 0, enemy.Z), enemy.FireTime, enemy.Range);
    }
}
