using SilkRun.Game.Content;
using SilkRun.Game.Core;
using SilkRun.Game.Economy;

namespace SilkRun.Desktop;

public static class Program
{
    public const int WindowWidth = 540;
    public const int WindowHeight = 960;

    public static int Main(string[] args)
    {
        CommandLine options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Help) { Console.WriteLine(CommandLine.Usage); return 0; }
        if (options.Benchmark) return Benchmark.Run(options);
        if (options.Stickmen != null) return WriteStickmen(options);
        return Run(options);
    }

    public static int Run(CommandLine options)
    {
        GameSession? session = null;
        GameHost? host = null;
        string? error = null;
        int exitCode = 0;
        try
        {
            session = GameSession.Start(new GameOptions
            {
                SaveFolder = options.SaveDir,
                StartLevel = options.Level,
                Seed = options.Seed,
                ContentFolder = options.Content,
                Log = line => Console.Error.WriteLine(line),
            });
            AttachAnalyticsLog(session, options);
            host = new GameHost(options, session);
            if (options.Headless)
            {
                host.RunHeadless();
            }
            else
            {
                RunWindowed(options, session, host);
            }
            session.World.Save.Flush();
        }
        catch (Window.StartupException e)
        {
            error = e.Message;
            Console.Error.WriteLine("SilkRun cannot start: " + e.Message);
            exitCode = 2;
        }
        catch (ContentException e)
        {
            error = e.Message;
            Console.Error.WriteLine("SilkRun cannot start: " + e.Message);
            exitCode = 2;
        }
        catch (Exception e)
        {
            error = e.GetType().Name + ": " + e.Message;
            Console.Error.WriteLine(e);
            exitCode = 1;
        }
        if (options.Report != null)
        {
            var report = host?.Finish(error) ?? new RunReport { error = error };
            File.WriteAllText(options.Report, report.ToJson());
        }
        return exitCode;
    }

    /// <summary>
    /// The window at the size it was left at (or asked for), the sound, pause and full screen around the game;
    /// the window's settings are written beside the save on the way out.
    /// </summary>
    private static void RunWindowed(CommandLine options, GameSession session, GameHost host)
    {
        if (Window.DisplayProbe.WhyNoDisplay() is string noDisplay) throw new Window.StartupException(noDisplay);
        string? folder = session.World.Save.FilePath is string file ? Path.GetDirectoryName(file) : null;
        Action<string> log = line => Console.Error.WriteLine(line);
        var settings = Window.WindowSettings.Load(folder, log);
        if (options.Window is var (width, height)) settings = settings with { WindowWidth = width, WindowHeight = height, Fullscreen = false };
        using var renderer = new Rendering.RaylibRenderer(session.Content.Root, settings.WindowWidth, settings.WindowHeight, "SilkRun");
        renderer.SetTargetFps(60);
        using (var window = new Window.WindowSession(renderer, settings, folder, options.Mute || settings.Muted, pauseOnFocusLoss: !options.Autoplay, log))
        {
            session.World.MakeCurrent();
            host.RunWindowed(renderer, window);
        }
        if (options.Screenshot != null) renderer.SaveScreenshot(Path.GetFullPath(options.Screenshot));
    }

    private static int WriteStickmen(CommandLine options)
    {
        try
        {
            if (Window.DisplayProbe.WhyNoDisplay() is string noDisplay) throw new Window.StartupException(noDisplay);
            FigureSheet.Write(ContentLibrary.Locate(options.Content), options.Stickmen!);
            return 0;
        }
        catch (Window.StartupException e)
        {
            Console.Error.WriteLine("SilkRun cannot start: " + e.Message);
            return 2;
        }
    }

    /// <summary>Level starts and completions go to a log beside the save file; nothing leaves the machine.</summary>
    private static void AttachAnalyticsLog(GameSession session, CommandLine options)
    {
        string? folder = session.World.Save.FilePath is string file ? Path.GetDirectoryName(file) : null;
        if (folder == null) return;
        string log = Path.Combine(folder, "analytics.log");
        session.World.MakeCurrent();
        Analytics.Current.Sink = line =>
        {
            try { File.AppendAllText(log, DateTime.Now.ToString("s") + " " + line + Environment.NewLine); }
            catch (IOException) { }
        };
    }
}
