using System.Numerics;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;

namespace SilkRun.Game.Combat;

/// <summary>
/// A plain wall on the track that stops the spider's webs: every web that reaches it is switched off there
/// (leaving its hit effect) and kicks the wall. With <see cref="Health"/> above 0 the wall sinks out of sight
/// once that much damage has reached it.
/// </summary>
public sealed class WebWall : Component, ITriggerListener
{
    public const float SinkDepth = 10f;
    public const float SinkSeconds = 0.4f;

    /// <summary>Damage the wall takes before it sinks; 0 = it never does.</summary>
    public int Health;

    public int currentHealth;
    public Recoil? recoil;
    public Collider? wallCollider;

    private bool clossed;
    private readonly Action onSunk;

    public bool IsDown => clossed;

    // Made with the wall rather than when it goes down mid-run.
    public WebWall() => onSunk = () => GameObject.SetActive(false);

    protected override void Start() => currentHealth = Health;

    public void OnTriggerEnter(Collider other)
    {
        if (clossed) return;
        var web = other.GetComponent<BulletController>();
        if (web == null || web.isEnemyBullet || !web.IsFlying) return;
        int damage = web.Damage;
        other.GameObject.SetActive(false);
        recoil?.RecoilFire();
        if (Health <= 0) return;
        currentHealth -= damage;
        if (currentHealth <= 0) Sink();
    }

    private void Sink()
    {
        clossed = true;
        if (wallCollider != null) wallCollider.Enabled = false;
        Transform.MoveBy(new Vector3(0f, -SinkDepth, 0f), SinkSeconds).SetEase(Ease.Linear).OnComplete(onSunk);
    }
}
