using System.Numerics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;

namespace SilkRun.Game.Content;

/// <summary>
/// The body parts a spider can be fitted with, one model per part level (1 to 9), in the colour tiers of the part
/// pictures (grey, green, blue, purple, orange, red, pink, gold, diamond). A higher level is bigger and wears more:
/// legs gain spikes, armour bands, a knee gem and a glow; the sting more segments, a bright tip and poison; the
/// mouth longer mandibles, teeth and a gem.
/// </summary>
public static class SpiderPartModels
{
    public const int Levels = 9;

    /// <summary>Per level (index 0 = level 1): main, light, dark.</summary>
    private static readonly (Colour Main, Colour Light, Colour Dark)[] Tiers =
    {
        (Models.Hex("#B7C0CE"), Models.Hex("#EEF2F7"), Models.Hex("#6E7888")),
        (Models.Hex("#55D66B"), Models.Hex("#C2F7B4"), Models.Hex("#1F8E3D")),
        (Models.Hex("#3FA2FF"), Models.Hex("#B4E0FF"), Models.Hex("#1657C2")),
        (Models.Hex("#A86BFF"), Models.Hex("#E0CCFF"), Models.Hex("#5B2BB8")),
        (Models.Hex("#FF9A2E"), Models.Hex("#FFD9A8"), Models.Hex("#C25400")),
        (Models.Hex("#FF4E4E"), Models.Hex("#FFBBB2"), Models.Hex("#A8161E")),
        (Models.Hex("#FF5FC4"), Models.Hex("#FFCCEE"), Models.Hex("#A3137A")),
        (Models.Hex("#FFD23A"), Models.Hex("#FFF5B8"), Models.Hex("#C27C00")),
        (Models.Hex("#3EF2E6"), Models.Hex("#D0FFFB"), Models.Hex("#0A8F9E")),
    };

    private static readonly Colour Poison = Models.Hex("#9BFF6A");

    public static (Colour Main, Colour Light, Colour Dark) Tier(int level) => Tiers[Math.Clamp(level, 1, Levels) - 1];

    private static float Glow(int level) => level >= Levels ? 0.35f : level >= 8 ? 0.15f : 0f;

    /// <summary>How a leg of a part level is dressed: its tier's colours, a little thicker per level, spikes, bands, a gem.</summary>
    public static SpiderModel.LegDressing LegDressing(int level)
    {
        var tier = Tier(level);
        return new SpiderModel.LegDressing(tier.Main, tier.Light, tier.Dark, 1.02f + 0.025f * level, 1 + (level - 1) / 3,
            level >= 6 ? 2 : level >= 4 ? 1 : 0, level >= 7, Glow(level), Claw: true);
    }

    /// <summary>
    /// The sting of a level at <paramref name="at"/> (the abdomen's tip): segments curling back and up to a stinger.
    /// </summary>
    public static GameObject Sting(World world, Transform parent, string name, Vector3 at, int level)
    {
        var root = Models.Group(world, name, parent, at);
        StingInto(world, root.Transform, level);
        return root;
    }

    /// <summary>The shapes of a sting of a level under <paramref name="root"/>, which sits at the abdomen's tip.</summary>
    public static void StingInto(World world, Transform root, int level)
    {
        var tier = Tier(level);
        float size = 0.17f + 0.018f * level;
        int segments = 1 + level / 3;
        float glow = Glow(level);
        var place = Vector3.Zero;
        float pitch = 10f;
        for (int k = 0; k < segments; k++)
        {
            var direction = Vector3.Transform(-Vector3.UnitZ, Rotations.FromEuler(-pitch, 0, 0));
            float piece = size * (1f - 0.08f * k);
            place += direction * piece * 0.85f;
            Models.Part(world, root, "Segment", Shape.Sphere, place, new Vector3(piece * 1.1f, piece, piece * 1.2f), k % 2 == 0 ? tier.Main : tier.Light, emission: glow);
            pitch += 16f;
        }
        var tipDirection = Vector3.Transform(-Vector3.UnitZ, Rotations.FromEuler(-pitch, 0, 0));
        float tipLength = size * 2.1f;
        var stinger = Models.Part(world, root, "Stinger", Shape.Cone, place + tipDirection * tipLength * 0.55f,
            new Vector3(size * 0.75f, tipLength, size * 0.75f), level >= 5 ? tier.Light : tier.Dark, emission: level >= 5 ? 0.5f : 0f);
        // The cone points along +y; turn it to point along the tip's direction.
        stinger.Transform.LocalRotation = Rotations.LookRotation(tipDirection) * Rotations.FromEuler(90, 0, 0);
        if (level >= 3)
            Models.Part(world, root, "Band", Shape.Torus, size * 0.4f * -Vector3.UnitZ, new Vector3(size * 1.2f, size * 0.6f, size * 1.2f), tier.Dark, euler: new Vector3(90, 0, 0));
        if (level >= 7)
            Models.Part(world, root, "Gem", Shape.Sphere, new Vector3(0, size * 0.7f, -size * 0.6f), new Vector3(size * 0.6f), tier.Light, emission: 0.8f);
        if (level >= 8)
            Models.Part(world, root, "Drop", Shape.Sphere, place + tipDirection * tipLength * 1.15f, new Vector3(size * 0.4f), Poison, emission: 0.7f);
    }

    /// <summary>The mouth of a level at <paramref name="at"/> (the front of the head): two mandibles reaching forward and in.</summary>
    public static GameObject Mouth(World world, Transform parent, string name, Vector3 at, int level)
    {
        var root = Models.Group(world, name, parent, at);
        MouthInto(world, root.Transform, level);
        return root;
    }

    /// <summary>The shapes of a mouth of a level under <paramref name="root"/>, which sits at the front of the head.</summary>
    public static void MouthInto(World world, Transform root, int level)
    {
        var tier = Tier(level);
        float length = 0.36f + 0.045f * level;
        float thick = 0.12f + 0.01f * level;
        float glow = Glow(level);
        int teeth = level / 3;
        for (int side = -1; side <= 1; side += 2)
        {
            var jaw = Models.Group(world, "Mandible", root, new Vector3(0.16f * side, 0, 0));
            jaw.Transform.LocalEulerAngles = new Vector3(10, 36 * side, 0);
            Models.Part(world, jaw.Transform, "Base", Shape.Sphere, Vector3.Zero, new Vector3(thick * 1.6f), tier.Main, emission: glow);
            Models.Part(world, jaw.Transform, "Fang", Shape.Cone, new Vector3(0, 0, length * 0.5f), new Vector3(thick, length, thick), tier.Main, euler: new Vector3(90, 0, 0), emission: glow);
            var tip = Models.Group(world, "Tip", jaw.Transform, new Vector3(0, 0, length * 0.85f));
            tip.Transform.LocalEulerAngles = new Vector3(0, -70 * side, 0);
            Models.Part(world, tip.Transform, "Hook", Shape.Cone, new Vector3(0, 0, length * 0.2f), new Vector3(thick * 0.7f, length * 0.45f, thick * 0.7f), tier.Dark, euler: new Vector3(90, 0, 0));
            for (int k = 0; k < teeth; k++)
                Models.Part(world, jaw.Transform, "Tooth", Shape.Cone, new Vector3(-thick * 0.4f * side, 0, length * (0.25f + 0.2f * k)), new Vector3(thick * 0.45f, thick * 1.1f, thick * 0.45f), tier.Light, euler: new Vector3(0, 0, 90 * side));
            if (level >= 4)
                Models.Part(world, jaw.Transform, "Band", Shape.Torus, new Vector3(0, 0, length * 0.12f), new Vector3(thick * 1.5f, thick * 0.8f, thick * 1.5f), tier.Dark, euler: new Vector3(90, 0, 0));
        }
        if (level >= 7)
            Models.Part(world, root, "Gem", Shape.Sphere, new Vector3(0, 0.1f, 0.02f), new Vector3(0.11f), tier.Light, emission: 0.8f);
    }
}
