using System.Numerics;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Game.Combat;
using SilkRun.Game.Track;

namespace SilkRun.Game.Content.Pieces;

/// <summary>
/// A target block: the block itself (scaled to its size, with the trigger, the kick and the target logic), its
/// health label in front, a stump shown once it breaks, and the broken pieces waiting switched off inside it.
/// </summary>
public static class TargetModel
{
    public static readonly Colour Block = Models.Hex("#FFB23F");
    public static readonly Colour Stump = Models.Hex("#8A5A1E");

    public static TargetController Build(World world, Transform parent, Vector3 groundPosition, float size, int health, int pieces, bool shake)
    {
        var root = Models.Part(world, parent, "Target", Shape.Cube, groundPosition + new Vector3(0, size / 2f, 0), new Vector3(size), Block, emission: 0.15f);
        var t = root.Transform;

        // Children in the block's own units (the block is 1 across): 0 the label, 1 the stump, 2 the pieces.
        var label = Models.Group(world, "HealthText", t, new Vector3(0, 0.05f, -0.6f));
        var text = label.AddComponent<WorldText>();
        text.Size = 0.5f;
        text.Colour = Colour.White;
        var stump = Models.Part(world, t, "Stump", Shape.Cube, new Vector3(0, -0.42f, 0), new Vector3(1.05f, 0.16f, 1.05f), Stump);
        stump.SetActive(false);
        var broken = Models.Group(world, "Broken", t, Vector3.Zero);
        int across = (int)MathF.Ceiling(MathF.Cbrt(pieces) - 1e-4f);
        float step = 1f / across;
        for (int i = 0; i < pieces; i++)
        {
            int x = i % across, y = i / across % across, z = i / (across * across);
            var at = new Vector3((x + 0.5f) * step - 0.5f, (y + 0.5f) * step - 0.5f, (z + 0.5f) * step - 0.5f);
            var piece = Models.Part(world, broken.Transform, "Piece", Shape.Cube, at, new Vector3(step * 0.92f), Block, emission: 0.15f);
            piece.AddComponent<Rigidbody>();
            piece.AddComponent<BoxCollider>();
        }
        broken.SetActive(false);

        root.AddComponent<Recoil>();
        var collider = root.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        var target = root.AddComponent<TargetController>();
        target.health = health;
        target.kirikGO = broken;
        target.shakeOnHit = shake;
        return target;
    }
}
