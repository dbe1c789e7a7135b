using System.Globalization;
using SilkRun.Game.Data;

using SilkRun.Game.Content;

namespace SilkRun.Game.Validation;

/// <summary>
/// What a content check works with: the content folder, its files, the shared data read once for every check,
/// and the ways to report a fault. Files are named relative to the content folder ("levels/level01.json"); every
/// line reported starts with the file as a designer finds it ("content/levels/level01.json").
/// </summary>
public sealed class ContentCheckContext
{
    private readonly List<string> problems = new();
    private readonly HashSet<string> seen = new(StringComparer.Ordinal);
    private readonly string folderName;
    private bool movementRead, levelsRead, libraryRead;
    private MovementData? movement;
    private List<LevelDefinition>? levels;
    private ContentLibrary? library;

    public ContentCheckContext(string root, ContentCheckOptions? options = null)
    {
        Root = Path.GetFullPath(root);
        Options = options ?? new ContentCheckOptions();
        folderName = Path.GetFileName(Path.TrimEndingDirectorySeparator(Root));
        Files = Directory.Exists(Root)
            ? Directory.GetFiles(Root, "*.json", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(Root, f).Replace('\\', '/'))
                .OrderBy(f => f, StringComparer.Ordinal).ToList()
            : new List<string>();
        LevelFiles = Files.Where(f => f.StartsWith(ContentLibrary.LevelsFolder + "/", StringComparison.Ordinal) && f.IndexOf('/', ContentLibrary.LevelsFolder.Length + 1) < 0).ToList();
    }

    public string Root { get; }
    public ContentCheckOptions Options { get; }

    /// <summary>Every JSON file under the content folder, relative to it, in ordinal order.</summary>
    public IReadOnlyList<string> Files { get; }

    /// <summary>The level scenes, in build order.</summary>
    public IReadOnlyList<string> LevelFiles { get; }

    public IReadOnlyList<string> Problems => problems;

    /// <summary>How a file is named in a message: the content folder's own name, then the path inside it.</summary>
    public string Display(string file) => file == "." ? folderName : folderName + "/" + file;

    /// <summary>Reports one fault of one field: "file: object: field "name" message".</summary>
    public void Problem(string file, string objectName, string? field, string message) =>
        Add(field == null ? $"{Display(file)}: {objectName}: {message}" : $"{Display(file)}: {objectName}: field \"{field}\" {message}");

    /// <summary>Reports a fault a reader refused the file with (its message already names file, object and field).</summary>
    public void Report(ContentException fault) => Add(fault.Message);

    /// <summary>The same fault found by two checks is listed once.</summary>
    private void Add(string line)
    {
        if (seen.Add(line)) problems.Add(line);
    }

    /// <summary>The file's text, or null (reported) when it cannot be read.</summary>
    public string? Text(string file)
    {
        try
        {
            return File.ReadAllText(Path.Combine(Root, file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Add($"{Display(file)}: cannot be read ({e.Message}).");
            return null;
        }
    }

    /// <summary>
    /// Reads a file with one of the game's readers (which throw <see cref="ContentException"/> at a fault), reporting
    /// the fault instead; null when the file is missing, unreadable or refused.
    /// </summary>
    public T? Read<T>(string file, Func<string, string, T> read) where T : class
    {
        if (!File.Exists(Path.Combine(Root, file)))
        {
            Add($"{Display(file)}: the file is missing.");
            return null;
        }
        string? text = Text(file);
        if (text == null) return null;
        try
        {
            return read(text, Display(file));
        }
        catch (ContentException fault)
        {
            Report(fault);
            return null;
        }
    }

    /// <summary>The runner's movement data, or null when it is refused (and reported).</summary>
    public MovementData? Movement
    {
        get
        {
            if (movementRead) return movement;
            movementRead = true;
            return movement = Read(ContentLibrary.DataFolder + "/" + ContentLibrary.MovementDataFile, ContentLibrary.ParseMovement);
        }
    }

    /// <summary>
    /// The level scenes that read cleanly, in build order; every broken piece of the others is reported. Empty when the
    /// movement data (which sets the track's width) is refused.
    /// </summary>
    public IReadOnlyList<LevelDefinition> Levels
    {
        get
        {
            if (levelsRead) return levels!;
            levelsRead = true;
            levels = new List<LevelDefinition>();
            var movementData = Movement;
            if (movementData == null) return levels;
            foreach (var file in LevelFiles)
            {
                var level = Read(file, (text, name) => LevelParser.Parse(text, name, movementData, Report));
                if (level != null) levels.Add(level);
            }
            return levels;
        }
    }

    /// <summary>The content as the game loads it, or null when the game would refuse to start on it.</summary>
    public ContentLibrary? Library
    {
        get
        {
            if (libraryRead) return library;
            libraryRead = true;
            try
            {
                library = ContentLibrary.Load(Root);
            }
            catch (ContentException fault)
            {
                Report(fault);
            }
            return library;
        }
    }

    /// <summary>A list the game indexes must hold at least <paramref name="needed"/> entries.</summary>
    public bool Covers(string file, string objectName, string field, int count, int needed, string why)
    {
        if (count >= needed) return true;
        Problem(file, objectName, field, $"lists {count} entr{(count == 1 ? "y" : "ies")}; it needs {needed}, {why}.");
        return false;
    }

    /// <summary>Shares of a whole (odds, weights in per cent) must add up to <paramref name="total"/>, within rounding.</summary>
    public bool SharesAddUp(string file, string objectName, string field, IReadOnlyList<float> shares, float total)
    {
        double sum = 0;
        for (int i = 0; i < shares.Count; i++) sum += shares[i];
        if (Math.Abs(sum - total) <= Math.Max(1e-4, Math.Abs(total) * 1e-5)) return true;
        Problem(file, objectName, field, $"adds up to {JsonFields.Number(sum)}; its shares must add up to {JsonFields.Number(total)}.");
        return false;
    }

    /// <summary>
    /// A sprite named by the content: checked against the renderer's catalogue when there is one. Later data files
    /// that name sprites call this for each name.
    /// </summary>
    public void Sprite(string file, string objectName, string field, string name)
    {
        var known = Options.KnownSprites;
        if (known == null || known.Contains(name)) return;
        Problem(file, objectName, field, $"= \"{name}\" is not a sprite the game can draw.");
    }

    internal static string Count(int count, string what) =>
        count.ToString(CultureInfo.InvariantCulture) + " " + what + (count == 1 ? "" : "s");
}
