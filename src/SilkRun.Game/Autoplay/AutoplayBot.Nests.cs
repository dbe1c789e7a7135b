using SilkRun.Game.Content.Pieces;
using SilkRun.Game.Runner;
using SilkRun.Game.Track;

namespace SilkRun.Game.Autoplay;

public sealed partial class AutoplayBot
{
    /// <summary>Nests this close along the track stand in one row (the finale's three across).</summary>
    public const float NestRowDepth = 1.5f;

    /// <summary>A lone nest still standing this close ahead is passed beside: nearer, the swerve would come too late.</summary>
    public const float NestSideStepAhead = 9f;

    /// <summary>A nest is behind the spider once it is this far back: until then the spider must not swerve into it.</summary>
    public const float NestPassedBehind = 2f;

    // Looked up again when the finale's corridor is built, in the run: room for its nests from the start.
    private readonly List<SpiderEggs> nests = new(64);
    private readonly List<EnemySpiderController> enemies = new();
    private readonly List<Engine.Scene.GameObject> keys = new();
    private readonly List<CollectableKey> keyMarkers = new();
    private int finalePiecesSeen;

    private void CollectNestsAndEnemies()
    {
        // The nests, enemies and key markers are gathered with the rest of the scene (GatherScene).
        keys.Clear();
        for (int i = 0; i < keyMarkers.Count; i++) keys.Add(keyMarkers[i].GameObject);
        keyMarkers.Clear();
        finalePiecesSeen = FinalTrigger.Instance?.Pieces.Count ?? 0;
    }

    /// <summary>The finale lays its corridor out just after the scene starts: its nests join the ones the bot knows.</summary>
    private void NoticeCorridor()
    {
        int pieces = FinalTrigger.Instance?.Pieces.Count ?? 0;
        if (pieces == finalePiecesSeen) return;
        finalePiecesSeen = pieces;
        nests.Clear();
        world.FindAll(nests, includeInactive: true);
    }

    /// <summary>A whole nest still on the track (one run over sinks; one shot open no longer blocks).</summary>
    private static bool Blocks(SpiderEggs nest) =>
        !nest.IsBroken && nest.GameObject.ActiveInHierarchy && nest.Transform.Position.Y > -0.5f;

    /// <summary>
    /// The nearest row of whole nests ahead: through the way a broken nest of it left, else lined up with its weakest
    /// nest so the webs break it first. A lone nest that is too close to break in time is passed beside, where the
    /// track leaves room. Returns false with no nest ahead (and none beside the spider).
    /// </summary>
    private bool AimAtNest(float x, float z, float halfWidth, ref float target)
    {
        NoticeCorridor();
        float ahead = float.MaxValue;
        float rowZ = 0f;
        for (int i = 0; i < nests.Count; i++)
        {
            var nest = nests[i];
            if (!Blocks(nest)) continue;
            float distance = nest.Transform.Position.Z - z;
            if (distance < -0.5f || distance > TargetLookAhead || distance >= ahead) continue;
            ahead = distance;
            rowZ = nest.Transform.Position.Z;
        }
        float reach = NestModel.Width / 2f + SpiderHalfWidth + SideStepMargin;
        if (ahead == float.MaxValue)
        {
            // Nothing ahead, but maybe a nest still beside the spider.
            float wanted = target;
            KeepClearOfNestsAlongside(x, z, reach, ref target);
            return target != wanted;
        }

        SpiderEggs? weakest = null;
        int inRow = 0;
        float gap = float.NaN;
        for (int i = 0; i < nests.Count; i++)
        {
            var nest = nests[i];
            var p = nest.Transform.Position;
            if (MathF.Abs(p.Z - rowZ) > NestRowDepth) continue;
            if (!Blocks(nest))
            {
                // A nest of the row shot open or run over leaves a way through.
                if (nest.GameObject.ActiveInHierarchy && (float.IsNaN(gap) || MathF.Abs(p.X - x) < MathF.Abs(gap - x))) gap = p.X;
                continue;
            }
            inRow++;
            if (weakest == null || nest.Health < weakest.Health
                || (nest.Health == weakest.Health && MathF.Abs(p.X - x) < MathF.Abs(weakest.Transform.Position.X - x)))
                weakest = nest;
        }
        if (weakest == null) return false;
        if (!float.IsNaN(gap))
        {
            target = gap;
            KeepClearOfNestsAlongside(x, z, reach, ref target);
            return true;
        }
        float nestX = weakest.Transform.Position.X;
        target = nestX;
        if (inRow == 1 && ahead <= NestSideStepAhead && !weakest.IsFinalEgg)
        {
            // Too close to shoot open: step beside it, to the roomier side.
            float left = nestX - reach, right = nestX + reach;
            bool leftOk = left >= -halfWidth, rightOk = right <= halfWidth;
            if (leftOk && (!rightOk || MathF.Abs(left - x) <= MathF.Abs(right - x))) target = left;
            else if (rightOk) target = right;
        }
        KeepClearOfNestsAlongside(x, z, reach, ref target);
        return true;
    }

    /// <summary>A whole nest beside the spider or just behind it: the spider does not swerve into it on the way to the next.</summary>
    private void KeepClearOfNestsAlongside(float x, float z, float reach, ref float target)
    {
        for (int i = 0; i < nests.Count; i++)
        {
            var nest = nests[i];
            if (!Blocks(nest)) continue;
            var p = nest.Transform.Position;
            float distance = p.Z - z;
            if (distance < -NestPassedBehind || distance > 0.5f || MathF.Abs(p.X - target) >= reach) continue;
            target = p.X + (x >= p.X ? reach : -reach);
        }
    }

    /// <summary>Lines up with the nearest living enemy spider ahead, so the webs take it down before its webs reach the spider.</summary>
    private bool AimAtEnemy(float z, ref float target)
    {
        float nearest = float.MaxValue;
        for (int i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (enemy.isDead || !enemy.GameObject.ActiveInHierarchy) continue;
            float ahead = enemy.Transform.Position.Z - z;
            if (ahead < 1f || ahead > TargetLookAhead || ahead >= nearest) continue;
            nearest = ahead;
            target = enemy.Transform.Position.X;
        }
        return nearest < float.MaxValue;
    }
}
