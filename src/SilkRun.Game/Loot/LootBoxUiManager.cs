using System.Globalization;
using System.Numerics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Game.Build;
using SilkRun.Game.Combat;
using SilkRun.Game.Core;
using SilkRun.Game.Data;
using RewardType = SilkRun.Game.Data.LootItemData.LootItemRewardType;

namespace SilkRun.Game.Loot;

/// <summary>
/// Owns the chest reels and the rarity looks (card backgrounds, label colours, names), and applies a chest's prize to
/// the run at once: parts fitted for this run, shooter stats, webs, speed, coins, evolve points and eggs. Several chests
/// may open together, each taking a reel of its own; a chest that finds every reel busy draws its prize straight from
/// the table's slot counts, so the run never waits on a reel that will not come (the shooter fires again and the run
/// buttons return either way). News for the screens above goes through <see cref="GameEvents"/>.
/// </summary>
public sealed class LootBoxUiManager : Component
{
    /// <summary>Where the floating text of a prize starts, above the spider.</summary>
    public const float TextStartY = 400f;

    /// <summary>Evolve points an evolve prize gives, whatever its value.</summary>
    public const float EvolvePrize = 50f;

    /// <summary>An egg prize's icon sets off a little beside the spider.</summary>
    public static readonly Vector3 EggIconOffset = new(0.2f, 0f, 0f);

    /// <summary>The reels, switched off while idle.</summary>
    public List<LootBoxOpener> lootBoxUis = new();

    /// <summary>Card background, level label colour and name per rarity index.</summary>
    public List<string> rarityBackgroundSprites = new();
    public List<Colour> rarityColor = new();
    public List<string> rarityNames = new();

    /// <summary>The scene's chest opener: the last one made (see <see cref="InstanceRegistry"/>).</summary>
    public static LootBoxUiManager? Instance => InstanceRegistry.Find<LootBoxUiManager>();

    protected override void Awake() => World.Instances.Set(this);

    public string? RarityBackground(int rarity) => rarityBackgroundSprites.Count == 0 ? null : rarityBackgroundSprites[Math.Clamp(rarity, 0, rarityBackgroundSprites.Count - 1)];

    public Colour RarityColour(int rarity) => rarityColor.Count == 0 ? Colour.White : rarityColor[Math.Clamp(rarity, 0, rarityColor.Count - 1)];

    public string RarityName(int rarity) => rarityNames.Count == 0 ? "" : rarityNames[Math.Clamp(rarity, 0, rarityNames.Count - 1)];

    /// <summary>Runs the first idle reel for a table; with none idle, the prize is drawn and applied at once.</summary>
    public void OpenBoxWithUi(LootBoxTempData data)
    {
        for (int i = 0; i < lootBoxUis.Count; i++)
        {
            var reel = lootBoxUis[i];
            if (reel.GameObject.ActiveSelf) continue;
            reel.GameObject.SetActive(true);
            reel.OpenBox(data);
            return;
        }
        TakeRewardWithoutReel(data);
    }

    /// <summary>
    /// Every reel is busy: the prize is drawn as a reel would have it, by the items' slot counts (a chest's forced prize
    /// if it has one), shown on the chest and applied.
    /// </summary>
    private void TakeRewardWithoutReel(LootBoxTempData data)
    {
        var log = World.Service<ChestLog>();
        log.Write("no reel free: drawn by slot counts");
        var chest = data.LootBox;
        LootItemData? item = null;
        int itemLevel = 0, rarity = 0;
        if (chest != null && chest.selectedReward.Count > 0)
        {
            item = chest.selectedReward[0];
            itemLevel = World.Random.Range(chest.levelRange.x, chest.levelRange.y);
            rarity = chest.rarityIndex;
        }
        else if (DrawBySlotCounts(data.LootBoxData, World, out var entry, out rarity))
        {
            item = entry.lootItemData;
            itemLevel = World.Random.Range(entry.levelRange.x, entry.levelRange.y);
        }
        int level = item != null ? Math.Clamp(itemLevel, item.GetMinLevel(), LootBoxItemUi.MaxLevel) : 0;
        if (item != null) log.Write(PrizeLine(item, level, rarity));
        if (chest != null)
        {
            if (item != null) chest.OpenItemGO(item, itemLevel, rarity);
            chest.Close();
        }
        if (chest != null) World.Service<ChestStats>().DrawnWithoutReel++;
        FinishPrize(item, level, data);
    }

    /// <summary>One item of the table drawn with a chance of its slot count over all slot counts; false when no item has slots.</summary>
    public static bool DrawBySlotCounts(LootBoxData table, World world, out LootItemWeighted entry, out int rarity)
    {
        int total = 0;
        foreach (var group in table.LevelledItems)
            foreach (var item in group.weightedLootItems)
                if (item.lootItemData != null) total += Math.Max(0, item.spawnedCount);
        entry = null!;
        rarity = 0;
        if (total <= 0) return false;
        int pick = world.Random.Range(0, total);
        for (int k = 0; k < table.LevelledItems.Count; k++)
            foreach (var item in table.LevelledItems[k].weightedLootItems)
            {
                if (item.lootItemData == null) continue;
                pick -= Math.Max(0, item.spawnedCount);
                if (pick >= 0) continue;
                entry = item;
                rarity = k;
                return true;
            }
        return false;
    }

    /// <summary>
    /// The end of a chest, reel or not: the shooter fires again, the run buttons come back, the body squashes, and the
    /// prize (if there is one) is applied.
    /// </summary>
    public void FinishPrize(LootItemData? item, int level, LootBoxTempData data)
    {
        if (ShootController.Instance is { } shooter) shooter.pauseFire = false;
        GameEvents.Of(World).ChestPrizeTaken.Raise();
        CharacterController.Instance?.ScaleAnim();
        if (item == null) return;
        TakeReward(item, level, data);
        if (data.LootBox != null) World.Service<ChestStats>().ChestsOpened++;
    }

    /// <summary>The second debug line of a prize: its first reward's kind, its level index and its rarity index.</summary>
    public static string PrizeLine(LootItemData item, int level, int rarity) =>
        LootRewardNames.Name(item.CounterType) + " / " + level.ToString(CultureInfo.InvariantCulture) + " / " + rarity.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Applies every reward of an item at a level index, in list order, each with its floating text. Parts are fitted
    /// for this run only (never lowered, never stored). <paramref name="data"/> is not consulted.
    /// </summary>
    public void TakeReward(LootItemData lootItemData, int level, LootBoxTempData? data)
    {
        // The table and chest of the opening play no part in what the prize gives.
        _ = data;
        var events = GameEvents.Of(World);
        var rewards = lootItemData.LootItemDataRewards;
        for (int i = 0; i < rewards.Count; i++)
        {
            var reward = rewards[i];
            var type = reward.RewardType;
            float value = reward.GetValue(level);
            int n = (int)value;
            if (LootRewardNames.TakenText(type) is { } text) events.TextShown.Raise(new FloatingText(text, true, TextStartY));
            switch (type)
            {
                case RewardType.Sting: FitPart(ItemPartType.Sting, n); break;
                case RewardType.LegR: FitPart(ItemPartType.RightLeg, n); break;
                case RewardType.LegL: FitPart(ItemPartType.LeftLeg, n); break;
                case RewardType.Mouth: FitPart(ItemPartType.Mounth, n); break;
                case RewardType.MoveSpeed: events.SpeedWon.Raise(value); break;
                case RewardType.WebEvolve: BulletSpawnerManager.Instance?.TakeRewardWebEvolve(n); break;
                case RewardType.WebAdd: BulletSpawnerManager.Instance?.TakeRewardAddBullet(n); break;
                case RewardType.Evolve: events.EvolvePoints.Raise(EvolvePrize); break;
                case RewardType.Money: events.CoinsWon.Raise(n); break;
                case RewardType.Range: ShootController.Instance?.AddRange(n); break;
                case RewardType.Rate: ShootController.Instance?.AddRate(n); break;
                case RewardType.FireWeb or RewardType.IceWeb or RewardType.PoisonWeb or RewardType.ElectricWeb:
                    // The extra damage is the item's first value at the level, kept within its list like every other value.
                    ShootController.Instance?.AddWebEffect(lootItemData, (int)rewards[0].GetValue(level));
                    break;
                case RewardType.Egg: WinEgg(n); break;
            }
        }
    }

    private static void FitPart(ItemPartType part, int level) => CharacterController.Instance?.OpenPartLootBox((int)part, level, false);

    /// <summary>An egg of a kind (0–4) is stored at once and its icon flies to the egg counters from beside the spider.</summary>
    private void WinEgg(int kind)
    {
        if (!Progress.Of(World).AddEgg(kind)) return;
        var body = CharacterController.Instance;
        var from = (body != null ? body.Transform.Position : Vector3.Zero) + EggIconOffset;
        GameEvents.Of(World).EggClaimed.Raise(new EggClaim(from, kind));
    }
}
