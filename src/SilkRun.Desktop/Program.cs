using SilkRun.Game.Content;
using SilkRun.Game.Session;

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
        if (options.AdjustLists) return AdjustLists(options);
        if (options.Benchmark) return Benchmark.Run(options);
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
                VideosAvailable = !options.NoVideos,
                Log = line => Console.Error.WriteLine(line),
            });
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
            session.Quit();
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

    /// <summary>The authoring step: every list asset's stored list regenerated from its three numbers.</summary>
    private static int AdjustLists(CommandLine options)
    {
        try
        {
            var written = ListAssetReader.AdjustAll(ContentLibrary.LocateSource(options.Content));
            foreach (var file in written) Console.WriteLine("regenerated " + file);
            if (written.Count == 0) Console.WriteLine("every list already matches its numbers");
            return 0;
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine("The lists cannot be regenerated: " + e.Message);
            return 2;
        }
    }
}
