/*
 * Reads a row of coins from level data and builds each coin as a spinning trigger under the track
 * root. Parse checks the placement and rejects a row that would overrun the track, so Build lays
 * the coins out without checking again. The two share only the Definition that Parse returns.
 */
using System.Numerics;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Rendering;
using SilkRun.Game.Core;
using SilkRun.Game.Runner;
using SilkRun.Game.Track;

namespace SilkRun.Game.Content.Pieces;

/// <summary>A row of coins along the track: "count" coins "spacing" apart, starting at z.</summary>
public sealed class CoinsPiece : IPieceKind
{
    public sealed record Definition : PieceDefinition
    {
        public int Count { get; init; }
        public float Spacing { get; init; }
    }

    public static readonly Colour Gold = Models.Hex("#FFC928");

    public string Name => "coins";

    public PieceDefinition Parse(JsonFields fields, LevelParseContext level, int index)
    {
        fields.AllowOnly("kind", "x", "z", "count", "spacing");
        var (x, z) = PieceFields.Place(fields, level);
        int count = fields.Int("count", 1, 1, 50);
        float spacing = fields.Float("spacing", 2f, 0.5f, 20f);
        // There are count - 1 gaps, so 5 coins from z 10 at spacing 2 end at z 18; a last coin
        // exactly on the track's end passes.
        if (z + (count - 1) * spacing > level.TrackLength)
            throw fields.Error("count", $"= {count} with spacing {JsonFields.Number(spacing)} runs past the end of the track ({JsonFields.Number(level.TrackLength)}).");
        return new Definition { Kind = Name, Index = index, X = x, Z = z, Count = count, Spacing = spacing };
    }

    public void Build(LevelBuilder builder, PieceDefinition piece)
    {
        var row = (Definition)piece;
        for (int i = 0; i < row.Count; i++)
        {
            var coin = Models.Group(builder.World, "Coin", builder.TrackRoot, new Vector3(row.X, 0.9f, row.Z + i * row.Spacing));
            coin.Tag = Tags.Coin;
            Models.Part(builder.World, coin.Transform, "Face", Shape.Cylinder, Vector3.Zero, new Vector3(0.9f, 0.16f, 0.9f), Gold, euler: new Vector3(90, 0, 0), emission: 0.25f);
            Models.Part(builder.World, coin.Transform, "Mark", Shape.Cube, new Vector3(0, 0, -0.06f), new Vector3(0.18f, 0.45f, 0.06f), Models.Hex("#E39B00"));
            var spinner = coin.AddComponent<Spinner>();
            spinner.DegreesPerSecond = new Vector3(0, 180, 0);
            // Each coin starts 25 degrees further round than the one before, so neighbours turn
            // out of step.
            spinner.PhaseDegrees = i * 25f;
            // The trigger is a sphere centred on the turning axis, so the turn does not change
            // what it touches.
            spinner.PictureOnly = true;
            var collider = coin.AddComponent<SphereCollider>();
            collider.Radius = 0.6f;
            collider.IsTrigger = true;
        }
    }
}
