using System.Globalization;
using System.Numerics;
using SilkRun.Engine.Animation;
using SilkRun.Engine.Audio;
using SilkRun.Engine.Effects;
using SilkRun.Engine.Input;
using SilkRun.Engine.Mathematics;
using SilkRun.Engine.Scene;
using SilkRun.Game.Core;
using SilkRun.Game.Data;

namespace SilkRun.Game.Combat;

/// <summary>
/// Makes the spider (or its pet) fire webs by itself: holds the shooting numbers the track changes, turns rate and
/// range into seconds between shots and seconds of flight through the designer's curves, and runs the fire timer.
/// The spider's shots go through the web magazine; the pet fires level-0 webs straight from the pool.
/// </summary>
public sealed class ShootController : Component, IUpdatable
{
    public const int MinStat = 0;
    public const int MaxStat = 800;

    /// <summary>Half the gap between the two webs of a double shot, along world x.</summary>
    public const float DoubleShotHalfGap = 0.2f;

    /// <summary>Rate (or range) each fire-rate (or range) upgrade level above the first adds when firing starts.</summary>
    public const int UpgradeLevelBonus = 5;

    /// <summary>Development key U adds this much rate.</summary>
    public const int DevelopmentRateStep = 10;

    public const string RunParameter = "Run";

    public bool isPet;
    public Transform? _bulletExitPos;
    public int Power;
    public bool fireOn;
    public float fireTime;
    public float fireRate;
    public float fireRange;
    public Curve rateCurve = Curve.Constant(0.5f);
    public Curve rangeCurve = Curve.Constant(1f);
    public int Rate;
    public int Range;
    public List<CollectedReward> collectedWebEffectLoot = new();
    public Animator? animator;
    public ParticleEffect[] BackParticles = Array.Empty<ParticleEffect>();
    public bool doubleHit;
    public int RateEgg;
    public int RangeEgg;
    public int fireWeb;
    public int iceWeb;
    public int electricWeb;
    public int possionWeb;
    public bool pauseFire;

    private bool listening;
    private ShotCounter? counter;

    /// <summary>The slot name of the pet's shooter beside the spider's.</summary>
    public const string PetSlot = "Pet";

    /// <summary>
    /// The current spider's shooter: claimed by the first spider shooter created, and set by the runner to the
    /// shooter of the stage it shows (see <see cref="InstanceRegistry"/>).
    /// </summary>
    public static ShootController? Instance
    {
        get => InstanceRegistry.Find<ShootController>();
        set => World.Current.Instances.Set(value);
    }

    /// <summary>The pet's shooter, once the pet has come out.</summary>
    public static ShootController? PetShoot
    {
        get => InstanceRegistry.Find<ShootController>(PetSlot);
        set => World.Current.Instances.Set(value, PetSlot);
    }

    protected override void Awake()
    {
        counter = World.Service<ShotCounter>();
        World.Instances.Claim(this, isPet ? PetSlot : "");
    }

    protected override void OnEnable()
    {
        if (isPet)
        {
            animator?.SetBool(RunParameter, true);
            fireOn = true;
            return;
        }
        // Subscribed once for good: a variant shown again must not start firing twice.
        if (listening || GameManager.Instance is not { } manager) return;
        manager.OnStartGame += StartFire;
        listening = true;
    }

    protected override void Start()
    {
        AdjustFireRate();
        AdjustFireRange();
        collectedWebEffectLoot.Clear();
    }

    public void Update()
    {
        if (World.Input.GetKeyDown(Key.U)) AddRate(DevelopmentRateStep);
        if (!fireOn) return;
        if (fireTime > fireRate)
        {
            if (isPet) Fire(0);
            else BulletSpawnerManager.Instance?.FireBullet();
            fireTime = 0f;
            return;
        }
        if (Instance is { pauseFire: true }) return;
        fireTime += World.Clock.DeltaTime;
    }

    /// <summary>
    /// The run begins: rate and range from the stage, the parts fitted on the body (the body of the stage sits on
    /// the shooter's own object; without one no part counts) and the egg bonuses.
    /// </summary>
    public void StartFire()
    {
        var progress = Progress.Of(World);
        var parts = GetComponent<IPartLevels>()?.PartLevels ?? default;
        // Only a scene without the stats panel uses this older formula.
        Rate = 7 * parts.Sum + UpgradeBonus(progress.RateLevel);
        Range = 7 * parts.Sum + UpgradeBonus(progress.RangeLevel);
        if (SpiderStats.Instance is { } stats)
        {
            // The upgrade shop's levels count here too (5 a level above the first), or buying one would change nothing.
            Rate = stats.GetBaseRate() + PointsOfParts(stats, parts, isRate: true) + UpgradeBonus(progress.RateLevel);
            Range = stats.GetBaseRange() + PointsOfParts(stats, parts, isRate: false) + UpgradeBonus(progress.RangeLevel);
        }
        Rate += RateEgg;
        Range += RangeEgg;
        AdjustFireRate();
        AdjustFireRange();
        fireOn = true;
    }

    /// <summary>5 a level above the first; a level past what the stats can use counts as that much, so no sum overflows.</summary>
    private static int UpgradeBonus(int level) => UpgradeLevelBonus * (Math.Min(level, MaxStat) - 1);

    private static int PointsOfParts(SpiderStats stats, SpiderParts parts, bool isRate) =>
        stats.GetPointOfLimb(SpiderStats.MouthLimb, parts.Mouth, isRate)
        + stats.GetPointOfLimb(SpiderStats.StingLimb, parts.Sting, isRate)
        + stats.GetPointOfLimb(SpiderStats.LeftLegLimb, parts.LeftLeg, isRate)
        + stats.GetPointOfLimb(SpiderStats.RightLegLimb, parts.RightLeg, isRate);

    public void PetStartFire() => fireOn = true;

    public void AddRate(int Rate)
    {
        this.Rate += Rate;
        ShowChange(Rate, "火力射速", "火力射速");
        AdjustFireRate();
    }

    public void AddRange(int Range)
    {
        this.Range += Range;
        ShowChange(Range, "火力射程", "火力范围");
        AdjustFireRange();
    }

    public void AddPower(int Power)
    {
        this.Power += Power;
        ShowChange(Power, "火力", "火力");
    }

    public void OpenDouble()
    {
        doubleHit = true;
        var events = GameEvents.Of(World);
        events.StatChanged.Raise(true);
        events.TextShown.Raise(new FloatingText("+双倍网", true, 0f));
    }

    /// <summary>Below 0 is bad news (red, the negative burst); 0 and up is good news. A negative amount brings its own minus sign.</summary>
    private void ShowChange(int amount, string lossWords, string gainWords)
    {
        bool positive = amount >= 0;
        var events = GameEvents.Of(World);
        events.StatChanged.Raise(positive);
        events.TextShown.Raise(new FloatingText(ChangeTexts.Of(amount, positive ? gainWords : lossWords), positive, 0f));
    }

    public void AddWebEffect(LootItemData lootItemData, int rewardValue) =>
        collectedWebEffectLoot.Add(new CollectedReward(lootItemData, rewardValue));

    /// <summary>One shot of the given web level: one web from the exit point, or two side by side with double shots.</summary>
    public void Fire(int level)
    {
        int damage = Power / 10 + 1;
        Vector3 exit = _bulletExitPos?.Position ?? Transform.Position;
        if (doubleHit)
        {
            Launch(damage, exit - Vector3.UnitX * DoubleShotHalfGap, level);
            Launch(damage, exit + Vector3.UnitX * DoubleShotHalfGap, level);
        }
        else Launch(damage, exit, level);
        if (counter != null) counter.ShotsFired++;
        World.Audio.Play(SoundCue.WebShot);
    }

    private void Launch(int damage, Vector3 position, int level)
    {
        // World-absolute: webs fly along world forward whichever way the spider faces.
        BulletController.CreateBullet(damage, position, Vector3.Zero, fireRange, level);
        if (counter != null) counter.WebsFired++;
    }

    /// <summary>The back effect of a web level as its web leaves the magazine; levels past the last reuse the last.</summary>
    public void PlayBackParticle(int damage)
    {
        if (damage < 0 || BackParticles.Length == 0) return;
        var effect = BackParticles[Math.Min(damage, BackParticles.Length - 1)];
        if (effect == null) return;
        effect.Stop();
        effect.Play();
    }

    public void AdjustFireRate()
    {
        Rate = Math.Clamp(Rate, MinStat, MaxStat);
        fireRate = rateCurve.Evaluate(Rate);
    }

    public void AdjustFireRange()
    {
        Range = Math.Clamp(Range, MinStat, MaxStat);
        fireRange = rangeCurve.Evaluate(Range);
    }

    public void ChangeFireState(bool pause) => pauseFire = pause;
}
