/*
 * Runs the program with real arguments and files, and checks its exit code, its error lines and
 * what it leaves on disk. In these tests 0 is a finished run, 1 a report that fails after play,
 * and 2 a refusal before play. RunFiles supplies the paths and collects the error lines; where a
 * refusal must come early, the absence of the save folder is the proof.
 */
using System.Text.Json.Nodes;
using SilkRun.Desktop;

namespace SilkRun.Tests.Desktop;

/// <summary>The program as a user starts it: mistakes on the command line and files that cannot be written.</summary>
public sealed class ProgramTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case has its own
    /// RunFiles and disposes of it afterwards.
    /// </summary>
    private readonly RunFiles files = new();

    public void Dispose() => files.Dispose();

    /// <summary>
    /// The expected line comes first in the data because the params array has to be the last
    /// parameter.
    /// </summary>
    [Theory]
    [InlineData("silkrun: --level must be 1 or more. See --help.", "--level", "0")]
    [InlineData("silkrun: --seconds needs a positive number of seconds up to 30000000, not \"-1\". See --help.", "--headless", "--seconds", "-1")]
    [InlineData("silkrun: --seed needs a whole number, not \"one\". See --help.", "--seed", "one")]
    [InlineData("silkrun: --report needs a value. See --help.", "--headless", "--report")]
    [InlineData("silkrun: --report needs a value, not the option --headless. See --help.", "--report", "--headless")]
    [InlineData("silkrun: Unknown option --fast. See --help.", "--fast")]
    [InlineData("silkrun: --final-data takes curve, calculate or both, not \"all\". See --help.", "--final-data", "all")]
    [InlineData("silkrun: --replay takes its seed, start, progress and input from the recording; leave out --seed. See --help.", "--replay", "r.rec", "--seed", "2")]
    public void A_wrong_command_line_is_one_clear_line_and_a_refusal(string expected, params string[] args)
    {
        var (exit, errors) = RunFiles.Run(args);

        Assert.Equal(2, exit);
        Assert.Equal(new[] { expected }, errors);
    }

    /// <summary>
    /// Each row holds the flag, a path and the start of the problem text. The last row's parent is
    /// not a folder but the file "blocker", which the test writes first.
    /// </summary>
    public static TheoryData<string, string, string> UnwritableOutputs => new()
    {
        { "--report", "missing/r.json", "the folder " },
        { "--report", ".", "is a folder, not a file" },
        { "--record", "missing/run.rec", "the folder " },
        { "--journal", "blocker/journal", "the folder " },
    };

    [Theory]
    [MemberData(nameof(UnwritableOutputs))]
    public void An_output_that_cannot_be_written_is_refused_before_anything_is_played(string flag, string path, string problem)
    {
        File.WriteAllText(files["blocker"], "a file where a folder should be");
        // The rows are static and cannot know the test's folder, so "." stands for that folder
        // itself.
        string target = path == "." ? files.Folder : files[path];

        var (exit, errors) = RunFiles.Run("--headless", "--autoplay", "--levels", "1", "--save-dir", files["save"], flag, target);

        Assert.Equal(2, exit);
        string line = Assert.Single(errors);
        Assert.StartsWith($"silkrun: {flag} {target}: {problem}", line);
        // No save folder means that the refusal came before any progress was stored.
        Assert.False(Directory.Exists(files["save"]));
    }

    [Fact]
    public void A_report_that_fails_at_the_end_is_one_line_and_the_progress_is_already_on_disk()
    {
        // On a system without this device the test returns here and counts as passed.
        if (!File.Exists("/dev/full")) return; // a device that accepts opening and refuses every write
        var (exit, errors) = RunFiles.Run("--headless", "--autoplay", "--levels", "1", "--save-dir", files["save"], "--report", "/dev/full");

        Assert.Equal(1, exit);
        Assert.StartsWith("silkrun: --report /dev/full could not be written (", Assert.Single(errors));
        var save = JsonNode.Parse(File.ReadAllText(Path.Combine(files["save"], "save.json")))!;
        // One level was won, so the stored level counter is 1 although the report could not be
        // written.
        Assert.Equal(1, (int)save["ints"]!["关卡"]!);
    }

    [Fact]
    public void An_analytics_log_that_cannot_be_written_is_said_once_and_the_game_plays_on()
    {
        // In the way of the log: a folder of its name, which no file can be appended to (as a read-only folder would).
        Directory.CreateDirectory(Path.Combine(files["save"], "analytics.log"));

        var (exit, errors) = RunFiles.Run("--headless", "--autoplay", "--levels", "2", "--save-dir", files["save"], "--report", files["r.json"]);

        Assert.Equal(0, exit);
        // Two levels are played but a single line is expected, so the message must not be repeated
        // after the first failed write.
        Assert.Contains("analytics.log cannot be written", Assert.Single(errors));
        Assert.Equal(2, (int)files.Report("r.json")["levelsCompleted"]!);
    }

    [Fact]
    public void Holding_the_level_plays_the_start_level_again_after_each_win_and_counts_the_loads()
    {
        // Two wins are asked for while the level is held at 3.
        var (exit, _) = RunFiles.Run("--headless", "--autoplay", "--level", "3", "--hold-level", "--levels", "2", "--save-dir", files["save"], "--report", files["r.json"]);
        Assert.Equal(0, exit);
        var report = files.Report("r.json");
        Assert.Equal(2, (int)report["levelsCompleted"]!);
        // The scene is listed once although it was played twice, so this list alone cannot show
        // the replay; the load count below does.
        Assert.Equal("第三关", Assert.Single(report["scenesVisited"]!.AsArray())!.GetValue<string>());
        // The load between the two wins is weighed apart from the frames of play (the run stops at the second win).
        Assert.Equal(1, (int)report["levelLoads"]!);
        Assert.True((long)report["levelLoadAllocatedBytes"]! > 0);
        // The level is still 3 after two wins, where a run without --hold-level would have moved
        // on.
        Assert.Equal(3, (int)report["level"]!);
    }

    [Fact]
    public void A_broken_content_file_is_refused_in_one_line_before_any_scene_is_built()
    {
        string content = files["content"];
        string shipped = SilkRun.Game.Content.ContentLibrary.Locate();
        // The whole shipped content is copied, so the one file emptied below is the sole
        // difference and the expected message can name it.
        foreach (var file in Directory.GetFiles(shipped, "*.json", SearchOption.AllDirectories))
        {
            string target = Path.Combine(content, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        File.WriteAllText(Path.Combine(content, "levels", "level05.json"), "");

        var (exit, errors) = RunFiles.Run("--headless", "--autoplay", "--content", content, "--save-dir", files["save"], "--report", files["r.json"]);

        Assert.Equal(2, exit);
        Assert.Equal(new[] { "SilkRun cannot start: content/levels/level05.json: the file is empty." }, errors);
        // The report is still written when the start is refused, and it carries the message
        // without the "SilkRun cannot start: " that the error line puts in front.
        Assert.Equal("content/levels/level05.json: the file is empty.", (string?)files.Report("r.json")["error"]);
        Assert.False(Directory.Exists(files["save"]));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Headless_and_monkey_runs_without_a_save_folder_keep_progress_in_memory(bool headless, bool monkey)
    {
        // A null FilePath is how a save kept in memory shows itself. Each of the two flags is
        // tried alone, so either one must be enough.
        var save = Program.OpenSave(new CommandLine { Headless = headless, Monkey = monkey }, null, _ => { });
        Assert.Null(save.FilePath);
    }

    [Fact]
    public void The_finale_data_step_rewrites_the_given_content_folders_health_and_says_what_it_wrote()
    {
        string content = files["content"];
        var shipped = SilkRun.Game.Content.ContentLibrary.Locate();
        Directory.CreateDirectory(Path.Combine(content, "levels"));
        Directory.CreateDirectory(Path.Combine(content, "data"));
        string file = Path.Combine(content, "data", "FinalData.json");
        // The replacement matches the shipped text to the letter, spaces included. If the shipped
        // healths change, this string, the assertion on the file and the last expected line have
        // to change with them.
        File.WriteAllText(file, File.ReadAllText(Path.Combine(shipped, "data", "FinalData.json")).Replace("\"healthArray\": [2, 2, 3, 4, 5, 7]", "\"healthArray\": [1]"));
        var output = new StringWriter();

        // Program.Start is called directly because this test needs the standard output, while
        // RunFiles.Run hands back the exit code and the errors.
        int exit = Program.Start(new[] { "--final-data", "calculate", "--content", content }, output, new StringWriter());

        Assert.Equal(0, exit);
        Assert.Contains("\"healthArray\": [2, 2, 3, 4, 5, 7]", File.ReadAllText(file));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("wrote " + file, lines[0]);
        // The summary follows from the array: six values make 6 pieces, and the first and last of
        // them give 2 to 7.
        Assert.Equal("stage 0: 6 pieces, nest health 2 to 7", lines[1]);
    }
}
