using SilkRun.Engine.UI;
using SilkRun.Game.Core;
using SilkRun.Game.Data;
using RewardType = SilkRun.Game.Data.LootItemData.LootItemRewardType;

namespace SilkRun.Game.Combat;

/// <summary>
/// The spider's base shooting numbers (per stage, plus what each fitted body part adds at its level) and the
/// meta screen's stats panel: three bars whose fills are stored between runs and are for show only.
/// </summary>
public sealed class SpiderStats : Singleton<SpiderStats>
{
    /// <summary>Limb indices as the shooter counts them (not the order of the reward kinds).</summary>
    public const int MouthLimb = 0;
    public const int StingLimb = 1;
    public const int LeftLegLimb = 2;
    public const int RightLegLimb = 3;

    public Image? DamageFillable;
    public Image? RateFillable;
    public Image? RangeFillable;

    private float currentDamage;
    private float currentRate;
    private float currentRange;

    public List<CharacterData> spiderDataList = new();
    public LootItemData? mouthData;
    public LootItemData? stingData;
    public LootItemData? leftLegData;
    public LootItemData? rightLegData;

    public float CurrentDamage => currentDamage;
    public float CurrentRate => currentRate;
    public float CurrentRange => currentRange;

    protected override void Awake()
    {
        base.Awake();
        if (!Registered) return;
        var manager = GameManager.Instance;
        if (manager != null) manager.OnEggPanelState += OnEggPanelState;
    }

    protected override void Start()
    {
        var progress = Progress.Of(World);
        currentDamage = progress.StatsPower;
        currentRate = progress.StatsRate;
        currentRange = progress.StatsRange;
        AdjustDamage(currentDamage);
        AdjustRate(currentRate);
        AdjustRange(currentRange);
    }

    public int GetBaseRate() => CurrentStage().baseRate;

    public int GetBaseRange() => CurrentStage().baseRange;

    private CharacterData CurrentStage() => spiderDataList[Progress.Of(World).SpiderStage];

    /// <summary>The rate (or range) points a body part adds at a level; a part that is not fitted adds nothing.</summary>
    public int GetPointOfLimb(int limbIndex, int level, bool isRate)
    {
        if (level == 0) return 0;
        var data = limbIndex switch
        {
            MouthLimb => mouthData,
            StingLimb => stingData,
            LeftLegLimb => leftLegData,
            RightLegLimb => rightLegData,
            _ => null,
        };
        var reward = data?.FindReward(isRate ? RewardType.Rate : RewardType.Range);
        if (reward == null) return 0;
        return (int)reward.RewardValuesByLevel[level - 1];
    }

    public void AdjustDamage(float value)
    {
        currentDamage = value;
        if (DamageFillable != null) DamageFillable.FillAmount = value;
        Progress.Of(World).StatsPower = value;
    }

    public void AdjustRate(float value)
    {
        currentRate = value;
        if (RateFillable != null) RateFillable.FillAmount = value;
        Progress.Of(World).StatsRate = value;
    }

    public void AdjustRange(float value)
    {
        currentRange = value;
        if (RangeFillable != null) RangeFillable.FillAmount = value;
        Progress.Of(World).StatsRange = value;
    }

    /// <summary>The panel shows exactly while the egg panel is closed.</summary>
    public void OnEggPanelState(bool status) => GameObject.SetActive(!status);
}
