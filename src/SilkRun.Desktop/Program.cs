using SilkRun.Engine.Storage;
using SilkRun.Game.Content;
using SilkRun.Game.Core;
using SilkRun.Game.Validation;
using SilkRun.Game.Session;

namespace SilkRun.Desktop;

public static class Program
{
    public const int WindowWidth = 540;
    public const int WindowHeight = 960;

    /// <summary>The command line or the content is wrong: nothing was played.</summary>
    public const int RefusedExitCode = 2;

    public static int Main(string[] args) => Start(args, Console.Out, Console.Error);

    /// <summary>The whole program, with its two streams given (tests read what it says).</summary>
    public static int Start(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        CommandLine options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (ArgumentException e)
        {
            errors.WriteLine($"silkrun: {e.Message} See --help.");
            return RefusedExitCode;
        }
        if (options.Help) { output.WriteLine(CommandLine.Usage); return 0; }
        if (options.Validate) return Validate(options, output);
        if (options.AdjustLists) return AdjustLists(options, output, errors);
        if (options.LootTables) return ValidateLootTables(options, output, errors);
        if (options.FinalData is { } steps) return WriteFinalData(options, steps, output);
        if (options.Benchmark) return Benchmark.Run(options);
        if (options.Stickmen != null) return WriteSheet(options, errors, FigureSheet.Write, options.Stickmen);
        if (options.Stages != null) return WriteSheet(options, errors, StageSheet.Write, options.Stages);
        if (options.Gallery != null) return Rendering.Gallery.GalleryCommand.Run(options.Gallery, options.Content, options.Seed);
        if (options.DrawingCheck) return CheckDrawing(output, errors);
        return Run(options, errors);
    }

    /// <summary>Every sprite name the renderer can draw from the content's pictures; null (and one line) when a picture file is broken.</summary>
    private static IReadOnlySet<string>? KnownSprites(string root, TextWriter output)
    {
        try
        {
            return new HashSet<string>(Engine.Rendering.Pictures.SpriteCatalog.ForContent(root).Names, StringComparer.Ordinal);
        }
        catch (Engine.Rendering.Pictures.PictureFileException e)
        {
            output.WriteLine(e.Message);
            return null;
        }
    }

    /// <summary>--validate: every content check, one line per problem, then a one-line summary.</summary>
    public static int Validate(CommandLine options, TextWriter output, IReadOnlySet<string>? knownSprites = null)
    {
        string root;
        try
        {
            root = ContentLibrary.Locate(options.Content);
        }
        catch (ContentException e)
        {
            output.WriteLine(e.Message);
            return RefusedExitCode;
        }
        bool picturesRead = true;
        if (knownSprites == null)
        {
            knownSprites = KnownSprites(root, output);
            picturesRead = knownSprites != null;
        }
        var result = ContentValidator.Run(root, new ContentCheckOptions { KnownSprites = knownSprites });
        foreach (var line in result.Problems) output.WriteLine(line);
        output.WriteLine(result.Summary);
        return result.Passed && picturesRead ? 0 : RefusedExitCode;
    }

    /// <summary>--final-data: the level designer's step over the finale corridors, one line per stage.</summary>
    public static int WriteFinalData(CommandLine options, FinalDataAuthoring.Steps steps, TextWriter output)
    {
        try
        {
            string root = FinalDataAuthoring.LocateSource(options.Content);
            var stages = FinalDataAuthoring.RewriteFile(root, steps);
            output.WriteLine("wrote " + Path.Combine(root, ContentLibrary.DataFolder, FinaleContent.FinalDataFile));
            for (int i = 0; i < stages.Count; i++)
            {
                var health = stages[i].healthArray;
                string range = health.Length == 0 ? "no pieces" : $"{health.Length} pieces, nest health {FinalDataAuthoring.Number(health[0])} to {FinalDataAuthoring.Number(health[^1])}";
                output.WriteLine($"stage {i}: {range}");
            }
            return 0;
        }
        catch (ContentException e)
        {
            output.WriteLine(e.Message);
            return RefusedExitCode;
        }
    }

    public static int Run(CommandLine options) => Run(options, Console.Error);

    public static int Run(CommandLine options, TextWriter errors)
    {
        Action<string> log = errors.WriteLine;
        // Outputs are checked before playing, so a typo in a path does not cost the run it was meant to keep.
        foreach (var (flag, path) in Outputs(options))
            if (OutputFiles.Problem(path) is string problem)
            {
                log($"silkrun: {flag} {path}: {problem}.");
                return RefusedExitCode;
            }

        InputRecording? replay = null;
        ContentLibrary? content = null;
        Task<ContentLibrary>? loading = null;
        string root;
        Task<Rendering.RendererAssets>? assets = null;
        // Asked once, early: without a display there is nothing to prepare a window for (it is said after the content checks).
        string? noDisplay = options.Headless ? null : Window.DisplayProbe.WhyNoDisplay();
        try
        {
            if (options.Replay != null) replay = InputRecording.Read(options.Replay);
            root = ContentLibrary.Locate(options.Content);
            if (!options.Headless && noDisplay == null)
            {
                // Before the first worker starts.
                Window.ComposeTable.SkipForThisProcess();
                // The font and the pictures are baked, and the content is read, on worker threads while the window
                // opens: reading the content is as slow as opening the window. A broken file is refused once the
                // window is open, with the same message.
                assets = Rendering.RendererAssets.Prepare(root);
                loading = Task.Run(() => ContentLibrary.Load(root));
            }
            else content = ContentLibrary.Load(root);
            if (replay != null && ContentHash.Of(root) is var hash && hash != replay.ContentHash)
                throw new RecordingException($"{options.Replay} was recorded with content {Short(replay.ContentHash)}, but this build's content is {Short(hash)}; a replay needs the content it was recorded with.");
        }
        catch (Exception e) when (e is ContentException or RecordingException)
        {
            log("SilkRun cannot start: " + e.Message);
            WriteReport(options, new RunReport { error = e.Message }, log);
            return RefusedExitCode;
        }

        var gameOptions = new GameOptions
        {
            StartLevel = replay != null ? replay.StartLevel : options.Level,
            Seed = replay?.Seed ?? options.Seed,
            VideosAvailable = !options.NoVideos,
            Log = log,
        };
        // A window's run opens the save on the worker that makes the session (reading it is start-up work the
        // window need not wait for); a headless run opens it here.
        SaveStore? save = null;
        byte[] startSave = Array.Empty<byte>();

        GameHost? host = null;
        InputRecorder? recorder = null;
        ProgressJournal? journal = null;
        Rendering.RaylibRenderer? renderer = null;
        string? error = null;
        int exitCode = 0;
        try
        {
            GameSession session;
            Window.WindowSession? window = null;
            if (options.Headless)
            {
                (save, startSave) = OpenAndCheckSave(options, replay, log);
                session = GameSession.Start(content!, save, gameOptions);
            }
            else
            {
                if (noDisplay != null) throw new Window.StartupException(noDisplay);
                // The window opens while the save is read and the game session put together on a worker thread,
                // and the warm-up starts from there.
                var starting = Task.Run(() =>
                {
                    var (opened, snapshot) = OpenAndCheckSave(options, replay, log);
                    // Kept at once, so that whatever fails below, the end of the run still flushes it.
                    save = opened;
                    var loaded = content ?? loading!.GetAwaiter().GetResult();
                    var made = GameSession.Start(loaded, opened, gameOptions);
                    WarmUp(loaded, gameOptions with { StartLevel = made.Progress.ShownLevel, Log = null });
                    return (Session: made, Snapshot: snapshot);
                });
                try
                {
                    renderer = OpenWindow(options, root, SaveFolder(options, replay), assets, log, out window);
                }
                catch
                {
                    // Nothing may touch the save while the session is still being made with it.
                    ((IAsyncResult)starting).AsyncWaitHandle.WaitOne();
                    throw;
                }
                try
                {
                    (session, startSave) = starting.GetAwaiter().GetResult();
                }
                catch (ContentException e) when (loading is { IsFaulted: true })
                {
                    // Refused as if the window had not opened yet: no picture, no run, the one line and the report.
                    renderer.Dispose();
                    renderer = null;
                    throw new Window.StartupException(e.Message);
                }
                content ??= loading!.GetAwaiter().GetResult();
                session.World.MakeCurrent();
            }
            if (options.Record != null) recorder = new InputRecorder(session.World.Clock);
            if (options.Journal != null) journal = new ProgressJournal(options.Journal);
            host = new GameHost(options, session, replay, recorder) { Journal = journal };
            if (options.Headless)
            {
                host.RunHeadless();
            }
            else
            {
                using (window)
                    host.RunWindowed(renderer!, window);
            }
            session.Quit();
        }
        catch (Window.StartupException e)
        {
            error = e.Message;
            log("SilkRun cannot start: " + e.Message);
            exitCode = RefusedExitCode;
        }
        catch (Exception e)
        {
            error = e.GetType().Name + ": " + e.Message;
            // A fault of the game itself: the whole trace, for whoever mends it.
            errors.WriteLine(e);
            exitCode = 1;
        }
        // Progress first: whatever fails below, the last second of play is on disk.
        save?.Flush();
        journal?.Dispose();
        if (renderer != null)
        {
            if (options.Screenshot != null && !TryWrite("--screenshot", options.Screenshot, p => renderer.SaveScreenshot(p), log)) exitCode = Math.Max(exitCode, 1);
            renderer.Dispose();
        }
        var report = host?.Finish(error) ?? new RunReport { error = error };
        if (report.error != null && error == null)
        {
            log("SilkRun: " + report.error);
            exitCode = Math.Max(exitCode, 1);
        }
        if (recorder != null && host != null)
        {
            var recording = new InputRecording
            {
                ContentHash = ContentHash.Of(content!.Root),
                Seed = gameOptions.Seed,
                StartLevel = gameOptions.StartLevel,
                Frames = host.Frames,
                Save = startSave,
                Events = recorder.Events.ToArray(),
            };
            if (!TryWrite("--record", options.Record!, recording.Write, log)) exitCode = Math.Max(exitCode, 1);
        }
        if (!WriteReport(options, report, log)) exitCode = Math.Max(exitCode, 1);
        return exitCode;
    }

    /// <summary>
    /// The window (once the display has been found) at the size it was left at (or asked for), with the sound, pause
    /// and full screen around the game; the window's settings are written beside the save when the window session ends.
    /// </summary>
    private static Rendering.RaylibRenderer OpenWindow(CommandLine options, string contentRoot, string? folder, Task<Rendering.RendererAssets>? assets,
        Action<string> log, out Window.WindowSession window)
    {
        var settings = Window.WindowSettings.Load(folder, log);
        if (options.Window is var (width, height)) settings = settings with { WindowWidth = width, WindowHeight = height, Fullscreen = false };
        var renderer = new Rendering.RaylibRenderer(contentRoot, settings.WindowWidth, settings.WindowHeight, "SilkRun", assets: assets);
        renderer.SetTargetFps(60);
        // Nobody at the keyboard for the bot, the monkey or a replay: losing the focus must not pause them.
        bool player = !options.Autoplay && !options.Monkey && options.Replay == null;
        window = new Window.WindowSession(renderer, settings, folder, options.Mute || settings.Muted, pauseOnFocusLoss: player, log);
        return renderer;
    }

    /// <summary>
    /// While the window opens, a throwaway game of its own (nothing drawn or heard; its save file and analytics log
    /// in a temporary folder, deleted after) plays the start level with the bot on a worker thread, so that the code
    /// of the first frames, the track pieces, the screens, the save and log writes and the next level's load is
    /// compiled before the player's game meets it, instead of in the middle of a frame. It shares nothing with the
    /// real game but the content it reads.
    /// </summary>
    private static void WarmUp(ContentLibrary content, GameOptions options)
    {
        Task.Run(() =>
        {
            string folder = Path.Combine(Path.GetTempPath(), "silkrun-warm-up-" + Guid.NewGuid().ToString("N"));
            try
            {
                var session = GameSession.Start(content, SaveStore.Open(folder), options);
                new GameHost(new CommandLine { Headless = true, Autoplay = true, Seconds = WarmUpSeconds, Seed = options.Seed }, session).RunHeadless();
                session.Quit();
            }
            catch (Exception)
            {
                // Warming is only an aid: whatever went wrong here, the game itself meets and reports.
            }
            finally
            {
                try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        });
    }

    /// <summary>Long enough for the bot to win a level, pass its end screens and start the next.</summary>
    private const float WarmUpSeconds = 45f;

    /// <summary>--drawing-check: the UI's cheap drawing against the plain one, in a hidden window.</summary>
    private static int CheckDrawing(TextWriter output, TextWriter errors) =>
        WithDisplay(errors, () => Rendering.DrawingCheck.Run(output));

    /// <summary>A development picture (--stickmen, --stages): drawn in a window of its own and written as a PNG.</summary>
    private static int WriteSheet(CommandLine options, TextWriter errors, Action<string, string> write, string path) =>
        WithDisplay(errors, () =>
        {
            write(ContentLibrary.Locate(options.Content), path);
            return 0;
        });

    /// <summary>Runs a development command that needs a window; no display, or no content, is one line and the refusal code.</summary>
    private static int WithDisplay(TextWriter errors, Func<int> run)
    {
        try
        {
            if (Window.DisplayProbe.WhyNoDisplay() is string noDisplay) throw new Window.StartupException(noDisplay);
            return run();
        }
        catch (Exception e) when (e is Window.StartupException or ContentException)
        {
            errors.WriteLine("SilkRun cannot start: " + e.Message);
            return RefusedExitCode;
        }
    }

    /// <summary>
    /// The store the run plays on: a replay's recorded progress (in memory); --save-dir; in memory for a headless or
    /// a monkey run (a benchmark, a script or wild input never touches the player's own save); else the player's save.
    /// </summary>
    public static SaveStore OpenSave(CommandLine options, InputRecording? replay, Action<string> log)
    {
        if (replay != null) return SaveStore.FromSnapshot(replay.Save, out _)!;
        return SaveFolder(options, replay) is string folder ? SaveStore.Open(folder, log) : SaveStore.InMemory();
    }

    /// <summary>The folder of the save file the run plays on (the window's settings are kept beside it); null when progress is kept in memory.</summary>
    private static string? SaveFolder(CommandLine options, InputRecording? replay)
    {
        if (replay != null || options.SaveDir == "") return null;
        if (options.SaveDir != null) return options.SaveDir;
        return options.Headless || options.Monkey ? null : SaveStore.DefaultFolder();
    }

    /// <summary>The save opened and its stored kinds checked, with its bytes as they were when a run is being recorded.</summary>
    private static (SaveStore Save, byte[] Snapshot) OpenAndCheckSave(CommandLine options, InputRecording? replay, Action<string> log)
    {
        var save = OpenSave(options, replay, log);
        StoredKeyTypes.Check(save, log);
        return (save, options.Record != null ? save.Snapshot() : Array.Empty<byte>());
    }

    private static IEnumerable<(string Flag, string Path)> Outputs(CommandLine options)
    {
        if (options.Report != null) yield return ("--report", options.Report);
        if (options.Screenshot != null && !options.Headless) yield return ("--screenshot", options.Screenshot);
        if (options.Record != null) yield return ("--record", options.Record);
        if (options.Journal != null) yield return ("--journal", options.Journal);
    }

    private static bool WriteReport(CommandLine options, RunReport report, Action<string> log) =>
        options.Report == null || TryWrite("--report", options.Report, p => File.WriteAllText(p, report.ToJson()), log);

    /// <summary>Writes an output file, or says in one line why it could not be written.</summary>
    private static bool TryWrite(string flag, string path, Action<string> write, Action<string> log)
    {
        try
        {
            write(Path.GetFullPath(path));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            log($"silkrun: {flag} {path} could not be written ({e.Message}).");
            return false;
        }
    }

    private static string Short(string hash) => hash.Length > 12 ? hash[..12] : hash;

    /// <summary>The authoring step of the loot tables: every table's slot counts and shares worked out from its ramps and weights.</summary>
    private static int ValidateLootTables(CommandLine options, TextWriter output, TextWriter errors) =>
        AuthoringStep(() => LootContent.ValidateAll(ContentLibrary.LocateSource(options.Content)), "recalculated ",
            "every loot table already matches its ramps and weights", "The loot tables cannot be recalculated: ", output, errors);

    /// <summary>The authoring step: every list asset's stored list regenerated from its three numbers.</summary>
    private static int AdjustLists(CommandLine options, TextWriter output, TextWriter errors) =>
        AuthoringStep(() => ListAssetReader.AdjustAll(ContentLibrary.LocateSource(options.Content)), "regenerated ",
            "every list already matches its numbers", "The lists cannot be regenerated: ", output, errors);

    /// <summary>Runs a step that rewrites content files in the checkout: one line per file written, or one saying none needed it.</summary>
    private static int AuthoringStep(Func<IReadOnlyCollection<string>> step, string writtenPrefix, string nothingToDo, string failure,
        TextWriter output, TextWriter errors)
    {
        try
        {
            var written = step();
            foreach (var file in written) output.WriteLine(writtenPrefix + file);
            if (written.Count == 0) output.WriteLine(nothingToDo);
            return 0;
        }
        catch (ContentException e)
        {
            errors.WriteLine(failure + e.Message);
            return RefusedExitCode;
        }
    }
}
