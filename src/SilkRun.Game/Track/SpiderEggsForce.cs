using System.Numerics;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;

namespace SilkRun.Game.Track;

/// <summary>A piece of shell thrown out of a broken nest: a random kick on its first frame, then it shrinks away.</summary>
public sealed class SpiderEggsForce : Component
{
    public const float MaxImpulse = 7f;
    public const float ShrinkDelay = 1.5f;
    public const float ShrinkSeconds = 0.3f;

    protected override void Start()
    {
        var random = World.Random;
        var kick = new Vector3(random.Range(-MaxImpulse, MaxImpulse), random.Range(-MaxImpulse, MaxImpulse), random.Range(-MaxImpulse, MaxImpulse));
        GetComponent<Rigidbody>()?.AddForce(kick, ForceMode.Impulse);
        // It stays active, shrunk to nothing.
        Transform.ScaleTo(0f, ShrinkSeconds).SetDelay(ShrinkDelay).SetEase(Ease.Linear);
    }
}
