using System.Numerics;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;

namespace SilkRun.Game.Tutorial;

/// <summary>
/// Makes an indicator pulse while it is shown: it grows by a fifth and shrinks back, half a second each way. A screen
/// indicator starts by growing and stops at its own size at once when hidden; a world indicator starts by shrinking
/// and, when hidden, finishes the half-pulse it is in and stops there, at its own size.
/// </summary>
public sealed class ScaleHand : Component
{
    public const float Step = 0.2f;
    public const float HalfPulseSeconds = 0.5f;

    /// <summary>What pulses; the indicator's own object when not set.</summary>
    public Transform? target;

    /// <summary>Pulsing.</summary>
    public bool start;

    /// <summary>The indicator is on the screen (not in the world).</summary>
    public bool ui = true;

    private Action? scaleUp;
    private Action? scaleDown;

    private Transform Target => target ?? Transform;

    protected override void Awake()
    {
        scaleUp = ScaleUp;
        scaleDown = ScaleDown;
    }

    protected override void OnEnable()
    {
        // A half-pulse left running from the last time it showed would add to the new one.
        Target.KillTweens();
        Target.LocalScale = Vector3.One;
        start = true;
        if (ui) ScaleUp();
        else ScaleDown();
    }

    protected override void OnDisable()
    {
        if (ui)
        {
            Target.KillTweens();
            Target.LocalScale = Vector3.One;
        }
        start = false;
    }

    public void ScaleUp() => Pulse(Step, scaleDown);

    public void ScaleDown() => Pulse(-Step, scaleUp);

    private void Pulse(float change, Action? next)
    {
        var t = Target;
        if (!start)
        {
            t.LocalScale = Vector3.One;
            return;
        }
        t.ScaleTo(new Vector3(change), HalfPulseSeconds).SetRelative().SetEase(Ease.Linear).OnComplete(next);
    }
}
