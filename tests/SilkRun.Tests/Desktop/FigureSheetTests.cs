/*
 * Builds the figure sheet and compares the state in each stickman's label with the state its
 * animator is in.
 */
using SilkRun.Desktop;
using SilkRun.Engine.Animation;
using SilkRun.Game.Content;

namespace SilkRun.Tests.Desktop;

public class FigureSheetTests
{
    [Fact]
    public void Each_stickman_on_the_sheet_is_in_the_state_its_label_names()
    {
        var world = FigureSheet.Build();
        var animators = new List<Animator>();
        world.FindAll(animators);
        Assert.Equal(6, animators.Count);
        foreach (var animator in animators)
        {
            string named = animator.GameObject.Name["Stickman ".Length..];
            // A reaction plays on a layer of its own, so it is looked for there first; otherwise
            // the animator's current state counts.
            string shown = animator.GetCurrentState(StickmanAnimation.ReactionLayer) == StickmanAnimation.React
                ? StickmanAnimation.React : animator.CurrentState;
            Assert.Equal(named, shown);
        }
    }
}
