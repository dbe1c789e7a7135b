/*
 * Reads three kinds of egg asset from JSON text: Reward, Chance and Block, each passing its
 * reading code to DataAssetReader.ReadFile. Rewards have to be read before chances, because Chance
 * looks up each reward name in a dictionary the caller supplies and stores the object it finds.
 * Chance and Block share Probabilities for the odds by egg kind; Chance also builds one reward
 * table per list entry through Table, which has LevelRangeOf check the item levels against the
 * reward. No state is kept between calls.
 */
using System.Text.Json;
using SilkRun.Game.Build;
using SilkRun.Game.Core;
using SilkRun.Game.Data;

namespace SilkRun.Game.Content;

/// <summary>
/// Reads the egg data assets: the rewards a card can offer, the odds of each egg kind's cards with their reward
/// tables, and the odds of the egg blocks. Anything missing, mistyped, out of range or naming what is not there is
/// refused with the file, the object and the field. Whether shares add up is the content check's to report: a game
/// plays with the odds as written.
/// </summary>
public static class EggAssetReader
{
    /// <summary>The largest amount a reward may give at one level.</summary>
    public const float MaxAmount = 1_000_000f;

    /// <summary>
    /// The asset's Name comes from the caller, while itemName is read from the JSON. Both
    /// itemSprites and itemAmount are indexed by item level and need at least one entry; their
    /// lengths may differ here, and LevelRangeOf later goes by the shorter one.
    /// </summary>
    public static RewardItemScriptable Reward(string json, string file, string name) =>
        DataAssetReader.ReadFile(json, file, name, fields =>
        {
            fields.AllowOnly("itemType", "itemName", "itemSprites", "itemAmount", "IsLevelDisplayed");
            string typeName = fields.String("itemType");
            if (!RewardTypeNames.TryParse(typeName, out var type))
                throw fields.Error("itemType", $"= \"{typeName}\" is not a reward (known: {RewardTypeNames.List}).");
            var sprites = new List<string>();
            int index = 0;
            foreach (var sprite in fields.Array("itemSprites"))
            {
                // An empty name is refused along with non-strings. The kind test comes first since
                // GetString throws on a number or an object.
                if (sprite.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(sprite.GetString()))
                    throw fields.Error($"itemSprites[{index}]", "must be a sprite name.");
                sprites.Add(sprite.GetString()!);
                index++;
            }
            if (sprites.Count == 0) throw fields.Error("itemSprites", "must name a picture for each item level (at least one).");
            var amounts = new List<float>();
            index = 0;
            foreach (var amount in fields.Array("itemAmount"))
            {
                // The range is tested on the double, before it is narrowed to float: 1000000.01 is
                // refused here, though as a float it would round to exactly 1000000. Zero is
                // allowed.
                if (amount.ValueKind != JsonValueKind.Number || !amount.TryGetDouble(out double value) || !double.IsFinite(value) || value < 0 || value > MaxAmount)
                    throw fields.Error($"itemAmount[{index}]", $"must be a number from 0 to {JsonFields.Number(MaxAmount)}.");
                amounts.Add((float)value);
                index++;
            }
            if (amounts.Count == 0) throw fields.Error("itemAmount", "must give an amount for each item level (at least one).");
            return new RewardItemScriptable
            {
                Name = name,
                itemType = type,
                itemName = fields.String("itemName"),
                itemSprites = sprites,
                itemAmount = amounts,
                IsLevelDisplayed = fields.Bool("IsLevelDisplayed", false),
            };
        });

    /// <summary>The odds of one egg kind's cards; every reward it names must be among <paramref name="rewards"/>.</summary>
    public static EggChanceScriptable Chance(string json, string file, string name, IReadOnlyDictionary<string, RewardItemScriptable> rewards) =>
        DataAssetReader.ReadFile(json, file, name, fields =>
        {
            fields.AllowOnly("EggProbabilities", "LevelledItems");
            var asset = new EggChanceScriptable { Name = name, EggProbabilities = Probabilities(fields) };
            int index = 0;
            foreach (var element in fields.Array("LevelledItems"))
            {
                // Tested before the cast below, which would otherwise turn a surplus index into an
                // EggType value with no kind behind it. A list shorter than the number of kinds
                // passes.
                if (index >= EggTypes.Count)
                    throw fields.Error("LevelledItems", $"lists more than {EggTypes.Count} tables; there is one per egg kind ({EggTypes.List}).");
                // The position decides the kind, so reordering the tables in the file gives their
                // rewards to other eggs.
                var kind = (EggType)index;
                var table = new JsonFields(element, file, $"LevelledItems[{index}] ({EggTypes.Name(kind)} table)");
                table.AllowOnly("EggType", "weightedLootItems");
                // The EggType field is an optional label: left out, nothing is compared; written,
                // it must equal the name of the kind at this position, which catches tables that
                // were moved.
                if (table.Has("EggType") && table.String("EggType") != EggTypes.Name(kind))
                    throw table.Error("EggType", $"= \"{table.String("EggType")}\", but a table's kind is its place in the list: this one is {EggTypes.Name(kind)}.");
                asset.LevelledItems.Add(Table(table, kind, rewards));
                index++;
            }
            return asset;
        });

    /// <summary>The odds of the kind of egg an egg block holds.</summary>
    public static HitableEggScriptable Block(string json, string file, string name) =>
        DataAssetReader.ReadFile(json, file, name, fields =>
        {
            fields.AllowOnly("EggProbabilities");
            return new HitableEggScriptable { Name = name, EggProbabilities = Probabilities(fields) };
        });

    /// <summary>
    /// Keeps the entries in file order and checks each share alone, from 0 to EggOdds.Whole. A kind
    /// listed twice yields two entries, and an empty array yields an empty list.
    /// </summary>
    private static List<EggProbability> Probabilities(JsonFields fields)
    {
        var odds = new List<EggProbability>();
        int index = 0;
        foreach (var element in fields.Array("EggProbabilities"))
        {
            var entry = new JsonFields(element, fields.File, $"{fields.Context}.EggProbabilities[{index}]");
            entry.AllowOnly("EggType", "Probability");
            odds.Add(new EggProbability(Kind(entry, "EggType"), entry.Float("Probability", 0f, EggOdds.Whole)));
            index++;
        }
        return odds;
    }

    public static EggType Kind(JsonFields fields, string field)
    {
        string name = fields.String(field);
        if (!EggTypes.TryParse(name, out var kind))
            throw fields.Error(field, $"= \"{name}\" is not an egg kind (known: {EggTypes.List}).");
        return kind;
    }

    /// <summary>
    /// Each entry ends up holding the reward object itself, so later code needs no lookup by name.
    /// The kind comes from the caller, not from the fields.
    /// </summary>
    private static EggRewardTable Table(JsonFields fields, EggType kind, IReadOnlyDictionary<string, RewardItemScriptable> rewards)
    {
        var table = new EggRewardTable(kind);
        int index = 0;
        foreach (var element in fields.Array("weightedLootItems"))
        {
            var entry = new JsonFields(element, fields.File, $"{fields.Context}.weightedLootItems[{index}]");
            entry.AllowOnly("eggItemData", "levelRange", "weight");
            string rewardName = entry.String("eggItemData");
            // The known names are sorted ordinally so that the message reads the same whatever
            // order the dictionary yields them in.
            if (!rewards.TryGetValue(rewardName, out var reward))
                throw entry.Error("eggItemData", $"= \"{rewardName}\" names no reward of {EggContent.Folder}/{EggContent.RewardsFolder} (known: {string.Join(", ", rewards.Keys.OrderBy(k => k, StringComparer.Ordinal))}).");
            var range = LevelRangeOf(entry, reward);
            var item = new EggItemTableData { eggItemData = reward, levelRange = range, weight = entry.Float("weight", 0f, 1f) };
            // Called once the entry is filled, with a range LevelRangeOf has already accepted.
            item.ValidateData();
            table.weightedLootItems.Add(item);
            index++;
        }
        return table;
    }

    /// <summary>Two item levels, the first not above the second, each one the reward has a picture and an amount for.</summary>
    private static LevelRange LevelRangeOf(JsonFields entry, RewardItemScriptable reward)
    {
        // The length must be settled before the loop, which writes into a two-element array and
        // would run past its end on a third level.
        if (entry.ArrayLength("levelRange") != 2) throw entry.Error("levelRange", "must hold two item levels, the lowest and the highest (both included).");
        var levels = new int[2];
        int i = 0;
        foreach (var level in entry.Array("levelRange"))
        {
            // TryGetInt32 fails on a fraction such as 1.5 or a number too large for an int, and
            // throws on a non-number, hence the kind test ahead of it. The value lands directly in
            // the array.
            if (level.ValueKind != JsonValueKind.Number || !level.TryGetInt32(out levels[i]) || levels[i] < 0)
                throw entry.Error($"levelRange[{i}]", "must be an item level (a whole number from 0).");
            i++;
        }
        // Equal ends are fine: [2, 2] means level 2 alone.
        if (levels[0] > levels[1]) throw entry.Error("levelRange", $"= [{levels[0]}, {levels[1]}] goes down; the lowest level comes first.");
        // A level is usable only if it has both a picture and an amount. With 5 pictures and 3
        // amounts this is 3, so [0, 2] passes and [0, 3] is refused.
        int levelsKnown = Math.Min(reward.itemSprites.Count, reward.itemAmount.Count);
        if (levels[1] >= levelsKnown)
            throw entry.Error("levelRange", $"reaches level {levels[1]}, but the reward \"{reward.Name}\" has pictures and amounts for levels 0 to {levelsKnown - 1}.");
        // Only PartItem and Web rewards are held to the board's limit, since a piece's level is
        // stored as one digit of the board. Other rewards may go as high as their pictures and
        // amounts reach.
        bool piece = reward.itemType is RewardTypes.PartItem or RewardTypes.Web;
        if (piece && levels[1] > BoardDigits.HighestLevelIndex)
            throw entry.Error("levelRange", $"reaches level {levels[1]}; a board piece's level is at most {BoardDigits.HighestLevelIndex} (shown as Lv.{BoardDigits.HighestLevelIndex + 1}).");
        return new LevelRange(levels[0], levels[1]);
    }
}
