using System.Numerics;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;
using SilkRun.Game.Core;
using RewardType = SilkRun.Game.Data.LootItemData.LootItemRewardType;

namespace SilkRun.Game.Combat;

/// <summary>
/// A web: a projectile from the pool (the spider's, the pet's or an enemy's) or a web sitting in the magazine.
/// A projectile flies straight along its forward axis for its flight time; whatever it hits reads
/// <see cref="Damage"/> and <see cref="level"/> and switches it off, which leaves a hit effect where it was.
/// </summary>
public sealed class BulletController : Component, IFixedUpdatable, ITriggerListener
{
    public const string BULLET_NAME = "Bullet";
    public const string HitEffectName = "GenelHit_FX";
    public const float BulletSpeed = 20f;
    public const int EnemyLevel = 6;

    /// <summary>What an enemy web that reaches the spider takes from the evolve meter.</summary>
    public const float EnemyHitPoints = -2f;

    private static readonly string[] LevelLabels = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9", "10", "11", "12" };

    public bool isEnemyBullet;
    public GameObject[] bulletsGO = Array.Empty<GameObject>();
    public GameObject[] bulletsParticleGO = Array.Empty<GameObject>();
    public GameObject? FakeBullet;
    public WorldText? levelText;
    public Collider? webCollider;

    public float bulletSpeed;
    private bool fireOn;
    public int Damage;
    public float lifeTime;
    public float lifeMaxTime;
    public int level;
    public bool sayiacma;
    public bool snapDoor;
    public Transform? snapDoortransform;
    public GameObject? fireEffect;
    public GameObject? iceEffect;
    public GameObject? poisonEffect;
    public GameObject? electricEffect;

    /// <summary>The pool this projectile belongs to; once it is gone the scene is being taken down.</summary>
    internal ObjectPooler? owner;

    // The magazine's own animations of this web, kept so one can be stopped without the other.
    internal Tween magazineMove;
    internal Tween magazineScale;

    public bool IsFlying => fireOn;

    /// <summary>A player's web from the pool, set up for the given damage, flight time and level.</summary>
    public static BulletController? CreateBullet(int Damage, Vector3 pos, Vector3 eulerRot, float rangeTime, int bulletLevel)
    {
        var bullet = Spawn(pos, eulerRot);
        bullet?.Setup(Damage, rangeTime, bulletLevel);
        return bullet;
    }

    /// <summary>An enemy spider's web: whoever fires it, it deals 1 damage and wears the top level's look.</summary>
    public static BulletController? CreateEnemyBullet(Vector3 pos, Vector3 eulerRot, float rangeTime)
    {
        var bullet = Spawn(pos, eulerRot);
        bullet?.EnemyBulletSetup(rangeTime, EnemyLevel);
        return bullet;
    }

    private static BulletController? Spawn(Vector3 pos, Vector3 eulerRot)
    {
        var pool = ObjectPooler.Instance;
        if (pool == null) return null;
        return pool.SpawnFromPool(BULLET_NAME, pos, Rotations.FromEuler(eulerRot)).GetComponent<BulletController>();
    }

    protected override void Start() => bulletSpeed = BulletSpeed;

    public void Setup(int Damage, float rangeTime, int bulletLevel)
    {
        isEnemyBullet = false;
        lifeMaxTime = rangeTime;
        snapDoor = false;
        this.Damage = Damage + bulletLevel;
        level = bulletLevel;
        AdjustBullet(bulletLevel);
        fireOn = true;
        lifeTime = 0f;
        HideLabel();
        ShowTrail(bulletLevel);
        ApplyEffects();
    }

    public void EnemyBulletSetup(float rangeTime, int bulletLevel)
    {
        lifeMaxTime = rangeTime;
        isEnemyBullet = true;
        this.Damage = 1;
        level = bulletLevel;
        AdjustBullet(bulletLevel);
        fireOn = true;
        lifeTime = 0f;
        HideLabel();
        ShowTrail(bulletLevel);
    }

    /// <summary>Shows the model of a level (the last model past the end, the empty-slot model below 0) and its label.</summary>
    public void AdjustBullet(int bulletLevel)
    {
        for (int i = 0; i < bulletsGO.Length; i++) bulletsGO[i].SetActive(false);
        int shown = Math.Min(bulletLevel, bulletsGO.Length - 1);
        if (shown >= 0) bulletsGO[shown].SetActive(true);
        // The empty-slot model goes as soon as a real one shows, or a dud raised to a level would show both.
        FakeBullet?.SetActive(shown < 0);
        if (sayiacma || levelText == null) return;
        levelText.GameObject.SetActive(true);
        levelText.Value = Label(shown + 1);
    }

    private static string Label(int number) =>
        number >= 0 && number < LevelLabels.Length ? LevelLabels[number] : number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void HideLabel() => levelText?.GameObject.SetActive(false);

    /// <summary>Only a real web has a collider and a trail; an empty slot fires a harmless dud.</summary>
    private void ShowTrail(int bulletLevel)
    {
        for (int i = 0; i < bulletsParticleGO.Length; i++) bulletsParticleGO[i].SetActive(false);
        if (bulletLevel < 0)
        {
            if (webCollider != null) webCollider.Enabled = false;
            return;
        }
        if (webCollider != null) webCollider.Enabled = true;
        if (bulletsParticleGO.Length > 0) bulletsParticleGO[Math.Min(bulletLevel, bulletsParticleGO.Length - 1)].SetActive(true);
    }

    private void ApplyEffects()
    {
        fireEffect?.SetActive(false);
        iceEffect?.SetActive(false);
        poisonEffect?.SetActive(false);
        electricEffect?.SetActive(false);
        var shooter = ShootController.Instance;
        if (shooter == null) return;
        var collected = shooter.collectedWebEffectLoot;
        for (int i = 0; i < collected.Count; i++)
        {
            var reward = collected[i];
            var rewards = reward.lootItemData.LootItemDataRewards;
            if (rewards.Count > 0)
            {
                var look = rewards[0].RewardType switch
                {
                    RewardType.FireWeb => fireEffect,
                    RewardType.IceWeb => iceEffect,
                    RewardType.PoisonWeb => poisonEffect,
                    RewardType.ElectricWeb => electricEffect,
                    _ => null,
                };
                look?.SetActive(true);
            }
            Damage += reward.value;
        }
        AddBonus(shooter.fireWeb, fireEffect);
        AddBonus(shooter.iceWeb, iceEffect);
        AddBonus(shooter.possionWeb, poisonEffect);
        AddBonus(shooter.electricWeb, electricEffect);
    }

    private void AddBonus(int bonus, GameObject? look)
    {
        if (bonus <= 0) return;
        Damage += bonus;
        look?.SetActive(true);
    }

    public void FixedUpdate()
    {
        if (!fireOn) return;
        float step = World.Clock.DeltaTime;
        lifeTime += step;
        Transform.Position += Transform.Forward * (bulletSpeed * step);
        if (lifeTime > lifeMaxTime) GameObject.SetActive(false);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!fireOn) return;
        var touched = other.GameObject;
        if (isEnemyBullet)
        {
            if (touched.CompareTag(Tags.Player))
            {
                GameEvents.Of(World).EvolvePoints.Raise(EnemyHitPoints);
                GameObject.SetActive(false);
            }
            return;
        }
        if (touched.CompareTag(Tags.Saw)) GameObject.SetActive(false);
    }

    /// <summary>Switched off before the end of its flight means it hit something: leave the hit effect there.</summary>
    protected override void OnDisable()
    {
        bool hit = fireOn && lifeTime < lifeMaxTime && owner is { IsDestroyed: false };
        fireOn = false;
        if (!hit) return;
        World.Service<ShotCounter>().Hits++;
        var effect = Effects.Spawn(HitEffectName, Transform.Position);
        if (effect == null) return;
        effect.GetComponent<GenelHitParticle>()?.AdjustBullet(level);
        if (snapDoor && snapDoortransform != null) effect.Transform.SetParent(snapDoortransform, true);
    }
}
