/*
 * Checks loot data in an order that matters: items are read first into a dictionary keyed by file
 * name, because the tables are parsed against it, and the table names gathered on the way then
 * show which coffin levels have none. Check compares the slot counts and multipliers stored in a
 * table with those that Validate works out on a copy. Problems go to the context, and the run
 * carries on with the next file.
 */
using SilkRun.Game.Content;
using SilkRun.Game.Data;
using SilkRun.Game.Loot;
using RewardType = SilkRun.Game.Data.LootItemData.LootItemRewardType;

namespace SilkRun.Game.Validation;

/// <summary>
/// The chests' data: every loot item reads and its pictures are ones the game can draw; every loot table reads, its
/// ramps' shares add up to the whole, its items' slot counts add up to its reel's cards (120) and are what its ramps
/// and weights make (else the validation step, --loot-tables, was not run after an edit); a rarity group with a share
/// has items to show; and there is a table for every coffin level.
/// </summary>
internal sealed class LootTablesCheck : IContentCheck
{
    /// <summary>
    /// Worded to fit inside a sentence, since the messages in Check insert it in brackets.
    /// </summary>
    public const string Remedy = "run the tables' validation step with --loot-tables";

    public string Name => "loot tables";

    public void Run(ContentCheckContext content)
    {
        string folder = ContentLibrary.DataFolder + "/" + LootContent.Folder;
        var items = new Dictionary<string, LootItemData>(StringComparer.Ordinal);
        // FilesIn leaves out subfolders, so the tables below this folder are not read as items.
        foreach (var file in FilesIn(content, folder))
        {
            string name = Path.GetFileNameWithoutExtension(file);
            var item = content.Read(file, (text, shown) => LootContent.ParseItem(text, shown, name));
            if (item == null)
            {
                // Reported already: the tables that name it are checked as if it were there, not refused once more each.
                items[name] = new LootItemData { itemName = name };
                continue;
            }
            items[name] = item;
            for (int i = 0; i < item.itemSprites.Count; i++) content.Sprite(file, name, $"itemSprites[{i}]", item.itemSprites[i]);
            // For an egg prize the values of the first reward are checked as kinds: 3 passes, 2.5
            // is refused because its floor is 2, and 5 is past the range.
            if (item.CounterType == RewardType.Egg)
                foreach (float kind in item.LootItemDataRewards[0].RewardValuesByLevel)
                    if (kind < 0 || kind > 4 || kind != MathF.Floor(kind))
                        content.Problem(file, name, "LootItemDataRewards[0].RewardValuesByLevel", $"holds {JsonFields.Number(kind)}; an egg prize's values are egg kinds, whole numbers from 0 to 4.");
        }

        string tablesFolder = folder + "/" + LootContent.TablesFolder;
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in FilesIn(content, tablesFolder))
        {
            string name = Path.GetFileNameWithoutExtension(file);
            // The name is noted before the table is parsed, so a table that fails to read is not
            // reported as missing as well.
            names.Add(name);
            var table = content.Read(file, (text, shown) => LootAssetReader.Table(text, shown, name, items));
            if (table != null) Check(content, file, table);
        }
        for (int level = 0; level < LootContent.CoffinLevels; level++)
        {
            string name = LootContent.CoffinTableName(level);
            if (!names.Contains(name))
                content.Problem(tablesFolder + "/" + name + ".json", name, null, $"the loot table of coffin level {level} is missing (a table per coffin level, {LootContent.CoffinTableName(0)} to {LootContent.CoffinTableName(LootContent.CoffinLevels - 1)}).");
        }
    }

    private static void Check(ContentCheckContext content, string file, LootBoxData table)
    {
        string name = table.name;
        content.SharesAddUp(file, name, "weightGradient", Shares(table.weightGradient), 1f);
        // This ramp is checked only when it has three keys or more; a shorter one is passed over
        // without a report.
        if (table.maxLuckWeightGradient.Count > 2) content.SharesAddUp(file, name, "maxLuckWeightGradient", Shares(table.maxLuckWeightGradient), 1f);
        if (table.weightGradient.Count != table.GroupCount)
            content.Problem(file, name, "weightGradient", $"has {table.weightGradient.Count} keys for {table.GroupCount} rarity groups; the validation step would reset it to equal shares ({Remedy} after giving it a key per group).");

        int total = table.SpawnedTotal;
        if (total != table.totalPartCount)
            content.Problem(file, name, "LevelledItems", $"gives its items {total} reel slots in all; the reel has {table.totalPartCount} cards, and every card a spin can stop on must show an item.");

        // Validate works on a copy, so the table keeps its stored numbers for the comparison
        // below.
        var worked = table.Copy();
        worked.Validate();
        for (int k = 0; k < table.LevelledItems.Count; k++)
        {
            var stored = table.LevelledItems[k].weightedLootItems;
            var made = worked.LevelledItems[k].weightedLootItems;
            // weightsByLuck holds fractions of the reel, so 0.25 is shown as 25 %. The test on k
            // comes first because the list may have fewer entries than there are groups.
            if (stored.Count == 0 && k < worked.weightsByLuck.Count && worked.weightsByLuck[k] > 0f)
                content.Problem(file, name, $"LevelledItems[{k}].weightedLootItems", $"is empty, but the ramps give its rarity group {JsonFields.Number(worked.weightsByLuck[k] * 100f)} % of the reel; those cards would show nothing.");
            for (int i = 0; i < stored.Count; i++)
            {
                // The stored and the worked numbers must be equal exactly; there is no tolerance,
                // so a hand edit of either one shows up here.
                if (stored[i].spawnedCount == made[i].spawnedCount && stored[i].weightMultiplier == made[i].weightMultiplier) continue;
                content.Problem(file, name, $"LevelledItems[{k}].weightedLootItems[{i}]",
                    $"stores spawnedCount {stored[i].spawnedCount} and weightMultiplier {stored[i].weightMultiplier}, but its ramps and weights make {made[i].spawnedCount} and {made[i].weightMultiplier} ({Remedy}).");
                // The first difference ends the check of this table, later groups included, so a
                // table whose validation step was not run gives one such report and not one per
                // item.
                return;
            }
            // The upper end of levelRange is exclusive: with y = 5 the highest index drawn is 4,
            // which is reported if the item's MaxValue is 3. Entries without item data are
            // skipped.
            foreach (var item in stored)
                if (item.lootItemData != null && item.levelRange.y - 1 > item.MaxValue)
                    content.Problem(file, name, $"LevelledItems[{k}].weightedLootItems", $"draws {item.lootItemName} up to level index {item.levelRange.y - 1}, past its last value (index {item.MaxValue}): those levels would all give the last value.");
        }
    }

    /// <summary>
    /// Turns a ramp into one share per key, in key order, the form in which SharesAddUp takes it.
    /// </summary>
    private static List<float> Shares(StepGradient ramp)
    {
        var shares = new List<float>(ramp.Count);
        for (int k = 0; k < ramp.Count; k++) shares.Add(ramp.Share(k));
        return shares;
    }

    /// <summary>
    /// Gives the files that lie directly in the folder. The search for a further slash starts just
    /// after the folder's own: for folder "a/b", "a/b/c.json" is kept and "a/b/c/d.json" is
    /// dropped. The slash in the prefix also keeps "a/bc/d.json" out.
    /// </summary>
    private static IEnumerable<string> FilesIn(ContentCheckContext content, string folder) =>
        content.Files.Where(f => f.StartsWith(folder + "/", StringComparison.Ordinal) && f.IndexOf('/', folder.Length + 1) < 0);
}
