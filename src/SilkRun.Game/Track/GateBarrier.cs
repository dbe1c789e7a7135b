using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;

namespace SilkRun.Game.Track;

/// <summary>What both gate barriers do once they are shot away: hide their progress, free their gate, sink.</summary>
public static class GateBarrier
{
    public const float SinkY = -10f;
    public const float SinkSeconds = 0.6f;

    /// <summary>The barrier is a child of the gate it blocks; from now on webs and the spider reach the gate.</summary>
    public static void Free(Transform barrier, GameObject? progress)
    {
        progress?.SetActive(false);
        var door = barrier.Parent?.GameObject.GetComponent<DoorController>();
        if (door != null) door.activeBarrier = false;
        barrier.MoveY(SinkY, SinkSeconds).SetEase(Ease.Linear);
    }
}
