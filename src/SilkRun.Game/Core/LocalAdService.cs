using System.Globalization;
using SilkRun.Engine.Ads;

namespace SilkRun.Game.Core;

/// <summary>
/// The stand-in for the outside advertising-and-analytics service, so that a player (and the bot) can use every
/// rewarded button on this machine. A "video" is a full-screen panel (<see cref="RewardedVideoScreen"/>) that counts
/// down a few seconds of game time: the reward is earned when the countdown ends, and not when the panel is closed
/// early. Videos can be switched off (<see cref="VideosAvailable"/>) to play the "no video" path. Level starts and
/// completions are kept as one JSON line each, and appended to <see cref="AnalyticsLogFile"/> when one is given.
/// </summary>
public sealed class LocalAdService : IAdService
{
    public const float DefaultVideoSeconds = 5f;

    private readonly List<string> analyticsLines = new();
    private bool initialized;
    private bool rewardedLoaded;
    private bool videosAvailable = true;
    private bool showing;
    private bool logFailureReported;
    private int lastLevelStarted;
    private AdInfo current;
    private RewardedVideoScreen? screen;

    /// <param name="initialized">False makes the service start unready, until <see cref="Initialize"/>.</param>
    public LocalAdService(bool initialized = true) => this.initialized = initialized;

    public bool IsInitialized => initialized;

    public event Action? Initialized;
    public event Action<bool, AdInfo>? RewardedVideoAvailabilityChanged;
    public event Action<AdInfo>? RewardedVideoAdStarted;
    public event Action<AdInfo>? RewardedVideoAdClosed;
    public event Action<AdReward, AdInfo>? RewardedVideoAdRewarded;

    /// <summary>How long a video runs, in seconds of the game's clock (simulated time when headless).</summary>
    public float VideoSeconds { get; set; } = DefaultVideoSeconds;

    /// <summary>The panel that plays the videos; without one no video is available.</summary>
    public RewardedVideoScreen? Screen
    {
        get => screen;
        set => Changing(() => screen = value);
    }

    /// <summary>False: no video is ever available, so every rewarded button meets the "no video" answer.</summary>
    public bool VideosAvailable
    {
        get => videosAvailable;
        set => Changing(() => videosAvailable = value);
    }

    /// <summary>Where analytics lines are appended (the save folder's analytics.log); null keeps them in memory only.</summary>
    public string? AnalyticsLogFile { get; set; }

    /// <summary>Hears, once, that the analytics log cannot be written.</summary>
    public Action<string>? Log { get; set; }

    /// <summary>Every analytics line of this run, oldest first.</summary>
    public IReadOnlyList<string> AnalyticsLines => analyticsLines;

    /// <summary>Videos watched to the end (each earned its reward).</summary>
    public int VideosWatched { get; private set; }

    /// <summary>Videos closed before the end.</summary>
    public int VideosClosedEarly { get; private set; }

    public int InterstitialsLoaded { get; private set; }

    public bool IsShowing => showing;

    /// <summary>The placement of the video playing now, or of the last one.</summary>
    public string Placement => current.Placement ?? "";

    public void Initialize()
    {
        if (initialized) return;
        initialized = true;
        Initialized?.Invoke();
    }

    public void LoadHighValueRewardedVideoAd()
    {
        if (!initialized) return;
        // Once loaded, the stand-in has a video ready again as soon as the last one closes.
        Changing(() => rewardedLoaded = true);
    }

    public void LoadHighValueInterstitial()
    {
        if (initialized) InterstitialsLoaded++;
    }

    public bool IsRewardedVideoAdAvailable() =>
        initialized && videosAvailable && rewardedLoaded && !showing && screen != null && !screen.IsDestroyed;

    public void ShowRewardedVideoAd(string placement)
    {
        if (!IsRewardedVideoAdAvailable()) return;
        current = new AdInfo(placement);
        showing = true;
        RewardedVideoAvailabilityChanged?.Invoke(false, current);
        RewardedVideoAdStarted?.Invoke(current);
        screen!.Play(VideoSeconds, this);
    }

    /// <summary>The panel's news: the countdown ran out (<paramref name="watched"/>) or the player closed it.</summary>
    internal void VideoEnded(bool watched)
    {
        if (!showing) return;
        showing = false;
        var info = current;
        if (watched)
        {
            VideosWatched++;
            RewardedVideoAdRewarded?.Invoke(new AdReward("reward", 1), info);
        }
        else
        {
            VideosClosedEarly++;
        }
        RewardedVideoAdClosed?.Invoke(info);
        if (IsRewardedVideoAdAvailable()) RewardedVideoAvailabilityChanged?.Invoke(true, info);
    }

    public void LevelStarted(int level)
    {
        lastLevelStarted = level;
        Record("level_start", level);
    }

    public void LevelCompleted() => Record("level_complete", lastLevelStarted);

    private void Record(string name, int level)
    {
        string time = DateTime.Now.ToString("yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture);
        string levelField = level > 0 ? ",\"level\":" + level.ToString(CultureInfo.InvariantCulture) : "";
        string line = "{\"event\":\"" + name + "\"" + levelField + ",\"time\":\"" + time + "\"}";
        analyticsLines.Add(line);
        if (AnalyticsLogFile == null) return;
        try
        {
            File.AppendAllText(AnalyticsLogFile, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (logFailureReported) return;
            logFailureReported = true;
            Log?.Invoke($"{AnalyticsLogFile} cannot be written ({e.Message}); level starts and completions are kept in memory only.");
        }
    }

    /// <summary>Makes a change and tells the listeners when it changed whether a video can be shown.</summary>
    private void Changing(Action change)
    {
        bool before = IsRewardedVideoAdAvailable();
        change();
        bool after = IsRewardedVideoAdAvailable();
        if (after != before) RewardedVideoAvailabilityChanged?.Invoke(after, current);
    }
}
