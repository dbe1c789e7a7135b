using System.Globalization;
using System.Text;
using System.Text.Json;
using SilkRun.Game.Data;

namespace SilkRun.Game.Content;

/// <summary>
/// Reads and writes the list-asset files. A file names its kind in "asset", holds the three authored numbers and the
/// stored list; anything missing, mistyped or out of range is refused with the file, the asset and the field.
/// </summary>
public static class ListAssetReader
{
    /// <summary>The largest authored number or list entry: far above any price the game shows.</summary>
    public const int MaxValue = 100_000_000;

    /// <summary>Entries per line when a list is written back.</summary>
    private const int EntriesPerLine = 20;

    public static ListAsset Parse(string json, string file) =>
        DataAssetReader.ReadFile<ListAsset>(json, file, "list asset", fields =>
        {
            string kind = fields.String("asset");
            var named = fields.Named(kind);
            return kind switch
            {
                nameof(ItemPriceScriptable) => ItemPrice(named),
                nameof(UpgradePriceScriptable) => UpgradePrice(named),
                nameof(ItemOpenLevelScriptable) => ItemOpenLevel(named),
                _ => throw fields.Error("asset", $"= \"{kind}\" is not a list asset (known: {nameof(ItemPriceScriptable)}, {nameof(UpgradePriceScriptable)}, {nameof(ItemOpenLevelScriptable)})."),
            };
        });

    private static ItemPriceScriptable ItemPrice(JsonFields fields)
    {
        fields.AllowOnly("asset", "StartValue", "IncreaseValue", "LevelIncreaseInterval", "priceList");
        return new ItemPriceScriptable
        {
            StartValue = Start(fields),
            IncreaseValue = Increase(fields),
            LevelIncreaseInterval = Interval(fields),
            priceList = Entries(fields, "priceList", 0),
        };
    }

    private static UpgradePriceScriptable UpgradePrice(JsonFields fields)
    {
        fields.AllowOnly("asset", "StartValue", "IncreaseValue", "LevelIncreaseInterval", "priceList");
        return new UpgradePriceScriptable
        {
            StartValue = Start(fields),
            IncreaseValue = Increase(fields),
            LevelIncreaseInterval = Interval(fields),
            priceList = Entries(fields, "priceList", 0),
        };
    }

    private static ItemOpenLevelScriptable ItemOpenLevel(JsonFields fields)
    {
        fields.AllowOnly("asset", "StartValue", "IncreaseValue", "LevelIncreaseInterval", "levelList", "itemLevel");
        return new ItemOpenLevelScriptable
        {
            StartValue = Start(fields),
            IncreaseValue = Increase(fields),
            LevelIncreaseInterval = Interval(fields),
            levelList = Entries(fields, "levelList", 1),
            // Only the list of the first rewarded merge pieces has levels of its own; a plain list of levels (an offer's) has none.
            itemLevel = fields.Has("itemLevel") ? Entries(fields, "itemLevel", 0) : Array.Empty<int>(),
        };
    }

    private static int Start(JsonFields fields) => fields.Int("StartValue", 0, MaxValue);

    private static int Increase(JsonFields fields) => fields.Int("IncreaseValue", -MaxValue, MaxValue);

    private static int Interval(JsonFields fields) => fields.Int("LevelIncreaseInterval", -MaxValue, MaxValue);

    /// <summary>A non-empty list of whole numbers from <paramref name="min"/> up.</summary>
    private static int[] Entries(JsonFields fields, string field, int min)
    {
        var values = new List<int>();
        int index = 0;
        foreach (var element in fields.Array(field))
        {
            if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out int value))
                throw fields.Error($"{field}[{index}]", "must be a whole number.");
            if (value < min || value > MaxValue)
                throw fields.Error($"{field}[{index}]", $"= {value} is out of range ({min} to {MaxValue}).");
            values.Add(value);
            index++;
        }
        if (values.Count == 0) throw fields.Error(field, "must hold at least one entry.");
        return values.ToArray();
    }

    /// <summary>The file text of a list asset: one field a line, lists wrapped every 20 entries.</summary>
    public static string Write(ListAsset asset)
    {
        var text = new StringBuilder();
        text.Append("{\n");
        Field(text, "asset", JsonSerializer.Serialize(asset.GetType().Name));
        Field(text, "StartValue", Number(asset.StartValue));
        Field(text, "IncreaseValue", Number(asset.IncreaseValue));
        Field(text, "LevelIncreaseInterval", Number(asset.LevelIncreaseInterval));
        switch (asset)
        {
            case ItemPriceScriptable price:
                List(text, "priceList", price.priceList, last: true);
                break;
            case UpgradePriceScriptable price:
                List(text, "priceList", price.priceList, last: true);
                break;
            case ItemOpenLevelScriptable levels:
                List(text, "levelList", levels.levelList, last: levels.itemLevel.Length == 0);
                if (levels.itemLevel.Length > 0) List(text, "itemLevel", levels.itemLevel, last: true);
                break;
        }
        text.Append("}\n");
        return text.ToString();
    }

    /// <summary>The authoring step on a parsed asset: its stored list regenerated from its three numbers.</summary>
    public static void AdjustList(ListAsset asset)
    {
        switch (asset)
        {
            case ItemPriceScriptable price: price.AdjustList(); break;
            case UpgradePriceScriptable price: price.AdjustList(); break;
            case ItemOpenLevelScriptable levels: levels.AdjustList(); break;
        }
    }

    /// <summary>
    /// Regenerates the stored list of every list file in the content folder and writes back the files whose text
    /// changes; returns the files written. A file that cannot be read is refused as at start-up, before any is written.
    /// </summary>
    public static IReadOnlyList<string> AdjustAll(string contentRoot)
    {
        var lists = ListAssets.Load(contentRoot);
        var folder = Path.Combine(contentRoot, ContentLibrary.DataFolder, ListAssets.Folder);
        var written = new List<string>();
        foreach (var file in lists.Files)
        {
            AdjustList(file.Asset);
            string path = Path.Combine(folder, file.Name + ".json");
            string text = Write(file.Asset);
            if (File.ReadAllText(path) == text) continue;
            File.WriteAllText(path, text);
            written.Add(file.File);
        }
        return written;
    }

    private static void Field(StringBuilder text, string name, string value) =>
        text.Append("  \"").Append(name).Append("\": ").Append(value).Append(",\n");

    private static void List(StringBuilder text, string name, int[] values, bool last)
    {
        text.Append("  \"").Append(name).Append("\": [");
        for (int i = 0; i < values.Length; i++)
        {
            text.Append(i % EntriesPerLine == 0 ? "\n    " : " ");
            text.Append(Number(values[i]));
            if (i < values.Length - 1) text.Append(',');
        }
        text.Append("\n  ]").Append(last ? "\n" : ",\n");
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
