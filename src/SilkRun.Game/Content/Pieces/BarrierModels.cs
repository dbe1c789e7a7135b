using System.Numerics;
using SilkRun.Engine.Effects;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Game.Track;

namespace SilkRun.Game.Content.Pieces;

/// <summary>
/// The two barriers a gate may stand behind, built as children of the gate in front of its panel and left
/// switched off (the gate switches its barrier on when it starts), each with a progress bar above it.
/// </summary>
public static class BarrierModels
{
    public const int BrickColumns = 4;
    public const float BrickDepth = 0.4f;
    public const float BrickMass = 2f;
    public const float CellSize = 0.72f;

    /// <summary>Progress bars float over the gate's frame, clear of its number.</summary>
    public const float BarHeight = GateModel.FrameHeight + 0.45f;

    private static readonly Colour BrickRed = Models.Hex("#C8553D");
    private static readonly Colour BrickDark = Models.Hex("#A9432E");
    private static readonly Colour Honey = Models.Hex("#FFB300");
    private static readonly Colour Wax = new(1f, 0.8f, 0.3f, 0.35f);

    /// <summary>
    /// Rows of <see cref="BrickColumns"/> bricks from the ground up, the top row holding what is left over, centred.
    /// Every brick has its own light body, kinematic until it is knocked out.
    /// </summary>
    public static BrickController BrickWall(World world, Transform gate, int health, int count)
    {
        var root = Models.Group(world, "BrickWall", gate, new Vector3(0, 0, GateModel.BarrierZ));
        int rows = (count + BrickColumns - 1) / BrickColumns;
        float brickWidth = (GateModel.Width - 0.1f) / BrickColumns;
        float brickHeight = rows <= 4 ? 0.55f : 2.6f / rows;
        var wall = root.AddComponent<BrickController>();
        wall.Health = health;
        for (int i = 0; i < count; i++)
        {
            int row = i / BrickColumns;
            int inRow = row == rows - 1 ? count - row * BrickColumns : BrickColumns;
            int column = i % BrickColumns;
            float x = (column - (inRow - 1) / 2f) * brickWidth;
            float y = brickHeight * (row + 0.5f);
            var brick = Models.Part(world, root.Transform, "Brick", Shape.Cube, new Vector3(x, y, 0),
                new Vector3(brickWidth - 0.04f, brickHeight - 0.04f, BrickDepth), (row + column) % 2 == 0 ? BrickRed : BrickDark);
            var body = brick.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.Mass = BrickMass;
            // A solid box, so a fallen brick rests on the ground instead of sinking into it.
            brick.AddComponent<BoxCollider>();
            wall.brickArray.Add(brick);
        }
        var bar = Bar(world, root.Transform, BarHeight, Models.Hex("#FF8A3D"));
        wall.canvass = bar.GameObject;
        wall.filling = bar;
        root.SetActive(false);
        return wall;
    }

    /// <summary>Empty cells in a wax frame, in honeycomb rows from the bottom up; each web hit fills the next one.</summary>
    public static HexagonController Honeycomb(World world, Transform gate, int cells)
    {
        var root = Models.Group(world, "Honeycomb", gate, new Vector3(0, 0, GateModel.BarrierZ));
        int columns = cells <= 6 ? 3 : 4;
        int rows = (cells + columns - 1) / columns;
        float stepX = CellSize * 1.05f;
        float stepY = CellSize * 0.9f;
        float height = rows * stepY + 0.25f;
        Models.Part(world, root.Transform, "Frame", Shape.Cube, new Vector3(0, height / 2f, 0.05f), new Vector3(GateModel.Width - 0.1f, height, 0.12f), Wax, emission: 0.2f);
        var honeycomb = root.AddComponent<HexagonController>();
        honeycomb.HoneyCombArray = new Transform[cells];
        var facing = new Vector3(90, 0, 0);
        for (int i = 0; i < cells; i++)
        {
            int row = i / columns;
            int column = i % columns;
            float x = (column - (columns - 1) / 2f + (row % 2 == 1 ? 0.25f : -0.25f)) * stepX;
            float y = 0.2f + stepY * (row + 0.5f);
            var at = new Vector3(x, y, -0.05f);
            Models.Part(world, root.Transform, "CellRim", Shape.Torus, at, new Vector3(CellSize, 1f, CellSize), Models.Hex("#B86A00"), euler: facing);
            var cell = Models.Part(world, root.Transform, "Cell", Shape.Cylinder, at, new Vector3(CellSize * 0.86f, 0.16f, CellSize * 0.86f), Honey, euler: facing, emission: 0.35f);
            Models.Effect(world, cell.Transform, "Sparkle", Vector3.Zero, ParticleStyle.Sparkle, Honey, 8, 0.4f, 2f, 0.12f);
            cell.SetActive(false);
            honeycomb.HoneyCombArray[i] = cell.Transform;
        }
        var bar = Bar(world, root.Transform, BarHeight, Honey);
        honeycomb.canvass = bar.GameObject;
        honeycomb.filling = bar;
        root.SetActive(false);
        return honeycomb;
    }

    /// <summary>A dark bar with a coloured fill that grows from its left end.</summary>
    public static FillBar Bar(World world, Transform parent, float y, Colour colour)
    {
        const float width = 2f;
        var root = Models.Group(world, "Progress", parent, new Vector3(0, y, -0.1f));
        Models.Part(world, root.Transform, "Back", Shape.Cube, Vector3.Zero, new Vector3(width + 0.08f, 0.22f, 0.06f), new Colour(0.1f, 0.1f, 0.14f, 1f));
        var fill = Models.Part(world, root.Transform, "Fill", Shape.Cube, new Vector3(0, 0, -0.04f), new Vector3(width, 0.16f, 0.04f), colour, emission: 0.4f);
        var bar = root.AddComponent<FillBar>();
        bar.fill = fill.Transform;
        bar.width = width;
        bar.FillAmount = 0f;
        root.SetActive(false);
        return bar;
    }
}
