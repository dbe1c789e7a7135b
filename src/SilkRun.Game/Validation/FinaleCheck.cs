using SilkRun.Game.Combat;
using SilkRun.Game.Content;
using SilkRun.Game.Content.Pieces;

namespace SilkRun.Game.Validation;

/// <summary>
/// The finale corridors (data/FinalData.json: one per spider stage, a nest health for every piece, each nest
/// 1 to 999) and the enemy spiders of the level files: an enemy's webs fly back down the track for its "range"
/// and would change any gate or wear down any target they meet on the way, so none may stand in their reach.
/// </summary>
internal sealed class FinaleCheck : IContentCheck
{
    /// <summary>Half a web's width: a web this close to a target's side still hits it.</summary>
    public const float WebHalfWidth = 0.3f;

    public string Name => "finale and enemies";

    public void Run(ContentCheckContext content)
    {
        content.Read(ContentLibrary.DataFolder + "/" + FinaleContent.FinalDataFile, (text, file) => FinaleContent.Parse(text, file));
        foreach (var level in content.Levels)
            foreach (var piece in level.Pieces)
                if (piece is EnemySpiderPiece.Definition enemy) CheckReach(content, level, enemy);
    }

    private static void CheckReach(ContentCheckContext content, LevelDefinition level, EnemySpiderPiece.Definition enemy)
    {
        float reach = enemy.Range * BulletController.BulletSpeed;
        foreach (var piece in level.Pieces)
        {
            if (piece.Z >= enemy.Z || piece.Z < enemy.Z - reach) continue;
            string? what = piece switch
            {
                // A pair spans the track; a swinging gate sweeps it.
                GatePairPiece.Definition => "gates",
                GatePiece.Definition gate when gate.Gate.Swing != null || MathF.Abs(gate.X - enemy.X) < GateModel.HalfWidth + WebHalfWidth => "gate",
                TargetPiece.Definition target when MathF.Abs(target.X - enemy.X) < target.Size / 2f + WebHalfWidth => "target",
                _ => null,
            };
            if (what == null) continue;
            content.Report(new ContentException(
                $"{level.File}: pieces[{enemy.Index}] (enemySpider): field \"range\" sends its webs {JsonFields.Number(reach)} units back down the track, onto the {what} of pieces[{piece.Index}] at z {JsonFields.Number(piece.Z)}; move one of them or shorten the range."));
        }
    }
}
