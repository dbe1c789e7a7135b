using SilkRun.Engine.Storage;
using SilkRun.Game.Core;
using SilkRun.Game.Tutorial;
using SilkRun.Tests.Game.Economy;
using SilkRun.Tests.Game.UI;

namespace SilkRun.Tests.Game.Tutorial;

/// <summary>The tutorial of a shipped level's meta screen, with the egg panel pressed through the pointer.</summary>
public sealed class TutorialTests
{
    private static MainScreen Level(int completed, string eggs = "", Action<SaveStore>? save = null) =>
        new(completed, coins: 500, save: s =>
        {
            s.SetString(SaveKeys.CurrentEggs, eggs);
            save?.Invoke(s);
        });

    [Theory]
    // completed levels, already seen → which tutorial runs (0 none), and the first-start keys after the level opens
    [InlineData(0, false, 0, 0, 0)]
    [InlineData(1, false, 1, 1, 0)]
    [InlineData(1, true, 0, 1, 0)]
    [InlineData(2, false, 2, 0, 1)]
    [InlineData(2, true, 0, 0, 1)]
    [InlineData(3, false, 0, 0, 0)]
    public void Each_tutorial_runs_on_the_first_start_of_its_level_only_and_is_marked_seen_at_once(int completed, bool seen, int runs, int firstStart, int firstStart2)
    {
        var screen = Level(completed, save: s =>
        {
            if (!seen) return;
            s.SetInt(SaveKeys.FirstStart, completed == 1 ? 1 : 0);
            s.SetInt(SaveKeys.FirstStart2, completed == 2 ? 1 : 0);
        });
        var tutorial = TutorialController.Instance!;
        Assert.Equal(runs, tutorial.active ? 1 : tutorial.active2 ? 2 : 0);
        Assert.Equal(runs != 0, tutorial.Hand!.GameObject.ActiveSelf);
        Assert.Equal((firstStart, firstStart2), (screen.Progress.Store.GetInt(SaveKeys.FirstStart), screen.Progress.Store.GetInt(SaveKeys.FirstStart2)));
    }

    [Fact]
    public void Opening_the_level_again_after_a_tutorial_was_left_half_way_shows_none()
    {
        var first = Level(1, "0");
        first.Frames(2);
        Assert.Equal("crack", TutorialController.Instance!.Step);
        var again = new MainScreen(1, save: s => s.SetInt(SaveKeys.FirstStart, first.Progress.Store.GetInt(SaveKeys.FirstStart)));
        Assert.False(TutorialController.Instance!.Running);
    }

    [Fact]
    public void The_first_tutorial_follows_the_egg_panel_step_by_step_and_ends_with_the_run()
    {
        var panel = new EggPanel(Level(1, "0"));
        var screen = panel.Screen;
        var tutorial = TutorialController.Instance!;
        screen.Frames(2);
        Assert.Equal("crack", tutorial.Step);
        // One hand at a time: the screen's own start hint is put away while the tutorial runs.
        Assert.False(tutorial.startHint!.ActiveSelf);
        // The hand pulses over the crack control while it waits.
        screen.Seconds(0.15f);
        Assert.True(tutorial.Hand!.Transform.LocalScale.X > 1.05f);

        panel.Crack();
        Assert.True(tutorial.tuto1);
        screen.Seconds(0.5f);
        Assert.Equal("reward", tutorial.Step);
        Assert.True(tutorial.Hand.GameObject.ActiveSelf);

        panel.Take(left: true);
        screen.Frames(2);
        Assert.True(tutorial.tuto2);
        Assert.Equal("continue", tutorial.Step);

        // "No thanks" for the second card: the only egg is done and the panel closes.
        panel.Skip();
        Assert.False(panel.IsOpen);
        Assert.True(tutorial.tuto3);
        screen.Seconds(0.5f);
        // No merge boards on this screen yet: the merge and fitting steps have nothing to show and pass.
        Assert.Equal("start", tutorial.Step);
        screen.StartRun();
        Assert.True(tutorial.tuto6);
        Assert.False(tutorial.GameObject.ActiveSelf);
    }

    [Fact]
    public void Starting_the_run_before_the_tutorial_is_done_ends_it_at_once()
    {
        var screen = Level(1);
        var tutorial = TutorialController.Instance!;
        Assert.True(tutorial.Running);
        screen.Tap(screen.Hud.BattleButton!);
        screen.Frames(1);
        Assert.False(tutorial.GameObject.ActiveSelf);
        Assert.Equal("", tutorial.Step);
    }

    [Fact]
    public void Flags_set_before_their_steps_let_the_routine_pass_them_without_waiting()
    {
        var screen = Level(1, "0");
        var tutorial = TutorialController.Instance!;
        tutorial.tuto1 = tutorial.tuto2 = tutorial.tuto3 = true;
        screen.Seconds(TutorialController.ShowRewardAfterSeconds + 0.2f);
        Assert.Equal("start", tutorial.Step);
    }

    [Fact]
    public void The_second_tutorial_hides_the_hand_until_the_egg_panel_closes()
    {
        var panel = new EggPanel(Level(2, "0"));
        var screen = panel.Screen;
        var tutorial = TutorialController.Instance!;
        Assert.True(tutorial.active2);
        panel.Crack();
        screen.Seconds(0.5f);
        panel.Take(left: true);
        screen.Frames(2);
        Assert.False(tutorial.Hand!.GameObject.ActiveSelf);
        Assert.False(tutorial.waitSpider);
        panel.Skip();
        screen.Seconds(0.5f);
        Assert.True(tutorial.waitSpider);
        // Then the merge drag, which has nothing to show without merge boards: the tutorial is over, and the start
        // control's own hint is back.
        Assert.False(tutorial.GameObject.ActiveSelf);
        Assert.True(tutorial.startHint!.ActiveSelf);
    }

    [Fact]
    public void The_pulse_grows_the_hand_to_one_point_three_and_back_and_stopping_it_sets_the_size_back_at_once()
    {
        var screen = Level(1);
        var tutorial = TutorialController.Instance!;
        var hand = tutorial.Hand!.Transform;
        // No egg: the egg steps pass, and after the 2 s pause the hand pulses over the start control.
        screen.Seconds(TutorialController.ShowRewardAfterSeconds + 0.2f);
        Assert.Equal("start", tutorial.Step);
        float biggest = 0f;
        for (int i = 0; i < 36; i++) { screen.Frames(1); biggest = MathF.Max(biggest, hand.LocalScale.X); }
        Assert.Equal(TutorialController.PulseScale, biggest, 2);
        tutorial.StopPulse();
        Assert.Equal(1f, hand.LocalScale.X);
    }

    [Fact]
    public void The_fitting_drag_waits_for_a_part_to_change_after_a_merge_not_for_the_merge_alone()
    {
        var screen = Level(1, "0");
        var tutorial = TutorialController.Instance!;
        var events = GameEvents.Of(screen.World);
        // Points for the two drags (any three controls of the screen will do).
        tutorial.part4 = screen.Hud.BattleButton!.GetComponent<SilkRun.Engine.UI.RectTransform>();
        tutorial.part5 = tutorial.part3;
        tutorial.part6 = tutorial.part2;
        events.PartFitted.Raise(); // a part changing before any merge is not the fitting step
        tutorial.tuto1 = tutorial.tuto2 = tutorial.tuto3 = true;
        screen.Seconds(TutorialController.ShowRewardAfterSeconds + 0.2f);
        Assert.Equal("merge", tutorial.Step);
        Assert.False(tutorial.tuto5);

        events.PiecesMerged.Raise();
        screen.Seconds(1.2f);
        Assert.Equal("fit", tutorial.Step);
        screen.Seconds(2f);
        Assert.Equal("fit", tutorial.Step);
        events.PartFitted.Raise();
        screen.Seconds(1.2f);
        Assert.Equal("start", tutorial.Step);
    }
}
