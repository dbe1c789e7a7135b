/*
 * Checks looping tweens by animating a plain float field from 1 to 3 and stepping the world sixty
 * frames to the second. Values are compared in the middle of a round and at the end, and
 * completion must be reported once for the whole run, not per round.
 */
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;

namespace SilkRun.Tests.Engine.Tweening;

public sealed class TweenLoopTests
{
    private readonly World world = new();
    private float value = 1f;

    private Tween Linear(float end, float duration) =>
        Tween.To(() => value, v => value = v, end, duration).SetEase(Ease.Linear);

    private void Steps(int frames)
    {
        for (int i = 0; i < frames; i++) world.Step();
    }

    /// <summary>
    /// At 1.5 s the second round is half done: Restart repeats 1 to 3 and Yoyo runs 3 to 1, both
    /// giving 2, while Incremental goes on from 3 to 5 and gives 4.
    /// </summary>
    [Theory]
    // loops, type, value after 1.5 s, value at the end, frames until complete
    [InlineData(3, LoopType.Restart, 2f, 3f, 180)]
    [InlineData(2, LoopType.Yoyo, 2f, 1f, 120)]
    [InlineData(3, LoopType.Yoyo, 2f, 3f, 180)]
    [InlineData(2, LoopType.Incremental, 4f, 5f, 120)]
    public void LoopsPlayTheirRoundsThenCompleteOnce(int loops, LoopType type, float atOneAndAHalf, float atEnd, int frames)
    {
        int completions = 0;
        Linear(3f, 1f).SetLoops(loops, type).OnComplete(() => completions++);
        Steps(90);
        Assert.Equal(atOneAndAHalf, value, 4);
        // Stops one frame short of the end, to show that completion does not come early.
        Steps(frames - 90 - 1);
        Assert.Equal(0, completions);
        Steps(1);
        Assert.Equal(atEnd, value, 5);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Endless_loops_never_complete_until_told_and_then_end_their_round()
    {
        int completions = 0;
        var tween = Linear(3f, 1f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completions++);
        Steps(60 * 7 + 15);   // a quarter into the eighth round, which runs backwards
        Assert.True(tween.IsPlaying);
        // A quarter of the way back from 3 to 1 is 2.5. Completing then ends this backward round
        // at 1, not at the tween's end value of 3.
        Assert.Equal(2.5f, value, 3);
        tween.Complete();
        Assert.Equal(1f, value);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
    }
}
