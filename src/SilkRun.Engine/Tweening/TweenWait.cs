using SilkRun.Engine.Routines;

namespace SilkRun.Engine.Tweening;

/// <summary>
/// A routine's wait for a tween that can be made once and used again: <c>yield return wait.For(tween)</c> waits
/// exactly as <c>yield return tween</c> does (until the tween has completed or been killed), without boxing the
/// handle into a new object each time.
/// </summary>
public sealed class TweenWait : IWaitable
{
    private Tween tween;

    public TweenWait For(Tween tween)
    {
        this.tween = tween;
        return this;
    }

    public bool IsFinished() => tween.IsFinished();
}
