using System.Numerics;
using SilkRun.Engine.Effects;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Game.Data;
using SilkRun.Game.Track;

namespace SilkRun.Game.Content.Pieces;

/// <summary>
/// An egg block: a stone base with a glowing ring, the egg standing on it, a cage of crystal pieces all round it
/// (each with its own body, kinematic and switched off until knocked off), a bar above, and for a special block a padlock with
/// its hit points. The egg's look follows its kind, set when the block starts.
/// </summary>
public static class EggBlockModel
{
    public const float EggHeight = 1.05f;
    public const float CageRadius = 0.86f;
    public const float CageBottom = 0.32f;
    public const float CageTop = 2.0f;
    public const int PiecesPerRow = 6;
    public const float PieceMass = 1f;
    public const float BarHeight = 2.55f;

    public static readonly Colour Crystal = new(0.62f, 0.9f, 1f, 0.5f);
    public static readonly Colour Stone = Models.Hex("#56627E");
    public static readonly Colour RingGold = Models.Hex("#FFD23A");

    /// <summary>The egg's look per kind: cream with brown spots, blue with white bands, purple with gold chevrons, gold with orange spots, dark with glowing cracks.</summary>
    public static Material[] EggLooks() => new[]
    {
        new Material { Color = Models.Hex("#FFF4E0"), Pattern = SurfacePattern.Dots, PatternColor = Models.Hex("#B08A62"), PatternScale = new Vector2(3f, 3f), Emission = 0.08f },
        new Material { Color = Models.Hex("#59B4FF"), Pattern = SurfacePattern.Stripes, PatternColor = Models.Hex("#E4F4FF"), PatternScale = new Vector2(1f, 4f), Emission = 0.05f },
        new Material { Color = Models.Hex("#B684FF"), Pattern = SurfacePattern.Chevrons, PatternColor = Models.Hex("#FFE066"), PatternScale = new Vector2(2f, 3f), Emission = 0.08f },
        new Material { Color = Models.Hex("#FFC93C"), Pattern = SurfacePattern.Dots, PatternColor = Models.Hex("#FF7A1A"), PatternScale = new Vector2(3f, 3f), Emission = 0.15f, PulseAmount = 0.25f, PulseSpeed = 0.8f },
        new Material { Color = Models.Hex("#3E2F66"), Pattern = SurfacePattern.Web, PatternColor = Models.Hex("#FF7A2E"), PatternScale = new Vector2(2f, 2f), Emission = 0.1f, PulseAmount = 0.45f, PulseSpeed = 1.2f },
    };

    public static EggHitController Build(World world, Transform parent, Vector3 groundPosition, EggBlockPiece.Definition block, HitableEggScriptable? odds)
    {
        var root = Models.Group(world, "EggBlock", parent, groundPosition);
        var t = root.Transform;
        Models.Part(world, t, "Base", Shape.Cylinder, new Vector3(0, 0.12f, 0), new Vector3(2.0f, 0.24f, 2.0f), Stone);
        Models.Part(world, t, "Ring", Shape.Torus, new Vector3(0, 0.25f, 0), new Vector3(1.9f, 1f, 1.9f), RingGold, emission: 0.5f);

        var eggPart = Models.Part(world, t, "Egg", Shape.Sphere, new Vector3(0, EggHeight, 0), new Vector3(0.95f, 1.25f, 0.95f), Colour.White);
        var egg = root.AddComponent<EggHitController>();
        egg.eggMesh = eggPart.GetComponent<MeshRenderer>();
        egg.eggMaterials = EggLooks();
        egg.hitableEggScriptable = odds;
        egg.eggType = block.EggType;
        egg.HealthArray = block.Health.ToArray();
        egg.IsSpecialEgg = block.Special;
        egg.SpecialHealth = block.SpecialHealth;

        var shell = Models.Group(world, "Shell", t, Vector3.Zero);
        BuildCage(world, shell.Transform, block.Pieces, egg.brickArray);

        var bar = BarrierModels.Bar(world, t, BarHeight, RingGold);
        egg.canvass = bar.GameObject;
        egg.filling = bar;

        egg.hitParticle = Models.Effect(world, t, "HitSparkle", new Vector3(0, EggHeight, -0.7f), ParticleStyle.Sparkle, Models.Hex("#BFF3FF"), 10, 0.4f, 3f, 0.12f);
        var claim = Models.Effect(world, t, "ClaimBurst", new Vector3(0, EggHeight, 0), ParticleStyle.Confetti, RingGold, 28, 0.9f, 5f, 0.16f);
        claim.GameObject.SetActive(false);
        egg.claimParticle = claim;

        if (block.Special) BuildLock(world, t, egg);

        var collider = root.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0, 1.1f, 0);
        collider.Size = new Vector3(EggBlockPiece.HalfWidth * 2f, 2.2f, 1.8f);
        collider.IsTrigger = true;
        return egg;
    }

    /// <summary>Crystal pieces in rows from the ground up, each row a ring round the egg facing outwards, the top row narrower.</summary>
    private static void BuildCage(World world, Transform shell, int count, List<GameObject> pieces)
    {
        int rows = (count + PiecesPerRow - 1) / PiecesPerRow;
        float rowHeight = (CageTop - CageBottom) / rows;
        for (int i = 0; i < count; i++)
        {
            int row = i / PiecesPerRow;
            int inRow = row == rows - 1 ? count - row * PiecesPerRow : PiecesPerRow;
            int column = i % PiecesPerRow;
            float step = 360f / inRow;
            float radius = CageRadius * (row == rows - 1 && rows > 1 ? 0.78f : 1f);
            // Alternate rows are turned half a piece, like masonry; the first piece of a row faces the spider.
            float degrees = column * step + (row % 2 == 1 ? step * 0.5f : 0f);
            float radians = degrees * MathF.PI / 180f;
            float width = 2f * radius * MathF.Tan(MathF.PI / inRow) * 0.96f;
            var at = new Vector3(MathF.Sin(radians) * radius, CageBottom + rowHeight * (row + 0.5f), -MathF.Cos(radians) * radius);
            var piece = Models.Part(world, shell, "Piece", Shape.Cube, at, new Vector3(width, rowHeight * 0.92f, 0.16f), Crystal,
                euler: new Vector3(0, -degrees, 0), emission: 0.3f);
            // Body and box stay switched off while the piece sits in the cage, so a standing block costs the
            // physics nothing; the block switches them on as it knocks the piece off.
            var body = piece.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.Mass = PieceMass;
            body.Enabled = false;
            piece.AddComponent<BoxCollider>().Enabled = false;
            pieces.Add(piece);
        }
    }

    /// <summary>A padlock in front of the egg, its hit points written on it.</summary>
    private static void BuildLock(World world, Transform block, EggHitController egg)
    {
        var padlock = Models.Group(world, "Lock", block, new Vector3(0, 0.95f, -0.95f));
        var p = padlock.Transform;
        Models.Part(world, p, "Shackle", Shape.Torus, new Vector3(0, 0.42f, 0), new Vector3(0.62f, 0.9f, 0.62f), Models.Hex("#C9CED8"), euler: new Vector3(90, 0, 0));
        Models.Part(world, p, "Body", Shape.Cube, Vector3.Zero, new Vector3(0.95f, 0.78f, 0.32f), Models.Hex("#FFC93C"), emission: 0.15f);
        Models.Part(world, p, "Plate", Shape.Cube, new Vector3(0, 0, -0.17f), new Vector3(0.78f, 0.6f, 0.02f), Models.Hex("#E8A21E"));
        var label = Models.Group(world, "Health", p, new Vector3(0, -0.02f, -0.2f));
        var text = label.AddComponent<WorldText>();
        text.Size = 0.36f;
        text.Colour = Colour.White;
        egg.lockHeathText = text;
        egg.LockGo = padlock;
        padlock.SetActive(false);
    }
}
