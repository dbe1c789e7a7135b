/*
 * Covers the frame around a run: choice of level scene, single-instance managers, the first touch,
 * the level label, stage scenery and pointer events. Most tests build a bare World, write the save
 * keys a component reads, add the component and step the world once before looking at the outcome.
 * The managers are reached through static Instance properties and the events through the static
 * EventManager, which follows the current world.
 */
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Scenes;
using SilkRun.Engine.Storage;
using SilkRun.Engine.UI;
using SilkRun.Game.Core;

namespace SilkRun.Tests.Game.Core;

public class FrameTests
{
    /// <summary>
    /// Level scenes start at build index 2, so 22 scenes hold 20 levels. Counter 19 gives 2 + 19 =
    /// 21. Counter 20 is past the end, is stored as 6 and gives 8. In a short build the 6 wraps:
    /// with 7 scenes there are 5 levels, 6 mod 5 = 1, giving index 3.
    /// </summary>
    [Theory]
    [InlineData(22, 0, 2, 0)]
    [InlineData(22, 19, 21, 19)]
    [InlineData(22, 20, 8, 6)]
    [InlineData(7, 5, 3, 6)]
    [InlineData(5, 3, 2, 6)]
    public void The_level_cycle_restarts_at_the_seventh_level_scene(int scenesInBuild, int counter, int expectedIndex, int storedAfter)
    {
        var save = SaveStore.InMemory();
        save.SetInt(SaveKeys.SceneCounter, counter);
        Assert.Equal(expectedIndex, Kontrol.LevelBuildIndex(new Progress(save), scenesInBuild));
        Assert.Equal(storedAfter, save.GetInt(SaveKeys.SceneCounter));
    }

    private sealed class NamedScene : ISceneSource
    {
        private readonly Action<World> build;
        public NamedScene(string name, Action<World> build) { Name = name; this.build = build; }
        public string Name { get; }
        public void Build(World world) => build(world);
    }

    [Fact]
    public void Kontrol_loads_the_stored_level_survives_loads_and_a_second_one_loses()
    {
        var world = new World();
        // Counter 1 means build index 2 + 1 = 3, which is level B; the first two scenes are not
        // levels.
        world.Save.SetInt(SaveKeys.SceneCounter, 1);
        var loaded = new List<string>();
        world.Scenes.SetBuild(new ISceneSource[]
        {
            new NamedScene("startup", w => new GameObject(w, "Kontrol").AddComponent<Kontrol>()),
            new NamedScene("reserved", _ => { }),
            new NamedScene("level A", w => { loaded.Add("A"); new GameObject(w, "Kontrol again").AddComponent<Kontrol>(); }),
            new NamedScene("level B", w => { loaded.Add("B"); new GameObject(w, "GameManager").AddComponent<GameManager>(); }),
        });
        world.Scenes.LoadSceneNow(0);
        var kontrol = Kontrol.Instance!;
        // Kontrol's own load shows up after a step, unlike the immediate LoadSceneNow above.
        world.Step();
        Assert.Equal(new[] { "B" }, loaded);
        Assert.Same(kontrol, Kontrol.Instance);
        Assert.NotNull(GameManager.Instance);

        world.Save.SetInt(SaveKeys.SceneCounter, 2); // past the last level scene: back to 6, and 6 mod 2 = 0
        kontrol.NextLevel();
        world.Step();
        Assert.Equal(new[] { "B", "A" }, loaded);
        Assert.Same(kontrol, Kontrol.Instance);
        // Level A brought a second Kontrol. The surviving one is still the instance, and the
        // newcomer's object is gone.
        Assert.Null(world.Find("Kontrol again"));
        Assert.Null(GameManager.Instance); // the old scene's manager went with its scene
        Assert.Equal(60, world.Clock.TargetFrameRate);
    }

    [Fact]
    public void A_second_instance_in_a_scene_destroys_its_whole_object()
    {
        var world = new World();
        var first = new GameObject(world, "first").AddComponent<GameManager>();
        var secondObject = new GameObject(world, "second");
        // This component is added before the duplicate manager, so it shows that the whole object
        // goes and not just the manager. No step is taken, so the destruction must be visible at
        // once.
        var other = secondObject.AddComponent<LevelText>();
        secondObject.AddComponent<GameManager>();
        Assert.Same(first, GameManager.Instance);
        Assert.True(secondObject.IsDestroyed);
        Assert.True(other.IsDestroyed);
    }

    [Fact]
    public void Only_the_first_touch_of_the_first_level_starts_the_run_but_every_touch_is_reported()
    {
        var f = new SilkRun.Tests.Game.RunnerFixture(firstLevel: true);
        int starts = 0, downs = 0;
        f.Manager.OnStartGame += () => starts++;
        EventManager.OnPointerDown += () => downs++;
        // Three touches go in: the start event may fire for the first alone, while the pointer
        // event fires for each.
        f.StartByTouch();
        f.StartByTouch();
        f.StartByTouch();
        Assert.Equal(1, starts);
        Assert.Equal(3, downs);
        Assert.True(f.Touch.isStartGame);
    }

    /// <summary>
    /// The save holds completed levels and the label shows the one being played, so 0 completed
    /// reads as 1 and 123 as 124.
    /// </summary>
    [Theory]
    [InlineData(0, "关卡1")]
    [InlineData(4, "关卡5")]
    [InlineData(123, "关卡124")]
    public void The_level_label_shows_the_level_the_player_counts(int completed, string expected)
    {
        var world = new World();
        world.Save.SetInt(SaveKeys.Level, completed);
        var label = new GameObject(world, "label").AddComponent<Text>();
        label.GameObject.AddComponent<LevelText>().levelText = label;
        world.Step();
        Assert.Equal(expected, label.Value);
    }

    [Theory]
    [InlineData(0, 0, true, 0)]
    [InlineData(2, 2, true, 2)]
    [InlineData(3, 3, false, 3)]
    [InlineData(4, 4, false, 4)]
    // The level was built for another stage than the one it starts at: the missing scenery is built then.
    [InlineData(2, 2, true, 0)]
    [InlineData(0, 0, true, 3)]
    public void The_stage_picks_its_scenery_and_the_last_two_clear_the_fog(int stage, int activeVariant, bool fog, int builtWithLevel)
    {
        var world = new World();
        world.Save.SetInt(SaveKeys.CharacterLevel, stage);
        // Kept for the stage 0 case, where the world's own sky must remain in place as the same
        // object.
        var authoredSky = world.Render.Sky;
        var manager = new GameObject(world, "env").AddComponent<EnvoirmentManager>();
        manager.Envoirments = new GameObject[5];
        manager.FogColor = new Colour[5];
        manager.SkyboxMaterial = new SkyMaterial[5];
        int made = 0;
        manager.MakeScenery = i =>
        {
            made++;
            var scenery = new GameObject(world, "scenery" + i);
            // Only scenery 0 is made active. For other stages the manager has to switch the right
            // one on, and for stage 2 with scenery 0 prebuilt it must also switch that one off.
            scenery.SetActive(i == 0);
            return scenery;
        };
        for (int i = 0; i < 5; i++)
        {
            manager.FogColor[i] = new Colour(i / 10f, 0, 0);
            manager.SkyboxMaterial[i] = new SkyMaterial("sky" + i, Colour.White, Colour.Black);
        }
        manager.Envoirments[builtWithLevel] = manager.MakeScenery(builtWithLevel);
        // The prebuilt scenery came through the same counting factory, so the count is reset to
        // leave only what the manager makes itself.
        made = 0;
        world.Step();
        // One build is expected only when the prebuilt scenery belongs to another stage. For stage
        // 2 with 0 prebuilt, scenery 2 is made once.
        Assert.Equal(builtWithLevel == activeVariant ? 0 : 1, made);
        // Slots never filled are null and count as inactive, so this also proves that exactly one
        // scenery shows.
        for (int i = 0; i < 5; i++) Assert.Equal(i == activeVariant, manager.Envoirments[i]?.ActiveSelf ?? false);
        Assert.Equal("scenery" + activeVariant, manager.Envoirments[activeVariant]!.Name);
        Assert.Equal(fog, world.Render.FogEnabled);
        if (stage == 0) Assert.Same(authoredSky, world.Render.Sky);
        else
        {
            Assert.Equal("sky" + stage, world.Render.Sky.Name);
            // Each stage has its own fog red, for instance 2 / 10 = 0.2 for stage 2, so a wrong
            // index cannot pass unnoticed.
            Assert.Equal(new Colour(stage / 10f, 0, 0), world.Render.FogColor);
        }
    }

    [Fact]
    public void Pointer_events_of_one_world_are_not_heard_in_another()
    {
        var a = new World();
        int heard = 0;
        EventManager.OnPointerDown += () => heard++;
        // A new world becomes the current one, so the next raise goes to b and the handler
        // registered under a stays silent.
        var b = new World();
        EventManager.RaisePointerDown();
        a.MakeCurrent();
        EventManager.RaisePointerDown();
        Assert.Equal(1, heard);
        // The reset clears the handlers of the current world, a, so the raise after it leaves the
        // count at 1.
        EventManager.ResetAllEvents();
        EventManager.RaisePointerDown();
        Assert.Equal(1, heard);
        _ = b;
    }
}
