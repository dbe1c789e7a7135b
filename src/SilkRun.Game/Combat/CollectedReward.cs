using SilkRun.Game.Data;

namespace SilkRun.Game.Combat;

/// <summary>A web effect won from a chest this level: its item and the extra damage it adds to every shot.</summary>
public sealed class CollectedReward
{
    public CollectedReward(LootItemData lootItemData, int value)
    {
        this.lootItemData = lootItemData;
        this.value = value;
    }

    public LootItemData lootItemData { get; }
    public int value { get; }
}
