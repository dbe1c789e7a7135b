using System.Numerics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;

namespace SilkRun.Game.Content;

/// <summary>
/// The low-poly spider of each stage (and the pet), built from primitives: an abdomen, a thorax, a head with eyes,
/// and four jointed legs a side under "Default" (child 0 the left side, child 1 the right). Each stage has a form
/// of its own: a round hatchling, a long striped garden spider, a furry tarantula, a flat spiky crab spider and an
/// armoured emperor with a crown, growing and changing colour from stage to stage.
/// </summary>
public static class SpiderModel
{
    /// <summary>The shape of a stage's body and legs.</summary>
    public enum Form
    {
        Round,
        Long,
        Furry,
        Flat,
        Armoured,
    }

    public sealed record Look(Colour Body, Colour Belly, Colour Legs, Colour Eyes, float Size, Form Shape = Form.Round);

    /// <summary>Stage 0 to 4: each evolution grows the spider and changes its colours and its form.</summary>
    public static readonly Look[] Stages =
    {
        new(Models.Hex("#5B4636"), Models.Hex("#A0785A"), Models.Hex("#3E2F24"), Models.Hex("#FFFFFF"), 1.0f, Form.Round),
        new(Models.Hex("#3D8B4F"), Models.Hex("#9BE07A"), Models.Hex("#24553A"), Models.Hex("#FFF27A"), 1.12f, Form.Long),
        new(Models.Hex("#6A3FA0"), Models.Hex("#C59BF2"), Models.Hex("#3E2466"), Models.Hex("#7AF7FF"), 1.24f, Form.Furry),
        new(Models.Hex("#B8322E"), Models.Hex("#FF9A6B"), Models.Hex("#5E1514"), Models.Hex("#FFE25A"), 1.36f, Form.Flat),
        new(Models.Hex("#222228"), Models.Hex("#FFC93C"), Models.Hex("#111114"), Models.Hex("#FF4A4A"), 1.5f, Form.Armoured),
    };

    public static readonly Look Pet = new(Models.Hex("#F08BB0"), Models.Hex("#FFE0EC"), Models.Hex("#B0486F"), Models.Hex("#FFFFFF"), 0.6f);

    /// <summary>Where a side's legs join the body (model space; x is mirrored for the left side).</summary>
    public const float HipHeight = 0.62f, HipSide = 0.3f, SideZ = 0.1f;

    /// <summary>The four hips of a side, front to back, relative to the side's joint.</summary>
    public static readonly float[] HipZ = { 0.45f, 0.15f, -0.15f, -0.45f };

    /// <summary>What the stage builders add to: the pieces of a built model.</summary>
    public sealed record Built(
        GameObject Root, Transform Model, Transform Abdomen, Transform Head, GameObject DefaultLeft, GameObject DefaultRight,
        SpiderLegs Legs, IReadOnlyList<(GameObject Piece, float Shade)> Shell, BodyFrame Frame);

    /// <summary>
    /// The measures of a form that the parts fit to (model space): the joint of the abdomen, the tip of the abdomen
    /// where the sting goes, and the front of the head where the mouth goes.
    /// </summary>
    public readonly record struct BodyFrame(Vector3 AbdomenJoint, Vector3 StingMount, Vector3 MouthMount, float LegThickness, float LegReach);

    public static GameObject Build(World world, Transform? parent, string name, Look look) => BuildParts(world, parent, name, look).Root;

    /// <summary>Builds the model and hands back its pieces, for a builder that fits more to it.</summary>
    public static Built BuildParts(World world, Transform? parent, string name, Look look) =>
        BuildInto(world, Models.Group(world, name, parent, Vector3.Zero), look);

    /// <summary>
    /// Builds the model under <paramref name="root"/> as its first child ("Model", scaled to the stage's size), with
    /// the walking cycle on the root.
    /// </summary>
    public static Built BuildInto(World world, GameObject root, Look look)
    {
        var model = Models.Group(world, "Model", root.Transform, Vector3.Zero);
        model.Transform.SetAsFirstSibling();
        model.Transform.LocalScale = new Vector3(look.Size);
        var m = model.Transform;
        var shell = new List<(GameObject, float)>();
        var frame = FrameOf(look.Shape);

        var abdomen = Models.Group(world, "Abdomen", m, frame.AbdomenJoint);
        BuildAbdomen(world, abdomen.Transform, look, shell);
        var thorax = Models.Part(world, m, "Thorax", Shape.Sphere, new Vector3(0, 0.62f, 0.2f), new Vector3(0.86f, 0.66f, 0.9f), look.Body);
        shell.Add((thorax, 0.88f));
        var head = Models.Group(world, "Head", m, new Vector3(0, 0.66f, 0.62f));
        BuildHead(world, head.Transform, look, shell);

        var defaults = Models.Group(world, "Default", m, Vector3.Zero);
        var legs = root.GetComponent<SpiderLegs>() ?? root.AddComponent<SpiderLegs>();
        var left = BuildLegs(world, defaults.Transform, "LeftLegs", -1, look, legs, LegDressing.Plain(look));
        var right = BuildLegs(world, defaults.Transform, "RightLegs", 1, look, legs, LegDressing.Plain(look));
        return new Built(root, m, abdomen.Transform, head.Transform, left, right, legs, shell, frame);
    }

    private static BodyFrame FrameOf(Form form) => form switch
    {
        Form.Long => new(new Vector3(0, 0.8f, -0.2f), new Vector3(0, 0.95f, -2.05f), new Vector3(0, 0.62f, 0.88f), 0.085f, 1.12f),
        Form.Furry => new(new Vector3(0, 0.82f, -0.2f), new Vector3(0, 1.05f, -1.6f), new Vector3(0, 0.62f, 0.9f), 0.15f, 0.95f),
        Form.Flat => new(new Vector3(0, 0.72f, -0.2f), new Vector3(0, 0.86f, -1.45f), new Vector3(0, 0.62f, 0.9f), 0.11f, 1.08f),
        Form.Armoured => new(new Vector3(0, 0.84f, -0.2f), new Vector3(0, 1.12f, -1.6f), new Vector3(0, 0.62f, 0.92f), 0.14f, 1.0f),
        _ => new(new Vector3(0, 0.8f, -0.2f), new Vector3(0, 1.0f, -1.5f), new Vector3(0, 0.62f, 0.88f), 0.1f, 1.0f),
    };

    private static void BuildAbdomen(World world, Transform a, Look look, List<(GameObject, float)> shell)
    {
        // Positions are relative to the abdomen's joint, just behind the thorax.
        switch (look.Shape)
        {
            case Form.Long:
                shell.Add((Models.Part(world, a, "Abdomen", Shape.Sphere, new Vector3(0, 0.02f, -0.95f), new Vector3(1.0f, 0.86f, 1.95f), look.Body), 1f));
                for (int i = 0; i < 3; i++)
                    Models.Part(world, a, "Stripe", Shape.Sphere, new Vector3(0, 0.36f - i * 0.02f, -0.5f - i * 0.42f), new Vector3(0.78f - i * 0.08f, 0.2f, 0.2f), look.Belly);
                Models.Part(world, a, "Spinnerets", Shape.Cone, new Vector3(0, 0f, -1.9f), new Vector3(0.22f, 0.2f, 0.22f), look.Legs, euler: new Vector3(-90, 0, 0));
                break;
            case Form.Furry:
                shell.Add((Models.Part(world, a, "Abdomen", Shape.Sphere, new Vector3(0, 0.05f, -0.72f), new Vector3(1.42f, 1.18f, 1.42f), look.Body), 1f));
                Models.Part(world, a, "Patch", Shape.Sphere, new Vector3(0, 0.45f, -0.72f), new Vector3(0.8f, 0.4f, 0.8f), look.Belly);
                // Two rings of dark bristles all round the back.
                for (int ring = 0; ring < 2; ring++)
                    for (int i = 0; i < 12; i++)
                    {
                        float turn = i * 30f + ring * 15f;
                        float radius = ring == 0 ? 0.68f : 0.48f;
                        var at = new Vector3(MathF.Sin(turn * Rotations.DegToRad) * radius, ring == 0 ? 0.12f : 0.42f, -0.72f + MathF.Cos(turn * Rotations.DegToRad) * radius);
                        var bristle = Models.Part(world, a, "Bristle", Shape.Cone, at, new Vector3(0.1f, 0.38f, 0.1f), look.Legs);
                        bristle.Transform.LocalRotation = Rotations.FromEuler(0, turn, 0) * Rotations.FromEuler(ring == 0 ? 70 : 40, 0, 0);
                    }
                break;
            case Form.Flat:
                shell.Add((Models.Part(world, a, "Abdomen", Shape.Sphere, new Vector3(0, -0.02f, -0.62f), new Vector3(1.72f, 0.72f, 1.3f), look.Body), 1f));
                // An hourglass mark on the back and spikes out to the sides.
                Models.Part(world, a, "MarkFront", Shape.Cone, new Vector3(0, 0.34f, -0.5f), new Vector3(0.3f, 0.06f, 0.26f), look.Belly, euler: new Vector3(0, 0, 180));
                Models.Part(world, a, "MarkBack", Shape.Cone, new Vector3(0, 0.34f, -0.76f), new Vector3(0.3f, 0.06f, 0.26f), look.Belly);
                for (int side = -1; side <= 1; side += 2)
                    for (int i = 0; i < 2; i++)
                        Models.Part(world, a, "Spike", Shape.Cone, new Vector3(0.86f * side, 0.05f, -0.42f - i * 0.4f), new Vector3(0.16f, 0.42f, 0.16f), look.Legs, euler: new Vector3(0, 0, -90 * side));
                break;
            case Form.Armoured:
                shell.Add((Models.Part(world, a, "Abdomen", Shape.Sphere, new Vector3(0, 0.04f, -0.72f), new Vector3(1.32f, 1.06f, 1.5f), look.Body), 1f));
                for (int i = 0; i < 3; i++)
                    Models.Part(world, a, "Ring", Shape.Torus, new Vector3(0, 0.04f, -0.36f - i * 0.36f), new Vector3(1.48f - MathF.Abs(i - 1) * 0.22f, 0.4f, 1.2f - MathF.Abs(i - 1) * 0.18f), look.Belly, euler: new Vector3(90, 0, 0), emission: 0.15f);
                for (int i = 0; i < 4; i++)
                    Models.Part(world, a, "BackSpike", Shape.Cone, new Vector3(0, 0.58f - MathF.Abs(i - 1.5f) * 0.05f, -0.2f - i * 0.36f), new Vector3(0.16f, 0.34f, 0.16f), look.Belly, emission: 0.1f);
                break;
            default:
                shell.Add((Models.Part(world, a, "Abdomen", Shape.Sphere, new Vector3(0, -0.02f, -0.62f), new Vector3(1.25f, 1.0f, 1.45f), look.Body), 1f));
                Models.Part(world, a, "Stripe", Shape.Sphere, new Vector3(0, 0.28f, -0.66f), new Vector3(0.7f, 0.5f, 1.0f), look.Belly);
                break;
        }
    }

    private static void BuildHead(World world, Transform h, Look look, List<(GameObject, float)> shell)
    {
        shell.Add((Models.Part(world, h, "Skull", Shape.Sphere, Vector3.Zero, new Vector3(0.62f, 0.55f, 0.58f), look.Body), 0.95f));
        float eye = look.Shape == Form.Flat ? 0.24f : 0.2f;
        for (int side = -1; side <= 1; side += 2)
        {
            Models.Part(world, h, "Eye", Shape.Sphere, new Vector3(0.15f * side, 0.14f, 0.22f), new Vector3(eye), look.Eyes, emission: 0.6f);
            Models.Part(world, h, "Pupil", Shape.Sphere, new Vector3(0.16f * side, 0.15f, 0.22f + eye * 0.45f), new Vector3(eye * 0.45f), Colour.Black);
            // The later stages see with more eyes.
            if (look.Shape is Form.Long or Form.Furry or Form.Armoured)
                Models.Part(world, h, "SmallEye", Shape.Sphere, new Vector3(0.26f * side, 0.2f, 0.12f), new Vector3(0.1f), look.Eyes, emission: 0.6f);
        }
        if (look.Shape == Form.Armoured)
        {
            // A crown of five points.
            for (int i = 0; i < 5; i++)
            {
                float x = (i - 2) * 0.11f;
                Models.Part(world, h, "Crown", Shape.Cone, new Vector3(x, 0.3f, -0.02f), new Vector3(0.1f, 0.22f + (i == 2 ? 0.1f : 0f), 0.1f), look.Belly, emission: 0.2f);
            }
        }
        if (look.Shape == Form.Furry)
            Models.Part(world, h, "Fur", Shape.Sphere, new Vector3(0, 0.2f, -0.08f), new Vector3(0.5f, 0.3f, 0.42f), look.Belly);
    }

    /// <summary>What a leg wears: its colours, thickness and the extras of a part level.</summary>
    public sealed record LegDressing(Colour Bone, Colour Joint, Colour Dark, float Thickness, int Spikes, int Bands, bool Gem, float Glow, bool Claw)
    {
        public static LegDressing Plain(Look look) => new(look.Legs, look.Legs, look.Legs, 1f, 0, 0, false, 0f, look.Shape is Form.Flat or Form.Armoured);
    }

    /// <summary>
    /// One side's four legs in a group of their own, each on a hip that walks. The group sits at the model's origin,
    /// on the ground under the body, so scaling it makes the legs longer while the feet stay on the ground.
    /// </summary>
    public static GameObject BuildLegs(World world, Transform parent, string name, int side, Look look, SpiderLegs? walk, LegDressing dress)
    {
        var group = Models.Group(world, name, parent, Vector3.Zero);
        LegsInto(world, group.Transform, side, look, walk, dress);
        return group;
    }

    /// <summary>One side's four legs under <paramref name="group"/> (at the model's origin).</summary>
    public static void LegsInto(World world, Transform group, int side, Look look, SpiderLegs? walk, LegDressing dress)
    {
        var frame = FrameOf(look.Shape);
        for (int i = 0; i < HipZ.Length; i++)
        {
            var hip = Models.Group(world, "Hip", group, new Vector3(HipSide * side, HipHeight, SideZ + HipZ[i]));
            // Front legs reach forward, back legs back; all spread out to the side.
            float yaw = side * (90f - (52f - i * 34f));
            hip.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
            Leg(world, hip.Transform, look, frame, dress, i);
            walk?.AddLeg(hip.Transform, (i + (side > 0 ? 1 : 0)) % 2 == 0);
        }
    }

    /// <summary>A leg along the hip's +z: up and out to the knee, then down to the ground (three bones for the flat form).</summary>
    private static void Leg(World world, Transform hip, Look look, BodyFrame frame, LegDressing dress, int index)
    {
        float thick = frame.LegThickness * dress.Thickness;
        float reach = frame.LegReach * (index is 0 or 3 ? 1.08f : 1f);
        var upper = Models.Group(world, "Upper", hip, Vector3.Zero);
        upper.Transform.LocalEulerAngles = new Vector3(-38, 0, 0);
        float upperLength = 0.72f * reach;
        Bone(world, upper.Transform, "Bone", upperLength, thick, dress.Bone, dress.Glow);
        for (int s = 0; s < dress.Spikes; s++)
        {
            float along = upperLength * (0.3f + 0.5f * (s + 1) / (dress.Spikes + 1));
            Models.Part(world, upper.Transform, "Spike", Shape.Cone, new Vector3(0, thick * 0.6f, along), new Vector3(thick * 0.8f, thick * 2.1f, thick * 0.8f), dress.Dark, euler: new Vector3(-20, 0, 0));
        }
        if (look.Shape == Form.Furry && dress.Spikes == 0)
        {
            for (int s = 0; s < 3; s++)
                Models.Part(world, upper.Transform, "Hair", Shape.Cone, new Vector3(0, thick * 0.5f, upperLength * (0.25f + 0.25f * s)), new Vector3(thick * 0.5f, thick * 1.6f, thick * 0.5f), look.Belly, euler: new Vector3(-30, 0, 0));
        }
        var knee = Models.Group(world, "Knee", upper.Transform, new Vector3(0, 0, upperLength));
        Models.Part(world, knee.Transform, "Joint", Shape.Sphere, Vector3.Zero, new Vector3(thick * 1.3f), dress.Joint, emission: dress.Glow);
        if (dress.Gem) Models.Part(world, knee.Transform, "Gem", Shape.Sphere, new Vector3(0, thick * 0.9f, 0), new Vector3(thick * 1.3f), Colour.Lerp(dress.Joint, Colour.White, 0.5f), emission: 0.8f);
        if (look.Shape == Form.Armoured)
            Models.Part(world, knee.Transform, "KneeSpike", Shape.Cone, new Vector3(0, thick * 0.9f, 0), new Vector3(thick * 0.9f, thick * 2.4f, thick * 0.9f), dress.Spikes > 0 ? dress.Dark : look.Belly);

        Transform last = knee.Transform;
        float lowerLength;
        if (look.Shape == Form.Flat)
        {
            // A crab spider's leg: a level middle bone, then a steep drop to a pointed foot.
            knee.Transform.LocalEulerAngles = new Vector3(48, 0, 0);
            float middle = 0.42f * reach;
            Bone(world, knee.Transform, "Middle", middle, thick * 0.9f, dress.Bone, dress.Glow);
            var ankle = Models.Group(world, "Ankle", knee.Transform, new Vector3(0, 0, middle));
            ankle.Transform.LocalEulerAngles = new Vector3(50, 0, 0);
            Models.Part(world, ankle.Transform, "Joint", Shape.Sphere, Vector3.Zero, new Vector3(thick * 1.2f), dress.Joint, emission: dress.Glow);
            last = ankle.Transform;
            lowerLength = 1.0f * reach;
        }
        else
        {
            knee.Transform.LocalEulerAngles = new Vector3(98, 0, 0);
            lowerLength = 1.2f * reach;
        }
        Bone(world, last, "Lower", lowerLength, thick * 0.85f, dress.Bone, dress.Glow);
        for (int b = 0; b < dress.Bands; b++)
            Models.Part(world, last, "Band", Shape.Cylinder, new Vector3(0, 0, lowerLength * (0.35f + 0.25f * b)), new Vector3(thick * 1.35f, thick * 0.55f, thick * 1.35f), dress.Joint, euler: new Vector3(90, 0, 0), emission: dress.Glow);
        if (dress.Claw)
            Models.Part(world, last, "Claw", Shape.Cone, new Vector3(0, 0, lowerLength + thick * 0.8f), new Vector3(thick * 1.1f, thick * 2.2f, thick * 1.1f), dress.Dark, euler: new Vector3(90, 0, 0));
    }

    private static void Bone(World world, Transform parent, string name, float length, float thick, Colour colour, float glow) =>
        Models.Part(world, parent, name, Shape.Cylinder, new Vector3(0, 0, length * 0.5f), new Vector3(thick, length, thick), colour, euler: new Vector3(90, 0, 0), emission: glow);
}
