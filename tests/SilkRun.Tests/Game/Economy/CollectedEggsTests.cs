/*
 * Follows won eggs from the moment they are claimed until their icons land in the run's on-screen
 * counters. The stored eggs first set up the counters; then EggClaimed events start flights, and
 * the test steps time forward to look at the queue, the counts and the visibility at chosen
 * moments. The steps build on each other, so a changed flight time moves the later checks too.
 */
using System.Numerics;
using SilkRun.Game.Core;
using SilkRun.Game.Economy;

namespace SilkRun.Tests.Game.Economy;

public class CollectedEggsTests
{
    [Fact]
    public void The_run_counts_the_stored_eggs_by_kind_and_a_won_eggs_icon_lands_in_its_kinds_counter()
    {
        var panel = new EggPanel("3300");
        panel.Leave();
        panel.Screen.StartRun();
        var display = CollectedItemUiController.Instance!;
        var counters = display.UIEggControllerArray;
        // Kinds get counters in the order they first appear in the stored text: "3300" gives kind
        // 3 with two eggs, then kind 0 with two. Only these two counters are in use.
        Assert.Equal((3, 2, 0, 2), (counters[0].type, counters[0].count, counters[1].type, counters[1].count));
        Assert.Equal(2, display.current);
        Assert.All(counters, c => Assert.False(c.GameObject.ActiveSelf, "the counters wait out of sight"));

        var events = GameEvents.Of(panel.Screen.World);
        events.EggClaimed.Raise(new EggClaim(new Vector3(0, 1, 10), 0));
        // No stored egg is of kind 2, so this claim needs a third counter, while the claim before
        // it adds to an existing one.
        events.EggClaimed.Raise(new EggClaim(new Vector3(1, 1, 12), 2));
        panel.Screen.Seconds(0.5f);
        Assert.Equal(2, display.queneeEgg.Count);
        Assert.True(counters[0].GameObject.ActiveSelf && counters[1].GameObject.ActiveSelf, "the counters come up while icons fly");
        panel.Screen.Seconds(0.6f);
        // About 1.1 seconds after the claims both icons have landed: kind 0 went from 2 to 3, and
        // kind 2 took the next free counter with 1.
        Assert.Equal((3, 2, 1), (counters[1].count, counters[2].type, counters[2].count));
        Assert.Equal(2, display.Landed);

        panel.Screen.Seconds(2.6f);
        Assert.Empty(display.queneeEgg);
        Assert.All(counters, c => Assert.False(c.GameObject.ActiveSelf));

        // The next egg flies on a flight that served before: it starts over from its own egg and kind.
        events.EggClaimed.Raise(new EggClaim(new Vector3(0, 1, 10), 3));
        panel.Screen.Seconds(1.1f);
        // Landed runs on over the whole run and is now 3. Kind 3 rises from 2 to 3 in the first
        // counter, so the reused flight kept nothing of its former kind.
        Assert.Equal((3, 3, 3), (display.Landed, counters[0].type, counters[0].count));
        panel.Screen.Seconds(2.6f);
        Assert.Empty(display.queneeEgg);
        Assert.All(counters, c => Assert.False(c.GameObject.ActiveSelf));
    }
}
