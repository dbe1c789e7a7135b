/*
 * Stands in for a real ad service in the gateway tests. Calls from the game are only recorded or
 * counted, and nothing happens by itself: the test raises the reward, close, readiness and
 * availability events through its own methods, in whatever order the case needs.
 */
using SilkRun.Engine.Ads;

namespace SilkRun.Tests.Game.Core;

/// <summary>An ad service whose answers and events the test scripts, and which counts what the game asked of it.</summary>
public sealed class FakeAdService : IAdService
{
    public bool IsInitialized { get; set; } = true;
    public bool Available { get; set; } = true;
    public List<string> Shown { get; } = new();
    public int RewardedLoads { get; private set; }
    public int InterstitialLoads { get; private set; }

    public event Action? Initialized;
    public event Action<bool, AdInfo>? RewardedVideoAvailabilityChanged;
    public event Action<AdInfo>? RewardedVideoAdStarted;
    public event Action<AdInfo>? RewardedVideoAdClosed;
    public event Action<AdReward, AdInfo>? RewardedVideoAdRewarded;

    /// <summary>Listeners of the reward event and of the availability event, by count.</summary>
    public int RewardListeners => RewardedVideoAdRewarded?.GetInvocationList().Length ?? 0;
    /// <summary>
    /// An event without handlers is null, which reads here as 0.
    /// </summary>
    public int AvailabilityListeners => RewardedVideoAvailabilityChanged?.GetInvocationList().Length ?? 0;

    public void LoadHighValueRewardedVideoAd() => RewardedLoads++;
    public void LoadHighValueInterstitial() => InterstitialLoads++;
    public bool IsRewardedVideoAdAvailable() => Available;

    public void ShowRewardedVideoAd(string placement)
    {
        // Available is not consulted, so an entry in this list proves that the caller itself
        // decided to show a video.
        Shown.Add(placement);
        RewardedVideoAdStarted?.Invoke(new AdInfo(placement));
    }

    public void LevelStarted(int level) { }
    public void LevelCompleted() { }

    public void BecomeReady()
    {
        // The flag is set before the event, so a handler that checks IsInitialized sees true.
        IsInitialized = true;
        Initialized?.Invoke();
    }

    /// <summary>
    /// No earlier show is required, which lets a test report a reward twice or after the video was
    /// closed.
    /// </summary>
    public void Reward() => RewardedVideoAdRewarded?.Invoke(new AdReward("coins", 1), new AdInfo("any"));

    public void Close() => RewardedVideoAdClosed?.Invoke(new AdInfo("any"));

    public void ChangeAvailability(bool available)
    {
        Available = available;
        RewardedVideoAvailabilityChanged?.Invoke(available, new AdInfo(""));
    }
}
