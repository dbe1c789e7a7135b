using System.Text.Json;
using SilkRun.Desktop;

namespace SilkRun.Tests.Desktop;

public class RunReportTests
{
    [Fact]
    public void The_report_keeps_the_field_names_scripts_read()
    {
        using var json = JsonDocument.Parse(new RunReport { coins = 5, error = "boom" }.ToJson());
        var root = json.RootElement;
        foreach (var name in new[] { "levelsCompleted", "frames", "simulatedSeconds", "wallMilliseconds", "coins", "runnerZ", "characterLevel", "error", "shotsFired", "rate", "range", "power", "evolve", "evolveStage", "parts", "fittedParts", "merges", "allocatedBytesPerFrame", "websBought", "videosWatched" })
            Assert.True(root.TryGetProperty(name, out _), name);
        Assert.Equal(5, root.GetProperty("coins").GetInt32());
        Assert.Equal("boom", root.GetProperty("error").GetString());
        // Window figures appear only for windowed runs.
        Assert.False(root.TryGetProperty("frameTimeMedianMs", out _));
    }

    /// <summary>A bot run on the first level with parts fitted: the report shows them and what the meter took from the targets.</summary>
    [Fact]
    public void A_run_reports_the_part_levels_and_the_evolve_meter()
    {
        using var files = new RunFiles();
        Directory.CreateDirectory(files["save"]);
        File.WriteAllText(Path.Combine(files["save"], "save.json"),
            "{ \"format\": 1, \"ints\": {}, \"floats\": {}, \"strings\": { \"Character0Data\": \"2103\" } }");

        var (exit, _) = RunFiles.Run("--headless", "--autoplay", "--seconds", "24", "--save-dir", files["save"], "--report", files["r.json"]);

        Assert.Equal(0, exit);
        var report = files.Report("r.json");
        Assert.Equal(new[] { 2, 1, 0, 3 }, report["parts"]!.AsArray().Select(n => (int)n!).ToArray());
        Assert.True((double)report["evolve"]! > 0 || (int)report["evolveStage"]! > 0, report.ToJsonString());
    }

    /// <summary>
    /// Two levels with a starting balance: one row per level scene, and the rows' coins in and out account for every
    /// change of the balance (the payout of a level lands in its own row, not the next one's).
    /// </summary>
    [Fact]
    public void Level_rows_account_for_every_coin()
    {
        using var files = new RunFiles();
        Directory.CreateDirectory(files["save"]);
        File.WriteAllText(Path.Combine(files["save"], "save.json"),
            "{ \"format\": 1, \"ints\": { \"Coin\": 400, \"关卡\": 2, \"sname\": 2 }, \"floats\": {}, \"strings\": {} }");

        var (exit, _) = RunFiles.Run("--headless", "--autoplay", "--levels", "2", "--seed", "3", "--save-dir", files["save"], "--report", files["r.json"]);

        Assert.Equal(0, exit);
        var report = files.Report("r.json");
        var rows = report["perLevel"]!.AsArray();
        Assert.True(rows.Count >= 2, report.ToJsonString());
        Assert.Equal(3, (int)rows[0]!["level"]!);
        Assert.True((bool)rows[0]!["completed"]! && (bool)rows[1]!["completed"]!);
        Assert.True((long)rows[0]!["coinsEarned"]! > 0);
        long net = rows.Sum(r => (long)r!["coinsEarned"]! - (long)r!["coinsSpent"]!);
        Assert.Equal((int)report["coins"]! - 400, net);
        Assert.Equal((int)report["coins"]!, (int)rows[^1]!["coins"]!);
    }

    /// <summary>
    /// Two levels from a save whose boards hold two level-3 boxes beside four fitted level-4 parts: the bot merges them
    /// and the result into a leg before the first run, and the report lists what each level was played with and counts the merges (the second level may add some).
    /// </summary>
    [Fact]
    public void A_run_reports_the_fitted_parts_of_each_level_and_the_merges()
    {
        using var files = new RunFiles();
        Directory.CreateDirectory(files["save"]);
        File.WriteAllText(Path.Combine(files["save"], "save.json"),
            "{ \"format\": 1, \"ints\": { \"关卡\": 2, \"sname\": 2 }, \"floats\": {}, \"strings\": { \"Character0Data\": \"4444\", " +
            "\"ChestLevelString\": \"330000004444\", \"ChestLevelWebString\": \"000000000000\" } }");

        var (exit, _) = RunFiles.Run("--headless", "--autoplay", "--levels", "2", "--seed", "1", "--save-dir", files["save"], "--report", files["r.json"]);

        Assert.Equal(0, exit);
        var report = files.Report("r.json");
        var fitted = report["fittedParts"]!.AsArray().Select(level => level!.AsArray().Select(n => (int)n!).ToArray()).ToArray();
        Assert.Equal(2, fitted.Length);
        Assert.Equal(new[] { 5, 4, 4, 4 }, fitted[0]);
        Assert.True((int)report["merges"]! >= 2, report.ToJsonString());
    }

    /// <summary>
    /// A level the bot cannot win (its finish far beyond what five minutes of running reach): with --levels and no
    /// --seconds the run stops with a "stuck" error naming the level, instead of stepping for ever.
    /// </summary>
    [Fact]
    public void A_bot_that_cannot_win_a_level_stops_the_run_with_a_stuck_error()
    {
        using var files = new RunFiles();
        string shipped = SilkRun.Game.Content.ContentLibrary.Locate();
        string copy = files["content"];
        foreach (var folder in new[] { "levels", "data" })
            foreach (var file in Directory.GetFiles(Path.Combine(shipped, folder), "*", SearchOption.AllDirectories))
            {
                string target = Path.Combine(copy, Path.GetRelativePath(shipped, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
        string level = Path.Combine(copy, "levels", "level02.json");
        File.WriteAllText(level, File.ReadAllText(level)
            .Replace("\"trackLength\": 288", "\"trackLength\": 5000")
            .Replace("{ \"kind\": \"finish\", \"z\": 276 }", "{ \"kind\": \"finish\", \"z\": 4990 }"));

        var (exit, _) = RunFiles.Run("--headless", "--autoplay", "--levels", "1", "--level", "2", "--content", copy, "--report", files["r.json"]);

        Assert.Equal(1, exit);
        var error = (string?)files.Report("r.json")["error"];
        Assert.StartsWith("stuck: the bot has played level 2", error);
    }
}
