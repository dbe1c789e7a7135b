using System.Numerics;
using SilkRun.Engine.Animation;
using SilkRun.Game.Track;

namespace SilkRun.Game.Content;

/// <summary>
/// The stickman's animator: its states, the parameters a crowd's stickman sets, and the pose clips behind
/// them. Base layer: "Idle" (three variants, picked by "IdleState" 0, 1, 2) → "Run" on "RunToForwardFriendly";
/// "Run" ↔ "Walk" by "WalkState" (3 = a slow runner's walk; −1…1 steers the run); "Hit" on its trigger, back to
/// "Run" when played; "Dead" while the bool "Dead" holds. Layer 1, the reaction layer: "React" on
/// "RunToForwardFriendly" unless "SkipReact" is set, over the whole body, then back to "Empty"; the
/// stickman's controller sets this layer's weight to 0 once the reaction is over.
/// </summary>
public static class StickmanAnimation
{
    public const string IdleState = StickmanParameters.IdleState;
    public const string WalkState = StickmanParameters.WalkState;
    public const string HitTrigger = StickmanParameters.HitTrigger;
    public const string DeadBool = StickmanParameters.DeadBool;
    public const string RunTrigger = StickmanParameters.RunTrigger;
    public const string SkipReactBool = StickmanParameters.SkipReactBool;

    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string Run = "Run";
    public const string React = "React";
    public const string Hit = "Hit";
    public const string Dead = StickmanParameters.DeadState;
    public const string Empty = "Empty";

    public const int ReactionLayer = StickmanParameters.ReactionLayer;
    public const string ReactionLayerName = "Reaction";

    /// <summary>"WalkState" at or above this walks; below it runs.</summary>
    public const float WalkThreshold = 2.5f;

    public const string Hips = "Hips", Spine = "Spine", Head = "Head";
    public const string ArmL = "ArmL", ForearmL = "ForearmL", ArmR = "ArmR", ForearmR = "ForearmR";
    public const string LegL = "LegL", ShinL = "ShinL", LegR = "LegR", ShinR = "ShinR";

    /// <summary>The graph every stickman shares.</summary>
    public static readonly AnimatorController Controller = CreateController();

    public static AnimatorController CreateController()
    {
        var c = new AnimatorController();
        c.AddState(Idle, 2.4f, loop: true);
        c.AddState(Run, 0.62f, loop: true);
        c.AddState(Walk, 1.0f, loop: true);
        c.AddState(Hit, 0.45f);
        c.AddState(Dead, 0.9f);
        c.DefaultState = Idle;
        c.AddTransition(Idle, Run).WhenTrigger(RunTrigger).WithDuration(0.25f);
        c.AddTransition(Idle, Walk).When(AnimatorCondition.FloatGreater(WalkState, WalkThreshold)).WithDuration(0.25f);
        c.AddTransition(Run, Walk).When(AnimatorCondition.FloatGreater(WalkState, WalkThreshold)).WithDuration(0.3f);
        c.AddTransition(Walk, Run).When(AnimatorCondition.FloatLess(WalkState, WalkThreshold)).WithDuration(0.3f);
        c.AddTransition(Hit, Run).WithExitTime(1f).WithDuration(0.15f);
        c.AddAnyStateTransition(Dead).WhenBool(DeadBool, true).WithDuration(0.12f);
        c.AddAnyStateTransition(Hit).WhenTrigger(HitTrigger).WhenBool(DeadBool, false).WithDuration(0.06f).CanTransitionToSelf = true;

        var reaction = c.AddLayer(ReactionLayerName);
        reaction.AddState(Empty, 1f, loop: true);
        reaction.AddState(React, 1.2f);
        reaction.DefaultState = Empty;
        reaction.AddTransition(Empty, React).WhenTrigger(RunTrigger).WhenBool(SkipReactBool, false);
        reaction.AddTransition(React, Empty).WithExitTime(1f).WithDuration(0.2f);
        return c;
    }

    /// <summary>Gives each state its clip on a figure's pose animator.</summary>
    public static void Bind(PoseAnimator pose)
    {
        pose.Bind(0, Idle, IdleState, Clips.Breathe, Clips.LookAround, Clips.Wave);
        pose.Bind(0, Run, Clips.Run);
        pose.Bind(0, Walk, Clips.Walk);
        pose.Bind(0, Hit, Clips.Hit);
        pose.Bind(0, Dead, Clips.Dead);
        pose.Bind(ReactionLayer, React, Clips.React);
    }

    /// <summary>
    /// The clips, in degrees from the rest pose (limbs hanging straight). A leg or arm swings forward with a
    /// negative turn about X, a forearm bends forward the same way, a shin bends back with a positive one;
    /// the left arm lifts sideways with a negative turn about Z, the right with a positive one.
    /// </summary>
    private static class Clips
    {
        public static readonly PoseClip Breathe = new PoseClip("Idle breathe")
            .RotateX(Spine, (0f, 0f), (0.5f, 3f), (1f, 0f))
            .RotateZ(ArmL, (0f, -6f), (0.5f, -9f), (1f, -6f))
            .RotateZ(ArmR, (0f, 6f), (0.5f, 9f), (1f, 6f))
            .RotateX(ForearmL, (0f, -10f)).RotateX(ForearmR, (0f, -10f))
            .Move(Hips, (0f, Vector3.Zero), (0.5f, new Vector3(0, -0.015f, 0)), (1f, Vector3.Zero));

        public static readonly PoseClip LookAround = new PoseClip("Idle look around")
            .RotateY(Head, (0f, 0f), (0.2f, 40f), (0.45f, 40f), (0.6f, -40f), (0.85f, -40f), (1f, 0f))
            .RotateY(Spine, (0f, 0f), (0.2f, 10f), (0.45f, 10f), (0.6f, -10f), (0.85f, -10f), (1f, 0f))
            .RotateZ(ArmL, (0f, -6f)).RotateZ(ArmR, (0f, 6f));

        public static readonly PoseClip Wave = new PoseClip("Idle wave")
            .RotateZ(ArmR, (0f, 150f))
            .RotateZ(ForearmR, (0f, 25f), (0.125f, -25f), (0.25f, 25f), (0.375f, -25f), (0.5f, 25f), (0.625f, -25f), (0.75f, 25f), (0.875f, -25f), (1f, 25f))
            .RotateZ(ArmL, (0f, -8f))
            .RotateZ(Spine, (0f, -4f))
            .RotateZ(Head, (0f, 8f));

        public static readonly PoseClip Run = new PoseClip("Run")
            .RotateX(LegL, (0f, -45f), (0.5f, 40f), (1f, -45f))
            .RotateX(ShinL, (0f, 15f), (0.25f, 25f), (0.5f, 30f), (0.75f, 105f), (1f, 15f))
            .RotateX(LegR, (0f, 40f), (0.5f, -45f), (1f, 40f))
            .RotateX(ShinR, (0f, 30f), (0.25f, 105f), (0.5f, 15f), (0.75f, 25f), (1f, 30f))
            .RotateX(ArmL, (0f, 45f), (0.5f, -50f), (1f, 45f))
            .RotateX(ArmR, (0f, -50f), (0.5f, 45f), (1f, -50f))
            .RotateX(ForearmL, (0f, -80f)).RotateX(ForearmR, (0f, -80f))
            .RotateX(Spine, (0f, 14f))
            .RotateX(Head, (0f, -10f))
            .Move(Hips, (0f, Vector3.Zero), (0.25f, new Vector3(0, 0.07f, 0)), (0.5f, Vector3.Zero), (0.75f, new Vector3(0, 0.07f, 0)), (1f, Vector3.Zero));

        public static readonly PoseClip Walk = new PoseClip("Walk")
            .RotateX(LegL, (0f, -25f), (0.5f, 22f), (1f, -25f))
            .RotateX(ShinL, (0f, 5f), (0.5f, 10f), (0.75f, 45f), (1f, 5f))
            .RotateX(LegR, (0f, 22f), (0.5f, -25f), (1f, 22f))
            .RotateX(ShinR, (0f, 10f), (0.25f, 45f), (0.5f, 5f), (1f, 10f))
            .RotateX(ArmL, (0f, 22f), (0.5f, -22f), (1f, 22f))
            .RotateX(ArmR, (0f, -22f), (0.5f, 22f), (1f, -22f))
            .RotateX(ForearmL, (0f, -20f)).RotateX(ForearmR, (0f, -20f))
            .RotateX(Spine, (0f, 4f))
            .Move(Hips, (0f, Vector3.Zero), (0.25f, new Vector3(0, 0.03f, 0)), (0.5f, Vector3.Zero), (0.75f, new Vector3(0, 0.03f, 0)), (1f, Vector3.Zero));

        /// <summary>A start at the spider: hands flung up, a hop back, then a crouch that turns into the run.</summary>
        public static readonly PoseClip React = new PoseClip("React")
            .RotateZ(ArmL, (0f, -10f), (0.12f, -160f), (0.6f, -150f), (0.85f, -40f), (1f, -10f))
            .RotateZ(ArmR, (0f, 10f), (0.12f, 160f), (0.6f, 150f), (0.85f, 40f), (1f, 10f))
            .RotateZ(ForearmL, (0f, 0f), (0.12f, -20f), (0.3f, 10f), (0.45f, -20f), (0.6f, 10f), (1f, 0f))
            .RotateZ(ForearmR, (0f, 0f), (0.12f, 20f), (0.3f, -10f), (0.45f, 20f), (0.6f, -10f), (1f, 0f))
            .RotateX(Spine, (0f, 0f), (0.12f, -22f), (0.6f, -18f), (0.85f, 18f), (1f, 14f))
            .RotateX(Head, (0f, 0f), (0.12f, -20f), (0.6f, -15f), (1f, -10f))
            .RotateX(LegL, (0f, 0f), (0.12f, -30f), (0.3f, -10f), (0.85f, -35f), (1f, -45f))
            .RotateX(ShinL, (0f, 0f), (0.12f, 50f), (0.3f, 10f), (0.85f, 40f), (1f, 15f))
            .RotateX(LegR, (0f, 0f), (0.12f, -10f), (0.3f, 5f), (0.85f, 30f), (1f, 40f))
            .RotateX(ShinR, (0f, 0f), (0.12f, 30f), (0.3f, 5f), (0.85f, 60f), (1f, 30f))
            .Move(Hips, (0f, Vector3.Zero), (0.12f, new Vector3(0, 0.22f, -0.12f)), (0.3f, new Vector3(0, 0f, -0.2f)), (0.85f, new Vector3(0, -0.08f, -0.2f)), (1f, Vector3.Zero));

        /// <summary>Struck from the front: thrown back, arms out, then recovering into the run.</summary>
        public static readonly PoseClip Hit = new PoseClip("Hit")
            .RotateX(Spine, (0f, 14f), (0.25f, -28f), (1f, 14f))
            .RotateX(Head, (0f, -10f), (0.25f, -30f), (1f, -10f))
            .RotateZ(ArmL, (0f, -10f), (0.25f, -70f), (1f, -10f))
            .RotateZ(ArmR, (0f, 10f), (0.25f, 70f), (1f, 10f))
            .RotateX(ForearmL, (0f, -80f), (0.25f, -10f), (1f, -80f))
            .RotateX(ForearmR, (0f, -80f), (0.25f, -10f), (1f, -80f))
            .RotateX(LegL, (0f, -20f), (0.25f, -35f), (1f, -20f))
            .RotateX(ShinL, (0f, 20f), (0.25f, 45f), (1f, 20f))
            .RotateX(LegR, (0f, 20f), (0.25f, 10f), (1f, 20f))
            .RotateX(ShinR, (0f, 20f), (0.25f, 30f), (1f, 20f))
            .Move(Hips, (0f, Vector3.Zero), (0.25f, new Vector3(0, -0.06f, -0.12f)), (1f, Vector3.Zero));

        /// <summary>Falls flat on its back, arms flung out, with a small bounce.</summary>
        public static readonly PoseClip Dead = new PoseClip("Dead")
            .RotateX(Hips, (0f, 0f), (0.55f, -95f), (0.75f, -84f), (1f, -90f))
            .Move(Hips, (0f, Vector3.Zero), (0.55f, new Vector3(0, -HipDrop, -0.35f)), (0.75f, new Vector3(0, -HipDrop + 0.06f, -0.38f)), (1f, new Vector3(0, -HipDrop, -0.4f)))
            .RotateZ(ArmL, (0f, -10f), (0.5f, -80f), (1f, -95f))
            .RotateZ(ArmR, (0f, 10f), (0.5f, 80f), (1f, 95f))
            .RotateX(ForearmL, (0f, 0f), (1f, -15f)).RotateX(ForearmR, (0f, 0f), (1f, -15f))
            .RotateX(Head, (0f, 0f), (0.55f, 20f), (1f, -5f))
            .RotateZ(LegL, (0f, 0f), (1f, -12f)).RotateZ(LegR, (0f, 0f), (1f, 12f))
            .RotateX(ShinL, (0f, 0f), (0.55f, 30f), (1f, 8f)).RotateX(ShinR, (0f, 0f), (0.55f, 20f), (1f, 5f));

        /// <summary>Lying flat, the hips rest about a trunk's thickness above the ground.</summary>
        private const float HipDrop = StickmanModel.HipHeight - 0.12f;
    }
}
