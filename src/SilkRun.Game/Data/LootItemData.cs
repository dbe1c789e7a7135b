using SilkRun.Game.Core;

namespace SilkRun.Game.Data;

/// <summary>
/// A prize a chest can pay out, and for the four body parts the carrier of their shooting points per level.
/// Designer data: the code only ever writes the stored counters, never the asset.
/// </summary>
public sealed class LootItemData
{
    /// <summary>What a reward does. The numbers are fixed: level data and stored keys depend on them.</summary>
    public enum LootItemRewardType
    {
        Sting = 0,
        LegR = 1,
        LegL = 2,
        Mouth = 3,
        MoveSpeed = 4,
        WebEvolve = 5,
        WebAdd = 6,
        Evolve = 7,
        Money = 8,
        Range = 9,
        Rate = 10,
        FireWeb = 11,
        IceWeb = 12,
        PoisonWeb = 13,
        ElectricWeb = 14,
        Egg = 15,
    }

    /// <summary>Three takes raise the minimum level by one.</summary>
    public const int TakesPerMinLevelRaise = 3;

    private string? minLevelKey;
    private string? clickCountKey;

    /// <summary>Sprite names, one per level index.</summary>
    public List<string> itemSprites { get; init; } = new();

    public string itemName { get; init; } = "";

    /// <summary>The rewards; the first one's type names the stored counters and decides the label.</summary>
    public List<LootItemDataReward> LootItemDataRewards { get; init; } = new();

    /// <summary>The stored minimum level as last read.</summary>
    public int minLevel;

    /// <summary>Height of the item picture in the chest reel, in canvas units.</summary>
    public float spriteHeight { get; init; }

    /// <summary>The picture of a level index, clamped to the pictures there are; null when there are none.</summary>
    public string? GetSprite(int level) =>
        itemSprites.Count == 0 ? null : itemSprites[Math.Clamp(level, 0, itemSprites.Count - 1)];

    /// <summary>The lowest level index an item of this kind is shown with in the chest reel.</summary>
    public int GetMinLevel()
    {
        minLevel = Progress.Current.LootMinLevel(CounterName);
        return minLevel;
    }

    public int GetMinLevelByCustomList() => GetMinLevel();

    public int GetTotalClickCount() => Progress.Current.LootClickCount(CounterName);

    /// <summary>Counts one take; every third raises the stored minimum level by one.</summary>
    public void IncreaseMinLevel()
    {
        var progress = Progress.Current;
        int clicks = progress.LootClickCount(CounterName) + 1;
        if (clicks >= TakesPerMinLevelRaise)
        {
            progress.SetLootMinLevel(CounterName, progress.LootMinLevel(CounterName) + 1);
            clicks = 0;
        }
        progress.SetLootClickCount(CounterName, clicks);
    }

    /// <summary>The kind whose name keys the counters: the first reward's type.</summary>
    public LootItemRewardType CounterType =>
        LootItemDataRewards.Count > 0 ? LootItemDataRewards[0].RewardType : LootItemRewardType.Sting;

    /// <summary>The name of the kind whose stored counters this item uses.</summary>
    public string CounterName => LootRewardNames.Name(CounterType);

    /// <summary>The stored key of the minimum level, e.g. "StingMinLevel".</summary>
    public string MinLevelKey => minLevelKey ??= SaveKeys.LootMinLevel(CounterName);

    /// <summary>The stored key of the take count, e.g. "StingClickCount".</summary>
    public string ClickCountKey => clickCountKey ??= SaveKeys.LootClickCount(CounterName);

    /// <summary>The first reward of the given type, or null.</summary>
    public LootItemDataReward? FindReward(LootItemRewardType type)
    {
        for (int i = 0; i < LootItemDataRewards.Count; i++)
            if (LootItemDataRewards[i].RewardType == type) return LootItemDataRewards[i];
        return null;
    }
}
