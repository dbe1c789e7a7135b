using System.Numerics;
using SilkRun.Engine.Scene;
using SilkRun.Game.Runner;

namespace SilkRun.Game.Content.Pieces;

/// <summary>
/// Where the track ends in the finale corridor: the trigger at "z" lays out the spider stage's corridor of nests
/// behind it, and the run ends at the final nest of the monster area ("nestHealth" hit points, default 40) or,
/// with "evolution": true, at the evolution cocoon that moves the spider on to its next stage.
/// </summary>
public sealed class FinishPiece : IPieceKind
{
    public sealed record Definition : PieceDefinition
    {
        public bool Evolution { get; init; }
        public int NestHealth { get; init; }
    }

    public const string KindName = "finish";
    public const int DefaultNestHealth = 40;

    public string Name => KindName;

    public PieceDefinition Parse(JsonFields fields, LevelParseContext level, int index)
    {
        fields.AllowOnly("kind", "z", "evolution", "nestHealth");
        float z = fields.Float("z", 10f, level.TrackLength);
        return new Definition
        {
            Kind = Name, Index = index, X = 0, Z = z,
            Evolution = fields.Bool("evolution", false),
            NestHealth = fields.Int("nestHealth", DefaultNestHealth, FinaleContent.MinNestHealth, FinaleContent.MaxNestHealth),
        };
    }

    /// <summary>The nest's eggs glow and fade, drawing the eye to the end of the track.</summary>

    public void Build(LevelBuilder builder, PieceDefinition piece)
    {
        var finish = (Definition)piece;
        var world = builder.World;
        float width = builder.HalfWidth * 2f + LevelBuilder.RoadMargin * 2f;
        var root = Models.Group(world, "FinalTrigger", builder.TrackRoot, new Vector3(0, 0, finish.Z));
        FinaleModel.RegisterPiece(world, width);
        FinaleModel.EntryArch(world, root.Transform, width);
        var stageSpiders = new List<GameObject>();
        var effects = new List<Transform>();
        var area = FinaleModel.MonsterArea(world, root.Transform, width, finish.Evolution, finish.NestHealth, stageSpiders, effects);
        var sign = FinaleModel.Sign(world, root.Transform, width, out var signText);

        var trigger = root.AddComponent<FinalTrigger>();
        trigger.isFirstTrigger = true;
        trigger.finalPart = FinaleModel.PieceTemplate;
        trigger.finalDataList = new(FinaleContent.For(world));
        trigger.monsterArea = area;
        trigger.finalSpiderList = stageSpiders;
        trigger.FinalParticleArray = effects.ToArray();
        trigger.highScoreObject = sign;
        trigger.highScoreText = signText;
        builder.Finale = trigger;
    }
}
