using System.Numerics;
using SilkRun.Engine.Animation;
using SilkRun.Engine.Input;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;
using SilkRun.Game.Combat;
using SilkRun.Game.Core;

namespace SilkRun.Game.Track;

/// <summary>
/// An enemy spider sitting on the track, facing the runner. Every <see cref="FireTime"/> seconds it rears up
/// ("火力") and 0.3 s later spits an enemy web back down the track; the spider's webs wear its hit points down
/// (the bar over it shows what is left) and at 0 it dies: its coin drops to the ground, its death effect plays
/// and the spider is gone. Its hit points grow with the player's spider stage. Development key Z hits it for 1.
/// </summary>
public sealed class EnemySpiderController : Component, IUpdatable, ITriggerListener
{
    public const string FireTrigger = "火力";
    public const string DeadBool = "Dead";
    public const float ShotDelaySeconds = 0.3f;
    public const float BarSeconds = 0.2f;
    public const float CoinDrop = 1.8f;
    public const float CoinDropSeconds = 0.8f;

    /// <summary>Enemy webs fly back down the track, towards the runner.</summary>
    public static readonly Vector3 ShotEuler = new(0f, 180f, 0f);

    public int maxHealth = 10;
    public int _currentHealth;
    public float range = 1f;
    public Animator? _anim;
    public FillBar? healthFillImage;
    public bool isDead;
    public float FireTime = 2f;
    public float currentTime;
    public Transform? _bulletExitPos;
    public GameObject? paraGo;
    public EnemySpiderParts[] enemySpiderParts = Array.Empty<EnemySpiderParts>();
    public GameObject[] currentPart = Array.Empty<GameObject>();
    public int currentType;
    public GameObject? SpiderDeadFX;

    // Shots waiting for their 0.3 s after the fire trigger (more than one only when FireTime is shorter than that).
    private readonly float[] pendingShots = new float[4];
    private int pendingCount;

    /// <summary>Hit points by the player's spider stage: 7, 15, 20, 25, and 35 from stage 4 on.</summary>
    public static int HealthForStage(int stage) => stage switch
    {
        0 => 7,
        1 => 15,
        2 => 20,
        3 => 25,
        _ => 35,
    };

    /// <summary>Share of hit points left, as the bar shows it (0 for a spider without any).</summary>
    public float HealthShare => maxHealth > 0 ? Math.Max(0, _currentHealth) / (float)maxHealth : 0f;

    protected override void Start() => AdjustSpider();

    /// <summary>Hit points for the stage, a random look, full health.</summary>
    public void AdjustSpider()
    {
        maxHealth = HealthForStage(Progress.Of(World).SpiderStage);
        currentType = World.Random.Range(0, enemySpiderParts.Length);
        _currentHealth = maxHealth;
        for (int i = 0; i < currentPart.Length; i++) currentPart[i].SetActive(false);
        if (currentType < enemySpiderParts.Length)
        {
            var shown = enemySpiderParts[currentType].openningPart;
            for (int i = 0; i < shown.Length; i++) shown[i].SetActive(true);
        }
    }

    public void Update()
    {
        if (World.Input.GetKeyDown(Key.Z)) OnHit(1);
        if (isDead) return;
        float dt = World.Clock.DeltaTime;
        RunPendingShots(dt);
        currentTime += dt;
        if (currentTime >= FireTime)
        {
            currentTime = 0f;
            Fire();
        }
    }

    /// <summary>Rears up to shoot; the web leaves 0.3 s later.</summary>
    public void Fire()
    {
        _anim?.SetTrigger(FireTrigger);
        if (pendingCount < pendingShots.Length) pendingShots[pendingCount++] = ShotDelaySeconds;
    }

    private void RunPendingShots(float dt)
    {
        for (int i = 0; i < pendingCount; i++)
        {
            pendingShots[i] -= dt;
            if (pendingShots[i] > 1e-4f) continue;
            pendingShots[i] = pendingShots[--pendingCount];
            i--;
            Delay();
        }
    }

    /// <summary>One enemy web from the mouth, back down the track.</summary>
    public void Delay()
    {
        var from = _bulletExitPos != null ? _bulletExitPos.Position : Transform.Position;
        BulletController.CreateEnemyBullet(from, ShotEuler, range);
    }

    public void OnTriggerEnter(Collider other)
    {
        var web = other.GetComponent<BulletController>();
        if (web == null || web.isEnemyBullet) return;
        OnHit(web.Damage);
        web.GameObject.SetActive(false);
    }

    public void OnHit(int damage)
    {
        if (isDead) return;
        _currentHealth -= damage;
        healthFillImage?.FillTo(HealthShare, BarSeconds);
        if (_currentHealth > 0) return;
        if (paraGo != null)
        {
            paraGo.SetActive(true);
            paraGo.Transform.SetParent(null, worldPositionStays: true);
            paraGo.Transform.MoveBy(new Vector3(0f, -CoinDrop, 0f), CoinDropSeconds).SetEase(Ease.OutBounce);
        }
        isDead = true;
        if (SpiderDeadFX != null)
        {
            SpiderDeadFX.Transform.SetParent(null, worldPositionStays: true);
            SpiderDeadFX.SetActive(true);
        }
        _anim?.SetBool(DeadBool, true);
        Transform.KillTweens();
        pendingCount = 0;
        GameObject.SetActive(false);
    }
}
