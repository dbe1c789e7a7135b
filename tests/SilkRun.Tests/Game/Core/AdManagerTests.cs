/*
 * Exercises the rewarded-video gateway against a scripted ad service: when it grants at once, when
 * it shows a video, and what becomes of the pending action. Each test builds a Gateway, whose
 * constructor prepares the save and service and then loads the first scene, which creates the
 * AdManager. The test calls the manager, fires service events by hand, and reads the grants, the
 * saved counters and the service's tallies.
 */
using SilkRun.Engine.Scene;
using SilkRun.Engine.Scenes;
using SilkRun.Game.Core;

namespace SilkRun.Tests.Game.Core;

public class AdManagerTests
{
    /// <summary>A world with the scripted service, and a build of two scenes that each hold a gateway.</summary>
    private sealed class Gateway
    {
        public Gateway(Action<World>? save = null, bool initialized = true)
        {
            World = new World(seed: 2);
            save?.Invoke(World);
            Service = new FakeAdService { IsInitialized = initialized };
            // The save and the service are in place before the load below, so the manager finds
            // them from its first moment.
            AdPlatform.Of(World).Service = Service;
            static void Level(World w) => new GameObject(w, "AdManager").AddComponent<AdManager>();
            // Both scenes create a manager, so each further load brings a duplicate that has to
            // give way to the surviving one.
            World.Scenes.SetBuild(new ISceneSource[] { new Scene("one", Level), new Scene("two", Level) });
            World.Scenes.LoadSceneNow(0);
        }

        public World World { get; }
        public FakeAdService Service { get; }
        public AdManager Ads => AdManager.Instance!;
        public Progress Progress => Progress.Of(World);
    }

    private sealed class Scene(string name, Action<World> build) : ISceneSource
    {
        public string Name => name;
        public void Build(World world) => build(world);
    }

    [Fact]
    public void Held_skips_grant_without_a_video_until_they_run_out()
    {
        var g = new Gateway(w => w.Save.SetInt(SaveKeys.SkipRv, 2));
        int granted = 0;
        var skips = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            Assert.True(g.Ads.CallRewarded(AdPlacements.Offer, () => granted++));
            skips.Add(g.Progress.SkipRv);
        }
        // Starting from 2 skips, the first two calls take one each and grant at once. The third
        // finds none, leaves the count at 0 and shows a video, so its grant waits for Reward.
        Assert.Equal(new[] { 1, 0, 0 }, skips);
        Assert.Equal(2, granted);
        Assert.Equal(new[] { AdPlacements.Offer }, g.Service.Shown);
        g.Service.Reward();
        Assert.Equal(3, granted);
    }

    [Fact]
    public void Unlimited_skips_grant_every_placement_and_still_count_skips_down_below_zero()
    {
        var g = new Gateway(w => w.Save.SetInt(SaveKeys.UnlimitedSkipRv, 1));
        int granted = 0;
        foreach (var placement in AdPlacements.All) Assert.True(g.Ads.CallRewarded(placement, () => granted++));
        // A call without an action still uses up a skip. The loop makes nine grants and nine
        // skips, and this call makes it ten skips: 0 - 10 = -10.
        Assert.True(g.Ads.CallRewarded(AdPlacements.BuyKey, null));
        Assert.Equal(9, granted);
        Assert.Equal(-10, g.Progress.SkipRv);
        Assert.Empty(g.Service.Shown);
    }

    [Fact]
    public void With_no_video_available_nothing_is_shown_kept_or_granted()
    {
        var g = new Gateway();
        g.Service.Available = false;
        int granted = 0;
        Assert.False(g.Ads.CallRewarded(AdPlacements.XMultiplier, () => granted++));
        Assert.Empty(g.Service.Shown);
        // Bringing videos back and reporting a reward shows that the refused call left no action
        // behind to be granted later.
        g.Service.Available = true;
        g.Service.Reward();
        Assert.Equal(0, granted);
        Assert.False(g.Ads.HasPendingReward);
    }

    [Fact]
    public void A_reward_is_granted_once_however_often_or_late_the_service_reports_it()
    {
        var g = new Gateway();
        int first = 0, second = 0;
        Assert.True(g.Ads.CallRewarded(AdPlacements.RwCrack, () => first++));
        g.Service.Reward();
        // The first report consumes the pending action, so this second one finds nothing to grant.
        g.Service.Reward();
        Assert.Equal(1, first);

        // A video closed early earns nothing; its action must not outlive the scene that offered it.
        g.Ads.CallRewarded(AdPlacements.ClaimItemRw, () => second++);
        // The order matters: the video is closed, the offering scene is left, and only then does
        // the reward arrive. The action must be gone by that time.
        g.Service.Close();
        g.World.Scenes.LoadSceneNow(1);
        g.Service.Reward();
        Assert.Equal(0, second);
    }

    [Fact]
    public void One_gateway_lives_through_scene_loads_with_one_set_of_service_subscriptions()
    {
        var g = new Gateway(w => w.Save.SetInt(SaveKeys.Level, 7));
        var first = g.Ads;
        g.Progress.CompleteLevel();
        g.World.Scenes.LoadSceneNow(1);
        g.World.Scenes.LoadSceneNow(0);
        var gateways = new List<AdManager>();
        // Inactive objects are included so that a duplicate that was merely switched off would
        // still be found.
        g.World.FindAll(gateways, includeInactive: true);
        Assert.Same(first, Assert.Single(gateways));
        // Counts of one prove that the discarded duplicates neither subscribed to the service nor
        // preloaded a second time.
        Assert.Equal((1, 1), (g.Service.RewardListeners, g.Service.AvailabilityListeners));
        Assert.Equal((1, 1), (g.Service.RewardedLoads, g.Service.InterstitialLoads));
        // Level was 7 when the gateway was first built. A level is completed before the reloads,
        // so a session level written again by a later scene would show up here.
        Assert.Equal(7, g.World.Save.GetInt(SaveKeys.SessionLevel));
    }

    [Fact]
    public void A_service_not_yet_ready_is_preloaded_when_it_becomes_ready()
    {
        var g = new Gateway(initialized: false);
        // Preloading has to wait for the Initialized event, which BecomeReady raises after setting
        // the flag.
        Assert.Equal(0, g.Service.RewardedLoads);
        g.Service.BecomeReady();
        Assert.Equal((1, 1), (g.Service.RewardedLoads, g.Service.InterstitialLoads));
    }

    [Fact]
    public void Availability_news_of_the_service_reaches_the_listeners_of_the_gateway()
    {
        var g = new Gateway();
        var heard = new List<bool>();
        var listener = new GameObject(g.World, "listener").AddComponent<SilkRun.Engine.UI.RectTransform>();
        // Listen takes a component along with the handler; the bare object above exists to supply
        // one.
        g.Ads.OnRewardedAdAvailableChanged.Listen(listener, heard.Add);
        g.Service.ChangeAvailability(false);
        g.Service.ChangeAvailability(true);
        Assert.Equal(new[] { false, true }, heard);
        Assert.True(g.Ads.IsRewardedAvailable);
    }
}
