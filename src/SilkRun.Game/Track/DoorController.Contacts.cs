using SilkRun.Engine.Audio;
using SilkRun.Engine.Tweening;
using SilkRun.Game.Combat;
using SilkRun.Game.Core;

namespace SilkRun.Game.Track;

public sealed partial class DoorController
{
    /// <summary>A barrier takes the hit in the gate's place; otherwise the web's damage goes onto the number.</summary>
    private void TouchWeb(BulletController web)
    {
        // The splash left by the web sticks to the gate, so it rides along on a moving gate.
        web.snapDoor = true;
        web.snapDoortransform = Transform;
        int damage = web.Damage;
        if (activeBarrier)
        {
            web.GameObject.SetActive(false);
            if (_barrier == Barrier.BrickWall) brickGO?.GetComponent<BrickController>()?.OnHit(damage);
            else hexagonGO?.GetComponent<HexagonController>()?.OnHit();
            return;
        }
        Value += damage;
        AdjustDoor();
        web.GameObject.SetActive(false);
        Transform.ScaleTo(PunchScale, PunchSeconds).SetEase(Ease.Linear).OnComplete(unpunch);
    }

    /// <summary>
    /// Passing a free gate applies it and shuts both gates of the pair. A barred gate bounces the spider back
    /// once; touched again it just sinks, giving nothing.
    /// </summary>
    private void TouchSpider(Engine.Scene.Transform spider)
    {
        // The two gates of a pair meet, so a spider across the seam touches both at once: the one its middle is in counts.
        var partner = _otherDoor;
        if (partner != null && partner.DoorCollider is { Enabled: true } && partner.GameObject.ActiveInHierarchy)
        {
            float x = spider.Position.X;
            if (MathF.Abs(partner.Transform.Position.X - x) < MathF.Abs(Transform.Position.X - x))
            {
                partner.TouchSpider(spider);
                return;
            }
        }
        if (!activeBarrier)
        {
            World.Audio.Play(SoundCue.Gate);
            Apply();
            Sink();
            var partnerCollider = _otherDoor?.DoorCollider;
            if (partnerCollider != null) partnerCollider.Enabled = false;
            var own = DoorCollider;
            if (own != null) own.Enabled = false;
            return;
        }
        if (!firstTrigger)
        {
            firstTrigger = true;
            GameEvents.Of(World).KnockBack.Raise();
            return;
        }
        Sink();
    }

    private void Apply()
    {
        var shooter = ShootController.Instance;
        if (shooter == null) return;
        switch (_doorType)
        {
            case DoorType.Rate: shooter.AddRate(Value); break;
            case DoorType.Range: shooter.AddRange(Value); break;
            case DoorType.Double: shooter.OpenDouble(); break;
            case DoorType.Power: shooter.AddPower(Value); break;
        }
    }

    private void Sink() => Transform.MoveY(SinkY, SinkSeconds).SetEase(Ease.Linear).OnComplete(sunk);
}
