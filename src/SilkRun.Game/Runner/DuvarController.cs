using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;

namespace SilkRun.Game.Runner;

/// <summary>
/// A wall climb: the spider turns to run up the wall's face (its forward axis pointing up, so the forward move climbs)
/// and may swerve across it. At the height of <see cref="endPos"/> it turns back over the top and runs on along it;
/// past the far edge (<see cref="dropPos"/>) it drops back down to the road it came from.
/// </summary>
public sealed class DuvarController : Component, IUpdatable
{
    /// <summary>The pose the spider takes on the wall's face.</summary>
    public Transform? target;
    public bool active;

    /// <summary>The climb ends at this height.</summary>
    public Transform? endPos;

    /// <summary>The far edge of the wall's top, where the spider drops back to the road.</summary>
    public Transform? dropPos;

    private PlayerMovementController? player;
    private bool onTop;

    public bool OnTop => onTop;

    public void OnEnterPlayer()
    {
        active = true;
        player = PlayerMovementController.Instance;
    }

    public void Update()
    {
        if (player == null) return;
        var p = player.Transform.Position;
        if (active)
        {
            if (endPos == null || p.Y < endPos.Position.Y) return;
            active = false;
            onTop = true;
            player.ExitDuvar();
            return;
        }
        if (!onTop || dropPos == null || p.Z <= dropPos.Position.Z) return;
        onTop = false;
        player.DropFromWall();
        player = null;
    }
}
