/*
 * Checks how virtual cameras drive the one real camera. The constructor puts a Camera and a
 * CameraBrain on the same object; tests add views with View, step the world, and compare the real
 * camera's position, rotation and field of view with the live view or with a blend between two.
 * World.Cameras picks the live view by priority and holds the default blend, which has to be set
 * before the step that notices a switch. Most tests count frames of a sixtieth of a second, so
 * blend times turn directly into step counts.
 */
using System.Numerics;
using SilkRun.Engine.Cameras;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;

namespace SilkRun.Tests.Engine.Cameras;

[Collection(AllocationCollection.Name)]
public class CameraSystemTests
{
    private const float Frame = 1f / 60f;

    private readonly World world = new();
    private readonly GameObject real;
    private readonly Camera camera;
    private readonly CameraBrain brain;

    public CameraSystemTests()
    {
        real = new GameObject(world, "Main Camera");
        camera = real.AddComponent<Camera>();
        brain = real.AddComponent<CameraBrain>();
    }

    /// <summary>
    /// Makes an active view that competes from the next step on. Tests that parent it afterwards
    /// pass false to SetParent and then set the local pose they need.
    /// </summary>
    private VirtualCamera View(string name, Vector3 position, float yaw = 0f, float fov = 60f, int priority = 10)
    {
        var view = new GameObject(world, name).AddComponent<VirtualCamera>();
        view.Transform.Position = position;
        view.Transform.Rotation = Rotations.FromEuler(0, yaw, 0);
        view.FieldOfView = fov;
        view.Priority = priority;
        return view;
    }

    private void Steps(int frames)
    {
        for (int i = 0; i < frames; i++) world.Step(Frame);
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Position and field of view must match exactly, so a blend has to finish on the view itself
    /// and not merely close to it; only the rotation gets a small tolerance.
    /// </summary>
    private void AtView(VirtualCamera view)
    {
        Assert.Equal(view.Transform.Position, real.Transform.Position);
        Assert.True(Rotations.Angle(view.Transform.Rotation, real.Transform.Rotation) < 0.01f);
        Assert.Equal(view.FieldOfView, camera.FieldOfView);
    }

    [Fact]
    public void Highest_priority_wins_and_the_most_recent_breaks_a_tie()
    {
        // With cuts, one step is enough to show which view was chosen.
        world.Cameras.DefaultBlend = CameraBlend.Cut;
        var a = View("a", new Vector3(1, 0, 0), priority: 10);
        var b = View("b", new Vector3(2, 0, 0), priority: 5);
        world.Step();
        Assert.Same(a, world.Cameras.LiveCamera);
        AtView(a);

        // This makes a tie at 10, and b wins it because its priority was set last.
        b.Priority = 10;
        world.Step();
        Assert.Same(b, brain.LiveCamera);
        AtView(b);

        // The value is already 10; assigning it again still makes a the most recent.
        a.Priority = 10;
        world.Step();
        AtView(a);

        // Switching the object off and on counts as recent too, without touching the priority.
        b.GameObject.SetActive(false);
        b.GameObject.SetActive(true);
        world.Step();
        AtView(b);
    }

    [Fact]
    public void The_first_view_is_cut_to_whatever_the_blend()
    {
        // A two-second blend would leave the camera near its start after one step; with no earlier
        // view to blend from, it must land on the view at once.
        world.Cameras.DefaultBlend = CameraBlend.EaseInOut(2f);
        var view = View("run", new Vector3(0, 5, -8), yaw: 30, fov: 50);
        world.Step();
        AtView(view);
        Assert.False(world.Cameras.IsBlending);
    }

    [Theory]
    [InlineData(CameraBlendStyle.EaseInOut, 0.14645f)] // 0.5 - 0.5 cos(pi / 4)
    [InlineData(CameraBlendStyle.Linear, 0.25f)]
    public void A_blend_is_halfway_at_half_time_and_ends_on_the_view(CameraBlendStyle style, float weightAtQuarter)
    {
        var from = View("from", Vector3.Zero, yaw: 0, fov: 60, priority: 1);
        // The first view has to be live before the second appears, or the second would be cut to.
        world.Step();
        world.Cameras.DefaultBlend = new CameraBlend(style, 1f);
        var to = View("to", new Vector3(10, 0, 0), yaw: 90, fov: 40, priority: 2);
        // The step that notices the switch already advances the blend by one frame, so the 14
        // steps below complete 15 frames, a quarter second.
        world.Step();
        // The blend was fixed when the switch was noticed; a later change waits for the next switch.
        world.Cameras.DefaultBlend = CameraBlend.Cut;

        Steps(14);
        // For the eased style the weight is 0.14645, which puts the camera at x = 1.4645; linear
        // gives 2.5.
        Near(new Vector3(10 * weightAtQuarter, 0, 0), real.Transform.Position);
        Steps(15);
        Assert.True(world.Cameras.IsBlending);
        Near(new Vector3(5, 0, 0), real.Transform.Position);
        // Half of the 90° yaw is 45°, and halfway between fields of view 60 and 40 is 50.
        Assert.Equal(45f, Rotations.Angle(from.Transform.Rotation, real.Transform.Rotation), 1);
        Assert.Equal(50f, camera.FieldOfView, 2);

        // This makes 61 frames, one more than the second needs, so rounding in the summed frame
        // times cannot leave the blend unfinished.
        Steps(31);
        Assert.False(world.Cameras.IsBlending);
        AtView(to);
    }

    [Fact]
    public void A_switch_during_a_blend_carries_on_from_the_pose_reached()
    {
        View("a", Vector3.Zero, priority: 1);
        world.Step();
        world.Cameras.DefaultBlend = CameraBlend.EaseInOut(1f);
        View("b", new Vector3(10, 0, 0), priority: 2);
        // The switch frame is among these 30, so the camera is at half time, where the eased
        // weight is 0.5.
        Steps(30);
        Vector3 middle = real.Transform.Position;
        Near(new Vector3(5, 0, 0), middle);

        var c = View("c", new Vector3(5, 10, 0), priority: 3);
        world.Step();
        // One eased frame has a weight of about 0.0007, or 0.007 units over the 10 to c. A blend
        // that started from a or b instead of the pose reached would jump about 5 units.
        Assert.True(Vector3.Distance(middle, real.Transform.Position) < 0.05f, $"jumped to {real.Transform.Position}");
        Steps(60);
        AtView(c);
    }

    [Fact]
    public void A_moving_view_is_followed_during_and_after_the_blend()
    {
        View("start", Vector3.Zero, priority: 1);
        world.Step();
        world.Cameras.DefaultBlend = CameraBlend.Linear(1f);
        var runner = new GameObject(world, "runner");
        var view = View("run", Vector3.Zero, priority: 2);
        view.Transform.SetParent(runner.Transform, false);
        view.Transform.LocalPosition = new Vector3(0, 4, -6);

        Steps(30);
        // The runner moves in mid-blend, so the target pose has to be read afresh each frame; one
        // kept from the switch would end at z = -6 instead of 14.
        runner.Transform.Position = new Vector3(0, 0, 20);
        Steps(31);
        Near(new Vector3(0, 4, 14), real.Transform.Position, 1e-4f);

        runner.Transform.Position = new Vector3(2, 0, 40);
        // With the blend over, a single step must catch up with the runner without lag.
        world.Step();
        AtView(view);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Switching_off_the_live_view_falls_back_to_the_next(bool switchOffObject)
    {
        world.Cameras.DefaultBlend = CameraBlend.Cut;
        var low = View("low", new Vector3(1, 0, 0), priority: 1);
        var high = View("high", new Vector3(2, 0, 0), priority: 2);
        world.Step();
        AtView(high);

        // A view leaves the contest either with its whole object or with its component alone.
        if (switchOffObject) high.GameObject.SetActive(false);
        else high.Enabled = false;
        world.Step();
        Assert.Same(low, world.Cameras.LiveCamera);
        AtView(low);
    }

    [Fact]
    public void The_camera_is_left_alone_without_a_brain_or_a_view()
    {
        var view = View("run", new Vector3(0, 5, -8), fov: 45);
        // A view is available here, so only the disabled brain keeps the camera as it was set.
        brain.Enabled = false;
        real.Transform.Position = new Vector3(7, 7, 7);
        camera.FieldOfView = 70;
        world.Step();
        Assert.Equal(new Vector3(7, 7, 7), real.Transform.Position);
        Assert.Equal(70f, camera.FieldOfView);

        // Now the reverse: the brain runs but has no active view to follow.
        brain.Enabled = true;
        view.GameObject.SetActive(false);
        world.Step();
        Assert.Equal(new Vector3(7, 7, 7), real.Transform.Position);
        Assert.Equal(70f, camera.FieldOfView);
    }

    [Fact]
    public void Following_and_blending_allocate_nothing()
    {
        View("a", Vector3.Zero, priority: 1);
        var b = View("b", new Vector3(10, 0, 0), yaw: 90, priority: 2);
        world.Cameras.DefaultBlend = CameraBlend.EaseInOut(1f);
        // Update is called directly so that only the camera system is measured. These two calls
        // take b as the first view before counting starts.
        world.Cameras.Update(Frame);
        world.Cameras.Update(Frame);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            // Dropping b below a starts a one-second blend at frame 30, so the 120 frames cover
            // following, switching, blending and settling again.
            if (i == 30) b.Priority = 0;
            world.Cameras.Update(Frame);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_blend_round_a_running_pivot_keeps_it_in_front_of_the_camera_from_a_view_ahead_to_one_behind()
    {
        var runner = new GameObject(world, "Runner");
        var ahead = View("ahead", Vector3.Zero, priority: 15);
        var behind = View("behind", Vector3.Zero, priority: 10);
        ahead.Transform.SetParent(runner.Transform, false);
        behind.Transform.SetParent(runner.Transform, false);
        ahead.Transform.LocalPosition = new Vector3(1.2f, 2.4f, 6.2f);
        ahead.Transform.LocalRotation = Rotations.LookRotation(new Vector3(0, 0.9f, 0) - ahead.Transform.LocalPosition);
        behind.Transform.LocalPosition = new Vector3(0, 7.2f, -8.2f);
        behind.Transform.LocalRotation = Rotations.LookRotation(new Vector3(0, 0.5f, 7f) - behind.Transform.LocalPosition);
        // The pivot is set on the view being blended to. The two views face each other from either
        // side of the runner, so a straight path between them would pass close by the runner.
        behind.BlendPivot = runner.Transform;
        Steps(2);
        AtView(ahead);

        world.Cameras.DefaultBlend = CameraBlend.EaseInOut(1.2f);
        ahead.GameObject.SetActive(false);
        float widest = 0f;
        for (int frame = 0; frame < 80; frame++)
        {
            // The runner moves 10 units per second, before the step, so the camera is judged
            // against where the runner is now.
            runner.Transform.Position += new Vector3(0, 0, 10f * Frame);
            Steps(1);
            Vector3 toRunner = runner.Transform.Position + new Vector3(0, 0.7f, 0) - real.Transform.Position;
            Vector3 forward = Vector3.Transform(Vector3.UnitZ, real.Transform.Rotation);
            // The clamp keeps rounding from pushing the dot product past 1, where Acos returns NaN
            // and would spoil the maximum.
            widest = MathF.Max(widest, MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(toRunner), forward), -1f, 1f)) * Rotations.RadToDeg);
        }
        // Half the view's height is 30°: the runner never leaves the picture on the way round.
        Assert.True(widest < 30f, $"the runner was {widest:0}° off the camera's axis");
        Assert.False(brain.IsBlending);
        AtView(behind);
    }
}
