namespace SilkRun.Engine.Ads;

/// <summary>
/// The advertising-and-analytics service outside the game: it preloads and shows rewarded videos under a placement
/// name, says whether one can be shown now, tells when one starts, closes and earns its reward, and records level
/// starts and completions. How it does any of that is its own business; the game relies only on these calls and events.
/// Everything happens on the game's thread: events are raised from within <c>World.Step</c> or from these calls.
/// </summary>
public interface IAdService
{
    /// <summary>True once the service can load ads.</summary>
    bool IsInitialized { get; }

    /// <summary>Raised once when the service becomes ready (never when it was ready from the start).</summary>
    event Action? Initialized;

    /// <summary>Raised whenever a rewarded video becomes available (true) or stops being available (false).</summary>
    event Action<bool, AdInfo>? RewardedVideoAvailabilityChanged;

    event Action<AdInfo>? RewardedVideoAdStarted;

    /// <summary>Raised when a video closes, watched to the end or not.</summary>
    event Action<AdInfo>? RewardedVideoAdClosed;

    /// <summary>Raised once, before the video closes, when the player has earned the reward of the video shown.</summary>
    event Action<AdReward, AdInfo>? RewardedVideoAdRewarded;

    /// <summary>Starts loading a rewarded video.</summary>
    void LoadHighValueRewardedVideoAd();

    /// <summary>Starts loading an interstitial (the game never shows one itself).</summary>
    void LoadHighValueInterstitial();

    bool IsRewardedVideoAdAvailable();

    /// <summary>Shows a rewarded video; the placement name says what it is for.</summary>
    void ShowRewardedVideoAd(string placement);

    /// <summary>A level started; <paramref name="level"/> as the player counts them.</summary>
    void LevelStarted(int level);

    /// <summary>The level started last is complete.</summary>
    void LevelCompleted();
}
