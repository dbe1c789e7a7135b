/*
 * Checks the tweens that move, turn, scale and jump a transform, including how world and local
 * values relate under a parent. The constructor hangs a box from a parent shifted along x, so a
 * mix-up of the two spaces shows in the numbers. Tests then step the world by frames, sixty to the
 * second, and compare the result with linear fractions of the way.
 */
using System.Numerics;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;

namespace SilkRun.Tests.Engine.Tweening;

public sealed class TransformTweenTests
{
    private readonly World world = new();
    private readonly Transform parent;
    private readonly Transform box;

    public TransformTweenTests()
    {
        parent = new GameObject(world, "parent").Transform;
        parent.LocalPosition = new Vector3(10f, 0f, 0f);
        box = new GameObject(world, "box").Transform;
        // Without keeping its world position the box stays at local zero, which puts it at world x
        // 10.
        box.SetParent(parent, worldPositionStays: false);
    }

    private void Steps(int frames)
    {
        for (int i = 0; i < frames; i++) world.Step();
    }

    [Fact]
    public void Tweens_on_different_axes_of_one_object_do_not_fight()
    {
        box.MoveX(14f, 1f).SetEase(Ease.Linear);          // world x: local 4
        box.MoveLocalY(3f, 0.5f).SetEase(Ease.Linear);
        box.MoveZ(-2f, 1f).SetRelative().SetEase(Ease.Linear);
        Steps(30);
        // Half-way, world x has gone from 10 to 12 and the relative z from 0 to -1, while the
        // half-second y move is already done. Three tweens write one position, so each must leave
        // the other axes alone.
        Assert.Equal(new Vector3(12f, 3f, -1f), box.Position);
        Steps(30);
        Assert.Equal(new Vector3(4f, 3f, -2f), box.LocalPosition);
    }

    [Fact]
    public void Relative_euler_turns_pass_three_sixty_and_absolute_turns_take_the_short_way()
    {
        var spinner = new GameObject(world, "spinner").Transform;
        float lastYaw = 0f;
        int turns = 0;
        spinner.RotateBy(new Vector3(0f, 720f, 0f), 1f).SetEase(Ease.Linear).OnUpdate(() =>
        {
            float yaw = spinner.EulerAngles.Y;
            // Yaw climbs 12 degrees a frame, so a drop of more than 180 can only be the wrap from
            // 360 to 0.
            if (yaw < lastYaw - 180f) turns++;
            lastYaw = yaw;
        });
        Steps(15);
        Assert.Equal(180f, spinner.EulerAngles.Y, 2);
        Steps(45);
        Assert.Equal(2, turns);
        Assert.True(Rotations.Angle(Quaternion.Identity, spinner.Rotation) < 0.01f);

        var turner = new GameObject(world, "turner").Transform;
        turner.EulerAngles = new Vector3(0f, 350f, 0f);
        turner.RotateTo(new Vector3(0f, 10f, 0f), 1f).SetEase(Ease.Linear);
        Steps(30);
        Assert.True(Rotations.Angle(Rotations.FromEuler(0f, 0f, 0f), turner.Rotation) < 0.01f);   // through 0, not 180
        Steps(30);
        Assert.True(Rotations.Angle(Rotations.FromEuler(0f, 10f, 0f), turner.Rotation) < 0.01f);
    }

    [Fact]
    public void Local_turns_and_speed_based_turns_use_degrees()
    {
        parent.Rotation = Rotations.FromEuler(0f, 90f, 0f);
        // With speed-based timing the second argument is 90 degrees a second, so 45 degrees take
        // 0.5 s, or 30 frames. The turned parent makes a world rotation differ from the local one
        // checked here.
        box.RotateLocalTo(new Vector3(0f, 0f, 45f), 90f).SetSpeedBased().SetEase(Ease.Linear);
        Steps(15);
        Assert.Equal(22.5f, Rotations.Angle(Quaternion.Identity, box.LocalRotation), 1);
        Steps(15);
        Assert.True(Rotations.Angle(Rotations.FromEuler(0f, 0f, 45f), box.LocalRotation) < 0.01f);
    }

    [Fact]
    public void Jump_arcs_above_the_line_and_lands_on_the_end()
    {
        int landings = 0;
        box.Position = new Vector3(0f, 1f, 0f);
        box.Jump(new Vector3(4f, 1f, 8f), 2f, 2, 1f).SetEase(Ease.Linear).OnComplete(() => landings++);
        // Two hops in 1 s last 30 frames each, so frame 15 is a quarter of the way along the line
        // (x 1, z 2) with the full height of 2 added to y 1.
        Steps(15);   // top of the first hop
        Assert.Equal(new Vector3(1f, 3f, 2f), box.Position);
        Steps(15);   // between hops: back on the line
        Assert.Equal(1f, box.Position.Y, 3);
        Steps(30);
        Assert.Equal(new Vector3(4f, 1f, 8f), box.Position);
        Assert.Equal(1, landings);
    }

    [Fact]
    public void Scale_to_and_axis_scale_meet_in_the_end()
    {
        box.ScaleTo(0.5f, 1f);
        var growth = new GameObject(world, "web").Transform;
        growth.ScaleYTo(3f, 1f).SetDelay(0.5f);
        Steps(60);
        Assert.Equal(new Vector3(0.5f), box.LocalScale);
        // The delayed growth needs 0.5 s plus 1 s, so it ends at frame 90. Its x and z must still
        // be 1.
        Steps(30);
        Assert.Equal(new Vector3(1f, 3f, 1f), growth.LocalScale);
    }
}
