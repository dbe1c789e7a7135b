using System.Diagnostics;
using SilkRun.Game.Autoplay;
using SilkRun.Game.Combat;
using SilkRun.Game.Runner;
using SilkRun.Game.Session;

namespace SilkRun.Desktop;

/// <summary>
/// Steps a game session, headless or behind a window, with the autoplay bot if asked, until a stop
/// condition; keeps the figures for the report.
/// </summary>
public sealed class GameHost
{
    /// <summary>Allocation is measured over this many frames, after the first ones have warmed everything up.</summary>
    public const int AllocationWindow = 600;
    public const int WarmUpFrames = 300;

    private readonly CommandLine options;
    private readonly GameSession session;
    private readonly AutoplayBot? bot;
    private readonly RunReport report = new();
    private readonly Stopwatch wall = new();
    private readonly List<double> frameTimes = new();
    private readonly List<double> frameIntervals = new();
    private PlayerMovementController? lastRunner;
    private float lastRunnerZ;
    private long allocationStart;
    private int allocationStartFrame = -1;
    private int allocationFrames;
    private long allocationBytes;

    public GameHost(CommandLine options, GameSession session)
    {
        this.options = options;
        this.session = session;
        if (options.Autoplay) bot = new AutoplayBot(session.World);
    }

    public RunReport Report => report;

    /// <summary>Frames make up simulated time, so a stop after S seconds is a whole number of frames.</summary>
    private int FramesFor(float seconds) => (int)Math.Round(seconds * session.World.Clock.TargetFrameRate);
    public int Frames { get; private set; }

    public bool ShouldStop()
    {
        if (options.Seconds is float seconds && Frames >= FramesFor(seconds)) return true;
        if (options.Levels is int levels && session.Progress.CompletedThisSession >= levels) return true;
        return false;
    }

    public void RunHeadless()
    {
        wall.Start();
        while (!ShouldStop())
        {
            StepOnce();
            if (options.Seconds == null && options.Levels == null && bot == null && Frames >= 60 * 60)
                break; // headless with nobody playing and no limit: a minute is plenty
        }
        wall.Stop();
    }

    public void RunWindowed(Rendering.RaylibRenderer renderer)
    {
        wall.Start();
        var stepClock = new Stopwatch();
        var intervalClock = Stopwatch.StartNew();
        while (!renderer.ShouldClose && !ShouldStop())
        {
            stepClock.Restart();
            if (bot == null) renderer.ReadInput(session.World.Input);
            else renderer.ReadKeysAndScreen(session.World.Input);
            StepOnce();
            double stepMilliseconds = stepClock.Elapsed.TotalMilliseconds;
            renderer.Draw(session.World);
            // The work of a frame, without the wait that paces frames to 60 a second.
            frameTimes.Add(stepMilliseconds + renderer.LastDrawMilliseconds);
            frameIntervals.Add(intervalClock.Elapsed.TotalMilliseconds);
            intervalClock.Restart();
        }
        wall.Stop();
    }

    /// <summary>One frame: the bot's touch, the world step, the figures.</summary>
    public void StepOnce()
    {
        bot?.BeforeFrame();
        var world = session.World;
        world.MakeCurrent();
        if (Frames == WarmUpFrames) { allocationStart = GC.GetAllocatedBytesForCurrentThread(); allocationStartFrame = Frames; }
        int scenesBefore = world.Scenes.ActiveSceneIndex;
        session.Step(world.Clock.TargetFrameTime);
        Frames++;
        if (allocationStartFrame >= 0 && allocationFrames < AllocationWindow)
        {
            bool sceneChanged = world.Scenes.ActiveSceneIndex != scenesBefore || world.Scenes.HasPendingLoad;
            if (sceneChanged)
            {
                // A scene load builds a whole level; that is not per-frame cost, so restart the window after it.
                allocationStart = GC.GetAllocatedBytesForCurrentThread() - allocationBytes;
            }
            else
            {
                allocationFrames++;
                allocationBytes = GC.GetAllocatedBytesForCurrentThread() - allocationStart;
            }
        }
        TrackDistance();
    }

    private void TrackDistance()
    {
        var runner = PlayerMovementController.Instance;
        if (runner == null) return;
        float z = runner.Transform.Position.Z;
        if (runner == lastRunner && z > lastRunnerZ) report.distance += z - lastRunnerZ;
        lastRunner = runner;
        lastRunnerZ = z;
    }

    /// <summary>The frames after the first second (window creation, shader compile, first uploads), sorted.</summary>
    private static List<double> Steady(List<double> samples)
    {
        var steady = samples.Count > 120 ? samples.GetRange(60, samples.Count - 60) : new List<double>(samples);
        steady.Sort();
        return steady;
    }

    private static double Percentile(List<double> sorted, double fraction) =>
        Math.Round(sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * fraction))], 3);

    public RunReport Finish(string? error)
    {
        var world = session.World;
        var progress = session.Progress;
        report.levelsCompleted = progress.CompletedThisSession;
        report.frames = Frames;
        report.simulatedSeconds = Math.Round(world.Clock.Time, 4);
        report.wallMilliseconds = Math.Round(wall.Elapsed.TotalMilliseconds, 2);
        report.speedFactor = wall.Elapsed.TotalSeconds > 0 ? Math.Round(world.Clock.Time / wall.Elapsed.TotalSeconds, 1) : 0;
        report.coins = progress.Coins;
        report.websBought = progress.WebsBoughtThisSession;
        report.videosWatched = session.Ads.VideosWatched;
        report.level = progress.ShownLevel;
        report.runnerZ = Math.Round(PlayerMovementController.Instance?.Transform.Position.Z ?? 0, 3);
        report.distance = Math.Round(report.distance, 3);
        report.allocationWindowFrames = allocationFrames;
        report.allocatedBytesPerFrame = allocationFrames > 0 ? Math.Round((double)allocationBytes / allocationFrames, 2) : 0;
        if (frameTimes.Count > 0)
        {
            var work = Steady(frameTimes);
            report.frameTimeMedianMs = Percentile(work, 0.5);
            report.frameTimeP99Ms = Percentile(work, 0.99);
            report.frameTimeSamples = work.Count;
            var intervals = Steady(frameIntervals);
            report.frameIntervalMedianMs = Percentile(intervals, 0.5);
            report.frameIntervalP99Ms = Percentile(intervals, 0.99);
        }
        report.shotsFired = world.Service<ShotCounter>().ShotsFired;
        if (ShootController.Instance is { } shooter)
        {
            report.rate = shooter.Rate;
            report.range = shooter.Range;
            report.power = shooter.Power;
        }
        report.error = error;
        return report;
    }
}
