using System.Diagnostics;
using SilkRun.Game.Autoplay;
using SilkRun.Game.Build;
using SilkRun.Game.Combat;
using SilkRun.Game.Core;
using SilkRun.Game.Economy;
using SilkRun.Game.Loot;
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
    /// <summary>Allocation is measured over this many frames, after the first ones have warmed everything up and a run is under way.</summary>
    public const int AllocationWindow = 600;
    public const int WarmUpFrames = 300;

    /// <summary>After the monkey, the bot has this long to finish a level, or the game counts as stuck.</summary>
    public const float RecoverySeconds = 240f;

    /// <summary>
    /// With --levels and no --seconds, a bot that has been this long on one level scene (four times the longest level) without winning it is stuck; the
    /// run stops with an error instead of stepping for ever.
    /// </summary>
    public const float StuckSeconds = 300f;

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
    private readonly FrameStatistics frameTimes = new();
    private readonly FrameStatistics frameIntervals = new();
    private PlayerMovementController? lastRunner;
    private float lastRunnerZ;
    private long allocationStart;
    private int allocationStartFrame = -1;
    private int allocationFrames;
    private long allocationBytes;
    private int loadFramesLeft;
    private bool sceneLoaded;
    private long loadBytesTotal;
    private int loads;
    private double slowestLoadFrame;

    private int monkeyFrames;
    private int handoverFrame = -1;
    private int levelsAtHandover;
    private int levelsSeen;

    /// <summary>The spider's stage on the level being played (read on the meta screen, before an evolution moves it on).</summary>
    private int stagePlayed = -1;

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
        sceneLoaded = true;
        if (buildIndex < Kontrol.FirstLevelBuildIndex) return;
        string name = session.World.Scenes.ActiveSceneName;
        if (!report.scenesVisited.Contains(name)) report.scenesVisited.Add(name);
        CloseLevelRow();
        levelStartFrame = Frames;
        openRow = new LevelRow { level = session.Progress.ShownLevel, scene = name };
        openRowStart = Snapshot();
    }

    private LevelRow? openRow;
    private int levelStartFrame;
    private string? stuck;
    private LevelCounters openRowStart;

    private readonly record struct LevelCounters(double Seconds, int Completed, long Earned, long Spent, int EggsWon, int EggsCracked, int Webs, int Videos,
        int Chests, int Keys, int Upgrades, int Offers, int Merges);

    private LevelCounters Snapshot()
    {
        var p = session.Progress;
        return new LevelCounters(session.World.Clock.Time, p.CompletedThisSession, p.CoinsEarnedThisSession, p.CoinsSpentThisSession,
            p.EggsWonThisSession, p.EggsCrackedThisSession, p.WebsBoughtThisSession, session.Ads.VideosWatched,
            session.World.Service<ChestStats>().ChestsOpened, p.KeysPickedThisSession, p.UpgradesBoughtThisSession, p.OffersTakenThisSession,
            session.World.Service<BoardStats>().Merges);
    }

    /// <summary>Ends the open level's row with the counters' change since its scene loaded (only on loads and at the end).</summary>
    private void CloseLevelRow()
    {
        if (openRow == null) return;
        var now = Snapshot();
        var start = openRowStart;
        var p = session.Progress;
        var row = openRow;
        row.completed = now.Completed > start.Completed;
        row.seconds = Math.Round(now.Seconds - start.Seconds, 2);
        row.coinsEarned = now.Earned - start.Earned;
        row.coinsSpent = now.Spent - start.Spent;
        row.coins = p.Coins;
        row.stage = p.SpiderStage;
        row.parts = p.CurrentPartLevels.Format();
        row.eggsWon = now.EggsWon - start.EggsWon;
        row.eggsCracked = now.EggsCracked - start.EggsCracked;
        row.websBought = now.Webs - start.Webs;
        row.videosWatched = now.Videos - start.Videos;
        row.chestsOpened = now.Chests - start.Chests;
        row.keysPicked = now.Keys - start.Keys;
        row.upgradesBought = now.Upgrades - start.Upgrades;
        row.offersTaken = now.Offers - start.Offers;
        row.merges = now.Merges - start.Merges;
        row.rateLevel = p.RateLevel;
        row.incomeLevel = p.OfferIncomeLevel;
        report.perLevel.Add(row);
        openRow = null;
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
        if (options.Levels != null && options.Seconds == null && bot != null && Frames - levelStartFrame >= FramesFor(StuckSeconds))
        {
            stuck = $"stuck: the bot has played level {session.Progress.ShownLevel} (scene {session.World.Scenes.ActiveSceneName}) for {StuckSeconds} s without winning it";
            return true;
        }
        return false;
    }

    private int LevelsCompleted => session.Progress.CompletedThisSession;

    /// <summary>
    /// The garbage window waits for a run to be under way: the meta screen before it builds the board's pieces and
    /// the body's part models the first time they show, which is start-up work, not the cost of a frame.
    /// </summary>
    private static bool RunUnderWay => GameManager.Instance is { RunStarted: true };

    public void RunHeadless()
    {
        session.World.Render.NeverDrawn = true;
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
            if (report.firstFrameMs == null) report.firstFrameMs = Math.Round((DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds, 1);
            // The work of a frame, without the wait that paces frames to 60 a second.
            double work = stepMilliseconds + renderer.LastDrawMilliseconds;
            if (InLoad) slowestLoadFrame = Math.Max(slowestLoadFrame, work);
            else
            {
                frameTimes.Add(work);
                frameIntervals.Add(intervalClock.Elapsed.TotalMilliseconds);
            }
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
        if (allocationStartFrame < 0 && Frames >= WarmUpFrames && (RunUnderWay || Frames >= 4 * WarmUpFrames))
        {
            allocationStart = GC.GetAllocatedBytesForCurrentThread();
            allocationStartFrame = Frames;
        }
        sceneLoaded = false;
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        if (loadFramesLeft > 0) loadFramesLeft--;
        session.Step(world.Clock.TargetFrameTime);
        Frames++;
        bool sceneChanged = sceneLoaded || world.Scenes.HasPendingLoad;
        if (sceneChanged) CountLoad(bytesBefore);
        else if (loadFramesLeft == 1) loadBytesTotal += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        if (allocationStartFrame >= 0 && allocationFrames < AllocationWindow)
        {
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
        if (GameManager.Instance is { RunStarted: false }) stagePlayed = session.Progress.SpiderStage;
        if (LevelsCompleted != levelsSeen) OnLevelCompleted();
    }

    /// <summary>The frame that built a level scene and the one after it (the new components' first frames).</summary>
    private const int LoadFrames = 2;

    /// <summary>True for the frames of a scene load: timed apart from the frames of a level that runs.</summary>
    private bool InLoad => loadFramesLeft > 0;

    private void CountLoad(long bytesBefore)
    {
        // The first scene (the start-up scene loading the stored level) is the session's, not a level load.
        if (Frames > 1)
        {
            loads++;
            loadBytesTotal += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            loadFramesLeft = LoadFrames;
        }
    }

    private void HandOverToBot()
    {
        handoverFrame = Frames;
        levelsAtHandover = LevelsCompleted;
        session.World.Input.SetPointer(session.World.Input.PointerPosition, false);
        bot = new AutoplayBot(session.World);
    }

    /// <summary>Memory is taken after the 10th, 30th and 100th level: a leak across level loads shows as growth from the 30th on.</summary>
    private void OnLevelCompleted()
    {
        levelsSeen = LevelsCompleted;
        levelStartFrame = Frames;
        // The won level's end screens are still to come; what they load next is the start level again.
        if (options.HoldLevel) session.Progress.StartAt(options.Level ?? 1);
        var fitted = session.Progress.PartLevels(stagePlayed >= 0 ? stagePlayed : session.Progress.SpiderStage);
        report.fittedParts.Add(new[] { fitted.LeftLeg, fitted.RightLeg, fitted.Sting, fitted.Mouth });
        if (levelsSeen == 10) report.memoryAfter10 = GC.GetTotalMemory(forceFullCollection: true);
        else if (levelsSeen == 30) report.memoryAfter30 = GC.GetTotalMemory(forceFullCollection: true);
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

    public RunReport Finish(string? error)
    {
        CloseLevelRow();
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
        report.levelLoads = loads;
        report.levelLoadAllocatedBytes = loads > 0 ? loadBytesTotal / loads : 0;
        if (frameTimes.Count > 0)
        {
            report.frameTimeMedianMs = frameTimes.Percentile(0.5);
            report.frameTimeP99Ms = frameTimes.Percentile(0.99);
            report.frameTimeMaxMs = frameTimes.Worst;
            report.frameTimeSamples = frameTimes.Samples;
            report.frameIntervalMedianMs = frameIntervals.Percentile(0.5);
            report.frameIntervalP99Ms = frameIntervals.Percentile(0.99);
            if (loads > 0) report.levelLoadFrameMaxMs = Math.Round(slowestLoadFrame, 3);
        }
        report.shotsFired = world.Service<ShotCounter>().ShotsFired;
        var crowds = world.Service<CrowdStats>();
        report.stickmenWrapped = crowds.StickmenWrapped;
        report.pipeUpgrades = crowds.PipeUpgrades;
        var chests = world.Service<ChestStats>();
        report.chestsOpened = chests.ChestsOpened;
        report.chestsWithoutReel = chests.DrawnWithoutReel;
        var zones = world.Service<ZoneStats>();
        report.zones = zones.ZonesPassed;
        report.fliesEaten = zones.FliesEaten;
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
        report.merges = world.Service<BoardStats>().Merges;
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
        report.error = error ?? stuck;
        return report;
    }
}
