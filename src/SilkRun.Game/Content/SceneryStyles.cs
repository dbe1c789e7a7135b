/*
 * Holds the table of scenery styles and builds the still landscape for one of them. Names, Exists
 * and Get look styles up by name; Build lays two ground slabs and two verges, then walks along the
 * track calling AddProp for each side of each row. One seeded Random is passed through the whole
 * walk, so equal inputs give equal scenery. SceneryKeeper depends on that: it reuses a finished
 * scenery when style name, track length, half width and seed all match.
 */
using System.Numerics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Game.Content.Pieces;
using SilkRun.Game.Track;

namespace SilkRun.Game.Content;

/// <summary>
/// The scenery a level can be dressed in: ground colours, props beside the track, fog colour and sky.
/// One per spider stage is picked by the environment manager.
/// </summary>
public static class SceneryStyles
{
    /// <summary>
    /// PropA and PropB have no fixed role: AddProp decides which part takes which. Name is both the
    /// lookup key and part of SceneryKeeper's reuse key, so it must be unique in the table.
    /// </summary>
    public sealed record Style(string Name, Colour Ground, Colour Verge, Colour PropA, Colour PropB, Colour Fog, SkyMaterial Sky, PropKind Props);

    public enum PropKind { Trees, Cacti, Pines, Crystals, Mushrooms, Palms, Rocks }

    private static readonly Style[] Styles =
    {
        new("meadow", Models.Hex("#7CC96B"), Models.Hex("#5DAE4F"), Models.Hex("#3E8E3A"), Models.Hex("#8B5A2B"), Models.Hex("#CDE8F7"),
            new SkyMaterial("meadow", Models.Hex("#5AA9F0"), Models.Hex("#D4ECFB")), PropKind.Trees),
        new("desert", Models.Hex("#E8C27A"), Models.Hex("#D9A95B"), Models.Hex("#4F9A4A"), Models.Hex("#B97A3E"), Models.Hex("#F6DDB0"),
            new SkyMaterial("desert", Models.Hex("#F0A35A"), Models.Hex("#FBE3B8")), PropKind.Cacti),
        new("snow", Models.Hex("#EEF4FA"), Models.Hex("#D2E2F0"), Models.Hex("#2F6E56"), Models.Hex("#6B4A2F"), Models.Hex("#E3EEF8"),
            new SkyMaterial("snow", Models.Hex("#8FB8E0"), Models.Hex("#EAF2FA")), PropKind.Pines),
        new("night", Models.Hex("#3B3F6B"), Models.Hex("#2C2F55"), Models.Hex("#8A7CF0"), Models.Hex("#4CE0D2"), Models.Hex("#1E2142"),
            new SkyMaterial("night", Models.Hex("#0E1030"), Models.Hex("#3A3470")), PropKind.Crystals),
        new("candy", Models.Hex("#F7B6D2"), Models.Hex("#EE94BD"), Models.Hex("#FFF1F7"), Models.Hex("#E0457B"), Models.Hex("#FCE1EE"),
            new SkyMaterial("candy", Models.Hex("#C58CF0"), Models.Hex("#FFE0F0")), PropKind.Mushrooms),
        new("autumn", Models.Hex("#C9A24A"), Models.Hex("#B0853A"), Models.Hex("#E0612A"), Models.Hex("#6E4325"), Models.Hex("#F3DDB8"),
            new SkyMaterial("autumn", Models.Hex("#E59A5C"), Models.Hex("#F8E2C4")), PropKind.Trees),
        new("beach", Models.Hex("#F2DFA4"), Models.Hex("#3FC1C9"), Models.Hex("#3DA35D"), Models.Hex("#A87B4F"), Models.Hex("#D8F3F6"),
            new SkyMaterial("beach", Models.Hex("#3AA8E8"), Models.Hex("#DDF6FA")), PropKind.Palms),
        new("lava", Models.Hex("#3A2A2A"), Models.Hex("#5A2A1E"), Models.Hex("#FF6A1A"), Models.Hex("#4A3838"), Models.Hex("#5A2A24"),
            new SkyMaterial("lava", Models.Hex("#2A0E0E"), Models.Hex("#B8431E")), PropKind.Rocks),
    };

    public static IEnumerable<string> Names => Styles.Select(s => s.Name);

    public static bool Exists(string name) => Array.Exists(Styles, s => s.Name == name);

    /// <summary>
    /// An unknown name throws, so a name from outside should be tested with Exists first.
    /// </summary>
    public static Style Get(string name) => Array.Find(Styles, s => s.Name == name) ?? throw new KeyNotFoundException(name);

    public const float GroundHalfWidth = 80f;

    /// <summary>Builds the ground beyond the track and the props along both sides, as one static group.</summary>
    public static GameObject Build(World world, Style style, float trackLength, float halfWidth, int seed)
    {
        // The root has no parent and the tree holds only shapes; SceneryKeeper parks nothing else,
        // so adding another kind of component here would end the reuse between loads.
        var root = Models.Group(world, "Scenery_" + style.Name, null, Vector3.Zero);
        var t = root.Transform;
        // Together with centreZ this stretches the ground from 60 before the start to 100 past the
        // track's end: a track of 200 gets a length of 360 centred on 120, from -60 to 300.
        float length = trackLength + 160f;
        float centreZ = trackLength / 2f + 20f;
        // The ground leaves a gutter under the road's left edge, where a conveyor runs wherever a level has one.
        float gutterLeft = StickmanController.ConveyorX - ConveyorPiece.GutterHalfWidth, gutterRight = StickmanController.ConveyorX + ConveyorPiece.GutterHalfWidth;
        // Each slab runs from the outer edge at 80 to its side of the gutter, so its centre is the
        // mean of those two edges and its width their difference. The top lies at -0.1.
        Models.Part(world, t, "Ground", Shape.Cube, new Vector3((-GroundHalfWidth + gutterLeft) / 2f, -0.6f, centreZ), new Vector3(gutterLeft + GroundHalfWidth, 1, length), style.Ground, isStatic: true);
        Models.Part(world, t, "Ground", Shape.Cube, new Vector3((gutterRight + GroundHalfWidth) / 2f, -0.6f, centreZ), new Vector3(GroundHalfWidth - gutterRight, 1, length), style.Ground, isStatic: true);
        // The verges cover 0.7 to 3.7 beyond the road's half width, with their top at 0.05, just
        // above the ground slabs so that they are not buried.
        Models.Part(world, t, "VergeLeft", Shape.Cube, new Vector3(-halfWidth - 2.2f, -0.45f, centreZ), new Vector3(3, 1, length), style.Verge, isStatic: true);
        Models.Part(world, t, "VergeRight", Shape.Cube, new Vector3(halfWidth + 2.2f, -0.45f, centreZ), new Vector3(3, 1, length), style.Verge, isStatic: true);

        // The order of draws is part of the result: x, z, size, then whatever AddProp takes. An
        // extra draw anywhere shifts every prop after it.
        var random = new Random(seed);
        // Rows are 7 apart and the shift along z stays under 5, so props on one side never
        // overtake the next row.
        for (float z = -20; z < trackLength + 100; z += 7f)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                // NextDouble is below 1, so props stand 5 to 19 beyond the road's half width,
                // clear of the verge. A draw of 0.5 gives 12 here, 2.5 along z and a size of 1.25.
                float x = side * (halfWidth + 5f + (float)random.NextDouble() * 14f);
                float zz = z + (float)random.NextDouble() * 5f;
                float size = 0.8f + (float)random.NextDouble() * 0.9f;
                AddProp(world, t, style, new Vector3(x, 0, zz), size, random);
            }
        }
        return root;
    }

    private static void AddProp(World world, Transform parent, Style style, Vector3 at, float size, Random random)
    {
        // The group stands at ground height, and parts scale both their offset and their
        // dimensions by size, which keeps the base at 0. A trunk 1.8 tall centred at 0.9 becomes
        // 2.25 centred at 1.125 for size 1.25.
        var prop = Models.Group(world, "Prop", parent, at);
        var p = prop.Transform;
        // There is no default case: a PropKind added without one here would leave empty groups
        // beside the track.
        switch (style.Props)
        {
            case PropKind.Trees:
                Models.Part(world, p, "Trunk", Shape.Cylinder, new Vector3(0, 0.9f * size, 0), new Vector3(0.45f, 1.8f, 0.45f) * size, style.PropB, isStatic: true);
                Models.Part(world, p, "Crown", Shape.Sphere, new Vector3(0, 2.6f * size, 0), new Vector3(2.4f, 2.2f, 2.4f) * size, style.PropA, isStatic: true);
                break;
            case PropKind.Cacti:
                Models.Part(world, p, "Stem", Shape.Cylinder, new Vector3(0, 1.3f * size, 0), new Vector3(0.7f, 2.6f, 0.7f) * size, style.PropA, isStatic: true);
                Models.Part(world, p, "Arm", Shape.Cylinder, new Vector3(0.55f * size, 1.5f * size, 0), new Vector3(0.4f, 1.1f, 0.4f) * size, style.PropA, isStatic: true);
                // About one cactus in three gets a rock. The draw is made for every cactus, so the
                // sequence moves on by the same amount either way.
                if (random.Next(3) == 0)
                    Models.Part(world, p, "Rock", Shape.Sphere, new Vector3(1.5f, 0.3f, 0.8f) * size, new Vector3(1.4f, 0.8f, 1.1f) * size, style.PropB, isStatic: true);
                break;
            case PropKind.Pines:
                Models.Part(world, p, "Trunk", Shape.Cylinder, new Vector3(0, 0.5f * size, 0), new Vector3(0.4f, 1f, 0.4f) * size, style.PropB, isStatic: true);
                Models.Part(world, p, "Cone", Shape.Cone, new Vector3(0, 2.2f * size, 0), new Vector3(2.2f, 3.4f, 2.2f) * size, style.PropA, isStatic: true);
                break;
            case PropKind.Crystals:
                Models.Part(world, p, "Crystal", Shape.Cone, new Vector3(0, 1.4f * size, 0), new Vector3(0.9f, 2.8f, 0.9f) * size, style.PropA, emission: 0.5f, isStatic: true);
                Models.Part(world, p, "Shard", Shape.Cone, new Vector3(0.7f * size, 0.8f * size, 0.2f), new Vector3(0.6f, 1.6f, 0.6f) * size, style.PropB, euler: new Vector3(0, 0, -20), emission: 0.5f, isStatic: true);
                break;
            case PropKind.Palms:
                Models.Part(world, p, "Trunk", Shape.Cylinder, new Vector3(0, 1.6f * size, 0), new Vector3(0.35f, 3.2f, 0.35f) * size, style.PropB, euler: new Vector3(0, 0, 6), isStatic: true);
                // Each leaf is a long flat ellipsoid centred on the trunk's top, so it reaches out
                // on both sides; four of them at 45 degree steps give eight tips around the palm.
                for (int leaf = 0; leaf < 4; leaf++)
                    Models.Part(world, p, "Leaf", Shape.Sphere, new Vector3(0, 3.3f * size, 0), new Vector3(2.6f, 0.25f, 0.7f) * size, style.PropA, euler: new Vector3(0, leaf * 45f, -12f), isStatic: true);
                break;
            case PropKind.Rocks:
                Models.Part(world, p, "Rock", Shape.Sphere, new Vector3(0, 0.5f * size, 0), new Vector3(2.2f, 1.4f, 1.8f) * size, style.PropB, isStatic: true);
                // The ember spans 0.4 to 1.8 at size 1 and the rock's top is at 1.2, so its
                // glowing tip sticks out.
                Models.Part(world, p, "Ember", Shape.Cone, new Vector3(0.4f * size, 1.1f * size, 0), new Vector3(0.5f, 1.4f, 0.5f) * size, style.PropA, euler: new Vector3(0, 0, -15), emission: 0.8f, isStatic: true);
                break;
            case PropKind.Mushrooms:
                // The colours swap roles compared with the trees: here PropA is the stalk and
                // PropB the cap.
                Models.Part(world, p, "Stalk", Shape.Cylinder, new Vector3(0, 0.7f * size, 0), new Vector3(0.6f, 1.4f, 0.6f) * size, style.PropA, isStatic: true);
                Models.Part(world, p, "Cap", Shape.Sphere, new Vector3(0, 1.5f * size, 0), new Vector3(2.2f, 1.1f, 2.2f) * size, style.PropB, isStatic: true);
                break;
        }
    }
}
