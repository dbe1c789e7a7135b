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
        if (options.Gallery != null) return Rendering.Gallery.GalleryCommand.Run(options.Gallery, options.Content, options.Seed);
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
                using var renderer = new Rendering.RaylibRenderer(session.Content.Root, WindowWidth, WindowHeight, "SilkRun");
                renderer.SetTargetFps(60);
                host.RunWindowed(renderer);
                if (options.Screenshot != null) renderer.SaveScreenshot(Path.GetFullPath(options.Screenshot));
            }
            session.World.Save.Flush();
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
