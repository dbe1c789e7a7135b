using SilkRun.Engine.Scene;
using SilkRun.Engine.Scenes;
using SilkRun.Engine.Storage;
using SilkRun.Game.Content;
using SilkRun.Game.Core;

namespace SilkRun.Game.Session;

/// <summary>How to start the game: where progress and content live, which level, which random seed.</summary>
public sealed record GameOptions
{
    /// <summary>Folder of the save file; null = the user's data folder; "" = keep progress in memory only.</summary>
    public string? SaveFolder { get; init; }

    /// <summary>Start at this level as the player counts them (1 = the first-play level).</summary>
    public int? StartLevel { get; init; }

    public int Seed { get; init; } = 1;
    public string? ContentFolder { get; init; }

    /// <summary>False: rewarded videos are never available, so every rewarded button meets the "no video" answer.</summary>
    public bool VideosAvailable { get; init; } = true;
    public Action<string>? Log { get; init; }
}

/// <summary>
/// One running game: the world, its content and the build of scenes. The host (window, headless runner,
/// test) feeds input and calls <see cref="Step"/> once a frame.
/// </summary>
public sealed class GameSession
{
    /// <summary>Level starts and completions, kept beside the save file.</summary>
    public const string AnalyticsLogFileName = "analytics.log";

    private GameSession(World world, ContentLibrary content, LocalAdService ads)
    {
        World = world;
        Content = content;
        Ads = ads;
    }

    public World World { get; }
    public ContentLibrary Content { get; }

    /// <summary>The local stand-in for the ad-and-analytics service: its videos and its analytics lines.</summary>
    public LocalAdService Ads { get; }

    /// <summary>The player's stored progress.</summary>
    public Progress Progress => Progress.Of(World);

    public static GameSession Start(GameOptions options)
    {
        var content = ContentLibrary.Load(ContentLibrary.Locate(options.ContentFolder));
        var save = options.SaveFolder switch
        {
            "" => SaveStore.InMemory(),
            null => SaveStore.Open(SaveStore.DefaultFolder(), options.Log),
            var folder => SaveStore.Open(folder, options.Log),
        };
        return Start(content, save, options);
    }

    public static GameSession Start(ContentLibrary content, SaveStore save, GameOptions options)
    {
        GameLayers.Register();
        var world = new World(options.Seed, save);
        var progress = Progress.Of(world);
        progress.Log = options.Log;
        CombatContent.UseRoot(world, content.Root);
        SpiderContent.UseRoot(world, content.Root);
        EggContent.UseRoot(world, content.Root);
        LootContent.UseRoot(world, content.Root);
        EffectTemplates.Register(world);
        var build = new List<ISceneSource> { new StartupScene(), new ReservedScene() };
        for (int i = 0; i < content.Levels.Count; i++)
            build.Add(new LevelScene(content.Levels[i], content.Movement, content.Lists, options.Seed * 7919 + i));
        world.Scenes.SetBuild(build);

        var ads = new LocalAdService
        {
            VideosAvailable = options.VideosAvailable,
            AnalyticsLogFile = save.FilePath is string file ? Path.Combine(Path.GetDirectoryName(file)!, AnalyticsLogFileName) : null,
            Log = options.Log,
        };
        AdPlatform.Of(world).Service = ads;
        // The video panel is there before the first scene, and stays through every load.
        ads.Screen = VideoScreenBuilder.Build(world);

        if (options.StartLevel is int level) progress.StartAt(level);
        world.Scenes.LoadSceneNow(0);
        return new GameSession(world, content, ads);
    }

    public void Step(float deltaTime = -1) => World.Step(deltaTime);

    /// <summary>The application is closing: the gateway notes the time, and the save is written.</summary>
    public void Quit()
    {
        World.MakeCurrent();
        GameEvents.Of(World).Quitting.Raise();
        AdManager.Instance?.OnApplicationQuit();
        Progress.WriteNow();
    }
}
