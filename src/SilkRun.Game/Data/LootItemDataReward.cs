namespace SilkRun.Game.Data;

/// <summary>One reward of a loot item: what it does and how much at each level index (index 0 = level 1).</summary>
public sealed class LootItemDataReward
{
    public LootItemData.LootItemRewardType RewardType { get; init; }

    public List<float> RewardValuesByLevel { get; init; } = new();

    /// <summary>The amount at a level index, clamped to the levels there are; 0 when there are none.</summary>
    public float GetValue(int level)
    {
        int count = RewardValuesByLevel.Count;
        if (count == 0) return 0f;
        return RewardValuesByLevel[Math.Clamp(level, 0, count - 1)];
    }
}
