/*
 * Checks the lag of a spring bone by turning its parent abruptly and reading Swing, the angle in
 * degrees by which the bone is off its rest pose, after each stretch of world steps.
 */
using System.Numerics;
using SilkRun.Engine.Animation;
using SilkRun.Engine.Scene;

namespace SilkRun.Tests.Engine.Animation;

public class SpringBoneTests
{
    [Fact]
    public void A_spring_bone_trails_a_turn_of_its_parent_within_its_limit_settles_back_and_rests_when_switched_off()
    {
        var world = new World();
        var parent = new GameObject(world, "Body");
        var bone = new GameObject(world, "Tail");
        bone.Transform.SetParent(parent.Transform, false);
        var spring = bone.AddComponent<SpringBone>();
        spring.Tip = new Vector3(0, 0, -1);
        spring.MaxAngle = 30f;
        world.Step();
        Assert.Equal(0f, spring.Swing, 3);

        // The 90° turn happens between two steps, far beyond the 30° limit, so the clamp is what
        // bounds the swing.
        parent.Transform.Rotation = Rotations.FromEuler(0, 90, 0);
        world.Step();
        // The tip was left behind: the tail turns less than the body, never past its limit.
        Assert.InRange(spring.Swing, 5f, 30.01f);

        for (int i = 0; i < 180; i++) world.Step();
        Assert.True(spring.Swing < 1f, $"still swinging {spring.Swing}° after three seconds");

        parent.Transform.Rotation = Rotations.FromEuler(0, 0, 0);
        world.Step();
        Assert.True(spring.Swing > 5f);
        // No step follows, so switching off must itself clear the swing.
        spring.Enabled = false;
        Assert.Equal(0f, spring.Swing, 3);
    }
}
