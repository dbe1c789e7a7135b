using System.Numerics;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;

namespace SilkRun.Game.Runner;

/// <summary>
/// A web ring the spider throws at a tapped fly: <see cref="movingGo"/> flies from the spider to just above the fly,
/// takes the fly, shrinking, back to the spider, and the fly is eaten. The runner keeps a few of them, switched off
/// until thrown, so a throw makes nothing new.
/// </summary>
public sealed class WebRingController : Component
{
    public const float OutSeconds = 0.4f;
    public const float BackSeconds = 0.3f;
    public const float ShrinkSeconds = 0.6f;

    /// <summary>The ring goes this far above the fly's middle, so it drops over it.</summary>
    public const float AboveFly = 0.8f;

    /// <summary>The part of the ring that flies to the fly and back.</summary>
    public Transform? movingGo;

    private Vector3 restLocal;
    private SinekController? fly;
    private Transform? flyParent;
    private PlayerMovementController? thrower;
    private Action? arrived, returned;

    /// <summary>A throw is under way.</summary>
    public bool Busy => GameObject.ActiveSelf;

    public SinekController? Fly => fly;

    public WebRingController()
    {
        // Made with the ring, while the level is put together, so a throw makes no garbage (the ring first wakes when
        // it is first thrown).
        arrived = Arrived;
        returned = Returned;
    }

    /// <summary>Throws the ring from the spider at the fly.</summary>
    public void Throw(SinekController target, PlayerMovementController spider)
    {
        if (movingGo == null) return;
        fly = target;
        thrower = spider;
        flyParent = target.Transform.Parent;
        GameObject.SetActive(true);
        restLocal = movingGo.LocalPosition;
        movingGo.Move(target.Transform.Position + new Vector3(0f, AboveFly, 0f), OutSeconds).OnComplete(arrived!);
    }

    private void Arrived()
    {
        if (movingGo == null || fly == null) return;
        fly.Transform.SetParent(movingGo, worldPositionStays: true);
        fly.Transform.ScaleTo(0f, ShrinkSeconds);
        movingGo.MoveLocal(restLocal, BackSeconds).SetEase(Ease.Linear).OnComplete(returned!);
    }

    private void Returned()
    {
        var eaten = fly;
        fly = null;
        if (eaten != null)
        {
            eaten.Transform.KillTweens();
            eaten.GameObject.SetActive(false);
            // Back where it hung, out of sight, so the ring carries nothing on its next throw.
            eaten.Transform.SetParent(flyParent, worldPositionStays: true);
        }
        GameObject.SetActive(false);
        if (movingGo != null) movingGo.LocalPosition = restLocal;
        thrower?.EatThrownFly();
        thrower = null;
    }
}
