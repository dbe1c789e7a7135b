namespace SilkRun.Game.Data;

/// <summary>A reward an egg's card can offer: what it is, its pictures and amounts by item level, its name.</summary>
public sealed class RewardItemScriptable
{
    public RewardTypes itemType;

    /// <summary>The card's picture per item level (sprite names).</summary>
    public List<string> itemSprites = new();

    /// <summary>The reward's amount per item level.</summary>
    public List<float> itemAmount = new();

    /// <summary>Shown on the card after the amount or level.</summary>
    public string itemName = "";

    /// <summary>The card shows "Lv.n" instead of an amount.</summary>
    public bool IsLevelDisplayed;

    /// <summary>The file the designer keeps it in (without ".json"), for messages.</summary>
    public string Name { get; init; } = "";
}
