using System.Collections;
using System.Numerics;
using SilkRun.Engine.Routines;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;
using SilkRun.Engine.UI;

namespace SilkRun.Game.Economy;

/// <summary>
/// The shine that sweeps over a button paid for with a video: it crosses its parent (clipped by a mask on the parent)
/// every one to two seconds, and every third time the button gives a little pulse.
/// </summary>
public sealed class RewardedEffectController : Component
{
    public float StartX;
    public float EndX;

    /// <summary>What pulses every third sweep; the parent when not set.</summary>
    public Transform? ScaleObject;

    public bool active;
    public int count;

    private Action? swept;

    protected override void Awake() => swept = OnSwept;

    protected override void OnEnable()
    {
        var parent = Transform.Parent;
        if (parent != null && parent.GameObject.GetComponent<Mask>() == null) parent.GameObject.AddComponent<Mask>();
        active = true;
        StartRoutine(StartAfter(World.Random.Range(0f, 1f)));
    }

    protected override void OnDisable() => active = false;

    private IEnumerator StartAfter(float seconds)
    {
        float end = World.Clock.Time + seconds;
        while (World.Clock.Time < end) yield return null;
        StartAction();
    }

    public void StartAction()
    {
        if (!active) return;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(StartX, p.Y, p.Z);
        Transform.MoveLocalX(EndX, 1f).SetEase(Ease.Linear).SetDelay(World.Random.Range(1f, 2f)).OnComplete(swept!);
    }

    private void OnSwept()
    {
        count++;
        if (count > 2)
        {
            count = 0;
            var pulsing = ScaleObject ?? Transform.Parent;
            if (pulsing != null) StartRoutine(Pulse(pulsing));
        }
        StartAction();
    }

    private static readonly WaitSeconds PulseDelay = new(0.1f);

    private static IEnumerator Pulse(Transform target)
    {
        yield return PulseDelay;
        yield return target.ScaleTo(target.LocalScale + new Vector3(0.05f), 0.2f).SetEase(Ease.Linear);
        target.ScaleTo(target.LocalScale - new Vector3(0.05f), 0.2f).SetEase(Ease.Linear);
    }
}
