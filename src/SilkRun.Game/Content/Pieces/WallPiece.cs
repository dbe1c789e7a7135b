/*
 * Reads a wall from a level's JSON and builds it under the track root. Parse produces a
 * Definition, and Build later turns it into two nested groups: a root on the ground that carries
 * the trigger and the WebWall logic, and a body below it that carries the visible bricks, mortar
 * and cap. WebWall is given references to both the collider and the body's Recoil, so those are
 * made first.
 */
using System.Numerics;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Rendering;
using SilkRun.Game.Combat;

namespace SilkRun.Game.Content.Pieces;

/// <summary>
/// A brick wall that stops webs: "width" and "height" in units; with "health" above 0 it sinks away once that
/// much web damage has reached it (0 keeps it standing).
/// </summary>
public sealed class WallPiece : IPieceKind
{
    public sealed record Definition : PieceDefinition
    {
        public float Width { get; init; }
        public float Height { get; init; }
        public int Health { get; init; }
    }

    public const float Depth = 0.6f;

    public string Name => "wall";

    public PieceDefinition Parse(JsonFields fields, LevelParseContext level, int index)
    {
        fields.AllowOnly("kind", "x", "z", "width", "height", "health");
        var (x, z) = PieceFields.Place(fields, level);
        // The widest wall is the full road plus 1 unit: a HalfWidth of 3 allows 7, which is half a
        // unit past each edge when centred.
        float width = fields.Float("width", 2f, 0.5f, level.HalfWidth * 2f + 1f);
        float height = fields.Float("height", 2.2f, 0.5f, 8f);
        int health = fields.Int("health", 0, 0, 100000);
        return new Definition { Kind = Name, Index = index, X = x, Z = z, Width = width, Height = height, Health = health };
    }

    public void Build(LevelBuilder builder, PieceDefinition piece)
    {
        var wall = (Definition)piece;
        var world = builder.World;
        var root = Models.Group(world, "Wall", builder.TrackRoot, new Vector3(wall.X, 0, wall.Z));
        var body = Models.Group(world, "Body", root.Transform, Vector3.Zero);
        var b = body.Transform;
        Models.Part(world, b, "Bricks", Shape.Cube, new Vector3(0, wall.Height / 2f, 0), new Vector3(wall.Width, wall.Height, Depth), Models.Hex("#C8553D"));
        // Rows are about 0.55 high: the default height of 2.2 gives 4 rows and 3 mortar lines,
        // while 0.5 gives a single row and no line.
        int rows = Math.Max(1, (int)(wall.Height / 0.55f));
        for (int i = 1; i < rows; i++)
            Models.Part(world, b, "Mortar", Shape.Cube, new Vector3(0, i * wall.Height / rows, -Depth / 2f - 0.01f), new Vector3(wall.Width, 0.06f, 0.03f), Models.Hex("#EFE3D0"));
        Models.Part(world, b, "Cap", Shape.Cube, new Vector3(0, wall.Height + 0.06f, 0), new Vector3(wall.Width + 0.1f, 0.12f, Depth + 0.1f), Models.Hex("#8E3B2A"));
        // Recoil goes on the body, not the root, so the trigger is outside the part it is attached
        // to.
        var recoil = body.AddComponent<Recoil>();

        var collider = root.AddComponent<BoxCollider>();
        // The root stands at ground level, so the box is raised by half its height to span 0 to
        // Height; the cap lies above it.
        collider.Center = new Vector3(0, wall.Height / 2f, 0);
        collider.Size = new Vector3(wall.Width, wall.Height, Depth);
        collider.IsTrigger = true;
        var target = root.AddComponent<WebWall>();
        target.Health = wall.Health;
        target.recoil = recoil;
        target.wallCollider = collider;
    }
}
