using System.Numerics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;

namespace SilkRun.Game.Content;

/// <summary>The low-poly spider of each stage (and the pet): a body, a head with eyes, eight jointed legs.</summary>
public static class SpiderModel
{
    public sealed record Look(Colour Body, Colour Belly, Colour Legs, Colour Eyes, float Size);

    /// <summary>Stage 0 to 4: each evolution grows the spider and changes its colours.</summary>
    public static readonly Look[] Stages =
    {
        new(Models.Hex("#5B4636"), Models.Hex("#A0785A"), Models.Hex("#3E2F24"), Models.Hex("#FFFFFF"), 1.0f),
        new(Models.Hex("#3D8B4F"), Models.Hex("#9BE07A"), Models.Hex("#24553A"), Models.Hex("#FFF27A"), 1.12f),
        new(Models.Hex("#6A3FA0"), Models.Hex("#C59BF2"), Models.Hex("#3E2466"), Models.Hex("#7AF7FF"), 1.24f),
        new(Models.Hex("#B8322E"), Models.Hex("#FF9A6B"), Models.Hex("#5E1514"), Models.Hex("#FFE25A"), 1.36f),
        new(Models.Hex("#222228"), Models.Hex("#FFC93C"), Models.Hex("#111114"), Models.Hex("#FF4A4A"), 1.5f),
    };

    public static readonly Look Pet = new(Models.Hex("#F08BB0"), Models.Hex("#FFE0EC"), Models.Hex("#B0486F"), Models.Hex("#FFFFFF"), 0.6f);

    public static GameObject Build(World world, Transform? parent, string name, Look look)
    {
        var root = Models.Group(world, name, parent, Vector3.Zero);
        var model = Models.Group(world, "Model", root.Transform, Vector3.Zero);
        model.Transform.LocalScale = new Vector3(look.Size);
        var m = model.Transform;

        Models.Part(world, m, "Abdomen", Shape.Sphere, new Vector3(0, 0.75f, -0.55f), new Vector3(1.25f, 1.0f, 1.45f), look.Body);
        Models.Part(world, m, "Stripe", Shape.Sphere, new Vector3(0, 1.05f, -0.6f), new Vector3(0.7f, 0.55f, 1.0f), look.Belly);
        Models.Part(world, m, "Thorax", Shape.Sphere, new Vector3(0, 0.65f, 0.35f), new Vector3(0.85f, 0.7f, 0.85f), look.Body);
        Models.Part(world, m, "Head", Shape.Sphere, new Vector3(0, 0.72f, 0.85f), new Vector3(0.6f, 0.55f, 0.55f), look.Body);
        for (int side = -1; side <= 1; side += 2)
        {
            Models.Part(world, m, "Eye", Shape.Sphere, new Vector3(0.15f * side, 0.85f, 1.08f), new Vector3(0.2f), look.Eyes, emission: 0.6f);
            Models.Part(world, m, "Pupil", Shape.Sphere, new Vector3(0.16f * side, 0.86f, 1.17f), new Vector3(0.09f), Colour.Black);
            Models.Part(world, m, "Fang", Shape.Cone, new Vector3(0.09f * side, 0.52f, 1.06f), new Vector3(0.08f, 0.2f, 0.08f), look.Legs, euler: new Vector3(180, 0, 0));
        }

        var legs = root.AddComponent<SpiderLegs>();
        for (int side = -1; side <= 1; side += 2)
        {
            for (int i = 0; i < 4; i++)
            {
                float z = 0.6f - i * 0.32f;
                float yaw = side * (60f - i * 35f + (i >= 2 ? -20f : 0f));
                var hip = Models.Group(world, "Hip", m, new Vector3(0.3f * side, 0.65f, z));
                hip.Transform.LocalEulerAngles = new Vector3(0, side > 0 ? 90 - yaw * side : -90 - yaw * side, 0);
                var h = hip.Transform;
                // Upper leg rises out and up, the lower leg comes down to the ground.
                var upper = Models.Group(world, "Upper", h, Vector3.Zero);
                upper.Transform.LocalEulerAngles = new Vector3(-40, 0, 0);
                Models.Part(world, upper.Transform, "Bone", Shape.Cylinder, new Vector3(0, 0, 0.4f), new Vector3(0.11f, 0.85f, 0.11f), look.Legs, euler: new Vector3(90, 0, 0));
                var knee = Models.Group(world, "Knee", upper.Transform, new Vector3(0, 0, 0.82f));
                knee.Transform.LocalEulerAngles = new Vector3(95, 0, 0);
                Models.Part(world, knee.Transform, "Bone", Shape.Cylinder, new Vector3(0, 0, 0.45f), new Vector3(0.09f, 0.95f, 0.09f), look.Legs, euler: new Vector3(90, 0, 0));
                legs.AddLeg(hip.Transform, (i + (side > 0 ? 1 : 0)) % 2 == 0);
            }
        }
        return root;
    }
}
