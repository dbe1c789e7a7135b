/*
 * Checks the main screen's own methods: starting a run, unlocking run buttons, changing coins,
 * winning and evolving. Most tests build a RunnerFixture at a chosen level, call the HUD directly
 * and read the result from the save or the analytics lines, stepping frames only where the effect
 * needs them. One test builds a bare world with two scenes instead, to see which main screen still
 * listens after a scene change.
 */
using SilkRun.Engine.Input;
using SilkRun.Game.Core;
using SilkRun.Game.Economy;

namespace SilkRun.Tests.Game.UI;

public class GameUITests
{
    [Fact]
    public void The_start_control_starts_once_and_reports_the_level_the_player_counts()
    {
        var f = new RunnerFixture(firstLevel: false, level: 4);
        int starts = 0;
        f.Manager.OnStartGame += () => starts++;
        f.Hud.ClickGoBattle();
        f.Hud.ClickGoBattle();
        Assert.Equal(1, starts);
        // Single also proves that the second click logged nothing. The level reported is the
        // completed count plus one, so 4 completed gives 5.
        var line = Assert.Single(((LocalAdService)AdPlatform.Of(f.World).Service).AnalyticsLines);
        Assert.StartsWith("{\"event\":\"level_start\",\"level\":5,", line);
        Assert.True(f.Hud.InputHandler!.ActiveSelf);
        Assert.False(f.Hud.MergeGO!.ActiveSelf);
        Assert.True(f.Hud.EvolveScoreUI!.ActiveSelf);
    }

    [Theory]
    [InlineData(3, false, false)]
    [InlineData(4, true, false)]
    [InlineData(5, true, true)]
    public void Run_buttons_unlock_by_level(int completed, bool doubleShot, bool pet)
    {
        var f = new RunnerFixture(firstLevel: false, level: completed);
        f.Hud.DoubleShootGO = new SilkRun.Engine.Scene.GameObject(f.World, "double");
        // Both buttons are hidden first, so one that is active afterwards was shown by the start
        // of the run.
        f.Hud.DoubleShootGO.SetActive(false);
        f.Hud.PetGO!.SetActive(false);
        f.Hud.ClickGoBattle();
        Assert.Equal(doubleShot, f.Hud.DoubleShootGO.ActiveSelf);
        Assert.Equal(pet, f.Hud.PetGO.ActiveSelf);
    }

    [Fact]
    public void Coins_only_change_through_AddCoin_and_key_U_adds_500()
    {
        var f = new RunnerFixture();
        f.Hud.AddCoin(5);
        f.Hud.AddCoin(-2);
        Assert.Equal(3, f.World.Save.GetInt(SaveKeys.Coin));
        f.World.Input.PressKey(Key.U);
        // The key press takes effect when a frame is stepped: 5 - 2 = 3 coins, then 3 + 500 = 503.
        f.Frames(1);
        Assert.Equal(503, f.World.Save.GetInt(SaveKeys.Coin));
    }

    [Fact]
    public void News_from_the_track_reaches_only_the_main_screen_of_the_scene_that_is_loaded()
    {
        var world = new SilkRun.Engine.Scene.World();
        static void Level(SilkRun.Engine.Scene.World w) => new SilkRun.Engine.Scene.GameObject(w, "GameUI").AddComponent<SilkRun.Game.UI.GameUI>();
        world.Scenes.SetBuild(new SilkRun.Engine.Scenes.ISceneSource[] { new Scene("one", Level), new Scene("two", Level) });
        world.Scenes.LoadSceneNow(0);
        // Loading the second scene must take the first scene's main screen off the shared events.
        // If it stayed subscribed, the 5 coins would be added twice and the listener count would
        // be 2.
        world.Scenes.LoadSceneNow(1);
        var events = GameEvents.Of(world);
        events.CoinsWon.Raise(5);
        Assert.Equal(5, Progress.Of(world).Coins);
        Assert.Equal(1, events.CoinsWon.ListenerCount);
    }

    /// <summary>
    /// Smallest possible scene source: it hands the world to the delegate, so a test can describe a
    /// scene as one function.
    /// </summary>
    private sealed class Scene(string name, Action<SilkRun.Engine.Scene.World> build) : SilkRun.Engine.Scenes.ISceneSource
    {
        public string Name => name;
        public void Build(SilkRun.Engine.Scene.World world) => build(world);
    }

    [Fact]
    public void The_win_sequence_advances_both_counters_once()
    {
        var f = new RunnerFixture(firstLevel: false, level: 2);
        f.Hud.OpenWinUI();
        // The second call comes before any frame has run, so it must be ignored while the first
        // sequence is still pending. Level goes from 2 to 3 and the scene counter from 0 to 1.
        f.Hud.OpenWinUI();
        f.Seconds(0.5f);
        Assert.Equal(3, f.World.Save.GetInt(SaveKeys.Level));
        Assert.Equal(1, f.World.Save.GetInt(SaveKeys.SceneCounter));
        Assert.Single(((LocalAdService)AdPlatform.Of(f.World).Service).AnalyticsLines, l => l.Contains("level_complete"));
    }

    [Fact]
    public void Evolving_caps_the_stage_at_four_and_clears_the_best_distance()
    {
        var f = new RunnerFixture(save: s =>
        {
            s.SetInt(SaveKeys.CharacterLevel, 3);
            s.SetInt(SaveKeys.EvolvePref, 7);
            s.SetString(SaveKeys.HighScoreString, "12.5");
            s.SetFloat(SaveKeys.HighScoreDistance, 12.5f);
        });
        f.Hud.OpenNewSpiderUI();
        Assert.Equal(4, f.World.Save.GetInt(SaveKeys.CharacterLevel));
        // The first call takes stage 3 to 4; this one starts at 4 and must stay there.
        f.Hud.OpenNewSpiderUI();
        Assert.Equal(4, f.World.Save.GetInt(SaveKeys.CharacterLevel));
        Assert.Equal(0, f.World.Save.GetInt(SaveKeys.EvolvePref));
        Assert.False(f.World.Save.HasKey(SaveKeys.HighScoreString));
        Assert.False(f.World.Save.HasKey(SaveKeys.HighScoreDistance));
    }
}
