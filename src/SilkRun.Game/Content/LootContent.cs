using System.Collections.Concurrent;
using SilkRun.Engine.Scene;
using SilkRun.Game.Data;
using SilkRun.Game.Loot;

namespace SilkRun.Game.Content;

/// <summary>
/// The chests' data of a content folder: every loot item (data/loot, one file each, the four body parts among them)
/// and the loot tables (data/loot/tables), of which the coffins draw "Coffin1" … "Coffin7" by coffin level 0 to 6.
/// Read and checked once per folder; each world gets its own copy of the tables, since every opening rewrites a table's
/// blended shares.
/// </summary>
public sealed class LootContent
{
    public const string Folder = CombatContent.LootFolder;
    public const string TablesFolder = "tables";

    /// <summary>Coffin levels 0 to 6, one table each.</summary>
    public const int CoffinLevels = 7;

    private static readonly ConcurrentDictionary<string, LootContent> Loaded = new(StringComparer.Ordinal);

    private sealed class Slot
    {
        public string? Root;
        public LootContent? Content;
    }

    private LootContent(IReadOnlyDictionary<string, LootItemData> items, IReadOnlyDictionary<string, LootBoxData> tables, IReadOnlyDictionary<string, string> files)
    {
        Items = items;
        Tables = tables;
        TableFiles = files;
    }

    /// <summary>Items by file name; nothing writes them.</summary>
    public IReadOnlyDictionary<string, LootItemData> Items { get; }

    /// <summary>Tables by file name.</summary>
    public IReadOnlyDictionary<string, LootBoxData> Tables { get; }

    /// <summary>Each table's file as messages name it.</summary>
    public IReadOnlyDictionary<string, string> TableFiles { get; }

    /// <summary>The table a coffin of a level (0 to 6) draws from: "Coffin1" for level 0.</summary>
    public static string CoffinTableName(int coffinLevel) => "Coffin" + (coffinLevel + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The coffins' tables in coffin-level order, as far as they go without a gap.</summary>
    public List<LootBoxData> CoffinTables()
    {
        var tables = new List<LootBoxData>(CoffinLevels);
        for (int level = 0; level < CoffinLevels && Tables.TryGetValue(CoffinTableName(level), out var table); level++) tables.Add(table);
        return tables;
    }

    public static void UseRoot(World world, string root)
    {
        var slot = world.Service<Slot>();
        slot.Root = root;
        slot.Content = null;
    }

    /// <summary>The world's own copy of the chests' data, made on first use.</summary>
    public static LootContent For(World world)
    {
        var slot = world.Service<Slot>();
        return slot.Content ??= Load(slot.Root ?? ContentLibrary.Locate()).Copy();
    }

    public static LootContent Load(string root) => Loaded.GetOrAdd(Path.GetFullPath(root), Read);

    public static string ItemsFolder(string root) => Path.Combine(root, ContentLibrary.DataFolder, Folder);

    public static string TablesFolderOf(string root) => Path.Combine(ItemsFolder(root), TablesFolder);

    private static IEnumerable<(string Path, string Name)> Files(string folder)
    {
        if (!Directory.Exists(folder)) yield break;
        var paths = Directory.GetFiles(folder, "*.json");
        Array.Sort(paths, StringComparer.Ordinal);
        foreach (var path in paths) yield return (path, Path.GetFileNameWithoutExtension(path));
    }

    public static Dictionary<string, LootItemData> ReadItems(string root)
    {
        var items = new Dictionary<string, LootItemData>(StringComparer.Ordinal);
        foreach (var (path, name) in Files(ItemsFolder(root)))
            items.Add(name, ParseItem(ContentLibrary.ReadText(path), ContentLibrary.DisplayName(root, path), name));
        return items;
    }

    public static LootItemData ParseItem(string json, string file, string name) => DataAssetReader.ReadFile(json, file, name, DataAssetReader.LootItem);

    private static LootContent Read(string root)
    {
        var items = ReadItems(root);
        var tables = new Dictionary<string, LootBoxData>(StringComparer.Ordinal);
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (path, name) in Files(TablesFolderOf(root)))
        {
            string file = ContentLibrary.DisplayName(root, path);
            tables.Add(name, LootAssetReader.Table(ContentLibrary.ReadText(path), file, name, items));
            files.Add(name, file);
        }
        return new LootContent(items, tables, files);
    }

    private LootContent Copy()
    {
        var tables = new Dictionary<string, LootBoxData>(StringComparer.Ordinal);
        foreach (var (name, table) in Tables) tables.Add(name, table.Copy());
        return new LootContent(Items, tables, TableFiles);
    }

    /// <summary>
    /// The tables' validation step over a content folder (an authoring command): every table's slot counts and shares
    /// worked out again and the files whose text changes written back; returns the files written. A file that cannot
    /// be read is refused as at start-up, before any is written.
    /// </summary>
    public static IReadOnlyList<string> ValidateAll(string root)
    {
        var items = ReadItems(root);
        var parsed = new List<(string Path, LootBoxData Table)>();
        foreach (var (path, name) in Files(TablesFolderOf(root)))
            parsed.Add((path, LootAssetReader.Table(ContentLibrary.ReadText(path), ContentLibrary.DisplayName(root, path), name, items)));
        var written = new List<string>();
        foreach (var (path, table) in parsed)
        {
            table.Validate();
            string text = LootAssetReader.Write(table);
            if (ContentLibrary.ReadText(path) == text) continue;
            File.WriteAllText(path, text);
            written.Add(ContentLibrary.DisplayName(root, path));
        }
        return written;
    }
}
