/*
 * Plays the whole program in-process through RunFiles.Run, first to record an autoplayed game and
 * then to play the recording back. Both tests start with RecordTwoLevels, which leaves run.rec and
 * recorded.json in the temp folder behind the files field. xUnit creates a new instance of the
 * class for each test, so no recording is shared between them, and Dispose deletes the folder
 * afterwards.
 */
using SilkRun.Desktop;
using SilkRun.Game.Content;

namespace SilkRun.Tests.Desktop;

/// <summary>A run recorded with --record and played back with --replay is the same run.</summary>
public sealed class RecordReplayTests : IDisposable
{
    private readonly RunFiles files = new();

    public void Dispose() => files.Dispose();

    /// <summary>
    /// The first run plays one level only to leave a save behind; the second continues from that
    /// save with another seed, and it is the one recorded.
    /// </summary>
    private void RecordTwoLevels()
    {
        // From saved progress (the second level, some coins), so the recording must carry where it started.
        var (exit, errors) = RunFiles.Run("--headless", "--autoplay", "--levels", "1", "--seed", "7", "--save-dir", files["save"]);
        Assert.True(exit == 0, string.Join("\n", errors));
        (exit, errors) = RunFiles.Run("--headless", "--autoplay", "--levels", "2", "--seed", "9", "--save-dir", files["save"],
            "--record", files["run.rec"], "--report", files["recorded.json"]);
        Assert.True(exit == 0, string.Join("\n", errors));
    }

    [Fact]
    public void A_replay_of_two_recorded_levels_gives_the_same_report_but_for_the_machine_figures()
    {
        RecordTwoLevels();
        File.Delete(Path.Combine(files["save"], "save.json")); // the replay needs nothing but the recording

        var (exit, errors) = RunFiles.Run("--headless", "--replay", files["run.rec"], "--report", files["replayed.json"]);

        Assert.True(exit == 0, string.Join("\n", errors));
        var recorded = files.Report("recorded.json");
        var replayed = files.Report("replayed.json");
        Assert.Equal(2, (int)recorded["levelsCompleted"]!);
        Assert.True((int)recorded["shotsFired"]! > 0);
        // These figures differ from run to run on the same game, so they are taken out of both
        // reports. What remains is compared as text, so the order of the fields has to match too.
        foreach (var figure in RunReport.MachineFigures)
        {
            recorded.Remove(figure);
            replayed.Remove(figure);
        }
        Assert.Equal(recorded.ToJsonString(), replayed.ToJsonString());
        // The save deleted above must still be missing: a replay does not write progress back.
        Assert.False(File.Exists(Path.Combine(files["save"], "save.json")));
    }

    [Fact]
    public void A_replay_is_refused_on_other_content_or_from_a_damaged_file()
    {
        RecordTwoLevels();
        string content = files["content"];
        string shipped = ContentLibrary.Locate();
        foreach (var file in Directory.GetFiles(shipped, "*.json", SearchOption.AllDirectories))
        {
            // Keeping each path relative to the shipped folder gives the copy the same layout, so
            // the edit below is the only difference.
            string target = Path.Combine(content, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        string level = Path.Combine(content, "levels", "level03.json");
        // Replace leaves the text as it is when the pattern is missing. If the shipped track
        // length changes, the copy stays identical and the refusal below no longer happens, so
        // update both numbers together.
        File.WriteAllText(level, File.ReadAllText(level).Replace("\"trackLength\": 342", "\"trackLength\": 344"));

        var (exit, errors) = RunFiles.Run("--headless", "--replay", files["run.rec"], "--content", content);
        Assert.Equal(2, exit);
        Assert.Contains("was recorded with content ", Assert.Single(errors));
        Assert.Contains("a replay needs the content it was recorded with", errors[0]);

        byte[] bytes = File.ReadAllBytes(files["run.rec"]);
        // Half of a real recording begins correctly and then breaks off, which tests more than a
        // file of random bytes would.
        File.WriteAllBytes(files["cut.rec"], bytes[..(bytes.Length / 2)]);
        (exit, errors) = RunFiles.Run("--headless", "--replay", files["cut.rec"]);
        Assert.Equal(2, exit);
        Assert.StartsWith($"SilkRun cannot start: {files["cut.rec"]}: not a recording", Assert.Single(errors));
    }
}
