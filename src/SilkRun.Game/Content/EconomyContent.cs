using System.Collections.Concurrent;
using SilkRun.Engine.Scene;
using SilkRun.Game.Build;
using SilkRun.Game.Core;
using SilkRun.Game.Data;

namespace SilkRun.Game.Content;

/// <summary>
/// The designer data of the key grid and the offers: the grid's reward tables (<c>data/keygrid/*.json</c>, one table a
/// file, used in file-name order) and the offers in priority order (<c>data/Offers.json</c>), each naming the level list
/// (under <c>data/lists</c>) of the levels it is made at. Read once per content folder and shared; nothing writes it.
/// A file of the wrong shape is refused when the content opens; whether the tables are long enough and the lists are
/// there is for the content check (<c>--validate</c>), and play gets by without (see the grid and the offer panel).
/// </summary>
public sealed class EconomyContent
{
    public const string KeyGridFolder = "keygrid";
    public const string OffersFile = "Offers.json";

    /// <summary>The most coins one cell can give.</summary>
    public const int MaxCellCoins = 1_000_000;

    private static readonly ConcurrentDictionary<string, EconomyContent> Loaded = new(StringComparer.Ordinal);

    private EconomyContent(IReadOnlyList<KeyGridItemScriptable> keyGrids, IReadOnlyList<OfferDefinition> offers)
    {
        KeyGrids = keyGrids;
        Offers = offers;
    }

    /// <summary>The key grid's reward tables, in file-name order: the first grids ever opened take them in turn.</summary>
    public IReadOnlyList<KeyGridItemScriptable> KeyGrids { get; }

    /// <summary>The offers, in priority order.</summary>
    public IReadOnlyList<OfferDefinition> Offers { get; }

    /// <summary>The data of the world's content folder, read on first use.</summary>
    public static EconomyContent For(World world) => Load(CombatContent.RootOf(world));

    /// <summary>Reads (once per folder) and checks the key grid tables and the offers under <paramref name="root"/>/data.</summary>
    public static EconomyContent Load(string root) => Loaded.GetOrAdd(Path.GetFullPath(root), Read);

    private static EconomyContent Read(string root)
    {
        string data = Path.Combine(root, ContentLibrary.DataFolder);
        string folder = Path.Combine(data, KeyGridFolder);
        var grids = new List<KeyGridItemScriptable>();
        if (Directory.Exists(folder))
        {
            var paths = Directory.GetFiles(folder, "*.json");
            Array.Sort(paths, StringComparer.Ordinal);
            foreach (var path in paths)
                grids.Add(ParseKeyGrid(ContentLibrary.ReadText(path), ContentLibrary.DisplayName(root, path), Path.GetFileNameWithoutExtension(path)));
        }
        if (grids.Count == 0)
            throw new ContentException($"{ContentLibrary.DisplayName(root, folder)}: there is no key grid reward table (*.json); the key grid needs at least one.");
        string offers = Path.Combine(data, OffersFile);
        return new EconomyContent(grids, ParseOffers(ContentLibrary.ReadText(offers), ContentLibrary.DisplayName(root, offers)));
    }

    /// <summary>One reward table: "KeyItems" (at least one reward, in the order cells open) and "BestItem".</summary>
    public static KeyGridItemScriptable ParseKeyGrid(string json, string file, string name) =>
        DataAssetReader.ReadFile(json, file, name, fields =>
        {
            fields.AllowOnly("KeyItems", "BestItem");
            var items = new List<KeyItem>();
            int index = 0;
            foreach (var element in fields.Array("KeyItems"))
            {
                items.Add(Item(new JsonFields(element, file, $"{name}.KeyItems[{index}]")));
                index++;
            }
            if (items.Count == 0) throw fields.Error("KeyItems", "must list at least one reward.");
            return new KeyGridItemScriptable { Name = name, KeyItems = items.ToArray(), BestItem = Item(fields.Object("BestItem")) };
        });

    private static KeyItem Item(JsonFields fields)
    {
        fields.AllowOnly("Type", "Value");
        string typeName = fields.String("Type");
        if (!Enum.TryParse<KeyItemType>(typeName, ignoreCase: false, out var type) || !Enum.IsDefined(type) || char.IsDigit(typeName[0]))
            throw fields.Error("Type", $"= \"{typeName}\" is not a key grid reward (known: {string.Join(", ", Enum.GetNames<KeyItemType>())}).");
        int value = type == KeyItemType.Money
            ? fields.Int("Value", 1, MaxCellCoins)
            // A piece's level index, as one digit of the stored board holds it (and as its pictures go).
            : fields.Int("Value", 0, BoardDigits.HighestLevelIndex);
        return new KeyItem(type, value);
    }

    /// <summary>The offers file: "offers", each an "offerType" and the name of its level list "opennedLevel".</summary>
    public static IReadOnlyList<OfferDefinition> ParseOffers(string json, string file) =>
        DataAssetReader.ReadFile(json, file, "Offers", fields =>
        {
            fields.AllowOnly("offers");
            var offers = new List<OfferDefinition>();
            int index = 0;
            foreach (var element in fields.Array("offers"))
            {
                var offer = new JsonFields(element, file, $"offers[{index}]");
                offer.AllowOnly("offerType", "opennedLevel");
                string typeName = offer.String("offerType");
                if (!Enum.TryParse<Offers>(typeName, ignoreCase: false, out var type) || !Enum.IsDefined(type) || char.IsDigit(typeName[0]))
                    throw offer.Error("offerType", $"= \"{typeName}\" is not an offer (known: {string.Join(", ", Enum.GetNames<Offers>())}).");
                string list = offer.String("opennedLevel");
                if (list.Length == 0) throw offer.Error("opennedLevel", "must name a level list of data/lists.");
                offers.Add(new OfferDefinition(type, list));
                index++;
            }
            return (IReadOnlyList<OfferDefinition>)offers;
        });
}
