using System.Numerics;
using SilkRun.Game.Build;
using SilkRun.Game.Data;

namespace SilkRun.Game.Loot;

/// <summary>What a loot item can do through the chest opener beyond its data.</summary>
public static class LootItemRewards
{
    /// <summary>The chest a test prize is booked to: the one nearest this far straight ahead of the spider.</summary>
    public const float ChestAhead = 15f;

    /// <summary>
    /// A test: applies the item at a level index through the chest's reward step, with the chest nearest the point 15
    /// units ahead of the spider booked as the one opened. Nothing in the game calls it.
    /// </summary>
    public static void TakeReward(this LootItemData item, int level)
    {
        var manager = LootBoxUiManager.Instance;
        if (manager == null) return;
        var world = manager.World;
        var body = CharacterController.Instance;
        var ahead = (body != null ? body.Transform.Position : Vector3.Zero) + Vector3.UnitZ * ChestAhead;
        var chests = new List<LootBox>();
        world.FindAll(chests, includeInactive: true);
        LootBox? nearest = null;
        float best = float.MaxValue;
        foreach (var chest in chests)
        {
            float distance = Vector3.DistanceSquared(chest.Transform.Position, ahead);
            if (distance < best) { best = distance; nearest = chest; }
        }
        LootBoxTempData? data = null;
        if (nearest is { lootBoxDatas.Count: > 0 })
            data = new LootBoxTempData(nearest.lootBoxDatas[Math.Clamp(nearest.level, 0, nearest.lootBoxDatas.Count - 1)], new List<float>()) { LootBox = nearest };
        manager.TakeReward(item, level, data);
    }
}
