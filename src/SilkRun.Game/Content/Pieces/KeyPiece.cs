/*
 * Turns a key's level fields into a definition and, from that, into objects under the track. Parse
 * keeps just the shared placement, and Build makes a two-level model: a root that stays put and
 * carries pickup, trigger and glow, and a child that carries the visible parts and their motion.
 */
using System.Numerics;
using SilkRun.Engine.Effects;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Rendering;
using SilkRun.Game.Track;
using SilkRun.Game.Tutorial;

namespace SilkRun.Game.Content.Pieces;

/// <summary>A golden key hovering over the track, turning and pulsing; the spider picks it up by touching it.</summary>
public sealed class KeyPiece : IPieceKind
{
    /// <summary>
    /// Adds nothing to the base record, so Build can read X and Z without a cast.
    /// </summary>
    public sealed record Definition : PieceDefinition;

    public static readonly Colour Gold = Models.Hex("#FFD23F");
    public static readonly Colour Shade = Models.Hex("#E0A400");

    public string Name => "key";

    public PieceDefinition Parse(JsonFields fields, LevelParseContext level, int index)
    {
        fields.AllowOnly("kind", "x", "z");
        var (x, z) = PieceFields.Place(fields, level);
        return new Definition { Kind = Name, Index = index, X = x, Z = z };
    }

    public void Build(LevelBuilder builder, PieceDefinition piece)
    {
        var world = builder.World;
        var root = Models.Group(world, "Key", builder.TrackRoot, new Vector3(piece.X, 1.1f, piece.Z));
        // Spin and pulse act on this child, so the trigger and glow on the root neither turn nor
        // change size.
        var turning = Models.Group(world, "Turning", root.Transform, Vector3.Zero);
        var t = turning.Transform;
        Models.Part(world, t, "Bow", Shape.Torus, new Vector3(0, 0.38f, 0), new Vector3(0.55f, 0.3f, 0.55f), Gold, euler: new Vector3(90, 0, 0), emission: 0.3f);
        Models.Part(world, t, "Shaft", Shape.Cylinder, new Vector3(0, -0.12f, 0), new Vector3(0.13f, 0.75f, 0.13f), Gold, emission: 0.3f);
        // Both bits start inside the shaft (0.12 - 0.11 = 0.01 from its axis), so no gap shows.
        Models.Part(world, t, "Bit", Shape.Cube, new Vector3(0.12f, -0.38f, 0), new Vector3(0.22f, 0.1f, 0.08f), Shade, emission: 0.2f);
        Models.Part(world, t, "Bit", Shape.Cube, new Vector3(0.1f, -0.2f, 0), new Vector3(0.16f, 0.08f, 0.08f), Shade, emission: 0.2f);
        var spinner = turning.AddComponent<Spinner>();
        // A full turn takes 360 / 140, about 2.6 seconds.
        spinner.DegreesPerSecond = new Vector3(0, 140, 0);
        // The key pulses as it turns, so it reads as something to pick up.
        turning.AddComponent<ScaleHand>().ui = false;
        var glow = Models.Effect(world, root.Transform, "Glow", Vector3.Zero, ParticleStyle.Sparkle, Gold, 6, 1.2f, 0.6f, 0.12f);
        glow.Looping = true;
        glow.PlayOnEnable = true;
        root.AddComponent<CollectableKey>();
        var collider = root.AddComponent<SphereCollider>();
        // Around the root at height 1.1, this reaches from 0.4 to 1.8.
        collider.Radius = 0.7f;
        collider.IsTrigger = true;
    }
}
