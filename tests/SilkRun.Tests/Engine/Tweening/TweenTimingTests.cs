/*
 * Checks when tweens start, move and end: frame-exact durations, easing, delays, speed-based
 * lengths and unscaled time. Tests step the world by whole frames, sixty to the second, and often
 * stop one frame before an expected event to prove it does not come early. Some animate a box and
 * others a local float through a getter and a setter.
 */
using System.Numerics;
using SilkRun.Engine.Mathematics;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;

namespace SilkRun.Tests.Engine.Tweening;

public sealed class TweenTimingTests
{
    private readonly World world = new();
    private readonly Transform box;

    public TweenTimingTests() => box = new GameObject(world, "box").Transform;

    private void Steps(int frames)
    {
        for (int i = 0; i < frames; i++) world.Step();
    }

    [Fact]
    public void One_second_linear_tween_ends_exactly_on_the_sixtieth_frame()
    {
        int completions = 0;
        var tween = box.MoveX(0.3f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        // Moved after the tween was made but before its first update, so the start must be 0.1.
        // Half-way is then 0.2; a start read at creation would give 0.15.
        box.LocalPosition = new Vector3(0.1f, 0f, 0f);

        Steps(30);
        Assert.Equal(0.2f, box.Position.X, 5);
        Steps(29);
        Assert.Equal(0, completions);
        Assert.NotEqual(0.3f, box.Position.X);
        Steps(1);
        // Compared without tolerance: the last frame must land on the end value itself, not on a
        // sum of small steps.
        Assert.Equal(0.3f, box.Position.X);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
        Steps(5);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Without_an_ease_the_default_ease_shapes_the_tween()
    {
        Assert.Equal(Ease.OutQuad, Tween.DefaultEase);
        var speed = 0f;
        Tween.To(() => speed, v => speed = v, 10f, 1f);
        Steps(30);
        // OutQuad at half time is 1 - 0.5 * 0.5 = 0.75, so 7.5 of 10.
        Assert.Equal(7.5f, speed, 4);
    }

    [Fact]
    public void A_designers_curve_can_stand_in_for_the_ease()
    {
        var speed = 0f;
        // Rises to 1.5 times the change half-way, then settles on the end.
        var curve = new Curve(new CurveKey(0f, 0f), new CurveKey(0.5f, 1.5f), new CurveKey(1f, 1f));
        Tween.To(() => speed, v => speed = v, 10f, 1f).SetEase(curve);
        Steps(30);
        // The curve's 1.5 must carry the value past its end of 10, so results above 1 are not
        // clamped.
        Assert.Equal(15f, speed, 3);
        Steps(30);
        Assert.Equal(10f, speed);
    }

    [Fact]
    public void Start_values_are_read_when_the_delay_ends()
    {
        box.LocalPosition = new Vector3(0f, 1f, 0f);
        // Stays null until OnStart runs, so it shows both whether and where the tween started.
        Vector3? startSeen = null;
        box.MoveBy(new Vector3(0f, 0f, -4f), 0.5f).SetDelay(0.5f).SetEase(Ease.Linear)
            .OnStart(() => startSeen = box.Position);
        var absolute = new GameObject(world, "absolute").Transform;
        absolute.MoveX(10f, 1f).SetDelay(1f).SetEase(Ease.Linear);

        Steps(15);
        box.LocalPosition = new Vector3(2f, 1f, 0f);   // moved by someone else during the delay
        absolute.LocalPosition = new Vector3(6f, 0f, 0f);
        // Frame 29 of a 30-frame delay: nothing may have started yet.
        Steps(14);
        Assert.Null(startSeen);
        Assert.Equal(new Vector3(2f, 1f, 0f), box.Position);

        // One frame ends the delay and 30 play the move, so the box is done at frame 60. It
        // started from x 2, where it was moved during the wait.
        Steps(1 + 30);
        Assert.Equal(new Vector3(2f, 1f, 0f), startSeen);
        Assert.Equal(new Vector3(2f, 1f, -4f), box.Position);
        Assert.Equal(6f, absolute.Position.X);   // still waiting: a 1 s delay
        Steps(30);
        // Half of the way from 6 to 10.
        Assert.Equal(8f, absolute.Position.X, 4);  // from where it was when its delay ended
    }

    [Fact]
    public void Zero_duration_completes_on_the_first_update_not_before()
    {
        int completions = 0;
        box.ScaleTo(3f, 0f).OnComplete(() => completions++);
        // Even with no duration, creating the tween changes nothing until the world is stepped.
        Assert.Equal(Vector3.One, box.LocalScale);
        world.Step();
        Assert.Equal(new Vector3(3f), box.LocalScale);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_tween_started_in_a_callback_first_moves_on_the_next_update()
    {
        var value = 0f;
        Tween second = default;
        box.MoveX(1f, 0.1f).OnComplete(() => second = Tween.To(() => value, v => value = v, 60f, 1f).SetEase(Ease.Linear));
        // The 0.1 s move ends on frame 6, and its callback starts the second tween within that
        // update. It must wait for the next frame, where 60 units a second give 1.
        Steps(6);
        Assert.True(second.IsActive);
        Assert.Equal(0f, value);
        world.Step();
        Assert.Equal(1f, value, 3);
    }

    [Fact]
    public void Unscaled_tweens_keep_running_while_time_is_stopped()
    {
        float scaled = 0f, unscaled = 0f;
        // Scaled time stands still from here on, so only the tween set to unscaled time can
        // advance.
        world.Clock.TimeScale = 0f;
        Tween.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        Tween.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUnscaledTime();
        Steps(30);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled, 4);
    }

    [Fact]
    public void Speed_based_duration_is_distance_over_speed_measured_at_the_start()
    {
        box.LocalPosition = new Vector3(0f, 0f, 1f);
        int completions = 0;
        box.MoveZ(5f, 2f).SetSpeedBased().SetEase(Ease.Linear).OnComplete(() => completions++);
        // From z 1 to 5 is 4 units, which take 2 s or 120 frames at 2 units a second, so z is 3
        // after 60. Measuring from 0 would give 2.5 s.
        Steps(60);
        Assert.Equal(3f, box.Position.Z, 4);
        Steps(59);
        Assert.Equal(0, completions);
        Steps(1);
        Assert.Equal(5f, box.Position.Z);
        Assert.Equal(1, completions);
    }
}
