using System.Numerics;
using SilkRun.Engine.Animation;
using SilkRun.Engine.Effects;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Game.Build;

namespace SilkRun.Game.Content;

/// <summary>
/// A stage's body as the runner carries it: the stage's model with its <see cref="CharacterController"/>, the skin
/// on its shell, the bursts, the swing pose and its loose bones, and an object for every level of every part under
/// "LeftLeg", "RightLeg", "Sting" and "Mounth".
/// <para>
/// A level holds a body for every stage and shows one, and everything under the moving runner costs a little every
/// frame; so a body's model is made when the body first wakes, and each part level's shapes when that level is
/// first shown.
/// </para>
/// </summary>
public static class SpiderBodyBuilder
{
    public const string SwingState = "Swing";
    public const string IdleState = "Idle";
    public const float SwingBlendSeconds = 0.2f;

    /// <summary>Bone names of the swing pose: the whole model, the head and the mouth that turns with it.</summary>
    public const string ModelBone = "Model", HeadBone = "Head", MouthBone = "Mouth";

    /// <summary>The previewed part's look: a see-through cyan glow.</summary>
    public static Material Hologram() => new() { Color = new Colour(0.35f, 0.95f, 1f, 0.8f), Hologram = true };

    private static readonly AnimatorController SwingController = CreateSwingController();

    /// <summary>Hanging from the web: nose up, head raised further, rocking gently.</summary>
    private static readonly PoseClip SwingPose = new PoseClip("Swing")
        .RotateX(ModelBone, (0f, -18f), (0.5f, -24f), (1f, -18f))
        .RotateX(HeadBone, (0f, -12f), (0.5f, -18f), (1f, -12f))
        .RotateX(MouthBone, (0f, -12f), (0.5f, -18f), (1f, -12f));

    private static AnimatorController CreateSwingController()
    {
        var c = new AnimatorController();
        c.AddState(IdleState, 1f, loop: true);
        c.AddState(SwingState, 1.6f, loop: true);
        c.DefaultState = IdleState;
        c.AddTransition(IdleState, SwingState).WhenBool(CharacterController.SwingParameter, true).WithDuration(SwingBlendSeconds);
        c.AddTransition(SwingState, IdleState).WhenBool(CharacterController.SwingParameter, false).WithDuration(SwingBlendSeconds);
        return c;
    }

    /// <summary>
    /// Builds the body of <paramref name="stage"/> under <paramref name="parent"/>: the root and what moves it now, its
    /// model when it first wakes (or at once with <paramref name="assembleNow"/>, for a body looked at without
    /// being shown in a level).
    /// </summary>
    public static CharacterController Build(World world, Transform? parent, int stage, SpiderContent data, bool assembleNow = false)
    {
        var look = SpiderModel.Stages[stage];
        var root = Models.Group(world, "Spider" + stage, parent, Vector3.Zero);
        root.AddComponent<SpiderLegs>();
        var skeleton = root.AddComponent<Skeleton>();
        var animator = root.AddComponent<Animator>();
        animator.Controller = SwingController;
        // Set once now, so the first swing of a run adds nothing to the animator.
        animator.SetBool(CharacterController.SwingParameter, false);
        animator.Enabled = false;
        var pose = root.AddComponent<PoseAnimator>();
        pose.Enabled = false;
        var body = root.AddComponent<CharacterController>();
        body.CharacterLevel = stage;
        body.legScaleArray = data.LegScale.ToArray();
        body.hologramMat = Hologram();
        body.skeleton = skeleton;
        body._anim = animator;
        body._pose = pose;
        body.assembleParts = b => Assemble(world, b, look);
        if (assembleNow) body.AssembleParts();
        return body;
    }

    /// <summary>The model, the part levels' objects (their shapes still to come), the pose and the bursts.</summary>
    private static void Assemble(World world, CharacterController body, SpiderModel.Look look)
    {
        var root = body.GameObject;
        var built = SpiderModel.BuildInto(world, root, look);
        var model = built.Model;
        var frame = built.Frame;
        foreach (var (piece, shade) in built.Shell)
        {
            var skinned = piece.AddComponent<SkinnedMesh>();
            skinned.Shade = shade;
            // The stage's first skin is its own colour; the shell wears it as every later skin will be worn.
            skinned.Apply(look.Body);
        }

        var left = Models.Group(world, ItemPartNames.LeftLeg, model, Vector3.Zero);
        var right = Models.Group(world, ItemPartNames.RightLeg, model, Vector3.Zero);
        // The sting turns with the abdomen and the mouth with the head: each holder sits on the same joint.
        var sting = Models.Group(world, ItemPartNames.Sting, model, frame.AbdomenJoint);
        var mouth = Models.Group(world, ItemPartNames.Mounth, model, built.Head.LocalPosition);
        var walk = built.Legs;
        for (int level = 1; level <= SpiderPartModels.Levels; level++)
        {
            string name = "Level" + level;
            int shown = level;
            var dress = SpiderPartModels.LegDressing(level);
            Lazy(world, left.Transform, name, Vector3.Zero, t => SpiderModel.LegsInto(world, t, -1, look, walk, dress));
            Lazy(world, right.Transform, name, Vector3.Zero, t => SpiderModel.LegsInto(world, t, 1, look, walk, dress));
            Lazy(world, sting.Transform, name, frame.StingMount - frame.AbdomenJoint, t => SpiderPartModels.StingInto(world, t, shown));
            Lazy(world, mouth.Transform, name, frame.MouthMount - built.Head.LocalPosition, t => SpiderPartModels.MouthInto(world, t, shown));
        }
        body.AdjustItemArray();
        body.leftLegScaleObjects = new[] { built.DefaultLeft, left };
        body.rightLegScaleObjects = new[] { built.DefaultRight, right };
        // The abdomen and the sting hang loose while the spider swings from its web.
        body.secondaryBones = new[] { LooseBone(built.Abdomen.GameObject), LooseBone(sting) };

        if (body.skeleton is { } skeleton && body._anim is { } animator && body._pose is { } pose)
        {
            skeleton.AddBone(ModelBone, model);
            skeleton.AddBone(HeadBone, built.Head);
            skeleton.AddBone(MouthBone, mouth.Transform);
            pose.Setup(animator, skeleton);
            pose.Bind(0, SwingState, SwingPose);
        }
        body._parcaTakmaParticle = Models.Effect(world, root.Transform, "PartFitted", new Vector3(0, 1.2f * look.Size, 0), ParticleStyle.Sparkle, Models.Hex("#FFE34D"), 24, 0.6f, 3.5f, 0.16f);
        body.scaleParticle = Models.Effect(world, root.Transform, "SquashBurst", new Vector3(0, 0.6f * look.Size, 0), ParticleStyle.Burst, Models.Hex("#FFFFFF"), 16, 0.5f, 4f, 0.14f);
    }

    /// <summary>A part level's object, hidden; its shapes are made when it is first shown.</summary>
    private static void Lazy(World world, Transform holder, string name, Vector3 at, Action<Transform> build)
    {
        var item = Models.Group(world, name, holder, at);
        item.SetActive(false);
        item.AddComponent<LazyModel>().build = build;
    }

    private static SpringBone LooseBone(GameObject joint)
    {
        var bone = joint.AddComponent<SpringBone>();
        bone.Tip = new Vector3(0f, 0f, -1.2f);
        bone.Stiffness = 60f;
        bone.Damping = 6f;
        bone.MaxAngle = 30f;
        bone.Gravity = new Vector3(0f, -6f, 0f);
        bone.Enabled = false;
        return bone;
    }
}
