namespace SilkRun.Game.Data;

/// <summary>The rewards one rarity's cards are drawn from.</summary>
public sealed class EggRewardTable
{
    public EggRewardTable(EggType eggType)
    {
        EggType = eggType;
    }

    /// <summary>Derived from the table's place in its asset's list.</summary>
    public EggType EggType;

    public List<EggItemTableData> weightedLootItems = new();

    /// <summary>The table's label in messages and authoring tools.</summary>
    public string ItemName => EggTypes.Name(EggType) + " table";
}
