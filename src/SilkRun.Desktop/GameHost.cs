using System.Diagnostics;
using SilkRun.Game.Autoplay;
using SilkRun.Game.Build;
using SilkRun.Game.Combat;
using SilkRun.Game.Core;
using SilkRun.Game.Economy;
using SilkRun.Game.Runner;
using SilkRun.Game.Session;
using SilkRun.Game.Track;

namespace SilkRun.Desktop;

/// <summary>
/// Steps a game session, headless or behind a window, fed by the window, the autoplay bot, the monkey or a
/// recording, until a stop condition; keeps the figures for the report.
/// </summary>
public sealed class GameHost
{
    /// <summary>Allocation is measured over this many frames, after the first ones have warmed everything up.</summary>
    public const int AllocationWindow = 600;
    public const int WarmUpFrames = 300;

    /// <summary>After the monkey, the bot has this long to finish a level, or the game counts as stuck.</summary>
    public const float RecoverySeconds = 240f;

    /// <summary>The monkey's time when --seconds does not say: ten simulated minutes.</summary>
    public const float DefaultMonkeySeconds = 600f;

    private readonly CommandLine options;
    private readonly GameSession session;
    private AutoplayBot? bot;
    private readonly MonkeyInput? monkey;
    private readonly InputReplay? replay;
    private readonly int? replayFrames;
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

    private int monkeyFrames;
    private int handoverFrame = -1;
    private int levelsAtHandover;
    private int levelsSeen;

    /// <summary>
    /// Input comes from, in this order of precedence: a <paramref name="replay"/> of a recorded run (which also ends
    /// the run where the recording ended), the monkey, the bot, else the window. A <paramref name="recorder"/> hears it all.
    /// </summary>
    public GameHost(CommandLine options, GameSession session, InputRecording? replay = null, InputRecorder? recorder = null)
    {
        this.options = options;
        this.session = session;
        var world = session.World;
        if (replay != null)
        {
            this.replay = new InputReplay(replay);
            replayFrames = replay.Frames;
        }
        else if (options.Monkey)
        {
            monkey = new MonkeyInput(world, options.Seed);
            monkeyFrames = FramesFor(options.Seconds ?? DefaultMonkeySeconds);
        }
        else if (options.Autoplay) bot = new AutoplayBot(world);
        if (recorder != null) world.Input.Listener = recorder;
        world.Scenes.SceneLoaded += OnSceneLoaded;
    }

    public RunReport Report => report;

    /// <summary>Written with --journal: the progress in memory every half second.</summary>
    public ProgressJournal? Journal { get; init; }

    /// <summary>True while the monkey is still at it (its time not yet up).</summary>
    private bool MonkeyPlaying => monkey != null && handoverFrame < 0;

    private void OnSceneLoaded(int buildIndex)
    {
        if (buildIndex < Kontrol.FirstLevelBuildIndex) return;
        string name = session.World.Scenes.ActiveSceneName;
        if (!report.scenesVisited.Contains(name)) report.scenesVisited.Add(name);
    }

    /// <summary>Frames make up simulated time, so a stop after S seconds is a whole number of frames.</summary>
    private int FramesFor(float seconds) => (int)Math.Round(seconds * session.World.Clock.TargetFrameRate);
    public int Frames { get; private set; }

    public bool ShouldStop()
    {
        if (options.Levels is int levels && LevelsCompleted >= levels) return true;
        if (replayFrames is int end) return Frames >= end || (options.Seconds is float limit && Frames >= FramesFor(limit));
        if (monkey != null)
        {
            // The monkey's time, then the bot until it finishes a level: proof the game was left in a playable state.
            if (handoverFrame < 0) return false;
            return LevelsCompleted > levelsAtHandover || Frames - handoverFrame >= FramesFor(RecoverySeconds);
        }
        if (options.Seconds is float seconds && Frames >= FramesFor(seconds)) return true;
        return false;
    }

    private int LevelsCompleted => session.Progress.CompletedThisSession;

    public void RunHeadless()
    {
        wall.Start();
        while (!ShouldStop())
        {
            StepOnce();
            if (options.Seconds == null && options.Levels == null && bot == null && monkey == null && replay == null && Frames >= 60 * 60)
                break; // headless with nobody playing and no limit: a minute is plenty
        }
        wall.Stop();
    }

    /// <param name="window">Pause, full screen and sound; while paused the game is drawn but not stepped, and no frame is counted.</param>
    public void RunWindowed(Rendering.RaylibRenderer renderer, Window.WindowSession? window = null)
    {
        wall.Start();
        var stepClock = new Stopwatch();
        var intervalClock = Stopwatch.StartNew();
        while (!renderer.ShouldClose && !ShouldStop())
        {
            stepClock.Restart();
            if (window != null && window.BeforeFrame())
            {
                renderer.Draw(session.World, window.Overlay);
                intervalClock.Restart();
                continue;
            }
            // A replay takes nothing from the window: what it plays back is all the input there was.
            if (replay == null)
            {
                if (bot == null && monkey == null) renderer.ReadInput(session.World.Input);
                else renderer.ReadKeysAndScreen(session.World.Input);
            }
            StepOnce();
            window?.AfterFrame(session.World.Audio);
            double stepMilliseconds = stepClock.Elapsed.TotalMilliseconds;
            renderer.Draw(session.World);
            // The work of a frame, without the wait that paces frames to 60 a second.
            frameTimes.Add(stepMilliseconds + renderer.LastDrawMilliseconds);
            frameIntervals.Add(intervalClock.Elapsed.TotalMilliseconds);
            intervalClock.Restart();
        }
        wall.Stop();
    }

    /// <summary>One frame: the recorded, wild or bot's input, the world step, the checks and figures.</summary>
    public void StepOnce()
    {
        var world = session.World;
        world.MakeCurrent();
        if (MonkeyPlaying && Frames >= monkeyFrames) HandOverToBot();
        if (replay != null) replay.BeforeFrame(world.Input, world.Clock.FrameCount);
        else if (MonkeyPlaying) monkey!.BeforeFrame();
        else bot?.BeforeFrame();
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
        if (monkey != null) PositionCheck.ThrowIfNotFinite(world, Frames);
        Journal?.AfterFrame(Frames, world.Save);
        if (LevelsCompleted != levelsSeen) OnLevelCompleted();
    }

    private void HandOverToBot()
    {
        handoverFrame = Frames;
        levelsAtHandover = LevelsCompleted;
        session.World.Input.SetPointer(session.World.Input.PointerPosition, false);
        bot = new AutoplayBot(session.World);
    }

    /// <summary>Memory is taken after the 10th and the 100th level: a leak across level loads shows as growth.</summary>
    private void OnLevelCompleted()
    {
        levelsSeen = LevelsCompleted;
        if (levelsSeen == 10) report.memoryAfter10 = GC.GetTotalMemory(forceFullCollection: true);
        else if (levelsSeen == 100) report.memoryAfter100 = GC.GetTotalMemory(forceFullCollection: true);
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
        report.eggsWon = progress.EggsWonThisSession;
        report.eggsCracked = progress.EggsCrackedThisSession;
        report.upgradesBought = progress.UpgradesBoughtThisSession;
        report.offersTaken = progress.OffersTakenThisSession;
        report.keysPicked = progress.KeysPickedThisSession;
        report.keyGridsOpened = progress.KeyGridsOpenedThisSession;
        report.keyCellsOpened = progress.KeyCellsOpenedThisSession;
        report.rateLevel = progress.RateLevel;
        report.incomeLevel = progress.OfferIncomeLevel;
        report.coffinLevel = progress.CoffinLevelOffersTaken;
        report.coffinCountLevel = progress.CoffinCountOffersTaken;
        report.level = progress.ShownLevel;
        report.characterLevel = progress.SpiderStage;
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
        var crowds = world.Service<CrowdStats>();
        report.stickmenWrapped = crowds.StickmenWrapped;
        report.pipeUpgrades = crowds.PipeUpgrades;
        if (ShootController.Instance is { } shooter)
        {
            report.rate = shooter.Rate;
            report.range = shooter.Range;
            report.power = shooter.Power;
        }
        if (CollectedScoreController.Instance is { } meter)
        {
            report.evolve = Math.Round(meter.currentValue, 3);
            report.evolveStage = meter.currentOffset;
        }
        if (CharacterController.Instance is { } body)
        {
            var parts = body.PartLevels;
            report.parts = new[] { parts.LeftLeg, parts.RightLeg, parts.Sting, parts.Mouth };
        }
        if (monkey != null)
        {
            report.monkeyTouches = monkey.Touches;
            report.monkeyButtonTaps = monkey.ButtonTaps;
            report.monkeyKeys = monkey.KeysPressed;
            // Unknown when --levels ended the run while the monkey was still at it.
            report.monkeyRecovered = handoverFrame >= 0 ? LevelsCompleted > levelsAtHandover : null;
            if (error == null && report.monkeyRecovered == false)
                error = $"stuck: after the monkey the bot did not finish a level within {RecoverySeconds} s (scene {world.Scenes.ActiveSceneName})";
        }
        report.error = error;
        return report;
    }
}
