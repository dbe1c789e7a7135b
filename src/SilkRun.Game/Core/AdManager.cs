using SilkRun.Engine.Ads;
using SilkRun.Engine.Events;

namespace SilkRun.Game.Core;

/// <summary>
/// The one gateway to rewarded videos: every button that offers a reward for a video hands it a placement name and
/// the action that grants the reward. It grants at once while the player holds video skips, else asks the ad service
/// (<see cref="AdPlatform"/>) to show a video and grants when the service reports the reward, or answers false when
/// no video can be had. One gateway lives for the whole run of the application: the first one made claims the slot
/// and survives scene loads, any later one (a level scene that holds its own) destroys itself.
/// <para>
/// A reward action runs at most once: it is forgotten before it runs, and whenever a scene loads, so a repeated or
/// late reward event neither grants twice nor calls into a scene that is gone.
/// </para>
/// </summary>
public sealed class AdManager : Singleton<AdManager>
{
    private IAdService? service;
    private Action? _rewardedAction;
    private bool rewardedSubscribed;
    private Action<int>? sceneLoaded;

    /// <summary>A video became available (true) or stopped being available (false).</summary>
    public Signal<bool> OnRewardedAdAvailableChanged { get; } = new();

    /// <summary>True while a reward action waits for its video.</summary>
    public bool HasPendingReward => _rewardedAction != null;

    protected override void Awake()
    {
        base.Awake();
        if (!Registered) return;
        Transform.SetParent(null, true);
        GameObject.SurvivesSceneLoad = true;

        service = AdPlatform.Of(World).Service;
        service.RewardedVideoAvailabilityChanged += RewardedVideoAvailabilityChangedEvent;
        service.RewardedVideoAdStarted += OnAdOpened;
        service.RewardedVideoAdClosed += OnAdClosed;
        if (service.IsInitialized) Preload();
        else service.Initialized += Preload;
        Progress.Of(World).RecordSessionLevel();
        World.Scenes.SceneLoaded += sceneLoaded = ForgetReward;
    }

    protected override void OnEnable()
    {
        if (service == null || rewardedSubscribed) return;
        service.RewardedVideoAdRewarded += OnRewardedVideoAdRewardedEvent;
        rewardedSubscribed = true;
    }

    protected override void OnDisable()
    {
        if (service == null || !rewardedSubscribed) return;
        service.RewardedVideoAdRewarded -= OnRewardedVideoAdRewardedEvent;
        rewardedSubscribed = false;
    }

    protected override void OnDestroy()
    {
        if (service == null) return;
        service.RewardedVideoAvailabilityChanged -= RewardedVideoAvailabilityChangedEvent;
        service.RewardedVideoAdStarted -= OnAdOpened;
        service.RewardedVideoAdClosed -= OnAdClosed;
        service.Initialized -= Preload;
        if (sceneLoaded != null) World.Scenes.SceneLoaded -= sceneLoaded;
    }

    /// <summary>
    /// Grants <paramref name="rewardedAction"/> for the placement <paramref name="rewardedName"/>: at once when the player
    /// holds a video skip (one is used up), else after a video. True when it was granted or a video started; false when
    /// nothing happened (no video available). The caller grants nothing itself: the action does.
    /// </summary>
    public bool CallRewarded(string rewardedName, Action? rewardedAction)
    {
        var progress = Progress.Of(World);
        if (progress.SkipRv > 0 || progress.UnlimitedSkipRv)
        {
            progress.SpendVideoSkip();
            rewardedAction?.Invoke();
            return true;
        }
        if (service == null || !service.IsRewardedVideoAdAvailable()) return false;
        _rewardedAction = rewardedAction;
        service.ShowRewardedVideoAd(rewardedName);
        return true;
    }

    /// <summary>Whether a rewarded button would do something now: a skip is held or a video can be shown.</summary>
    public bool IsRewardedAvailable
    {
        get
        {
            var progress = Progress.Of(World);
            return progress.SkipRv > 0 || progress.UnlimitedSkipRv || (service?.IsRewardedVideoAdAvailable() ?? false);
        }
    }

    /// <summary>The application is closing: the time is kept as the last login.</summary>
    public void OnApplicationQuit() => Progress.Of(World).RecordLastLogin(DateTime.Now);

    private void Preload()
    {
        service?.LoadHighValueRewardedVideoAd();
        service?.LoadHighValueInterstitial();
    }

    private void RewardedVideoAvailabilityChangedEvent(bool status, AdInfo info) => OnRewardedAdAvailableChanged.Raise(status);

    private void OnRewardedVideoAdRewardedEvent(AdReward reward, AdInfo info)
    {
        var action = _rewardedAction;
        _rewardedAction = null;
        action?.Invoke();
    }

    private void OnAdOpened(AdInfo info) { }

    private void OnAdClosed(AdInfo info) { }

    private void ForgetReward(int buildIndex) => _rewardedAction = null;
}
