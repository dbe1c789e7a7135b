using SilkRun.Game.Track;

namespace SilkRun.Game.Autoplay;

/// <summary>
/// The bot and the crowds, as a player plays them: line up with the nearest stickman still on its feet so the webs
/// wrap it (or with a standing barricade, to shoot it apart), side-stepping one that is about to be run into; and at a
/// pipe, head for the unlocked door that gives the most upgrades, judging by the doors as they are shown.
/// </summary>
public sealed partial class AutoplayBot
{
    /// <summary>How far ahead crowds are aimed at.</summary>
    public const float CrowdLookAhead = 26f;

    /// <summary>A stickman this near, in the spider's way, is stepped round instead of run into.</summary>
    public const float StickmanDodgeAhead = 3.5f;

    /// <summary>How far beside a stickman the spider passes it.</summary>
    public const float StickmanClearance = 1.5f;

    private readonly List<StickmanController> stickmen = new();
    private readonly List<EnemyGroup> crowds = new();
    private readonly List<PipeController> pipes = new();

    private void CollectCrowds()
    {
        // The stickmen, crowds and pipes are gathered with the rest of the scene (GatherScene).
    }

    /// <summary>The nearest pipe whose doors stand ahead, and the door to take: the best one open, if any is.</summary>
    private bool PipeDoorAhead(float z, out float ahead, out float doorX)
    {
        ahead = float.MaxValue;
        doorX = 0f;
        PipeController? nearest = null;
        for (int i = 0; i < pipes.Count; i++)
        {
            var pipe = pipes[i];
            if (pipe.Passed || !pipe.GameObject.ActiveInHierarchy) continue;
            float distance = pipe.Transform.Position.Z - z;
            if (distance < -0.3f || distance > GateLookAhead || distance >= ahead) continue;
            ahead = distance;
            nearest = pipe;
        }
        if (nearest == null) return false;
        int best = int.MinValue;
        var doors = nearest.pipeDoorArray;
        for (int i = 0; i < doors.Length; i++)
        {
            var door = doors[i];
            if (!door.IsOpen || door.Taken || door.IsFullyDoor || door.UpgradeCount <= best) continue;
            best = door.UpgradeCount;
            doorX = door.Transform.Position.X;
        }
        return best > int.MinValue;
    }

    /// <summary>
    /// Lines up with the crowd ahead: its barricade while it stands, else the nearest stickman on its feet that could
    /// still ride into a pipe or a coffin gate's container ahead. Past the last of them a stickman is worth nothing: the bot only keeps out of its way.
    /// </summary>
    private bool AimAtCrowd(float x, float z, float halfWidth, ref float target, out float aimAhead)
    {
        aimAhead = float.MaxValue;
        float lastPipe = float.MinValue;
        for (int i = 0; i < pipes.Count; i++)
            if (!pipes[i].Passed && pipes[i].GameObject.ActiveInHierarchy) lastPipe = MathF.Max(lastPipe, pipes[i].Transform.Position.Z);
        lastPipe = MathF.Max(lastPipe, LastCoffinContainer());
        for (int i = 0; i < crowds.Count; i++)
        {
            var crowd = crowds[i];
            if (!crowd.baricadOpen || crowd.deaded || !crowd.GameObject.ActiveInHierarchy) continue;
            var p = crowd.Transform.Position;
            float ahead = p.Z - z;
            if (ahead < 2f || ahead > CrowdLookAhead) continue;
            target = p.X;
            aimAhead = ahead;
            return true;
        }
        StickmanController? aim = null;
        float nearest = float.MaxValue;
        for (int i = 0; i < stickmen.Count; i++)
        {
            var stickman = stickmen[i];
            if (stickman.isDead || !stickman.GameObject.ActiveInHierarchy) continue;
            float ahead = stickman.Transform.Position.Z - z;
            if (ahead < 0.5f || ahead > CrowdLookAhead || ahead >= nearest) continue;
            bool worth = stickman.Transform.Position.Z < lastPipe;
            if (!worth && (ahead > StickmanDodgeAhead || stickman.itti)) continue;
            nearest = ahead;
            aim = stickman;
        }
        if (aim == null) return false;
        aimAhead = nearest;
        float sx = aim.Transform.Position.X;
        target = sx;
        if (nearest > StickmanDodgeAhead || aim.itti) return true;
        // Too near to wrap in time: pass beside it, on the side with more room.
        float left = sx - StickmanClearance, right = sx + StickmanClearance;
        bool leftOk = left >= -halfWidth, rightOk = right <= halfWidth;
        target = leftOk && (!rightOk || MathF.Abs(left - x) <= MathF.Abs(right - x)) ? left : right;
        return true;
    }
}
