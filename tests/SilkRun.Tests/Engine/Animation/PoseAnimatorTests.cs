/*
 * Checks layered pose animation on a small figure whose Animator, Skeleton and PoseAnimator share
 * one root object. The constructor builds the whole rig for each test: controller first, then
 * bones, then Setup, then one clip bound per layer and state. Tests set the "Go" trigger or a
 * layer weight, step the world, and read the result from the local transforms of the arm and leg.
 * Both layers react to the same trigger, so a test about the base layer alone has to silence the
 * upper one.
 */
using System.Numerics;
using SilkRun.Engine.Animation;
using SilkRun.Engine.Scene;

namespace SilkRun.Tests.Engine.Animation;

[Collection(AllocationCollection.Name)]
public class PoseAnimatorTests
{
    private readonly World world = new();
    private readonly Animator animator;
    private readonly Skeleton skeleton;
    private readonly PoseAnimator pose;
    private readonly Transform arm, leg;

    /// <summary>A two-bone figure: the base layer swings the leg and arm; the upper layer lifts the arm only.</summary>
    public PoseAnimatorTests()
    {
        var controller = new AnimatorController();
        controller.AddState("Stand", 1f, loop: true);
        controller.AddState("Kick", 1f);
        controller.AddTransition("Stand", "Kick").WhenTrigger("Go").WithDuration(0.5f);
        // The upper layer starts at half weight, so once it reaches "Lift" it alters the arm
        // unless a test changes that weight.
        var upper = controller.AddLayer("Wave", defaultWeight: 0.5f);
        upper.AddState("Empty", 1f, loop: true);
        upper.AddState("Lift", 1f, loop: true);
        upper.AddTransition("Empty", "Lift").WhenTrigger("Go");

        var root = new GameObject(world, "figure");
        arm = new GameObject(world, "arm").Transform;
        leg = new GameObject(world, "leg").Transform;
        arm.SetParent(root.Transform, false);
        leg.SetParent(root.Transform, false);
        leg.LocalPosition = new Vector3(0, 1, 0);
        skeleton = root.AddComponent<Skeleton>();
        skeleton.AddBone("arm", arm);
        skeleton.AddBone("leg", leg);
        animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        pose = root.AddComponent<PoseAnimator>();
        pose.Setup(animator, skeleton);
        // Bones must be in the skeleton before this point, because Bind refuses a clip that names
        // an unknown one. "Empty" on layer 1 gets no clip, so the arm shows the base pose until
        // "Lift" starts.
        pose.Bind(0, "Stand", new PoseClip("stand").RotateX("arm", (0f, 10f)).RotateX("leg", (0f, 0f)));
        // Move keys are offsets from the bone's rest position: the leg rests at height 1, so the
        // last key's 0.5 puts it at 1.5.
        pose.Bind(0, "Kick", new PoseClip("kick").RotateX("arm", (0f, 30f)).RotateX("leg", (0f, -90f))
            .Move("leg", (0f, Vector3.Zero), (1f, new Vector3(0, 0.5f, 0))));
        pose.Bind(1, "Lift", new PoseClip("lift").RotateZ("arm", (0f, 90f)));
    }

    /// <summary>
    /// Compares whole rotations by the angle between them, with half a degree of slack for
    /// rounding.
    /// </summary>
    private static void Turned(Quaternion expected, Transform bone) =>
        Assert.True(Rotations.Angle(expected, bone.LocalRotation) < 0.5f, $"{bone.GameObject.Name} is {Rotations.Angle(expected, bone.LocalRotation):0.0}° off");

    private static void TurnedX(float degrees, Transform bone) => Turned(Rotations.FromEuler(degrees, 0, 0), bone);

    [Fact]
    public void A_cross_fade_blends_the_two_states_poses_and_ends_on_the_new_one()
    {
        world.Step(0.1f);
        TurnedX(10f, arm);
        animator.SetTrigger("Go");
        // "Go" also starts "Lift", which would turn the arm about Z; at weight 0 only the base
        // layer's fade is measured.
        animator.SetLayerWeight(1, 0f);
        world.Step(0.25f); // the switch
        world.Step(0.25f); // halfway through the half-second fade
        // A quarter second into the half-second fade the weight is 0.5: the arm is midway from 10°
        // to 30°, the leg midway from 0° to -90°.
        TurnedX(20f, arm);
        TurnedX(-45f, leg);
        world.Step(0.5f);
        TurnedX(30f, arm);
        TurnedX(-90f, leg);
        // The kick has played to its end: its last key holds.
        world.Step(1f);
        Assert.Equal(1.5f, leg.LocalPosition.Y, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void A_layer_covers_the_bones_it_moves_by_its_weight_and_leaves_the_rest_to_the_layers_below(float weight)
    {
        animator.SetTrigger("Go");
        world.Step(0.1f);
        Assert.Equal("Lift", animator.GetCurrentState(1));
        Assert.Equal(0.5f, animator.GetLayerWeight(1));
        animator.SetLayerWeight(1, weight);
        // One second outlasts the half-second fade, so the base layer is purely "Kick" when the
        // upper layer is laid over it.
        world.Step(1f);
        Turned(Quaternion.Slerp(Rotations.FromEuler(30, 0, 0), Rotations.FromEuler(0, 0, 90), weight), arm);
        // The wave layer has no say over the leg: the base layer's kick shows through at any weight.
        TurnedX(-90f, leg);
    }

    [Fact]
    public void One_trigger_starts_a_state_on_every_layer_that_tests_it_and_is_then_used_up()
    {
        animator.SetTrigger("Go");
        world.Step(0.1f);
        Assert.Equal("Kick", animator.CurrentState);
        Assert.Equal("Lift", animator.GetCurrentState(1));
        Assert.False(animator.IsTriggerSet("Go"));
    }

    [Fact]
    public void A_clip_naming_a_bone_the_skeleton_lacks_is_refused_when_bound()
    {
        var error = Assert.Throws<ArgumentException>(() => pose.Bind(0, "Stand", new PoseClip("tail").RotateY("tail", (0f, 5f))));
        Assert.Contains("'tail'", error.Message);
    }

    [Fact]
    public void Posing_allocates_nothing_per_frame()
    {
        animator.SetTrigger("Go");
        // Ten frames are about 0.17 s, so the measured frames take in the rest of the fade as well
        // as the settled poses.
        for (int i = 0; i < 10; i++) world.Step(1f / 60f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) world.Step(1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
