/*
 * Turns a level's "pet" entry into a definition holding only its placement, then builds from that
 * one root group carrying the tag, the spin and the touch trigger, with the visible parts as its
 * children.
 */
using System.Numerics;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Rendering;
using SilkRun.Game.Core;
using SilkRun.Game.Runner;
using SilkRun.Game.Track;

namespace SilkRun.Game.Content.Pieces;

/// <summary>A little spider waiting on a glowing pad: touching it brings the pet out.</summary>
public sealed class PetPickupPiece : IPieceKind
{
    public sealed record Definition : PieceDefinition;

    public string Name => "pet";

    public PieceDefinition Parse(JsonFields fields, LevelParseContext level, int index)
    {
        fields.AllowOnly("kind", "x", "z");
        // Without a margin x may reach the track's edge, so half the 1.6 wide trigger can
        // overhang: at x = 3 it spans 2.2 to 3.8.
        var (x, z) = PieceFields.Place(fields, level);
        return new Definition { Kind = Name, Index = index, X = x, Z = z };
    }

    public void Build(LevelBuilder builder, PieceDefinition piece)
    {
        var world = builder.World;
        var root = Models.Group(world, "PetPickup", builder.TrackRoot, new Vector3(piece.X, 0, piece.Z));
        root.Tag = Tags.Pet;
        Models.Part(world, root.Transform, "Pad", Shape.Cylinder, new Vector3(0, 0.05f, 0), new Vector3(1.6f, 0.1f, 1.6f), Models.Hex("#FF7FB6"), emission: 0.5f);
        Models.Part(world, root.Transform, "Ring", Shape.Torus, new Vector3(0, 0.15f, 0), new Vector3(1.9f, 0.4f, 1.9f), Models.Hex("#FFFFFF"), emission: 0.7f);
        var pet = SpiderModel.Build(world, root.Transform, "Pet", SpiderModel.Pet);
        // Stands the pet on the pad's top: 0.05 + 0.1 / 2 = 0.1.
        pet.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
        pet.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        // On the root, so pad, ring and pet turn together, once in 360 / 90 = 4 seconds.
        var bob = root.AddComponent<Spinner>();
        bob.DegreesPerSecond = new Vector3(0, 90, 0);
        var collider = root.AddComponent<BoxCollider>();
        // Half the box's height, so it spans 0 to 1.2 above the root.
        collider.Center = new Vector3(0, 0.6f, 0);
        collider.Size = new Vector3(1.6f, 1.2f, 1.6f);
        collider.IsTrigger = true;
    }
}
