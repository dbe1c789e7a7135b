using System.Numerics;
using SilkRun.Engine.Effects;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Game.Track;

namespace SilkRun.Game.Content.Pieces;

/// <summary>
/// A nest: a mound of eggs on a web mat, its hit points on a label above, and what waits inside switched off
/// until it breaks: the hatchlings, a coin, the burst and the shell pieces. Everything is made with the level, so
/// breaking a nest creates nothing.
/// </summary>
public static class NestModel
{
    public const float Width = 1.9f;
    public const float Depth = 1.3f;
    public const float Height = 1.6f;
    public const int Hatchlings = 6;
    public const int ShellPieces = 4;

    /// <summary>How far the nest swells when hit, for a model built at unit scale.</summary>
    public const float Pulse = 0.08f;

    public static readonly Colour Egg = Models.Hex("#FFF1CC");
    public static readonly Colour EggSpot = Models.Hex("#9ED36A");
    public static readonly Colour Mat = Models.Hex("#E4E2EE");
    public static readonly Colour Strand = new(1f, 1f, 1f, 0.75f);
    public static readonly Colour Hatchling = Models.Hex("#3B2A4D");
    public static readonly Colour HatchlingEye = Models.Hex("#FF4A4A");

    /// <summary>A nest standing on the ground at <paramref name="localPosition"/> of <paramref name="parent"/>, <paramref name="width"/> across.</summary>
    public static SpiderEggs Build(World world, Transform parent, Vector3 localPosition, int health, bool final = false, float width = Width)
    {
        var root = Models.Group(world, final ? "FinalNest" : "Nest", parent, localPosition);
        var t = root.Transform;
        float across = width / Width;
        Models.Part(world, t, "Mat", Shape.Cylinder, new Vector3(0, 0.05f, 0), new Vector3(width + 0.3f, 0.1f, Depth + 0.4f), Mat);

        var eggs = Models.Group(world, "Eggs", t, Vector3.Zero);
        int columns = Math.Max(3, (int)MathF.Round(3 * across));
        float step = (width - 0.55f) / (columns - 1);
        for (int row = 0; row < 2; row++)
        {
            for (int c = 0; c < columns - row; c++)
            {
                float x = -width / 2f + 0.275f + (c + row * 0.5f) * step;
                float y = 0.42f + row * 0.55f;
                float z = row == 0 ? ((c % 2) * 0.22f - 0.11f) : 0.05f;
                var egg = Models.Part(world, eggs.Transform, "Egg", Shape.Sphere, new Vector3(x, y, z), new Vector3(0.62f, 0.78f, 0.62f), Egg, emission: 0.18f);
                if ((c + row) % 2 == 0)
                    Models.Part(world, egg.Transform, "Spot", Shape.Sphere, new Vector3(0.18f, 0.15f, -0.36f), new Vector3(0.28f, 0.22f, 0.14f), EggSpot);
            }
        }
        // A few web strands over the eggs.
        for (int i = 0; i < 2; i++)
        {
            float lean = i == 0 ? 28f : -28f;
            Models.Part(world, eggs.Transform, "Strand", Shape.Cylinder, new Vector3(0, 0.9f, -0.38f), new Vector3(0.04f, width * 0.55f, 0.04f), Strand, euler: new Vector3(0, 0, 90 + lean));
        }

        // In front of the eggs and over them, where the view down the track always finds it.
        var label = Models.Group(world, "HealthText", t, new Vector3(0, Height + 0.2f, -Depth / 2f - 0.2f));
        var text = label.AddComponent<WorldText>();
        text.Size = final ? 1.1f : 0.85f;
        text.Colour = Colour.White;

        var nest = root.AddComponent<SpiderEggs>();
        nest.IsFinalEgg = final;
        nest.Health = health;
        nest.healthText = text;
        nest.mainEggGO = eggs;
        nest.pulseScale = Pulse;
        if (!final) nest.spiders = BuildHatchlings(world, t, width);
        nest.money = CoinModel.Build(world, t, new Vector3(0, 0.9f, 0));
        nest.money.SetActive(false);
        nest.deadParticles = BuildBurst(world, t, width);

        var collider = root.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0, Height / 2f, 0);
        collider.Size = new Vector3(width, Height, Depth);
        collider.IsTrigger = true;
        return nest;
    }

    private static GameObject BuildHatchlings(World world, Transform nest, float width)
    {
        var swarm = Models.Group(world, "Spiders", nest, new Vector3(0, 0.12f, 0));
        for (int i = 0; i < Hatchlings; i++)
        {
            float x = (i / (float)(Hatchlings - 1) - 0.5f) * width * 0.7f;
            var hatchling = Models.Group(world, "SmallSpider", swarm.Transform, new Vector3(x, 0, (i % 2) * 0.3f - 0.15f));
            var h = hatchling.Transform;
            // It looks at the point behind it, so its head is at local −z.
            Models.Part(world, h, "Body", Shape.Sphere, new Vector3(0, 0.16f, 0.08f), new Vector3(0.34f, 0.24f, 0.42f), Hatchling);
            Models.Part(world, h, "Head", Shape.Sphere, new Vector3(0, 0.15f, -0.2f), new Vector3(0.22f, 0.18f, 0.2f), Hatchling);
            Models.Part(world, h, "Eyes", Shape.Cube, new Vector3(0, 0.2f, -0.29f), new Vector3(0.14f, 0.05f, 0.04f), HatchlingEye, emission: 0.6f);
            Models.Part(world, h, "Legs", Shape.Cube, new Vector3(0, 0.08f, -0.02f), new Vector3(0.62f, 0.035f, 0.3f), Hatchling);
            hatchling.AddComponent<SmallSpider>();
        }
        swarm.SetActive(false);
        return swarm;
    }

    private static GameObject BuildBurst(World world, Transform nest, float width)
    {
        var burst = Models.Group(world, "DeadParticles", nest, new Vector3(0, 0.8f, 0));
        var effect = Models.Effect(world, burst.Transform, "Burst", Vector3.Zero, ParticleStyle.Burst, Egg, 16, 0.6f, 4.5f, 0.22f);
        effect.SecondaryColor = EggSpot;
        effect.Gravity = -9f;
        effect.PlayOnEnable = true;
        for (int i = 0; i < ShellPieces; i++)
        {
            float x = (i / (float)(ShellPieces - 1) - 0.5f) * width * 0.6f;
            var shell = Models.Part(world, burst.Transform, "Shell", Shape.Sphere, new Vector3(x, 0, 0), new Vector3(0.3f, 0.16f, 0.26f), Egg, emission: 0.18f);
            shell.AddComponent<Rigidbody>();
            shell.AddComponent<SpiderEggsForce>();
        }
        burst.SetActive(false);
        return burst;
    }
}
