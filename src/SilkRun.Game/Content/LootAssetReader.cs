/*
 * Turns a loot table's JSON into a LootBoxData and a LootBoxData back into JSON text. Reading
 * starts at Table, which checks the fields in turn and hands the repeated shapes (pairs, ramps,
 * items, number lists) to private helpers; the first bad value throws, so no half-read table is
 * returned. Write emits the same field names that Table accepts, so the two must change together.
 * LootContent calls Table when a folder loads, and its validation step reads the tables,
 * recomputes them and compares Write's text with the file to decide whether to save.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using SilkRun.Engine.Rendering;
using SilkRun.Game.Data;
using SilkRun.Game.Loot;

namespace SilkRun.Game.Content;

/// <summary>
/// Reads and writes the loot tables (data/loot/tables). A table names its rarity groups, its reel's slot count, its
/// two ramps (each key a time and a colour), its items by the file they are in (data/loot), their level ranges and
/// weights, and what the validation step computed from them (each item's multiplier and slot count, and the shares).
/// Anything missing, mistyped, out of range or naming what is not there is refused with the file, the table and the field.
/// </summary>
public static class LootAssetReader
{
    /// <summary>The most rarity groups a table may have: one per card background.</summary>
    public const int MaxGroups = 5;
    /// <summary>
    /// Bounds both a table's totalPartCount and a single item's spawnedCount.
    /// </summary>
    public const int MaxSlots = 1000;
    /// <summary>
    /// The highest level an item can be drawn at. A levelRange may still end at MaxLevel + 1,
    /// because its y is left out of the draw.
    /// </summary>
    public const int MaxLevel = LootBoxItemUi.MaxLevel;
    /// <summary>
    /// Luck runs both ways, from -100 to 100.
    /// </summary>
    public const int MaxLuck = 100;

    /// <summary>
    /// The items must be read before the tables, since each entry is resolved by name while
    /// parsing. The computed lists may be absent, so a freshly authored table can be read before
    /// its first validation.
    /// </summary>
    public static LootBoxData Table(string json, string file, string name, IReadOnlyDictionary<string, LootItemData> items) =>
        DataAssetReader.ReadFile(json, file, name, fields =>
        {
            // A field that Write emits has to be listed here as well, or the validation step would
            // save a file that the next start refuses.
            fields.AllowOnly("RarityGroupCount", "totalPartCount", "luck", "weightGradient", "maxLuckWeightGradient", "LevelledItems",
                "weights", "weightsPercent", "weightsByLuck", "weightsPercentByLuck", "countsByLuck");
            // Both ends count and the range need not start at 0: [3, 7] makes 5 groups and passes,
            // [0, 5] makes 6 and is refused, and a reversed [4, 3] makes 0 and is refused too.
            var groups = Pair(fields, "RarityGroupCount", 0, MaxGroups * 4);
            int n = groups.y - groups.x + 1;
            if (n < 1 || n > MaxGroups)
                throw fields.Error("RarityGroupCount", $"= [{groups.x}, {groups.y}] makes {n} rarity groups; a table has 1 to {MaxGroups} (y at least x).");
            var table = new LootBoxData
            {
                name = name,
                RarityGroupCount = groups,
                totalPartCount = fields.Int("totalPartCount", LootBoxData.DefaultTotalPartCount, 1, MaxSlots),
                luck = fields.Int("luck", 0, -MaxLuck, MaxLuck),
            };
            Ramp(fields, "weightGradient", table.weightGradient);
            Ramp(fields, "maxLuckWeightGradient", table.maxLuckWeightGradient);
            int full = table.maxLuckWeightGradient.Count;
            // Ramp has already refused an empty list, so both counts are at least 1. Against a
            // base ramp of 4 keys, a full-luck ramp of 1, 2 or 4 keys passes, while 3 or 5 is
            // refused.
            if (full > 2 && full != table.weightGradient.Count)
                throw fields.Error("maxLuckWeightGradient", $"has {full} keys and weightGradient {table.weightGradient.Count}: the full-luck ramp blends key by key with the base one, so it needs as many keys (or 2 or fewer, to take the base ramp's).");

            // The counters only build the path shown in messages, such as
            // LevelledItems[1].weightedLootItems[0].
            int index = 0;
            foreach (var element in fields.Array("LevelledItems"))
            {
                var group = new JsonFields(element, fields.File, $"{fields.Context}.LevelledItems[{index}]");
                group.AllowOnly("weightedLootItems");
                var levelled = new LevelledItem();
                int i = 0;
                foreach (var entry in group.Array("weightedLootItems"))
                {
                    levelled.weightedLootItems.Add(Item(new JsonFields(entry, fields.File, $"{group.Context}.weightedLootItems[{i}]"), items));
                    i++;
                }
                table.LevelledItems.Add(levelled);
                index++;
            }
            // Compared only after the groups are parsed, so a bad item is reported ahead of a
            // wrong number of groups.
            if (table.LevelledItems.Count != n)
                throw fields.Error("LevelledItems", $"lists {table.LevelledItems.Count} rarity groups; RarityGroupCount [{groups.x}, {groups.y}] makes {n}.");

            // These are taken as stored; LootBoxData.Validate works the shares out again when the
            // validation command runs.
            Floats(fields, "weights", table.weights);
            Floats(fields, "weightsPercent", table.weightsPercent);
            Floats(fields, "weightsByLuck", table.weightsByLuck);
            Floats(fields, "weightsPercentByLuck", table.weightsPercentByLuck);
            if (fields.Has("countsByLuck"))
            {
                int c = 0;
                foreach (var element in fields.Array("countsByLuck"))
                {
                    // The kind is tested first because TryGetInt32 throws on a string or other
                    // non-number instead of returning false. A fraction such as 2.5 makes it
                    // return false and is refused here.
                    if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out int count) || count < 0)
                        throw fields.Error($"countsByLuck[{c}]", "must be a whole number from 0 up.");
                    table.countsByLuck.Add(count);
                    c++;
                }
            }
            return table;
        });

    /// <summary>
    /// Keeps the resolved item and also its name, which is what Write puts back in the file.
    /// </summary>
    private static LootItemWeighted Item(JsonFields fields, IReadOnlyDictionary<string, LootItemData> items)
    {
        fields.AllowOnly("item", "levelRange", "weight", "weightMultiplier", "spawnedCount");
        string name = fields.String("item");
        if (!items.TryGetValue(name, out var item))
            throw fields.Error("item", $"= \"{name}\" names no loot item of {ContentLibrary.DataFolder}/{LootContent.Folder} (known: {string.Join(", ", items.Keys.OrderBy(k => k, StringComparer.Ordinal))}).");
        var range = Pair(fields, "levelRange", 0, MaxLevel + 1);
        // [3, 4] yields only level 3, while [3, 3] would leave nothing to draw.
        if (range.y <= range.x)
            throw fields.Error("levelRange", $"= [{range.x}, {range.y}]: the level is drawn from x up to y, y left out, so y must be above x.");
        // The multiplier and slot count fall back to 0, as they are results of validation; the
        // weight is authored and is given no fallback.
        return new LootItemWeighted
        {
            lootItemData = item,
            lootItemName = name,
            levelRange = range,
            weight = fields.Float("weight", 0f, LootBoxData.HeaviestWeight),
            weightMultiplier = fields.Int("weightMultiplier", 0, 0, 1_000_000),
            spawnedCount = fields.Int("spawnedCount", 0, 0, MaxSlots),
        };
    }

    /// <summary>
    /// Both bounds are inclusive and apply to each number alone; how x and y must relate is left to
    /// the caller, as the two callers differ.
    /// </summary>
    private static IntPair Pair(JsonFields fields, string field, int min, int max)
    {
        int length = fields.ArrayLength(field);
        // Checked before the loop so that the two-element array is filled exactly and never
        // overrun.
        if (length != 2) throw fields.Error(field, $"lists {length} numbers; it is a pair [x, y].");
        var values = new int[2];
        int i = 0;
        foreach (var element in fields.Array(field))
        {
            if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out int value) || value < min || value > max)
                throw fields.Error($"{field}[{i}]", $"= {element.GetRawText()} must be a whole number from {min} to {max}.");
            values[i++] = value;
        }
        return new IntPair(values[0], values[1]);
    }

    /// <summary>A stepped ramp: keys in time order, each a time in [0, 1] and a colour "#RRGGBB".</summary>
    private static void Ramp(JsonFields fields, string field, StepGradient ramp)
    {
        // Keys are appended to the ramp passed in, so it must arrive empty for the closing count
        // check to mean anything.
        int index = 0;
        float last = 0f;
        foreach (var element in fields.Array(field))
        {
            var key = new JsonFields(element, fields.File, $"{fields.Context}.{field}[{index}]");
            key.AllowOnly("time", "colour");
            float time = key.Float("time", 0f, 1f);
            // Equal times pass, since only a smaller one is refused. Starting from 0, the lowest
            // time allowed, lets the first key through.
            if (time < last) throw key.Error("time", $"= {key.Raw("time")} comes before the previous key's time; keys go in time order.");
            last = time;
            string text = key.String("colour");
            if (!Colour.TryParseHex(text, out var colour)) throw key.Error("colour", $"= \"{text}\" must be a colour written \"#RRGGBB\".");
            ramp.keys.Add(new GradientKey(time, colour));
            index++;
        }
        if (ramp.Count == 0) throw fields.Error(field, "must list at least one key.");
    }

    private static void Floats(JsonFields fields, string field, List<float> into)
    {
        // An absent field leaves the target list untouched.
        if (!fields.Has(field)) return;
        int i = 0;
        foreach (var element in fields.Array(field))
        {
            // The finite test matters because a literal like 1e999 is valid JSON but parses to
            // infinity.
            if (element.ValueKind != JsonValueKind.Number || !element.TryGetDouble(out double value) || !double.IsFinite(value))
                throw fields.Error($"{field}[{i}]", "must be a number.");
            into.Add((float)value);
            i++;
        }
    }

    /// <summary>The file text of a table: its authored fields, then what the validation step computed.</summary>
    public static string Write(LootBoxData table)
    {
        // Line ends, field order and number formats are fixed rather than taken from the machine,
        // so an unchanged table gives identical text and its file is not rewritten.
        var text = new StringBuilder();
        text.Append("{\n");
        text.Append("  \"RarityGroupCount\": [").Append(Int(table.RarityGroupCount.x)).Append(", ").Append(Int(table.RarityGroupCount.y)).Append("],\n");
        text.Append("  \"totalPartCount\": ").Append(Int(table.totalPartCount)).Append(",\n");
        text.Append("  \"luck\": ").Append(Int(table.luck)).Append(",\n");
        WriteRamp(text, "weightGradient", table.weightGradient);
        WriteRamp(text, "maxLuckWeightGradient", table.maxLuckWeightGradient);
        text.Append("  \"LevelledItems\": [\n");
        for (int k = 0; k < table.LevelledItems.Count; k++)
        {
            text.Append("    { \"weightedLootItems\": [\n");
            var items = table.LevelledItems[k].weightedLootItems;
            for (int i = 0; i < items.Count; i++)
            {
                var item = items[i];
                // Serialising the name adds the quotes and escapes any character that would break
                // the JSON string.
                text.Append("      { \"item\": ").Append(JsonSerializer.Serialize(item.lootItemName))
                    .Append(", \"levelRange\": [").Append(Int(item.levelRange.x)).Append(", ").Append(Int(item.levelRange.y)).Append(']')
                    .Append(", \"weight\": ").Append(Float(item.weight))
                    .Append(", \"weightMultiplier\": ").Append(Int(item.weightMultiplier))
                    .Append(", \"spawnedCount\": ").Append(Int(item.spawnedCount)).Append(" }")
                    .Append(i < items.Count - 1 ? ",\n" : "\n");
            }
            text.Append("    ] }").Append(k < table.LevelledItems.Count - 1 ? ",\n" : "\n");
        }
        text.Append("  ],\n");
        WriteList(text, "weights", table.weights, Float);
        WriteList(text, "weightsPercent", table.weightsPercent, Float);
        WriteList(text, "weightsByLuck", table.weightsByLuck, Float);
        WriteList(text, "weightsPercentByLuck", table.weightsPercentByLuck, Float);
        // Written by hand because WriteList ends with a comma, which JSON forbids after the last
        // field.
        text.Append("  \"countsByLuck\": [").Append(string.Join(", ", table.countsByLuck.Select(Int))).Append("]\n");
        text.Append("}\n");
        return text.ToString();
    }

    private static void WriteRamp(StringBuilder text, string field, StepGradient ramp)
    {
        text.Append("  \"").Append(field).Append("\": [");
        for (int i = 0; i < ramp.Count; i++)
        {
            var key = ramp.keys[i];
            // The separator goes before each key, so no comma trails the last one.
            text.Append(i == 0 ? "\n    " : ",\n    ").Append("{ \"time\": ").Append(Float(key.time)).Append(", \"colour\": \"").Append(Hex(key.colour)).Append("\" }");
        }
        text.Append("\n  ],\n");
    }

    private static void WriteList<T>(StringBuilder text, string field, List<T> values, Func<T, string> format) =>
        text.Append("  \"").Append(field).Append("\": [").Append(string.Join(", ", values.Select(format))).Append("],\n");

    /// <summary>
    /// The invariant culture keeps the minus sign of a negative luck readable as JSON under any
    /// system locale.
    /// </summary>
    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// "R" gives text that parses back to the same float, so repeated read and write passes do not
    /// drift; a locale's decimal comma would break the file.
    /// </summary>
    private static string Float(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static string Hex(Colour colour)
    {
        // Channels are scaled from 0–1 to 0–255: 0.5 gives 127.5, rounded to 128 and written "80".
        // The clamp keeps a channel above 1 at "FF", so it stays two digits long.
        static int Byte(float c) => Math.Clamp((int)MathF.Round(c * 255f), 0, 255);
        return "#" + Byte(colour.R).ToString("X2", CultureInfo.InvariantCulture) + Byte(colour.G).ToString("X2", CultureInfo.InvariantCulture) + Byte(colour.B).ToString("X2", CultureInfo.InvariantCulture);
    }
}
