using System.Text.Json;
using SilkRun.Game.Data;

namespace SilkRun.Game.Content;

/// <summary>
/// The game's content folder: data assets and level scenes. Every level file is read and checked when the
/// library opens, so a broken file is reported at once, by name, and never half-builds a level.
/// </summary>
public sealed class ContentLibrary
{
    public const string LevelsFolder = "levels";
    public const string DataFolder = "data";
    public const string MovementDataFile = "MovementData.json";

    /// <summary>Units a second; slower, a level of a few hundred units takes minutes.</summary>
    public const float MinForwardSpeed = 1f;

    private ContentLibrary(string root, MovementData movement, IReadOnlyList<LevelDefinition> levels, ListAssets lists)
    {
        Root = root;
        Movement = movement;
        Levels = levels;
        Lists = lists;
    }

    public string Root { get; }
    public MovementData Movement { get; }
    public IReadOnlyList<LevelDefinition> Levels { get; }

    /// <summary>Prices and level numbers (data/lists).</summary>
    public ListAssets Lists { get; }

    /// <summary>Finds the content folder: next to the program, or up from the working folder (a source checkout).</summary>
    public static string Locate(string? explicitFolder = null)
    {
        if (explicitFolder != null) return explicitFolder;
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (Directory.Exists(Path.Combine(candidate, LevelsFolder))) return candidate;
            }
        }
        throw new ContentException("content: the content folder (with levels/) was not found next to the program or above the working folder.");
    }

    /// <summary>
    /// The content folder of the source checkout the working folder is in, for authoring steps that rewrite content
    /// files (the copy next to the program is rebuilt from it).
    /// </summary>
    public static string LocateSource(string? explicitFolder = null)
    {
        if (explicitFolder != null) return explicitFolder;
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, LevelsFolder))) return candidate;
        }
        throw new ContentException("content: no content folder (with levels/) above the working folder; run from the source checkout or pass --content.");
    }

    public static ContentLibrary Load(string root)
    {
        var movement = LoadMovement(Path.Combine(root, DataFolder, MovementDataFile));
        var folder = Path.Combine(root, LevelsFolder);
        if (!Directory.Exists(folder)) throw new ContentException($"{folder}: the level folder is missing.");
        var files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        if (files.Length == 0) throw new ContentException($"{folder}: there is no level file (*.json).");
        var levels = new List<LevelDefinition>();
        foreach (var file in files)
            levels.Add(LevelParser.Parse(ReadText(file), DisplayName(root, file), movement));
        // The shooting data too, so a broken data file is refused here rather than while a scene is built.
        CombatContent.Load(root);
        FinaleContent.Load(root);
        SpiderContent.Load(root);
        // The egg data too, and every egg block's odds must be there.
        var eggs = EggContent.Load(root);
        foreach (var level in levels)
            if (eggs.MissingBlockOdds(level) is { } missing) throw new ContentException(missing);
        // The chests' items and loot tables too.
        LootContent.Load(root);
        // The key grid's tables and the offers too.
        EconomyContent.Load(root);
        var lists = ListAssets.Load(root);
        if (lists.CrackPrice == null)
            throw new ContentException($"{DisplayName(root, Path.Combine(root, DataFolder, ListAssets.Folder, ListAssets.CrackPriceName + ".json"))}: the egg crack price list (an {nameof(UpgradePriceScriptable)}) is missing.");
        return new ContentLibrary(root, movement, levels, lists);
    }

    public static MovementData LoadMovement(string file) => ParseMovement(ReadText(file), Path.GetFileName(file));

    public static MovementData ParseMovement(string json, string file)
    {
        using var document = ContentJson.Parse(json, file);
        var fields = new JsonFields(document.RootElement, file, "MovementData");
        fields.AllowOnly("swerveSpeed", "maxLevelWidth", "forwardSpeed");
        return new MovementData
        {
            swerveSpeed = fields.Float("swerveSpeed", 5f, 0.01f, 100f),
            maxLevelWidth = fields.Float("maxLevelWidth", 0.5f, 50f),
            // A runner that never moves never reaches the finish.
            forwardSpeed = fields.Float("forwardSpeed", MinForwardSpeed, 100f),
        };
    }

    internal static string ReadText(string file)
    {
        try
        {
            return File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{file}: cannot be read ({e.Message}).", e);
        }
    }

    /// <summary>A file as messages name it: the content folder's own name, then the path inside it.</summary>
    internal static string DisplayName(string root, string file) =>
        Path.Combine(Path.GetFileName(Path.TrimEndingDirectorySeparator(Path.GetFullPath(root))), Path.GetRelativePath(root, file)).Replace('\\', '/');
}
