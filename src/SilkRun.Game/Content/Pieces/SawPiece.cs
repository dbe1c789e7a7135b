using System.Numerics;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Game.Core;
using SilkRun.Game.Runner;
using SilkRun.Game.Track;

namespace SilkRun.Game.Content.Pieces;

/// <summary>A spinning saw blade that knocks the spider back; "sweep" > 0 makes it slide from side to side.</summary>
public sealed class SawPiece : IPieceKind
{
    public sealed record Definition : PieceDefinition
    {
        public float Sweep { get; init; }
        public float SweepSeconds { get; init; }
    }

    public string Name => "saw";

    public PieceDefinition Parse(JsonFields fields, LevelParseContext level, int index)
    {
        fields.AllowOnly("kind", "x", "z", "sweep", "sweepSeconds");
        var (x, z) = PieceFields.Place(fields, level);
        float sweep = fields.Float("sweep", 0f, 0f, level.HalfWidth * 2f);
        float seconds = fields.Float("sweepSeconds", 2f, 0.3f, 20f);
        return new Definition { Kind = Name, Index = index, X = x, Z = z, Sweep = sweep, SweepSeconds = seconds };
    }

    /// <summary>The bar a blade stands in, wider than a still blade's path by this much at each end.</summary>
    public const float SlotMargin = 0.15f;
    public const float BladeDiameter = 1.7f;

    /// <summary>
    /// Centre and width of the bar under a blade that sweeps <paramref name="sweep"/> to each side within
    /// [<paramref name="lowest"/>, <paramref name="highest"/>] (local x, where the track's edges stop it).
    /// </summary>
    public static (float Centre, float Width) SlotSpan(float sweep, float lowest, float highest)
    {
        float left = Math.Clamp(-sweep, lowest, highest), right = Math.Clamp(sweep, lowest, highest);
        return ((left + right) * 0.5f, right - left + BladeDiameter + 2f * SlotMargin);
    }

    /// <summary>A spinning blade tagged "Saw" with its trigger, standing upright across the way it is met.</summary>
    public static GameObject Blade(World world, Transform parent, Vector3 localPosition)
    {
        var blade = Models.Group(world, "Blade", parent, localPosition);
        blade.Tag = Tags.Saw;
        var disc = Models.Group(world, "Disc", blade.Transform, Vector3.Zero);
        Models.Part(world, disc.Transform, "Steel", Shape.Cylinder, Vector3.Zero, new Vector3(BladeDiameter, 0.12f, BladeDiameter), Models.Hex("#C9D1DB"), euler: new Vector3(90, 0, 0));
        Models.Part(world, disc.Transform, "Hub", Shape.Cylinder, Vector3.Zero, new Vector3(0.45f, 0.2f, 0.45f), Models.Hex("#E0452F"), euler: new Vector3(90, 0, 0));
        for (int i = 0; i < 8; i++)
        {
            float angle = i * MathF.Tau / 8f;
            var at = new Vector3(MathF.Sin(angle) * 0.85f, MathF.Cos(angle) * 0.85f, 0);
            Models.Part(world, disc.Transform, "Tooth", Shape.Cone, at, new Vector3(0.3f, 0.35f, 0.1f), Models.Hex("#8C96A3"), euler: new Vector3(0, 0, -angle * 57.29578f));
        }
        var spinner = disc.AddComponent<Spinner>();
        spinner.DegreesPerSecond = new Vector3(0, 0, 540);
        spinner.PictureOnly = true;
        var collider = blade.AddComponent<BoxCollider>();
        collider.Size = new Vector3(1.7f, 1.7f, 0.4f);
        collider.IsTrigger = true;
        return blade;
    }

    public void Build(LevelBuilder builder, PieceDefinition piece)
    {
        var saw = (Definition)piece;
        var world = builder.World;
        var root = Models.Group(world, "Saw", builder.TrackRoot, new Vector3(saw.X, 0, saw.Z));
        // The stand is scenery; only the blade hurts. It runs under the whole of a sweeping blade's path.
        var (slotCentre, slotWidth) = SlotSpan(saw.Sweep > 0 ? saw.Sweep : 0f, -builder.HalfWidth - saw.X, builder.HalfWidth - saw.X);
        Models.Part(world, root.Transform, "Slot", Shape.Cube, new Vector3(slotCentre, 0.02f, 0), new Vector3(slotWidth, 0.06f, 0.35f), Models.Hex("#3A3A44"));
        var blade = Blade(world, root.Transform, new Vector3(0, 0.85f, 0));
        var collider = blade.GetComponent<BoxCollider>()!;
        if (saw.Sweep > 0)
        {
            var mover = blade.AddComponent<SideToSide>();
            mover.Distance = saw.Sweep;
            mover.Seconds = saw.SweepSeconds;
            mover.Limit = builder.HalfWidth - saw.X;
            mover.LowerLimit = -builder.HalfWidth - saw.X;
            collider.IsKinematicMover = true;
        }
    }
}
