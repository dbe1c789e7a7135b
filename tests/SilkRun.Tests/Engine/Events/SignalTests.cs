/*
 * Checks signals whose listeners are tied to an owning component. Tests register callbacks with
 * Listen, raise the signal, and compare the calls heard and ListenerCount, with owners destroyed
 * and callbacks added or removed along the way.
 */
using SilkRun.Engine.Events;
using SilkRun.Engine.Scene;

namespace SilkRun.Tests.Engine.Events;

public sealed class SignalTests
{
    private sealed class Listener : Component { }

    private static Listener Make(World world, string name) => new GameObject(world, name).AddComponent<Listener>();

    [Fact]
    public void Listeners_hear_in_order_and_a_destroyed_one_is_dropped_not_called()
    {
        var world = new World();
        var signal = new Signal<int>();
        var heard = new List<string>();
        var first = Make(world, "first");
        var second = Make(world, "second");
        signal.Listen(first, v => heard.Add("first " + v));
        signal.Listen(second, v => heard.Add("second " + v));
        signal.Raise(1);
        // Nothing unhooks the first listener by hand; destroying its owner is enough for the next
        // raise to skip and drop it.
        first.GameObject.Destroy();
        signal.Raise(2);
        Assert.Equal(new[] { "first 1", "second 1", "second 2" }, heard);
        Assert.Equal(1, signal.ListenerCount);
    }

    [Fact]
    public void A_scene_that_is_unloaded_stops_being_kept_once_the_next_scene_listens()
    {
        var world = new World();
        var signal = new Signal();
        for (int scene = 0; scene < 5; scene++)
        {
            var listener = Make(world, "screen" + scene);
            signal.Listen(listener, () => { });
            listener.GameObject.Destroy();
        }
        // The signal is never raised here, so the five dead listeners have to go without the help
        // of a raise.
        signal.Listen(Make(world, "last"), () => { });
        Assert.Equal(1, signal.ListenerCount);
    }

    [Fact]
    public void A_listener_added_or_ignored_during_a_raise_counts_from_the_next_raise()
    {
        var world = new World();
        var signal = new Signal();
        var owner = Make(world, "owner");
        var heard = new List<string>();
        Action late = () => heard.Add("late");
        // Declared before it is assigned so that the lambda can name itself when it stops
        // listening.
        Action once = null!;
        once = () =>
        {
            heard.Add("once");
            signal.Ignore(owner, once);
            signal.Listen(owner, late);
        };
        signal.Listen(owner, once);
        // This raise calls only "once", which swaps itself for "late" while the signal is still
        // going through its listeners; "late" is first heard on the second raise.
        signal.Raise();
        signal.Raise();
        Assert.Equal(new[] { "once", "late" }, heard);
    }
}
