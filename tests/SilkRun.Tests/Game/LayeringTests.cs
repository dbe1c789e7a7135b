/*
 * Guards the structure of the game's source by reading it as text, without loading the game.
 * RepositoryRoot finds the source tree from the test binaries, and References turns each folder's
 * files into a table of the other folders they name. The tests compare that table with the
 * positions in Order, match folder names with namespaces, and look for save access outside
 * Progress. A plain type name is noticed only through the using line that brings it in.
 */
using System.Text.RegularExpressions;

namespace SilkRun.Tests.Game;

/// <summary>
/// The game's folders call only downwards, in the order written in docs/ARCHITECTURE.md; a lower folder tells a higher
/// one its news through the game's signals. Read from the source: using lines and qualified names.
/// </summary>
public sealed partial class LayeringTests
{
    /// <summary>Lowest first: each folder may use the folders before it.</summary>
    public static readonly string[] Order = { "Core", "Data", "Combat", "Build", "Loot", "Track", "Runner", "Economy", "Tutorial", "UI", "Content", "Session", "Validation", "Autoplay" };

    private static string GameSource => Path.Combine(RepositoryRoot(), "src", "SilkRun.Game");

    /// <summary>
    /// Walks up from the test binaries until a directory holds the solution file. Outside the
    /// repository it throws, so the tests fail with a reason instead of passing over an empty set
    /// of files.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "SilkRun.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("The repository root (with SilkRun.slnx) was not found above the test binaries.");
    }

    /// <summary>
    /// Takes the one name after SilkRun.Game, so SilkRun.Game.Content.Pieces counts as Content. A
    /// capitalised name missing from Order matches too and is reported later as unknown.
    /// </summary>
    [GeneratedRegex(@"\bSilkRun\.Game\.(?<folder>[A-Z]\w*)")]
    private static partial Regex QualifiedName();

    /// <summary>
    /// Finds short forms such as Loot.ChestStats. The lookbehind refuses a name that follows a dot
    /// or a letter, so a property like x.Data.Foo does not count. The names repeat Order, because
    /// an attribute takes only constants: a new folder must be added in both places.
    /// </summary>
    [GeneratedRegex(@"(?<![\w.])(?<folder>Core|Data|Combat|Build|Loot|Track|Runner|Economy|Tutorial|UI|Content|Session|Validation|Autoplay)\.[A-Z]\w*")]
    private static partial Regex PartlyQualifiedName();

    /// <summary>Which folders each source file refers to, by folder: source folder → referenced folder → first file.</summary>
    private static SortedDictionary<string, SortedDictionary<string, string>> References()
    {
        var table = new SortedDictionary<string, SortedDictionary<string, string>>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(GameSource, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(GameSource, file).Replace('\\', '/');
            // Build output also holds .cs files, and they are not part of the layering.
            if (relative.StartsWith("bin/", StringComparison.Ordinal) || relative.StartsWith("obj/", StringComparison.Ordinal)) continue;
            int slash = relative.IndexOf('/');
            // A file directly in the source root belongs to no folder and so has no rank to
            // compare.
            if (slash < 0) continue;
            string folder = relative[..slash];
            var uses = table.TryGetValue(folder, out var found) ? found : table[folder] = new(StringComparer.Ordinal);
            foreach (var line in File.ReadLines(file))
            {
                string code = StripComment(line);
                foreach (Match m in QualifiedName().Matches(code)) Note(uses, m.Groups["folder"].Value, relative);
                // A namespace line has already gone through the full-name pattern; the entry it
                // leaves is the file's own folder, which is removed below.
                if (code.TrimStart().StartsWith("namespace ", StringComparison.Ordinal)) continue;
                foreach (Match m in PartlyQualifiedName().Matches(code)) Note(uses, m.Groups["folder"].Value, relative);
            }
            // A folder may use itself, so its own name is taken out after each file.
            uses.Remove(folder);
        }
        return table;
    }

    /// <summary>
    /// TryAdd keeps the first file found for a pair of folders; one example is enough for the
    /// message.
    /// </summary>
    private static void Note(SortedDictionary<string, string> uses, string folder, string file) => uses.TryAdd(folder, file);

    /// <summary>
    /// Doc comments begin with the same two slashes, so a cref to a higher folder is not taken for
    /// a use.
    /// </summary>
    private static string StripComment(string line)
    {
        int comment = line.IndexOf("//", StringComparison.Ordinal);
        return comment >= 0 ? line[..comment] : line;
    }

    [Fact]
    public void Every_game_folder_is_in_the_order_and_named_like_its_namespace()
    {
        foreach (var dir in Directory.GetDirectories(GameSource))
        {
            string name = Path.GetFileName(dir);
            if (name is "bin" or "obj") continue;
            Assert.Contains(name, Order);
            foreach (var file in Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories))
            {
                // Only a line that starts with the word counts. The check below compares the
                // beginning, so a namespace under the folder's own, such as Content.Pieces in
                // Content, passes.
                var ns = File.ReadLines(file).FirstOrDefault(l => l.StartsWith("namespace ", StringComparison.Ordinal));
                Assert.True(ns != null && ns.StartsWith("namespace SilkRun.Game." + name, StringComparison.Ordinal),
                    $"{Path.GetRelativePath(GameSource, file)} declares '{ns}', not a namespace under SilkRun.Game.{name}");
            }
        }
    }

    [Fact]
    public void Game_folders_use_only_the_folders_below_them()
    {
        var wrong = new List<string>();
        foreach (var (folder, uses) in References())
        {
            int rank = Array.IndexOf(Order, folder);
            foreach (var (used, file) in uses)
            {
                int usedRank = Array.IndexOf(Order, used);
                // Loot has rank 4: using Combat (2) is allowed, using Economy (7) is upward and
                // reported. A name outside Order has rank -1 and is reported as well.
                if (usedRank < 0 || usedRank > rank) wrong.Add($"{folder} → {used} (in {file})");
            }
        }
        Assert.True(wrong.Count == 0, "Upward uses (raise a GameEvents signal instead):\n" + string.Join("\n", wrong));
    }

    [Fact]
    public void Only_progress_reads_and_writes_the_save_keys()
    {
        var raw = new List<string>();
        foreach (var file in Directory.EnumerateFiles(GameSource, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(GameSource, file).Replace('\\', '/');
            // Progress and the keys themselves are the exception; the prefix takes in each file
            // whose name begins with Progress.
            if (relative.StartsWith("Core/Progress", StringComparison.Ordinal) || relative == "Core/SaveKeys.cs") continue;
            if (relative.StartsWith("bin/", StringComparison.Ordinal) || relative.StartsWith("obj/", StringComparison.Ordinal)) continue;
            int number = 0;
            foreach (var line in File.ReadLines(file))
            {
                number++;
                string code = StripComment(line);
                // Two ways past Progress are looked for: going through the world's Save, and a
                // typed get or set called with a SaveKeys name.
                if (code.Contains(".Save.", StringComparison.Ordinal) || code.Contains("World.Save", StringComparison.Ordinal)
                    || Regex.IsMatch(code, @"\b(Get|Set)(Int|Float|String)\(SaveKeys\."))
                    raw.Add($"{relative}:{number}: {line.Trim()}");
            }
        }
        Assert.True(raw.Count == 0, "Stored progress is read through Progress:\n" + string.Join("\n", raw));
    }
}
