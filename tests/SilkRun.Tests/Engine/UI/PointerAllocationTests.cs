/*
 * Checks that pointer dispatch allocates no managed memory, neither in idle frames nor during a
 * press, drag and release on the touch surface. The local Frame function runs one input frame and
 * one dispatch without stepping the world, so only those two are measured.
 */
using System.Numerics;
using SilkRun.Engine.Scene;

namespace SilkRun.Tests.Engine.UI;

[Collection(AllocationCollection.Name)]
public class PointerAllocationTests
{
    [Fact]
    public void Dispatch_allocates_nothing_when_idle_or_while_a_finger_drags()
    {
        var ui = new UIFixture();
        var surface = ui.AddTouchSurface();
        for (int i = 0; i < 6; i++) ui.AddButton("button" + i, null, new Vector2(0, -700 + i * 200), new Vector2(300, 150));
        var input = ui.World.Input;

        void Frame() { input.BeginFrame(); ui.UI.ProcessPointer(); }

        // Warm up every path once so first-call costs are not counted.
        input.SetPointer(new Vector2(50, 50), true); Frame();
        input.SetPointer(new Vector2(60, 50), true); Frame();
        input.SetPointer(new Vector2(60, 50), false); Frame();
        surface.Log.Clear();
        // Enough room for the 32 entries expected, so that the log itself does not allocate by
        // growing.
        surface.Log.Capacity = 64;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Frame();
        input.SetPointer(new Vector2(50, 50), true); Frame();
        // The first move repeats the press point and so logs no drag, which is why 30 moves give
        // 29.
        for (int i = 0; i < 30; i++) { input.SetPointer(new Vector2(50 + i, 50), true); Frame(); }
        input.SetPointer(new Vector2(80, 50), false); Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(32, surface.Log.Count); // down, 29 drags, up, click
    }
}
