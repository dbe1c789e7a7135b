using SilkRun.Engine.Physics;
using SilkRun.Engine.Scene;
using SilkRun.Game.Combat;
using SilkRun.Game.Core;

namespace SilkRun.Game.Track;

/// <summary>
/// The face of a coffin gate, two levels below it: a web that hits it charges the gate and is used up; the spider
/// running into it reaches the gate. Every entry counts.
/// </summary>
public sealed class WebCollider : Component, ITriggerListener
{
    private WebSpecialController? gate;

    protected override void Awake() => gate = Transform.Parent?.Parent?.GameObject.GetComponent<WebSpecialController>();

    public void OnTriggerEnter(Collider other)
    {
        var touched = other.GameObject;
        var web = touched.GetComponent<BulletController>();
        if (web != null)
        {
            if (web.isEnemyBullet) return;
            gate?.OnHit(web.Damage);
            touched.SetActive(false);
            return;
        }
        if (touched.CompareTag(Tags.Player)) gate?.TriggerPlayer();
    }
}
