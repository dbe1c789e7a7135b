namespace SilkRun.Game.Data;

/// <summary>Item levels an entry can roll: x to y, both included.</summary>
public struct LevelRange
{
    public int x;
    public int y;

    public LevelRange(int x, int y)
    {
        this.x = x;
        this.y = y;
    }
}

/// <summary>One entry of a rarity's reward table: the reward, the levels it rolls and its weight in the table.</summary>
public sealed class EggItemTableData
{
    public RewardItemScriptable? eggItemData;
    public LevelRange levelRange;

    /// <summary>Authored in 0 to 1; the weights of a table add up to 1.</summary>
    public float weight;

    /// <summary>The weight as a whole percentage (derived).</summary>
    public int weightMultiplier;

    /// <summary>Run-time: the level rolled when the entry was last shown on a card.</summary>
    public int CurrentLevel;

    /// <summary>Run-time: the rarity table it was last drawn from.</summary>
    public EggType eggType;

    /// <summary>How many amounts the reward has (its item levels), 0 without a reward.</summary>
    public int MaxValue => eggItemData?.itemAmount.Count ?? 0;

    /// <summary>The authoring step: the weight as a whole percentage, halves to the even neighbour.</summary>
    public void ValidateData() => weightMultiplier = EggOdds.Percent(weight);
}
