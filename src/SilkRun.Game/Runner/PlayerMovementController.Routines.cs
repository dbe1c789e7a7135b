using System.Collections;
using SilkRun.Engine.Routines;
using SilkRun.Engine.Tweening;
using SilkRun.Game.Core;

namespace SilkRun.Game.Runner;

public sealed partial class PlayerMovementController
{
    /// <summary>How long the runner slows down while a coffin's chests open, and its speed bonus then.</summary>
    public const float ChestStretchSeconds = 7f;
    public const float ChestStretchExtraSpeed = -2f;
    public const float FinalDelaySeconds = 1.3f;

    private static readonly WaitSeconds FinalDelay = new(FinalDelaySeconds);
    private static readonly WaitSeconds ChestStretch = new(ChestStretchSeconds);

    /// <summary>A new best distance gets a moment on its sign before the upgrade screen.</summary>
    public IEnumerator DelayFinal()
    {
        yield return FinalDelay;
        GameEvents.Of(World).RunOver.Raise();
    }

    public void StartOpenChestAction() => StartRoutine(OpenChestEnum());

    /// <summary>
    /// The chest stretch: the chest view, the runner slowed to forward speed − 2 for 7 s, then back.
    /// Only the stretch's own change is undone at the end, so a speed prize won from a chest during the
    /// stretch is kept; with no change meanwhile the speed returns exactly to what it was.
    /// </summary>
    public IEnumerator OpenChestEnum()
    {
        yield return null;
        CameraController.Instance?.ChestOpen(2);
        GameEvents.Of(World).ChestStretch.Raise(true);
        float remembered = extraSpeed;
        extraSpeed = ChestStretchExtraSpeed;
        yield return ChestStretch;
        CameraController.Instance?.GoNormal(2);
        GameEvents.Of(World).ChestStretch.Raise(false);
        float changedMeanwhile = extraSpeed - ChestStretchExtraSpeed;
        extraSpeed = remembered + changedMeanwhile;
    }

    /// <summary>Eases the forward-speed factor to a new value over the duration, then puts it back to 1.</summary>
    public IEnumerator SpeedChanger(float newSpeedMultiplier, float duration)
    {
        var tween = Tween.To(() => speedMultiplier, v => speedMultiplier = v, newSpeedMultiplier, duration);
        yield return tween;
        speedMultiplier = 1f;
    }
}
