using System.Numerics;
using SilkRun.Engine.Animation;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;

namespace SilkRun.Game.Content;

/// <summary>
/// The stickman of the crowds, built from primitives on a skeleton of eleven bones (hips, spine, head, two
/// arms and two legs of two bones each) and posed by its animator through <see cref="StickmanAnimation"/>.
/// The three bodies a crowd uses, normal, fat and giant, are the same figure in other proportions.
/// </summary>
public static class StickmanModel
{
    /// <summary>How a body looks: colours, how thick its limbs and trunk are, and its overall size (1 = 1.7 units tall).</summary>
    public sealed record Look(Colour Body, Colour Head, float Limb, float Trunk, float Size);

    public static readonly Look Normal = new(Models.Hex("#2F6FE0"), Models.Hex("#F2F4F8"), 0.13f, 0.26f, 1f);
    public static readonly Look Fat = new(Models.Hex("#E0532F"), Models.Hex("#F2F4F8"), 0.18f, 0.52f, 1.08f);
    public static readonly Look Giant = new(Models.Hex("#7A3FC8"), Models.Hex("#F2F4F8"), 0.16f, 0.34f, 1.7f);

    public const float HipHeight = 0.9f;
    private const float Thigh = 0.44f, Shin = 0.42f, UpperArm = 0.32f, Forearm = 0.3f, TrunkLength = 0.56f;

    /// <summary>A built figure: its root (standing on the ground at the root's origin) and what moves it.</summary>
    public sealed record Figure(GameObject Root, Animator Animator, Skeleton Skeleton, PoseAnimator Pose);

    /// <summary>Builds a stickman under <paramref name="parent"/>, standing in its idle state, facing +z.</summary>
    public static Figure Build(World world, Transform? parent, string name, Look look)
    {
        var root = Models.Group(world, name, parent, Vector3.Zero);
        var model = Models.Group(world, "Model", root.Transform, Vector3.Zero);
        model.Transform.LocalScale = new Vector3(look.Size);
        var skeleton = root.AddComponent<Skeleton>();

        var hips = Bone(world, skeleton, model.Transform, StickmanAnimation.Hips, new Vector3(0, HipHeight, 0));
        var spine = Bone(world, skeleton, hips, StickmanAnimation.Spine, Vector3.Zero);
        Models.Part(world, spine, "Trunk", Shape.Cylinder, new Vector3(0, TrunkLength * 0.5f, 0), new Vector3(look.Trunk, TrunkLength, look.Trunk * 0.8f), look.Body);
        if (look.Trunk > 0.4f)
            Models.Part(world, spine, "Belly", Shape.Sphere, new Vector3(0, TrunkLength * 0.4f, 0.04f), new Vector3(look.Trunk * 1.15f, TrunkLength * 0.8f, look.Trunk), look.Body);
        var head = Bone(world, skeleton, spine, StickmanAnimation.Head, new Vector3(0, TrunkLength + 0.06f, 0));
        Models.Part(world, head, "Skull", Shape.Sphere, new Vector3(0, 0.17f, 0), new Vector3(0.34f), look.Head);
        // A face marks the front, so a turn reads at a glance.
        for (int side = -1; side <= 1; side += 2)
            Models.Part(world, head, "Eye", Shape.Sphere, new Vector3(0.065f * side, 0.2f, 0.15f), new Vector3(0.06f), Colour.Black);

        float shoulder = look.Trunk * 0.5f + look.Limb * 0.5f;
        Limb(world, skeleton, spine, StickmanAnimation.ArmL, StickmanAnimation.ForearmL, new Vector3(-shoulder, TrunkLength - 0.04f, 0), UpperArm, Forearm, look, hand: true);
        Limb(world, skeleton, spine, StickmanAnimation.ArmR, StickmanAnimation.ForearmR, new Vector3(shoulder, TrunkLength - 0.04f, 0), UpperArm, Forearm, look, hand: true);
        float hip = Math.Max(0.09f, look.Trunk * 0.3f);
        Limb(world, skeleton, hips, StickmanAnimation.LegL, StickmanAnimation.ShinL, new Vector3(-hip, 0, 0), Thigh, Shin, look, hand: false);
        Limb(world, skeleton, hips, StickmanAnimation.LegR, StickmanAnimation.ShinR, new Vector3(hip, 0, 0), Thigh, Shin, look, hand: false);

        var animator = root.AddComponent<Animator>();
        animator.Controller = StickmanAnimation.Controller;
        var pose = root.AddComponent<PoseAnimator>();
        pose.Setup(animator, skeleton);
        StickmanAnimation.Bind(pose);
        pose.Apply();
        return new Figure(root, animator, skeleton, pose);
    }

    private static Transform Bone(World world, Skeleton skeleton, Transform parent, string name, Vector3 at)
    {
        var bone = Models.Group(world, name, parent, at).Transform;
        skeleton.AddBone(name, bone);
        return bone;
    }

    /// <summary>A two-bone limb hanging down from <paramref name="at"/>: joint balls at the top and the bend, a hand or a foot at the end.</summary>
    private static void Limb(World world, Skeleton skeleton, Transform parent, string upperName, string lowerName, Vector3 at, float upper, float lower, Look look, bool hand)
    {
        var top = Bone(world, skeleton, parent, upperName, at);
        float thick = look.Limb;
        Models.Part(world, top, "Joint", Shape.Sphere, Vector3.Zero, new Vector3(thick * 1.15f), look.Body);
        Models.Part(world, top, "Upper", Shape.Cylinder, new Vector3(0, -upper * 0.5f, 0), new Vector3(thick, upper, thick), look.Body);
        var bend = Bone(world, skeleton, top, lowerName, new Vector3(0, -upper, 0));
        Models.Part(world, bend, "Joint", Shape.Sphere, Vector3.Zero, new Vector3(thick * 1.1f), look.Body);
        Models.Part(world, bend, "Lower", Shape.Cylinder, new Vector3(0, -lower * 0.5f, 0), new Vector3(thick * 0.9f, lower, thick * 0.9f), look.Body);
        if (hand) Models.Part(world, bend, "Hand", Shape.Sphere, new Vector3(0, -lower, 0), new Vector3(thick * 1.35f), look.Head);
        else Models.Part(world, bend, "Foot", Shape.Cube, new Vector3(0, -lower, 0.06f), new Vector3(thick * 1.1f, thick * 0.6f, thick * 2.1f), look.Body);
    }
}
