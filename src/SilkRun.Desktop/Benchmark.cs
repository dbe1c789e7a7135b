using SilkRun.Game.Session;

namespace SilkRun.Desktop;

/// <summary>
/// The headless benchmark: simulated seconds of autoplay (60 unless --seconds says) on one level, the second
/// unless --level says (the first that starts from the meta screen), played again each time it is won, with
/// progress kept in memory (or in a save file under --save-dir, the warm-up's in a folder of its own), timed on
/// the wall clock.
/// </summary>
public static class Benchmark
{
    /// <summary>
    /// Simulated seconds of the throwaway run. Tiered compilation goes on recompiling hot code in the background for
    /// the first hundred-odd simulated seconds of a process (a 60 s stretch of level 14 takes ~80 ms of wall time
    /// then and ~28 ms afterwards), so a shorter warm-up left the compiler in the timed figure.
    /// </summary>
    public const float WarmSeconds = 300f;

    public static int Run(CommandLine options)
    {
        var run = options with { Headless = true, Autoplay = true, Seconds = options.Seconds ?? 60f, Level = options.Level ?? 2, SaveDir = options.SaveDir ?? "", HoldLevel = true };
        // One throwaway run warms the JIT so the timed run measures the game, not the compiler; it plays on past the
        // second level's crowd, whose code is met only then.
        var warm = run with { Seconds = WarmSeconds, SaveDir = run.SaveDir == "" ? "" : Path.Combine(run.SaveDir, "warm-up") };
        RunOnce(warm);
        var report = RunOnce(run);
        Console.WriteLine(report.ToJson());
        if (options.Report != null) File.WriteAllText(options.Report, report.ToJson());
        return report.error == null ? 0 : 1;
    }

    private static RunReport RunOnce(CommandLine options)
    {
        var session = GameSession.Start(new GameOptions { SaveFolder = options.SaveDir, StartLevel = options.Level, Seed = options.Seed, ContentFolder = options.Content });
        var host = new GameHost(options, session);
        host.RunHeadless();
        return host.Finish(null);
    }
}
