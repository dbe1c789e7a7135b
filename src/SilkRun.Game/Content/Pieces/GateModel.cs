using System.Numerics;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Game.Track;
using Barrier = SilkRun.Game.Track.Barrier;

namespace SilkRun.Game.Content.Pieces;

/// <summary>
/// An upgrade gate put together from primitives: a white frame holding a glass panel (blue for a gain, red for a
/// loss, purple for double web), or a round glass disc for the circular variant, with the kind written over the
/// number. Its trigger reaches in front of the panel, over the barrier, so webs and the spider meet the barrier there.
/// </summary>
public static class GateModel
{
    public const float Width = 2.6f;
    public const float HalfWidth = Width / 2f;
    public const float PanelCentreY = 1.65f;
    public const float FrameHeight = 3.3f;

    /// <summary>Barriers stand this far in front of the panel (towards the spider).</summary>
    public const float BarrierZ = -0.6f;

    public static readonly Colour PositiveGlass = new(0.18f, 0.6f, 1f, 0.5f);
    public static readonly Colour NegativeGlass = new(1f, 0.22f, 0.2f, 0.5f);
    public static readonly Colour DoubleGlass = new(0.66f, 0.3f, 1f, 0.55f);
    public static readonly Colour Frame = Models.Hex("#F2F4F8");

    /// <summary>Faint arrows drifting up a gain's glass and down a loss's, so the kind reads before the number does.</summary>
    private static readonly Material RisingGlass = new()
    {
        Pattern = SurfacePattern.Chevrons, PatternColor = new Colour(1f, 1f, 1f, 0.22f), PatternScale = new Vector2(1.2f, 2.2f), ScrollSpeed = new Vector2(0f, 0.7f),
    };

    private static readonly Material FallingGlass = new()
    {
        Pattern = SurfacePattern.Chevrons, PatternColor = new Colour(1f, 1f, 1f, 0.18f), PatternScale = new Vector2(1.2f, -2.2f), ScrollSpeed = new Vector2(0f, 0.7f),
    };

    public static DoorController Build(World world, Transform parent, Vector3 localPosition, GateDefinition gate)
    {
        var root = Models.Group(world, "Gate", parent, localPosition);
        var t = root.Transform;
        Models.Part(world, t, "PostLeft", Shape.Cylinder, new Vector3(-HalfWidth - 0.05f, FrameHeight / 2f, 0), new Vector3(0.22f, FrameHeight, 0.22f), Frame);
        Models.Part(world, t, "PostRight", Shape.Cylinder, new Vector3(HalfWidth + 0.05f, FrameHeight / 2f, 0), new Vector3(0.22f, FrameHeight, 0.22f), Frame);
        Models.Part(world, t, "Beam", Shape.Cube, new Vector3(0, FrameHeight, 0), new Vector3(Width + 0.35f, 0.2f, 0.26f), Frame);

        var door = root.AddComponent<DoorController>();
        door._doorType = gate.Type;
        door.Value = gate.Value;
        door.isCircle = gate.Circle;
        door.PositiveGO = Panel(world, t, "PositiveGO", PositiveGlass);
        door.PositiveGO.GetComponent<MeshRenderer>()!.Material = RisingGlass;
        door.NegativeGO = Panel(world, t, "NegativeGO", NegativeGlass);
        door.NegativeGO.GetComponent<MeshRenderer>()!.Material = FallingGlass;
        door.DoubleGO = Panel(world, t, "DoubleGO", DoubleGlass);
        door.CirclePositiveDoor = Disc(world, t, "CirclePositiveDoor", PositiveGlass);
        door.CircleNegativeDoor = Disc(world, t, "CircleNegativeDoor", NegativeGlass);
        door._doorUpText = Label(world, t, "DoorUpText", new Vector3(0, 2.72f, -0.2f), 0.42f);
        door._doorText = Label(world, t, "DoorText", new Vector3(0, 1.5f, -0.2f), 0.95f);
        door.circleDoorUpText = Label(world, t, "CircleDoorUpText", new Vector3(0, 2.35f, -0.2f), 0.36f);
        door.circleDoorValueText = Label(world, t, "CircleDoorValueText", new Vector3(0, 1.45f, -0.2f), 0.85f);
        door.circleDoorUpText.GameObject.SetActive(false);
        door.circleDoorValueText.GameObject.SetActive(false);

        if (gate.Swing is var (left, right))
        {
            door._haraketli = true;
            door._leftXOffset = left;
            door._rightXOffset = right;
        }
        if (gate.Barrier is { } barrier)
        {
            door.activeBarrier = true;
            door._barrier = barrier.Kind;
            if (barrier.Kind == Barrier.BrickWall) door.brickGO = BarrierModels.BrickWall(world, t, barrier.Health, barrier.Bricks).GameObject;
            else door.hexagonGO = BarrierModels.Honeycomb(world, t, barrier.Cells).GameObject;
        }

        var collider = root.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0, FrameHeight / 2f, BarrierZ / 2f);
        collider.Size = new Vector3(Width, FrameHeight, 1f);
        collider.IsTrigger = true;
        return door;
    }

    private static GameObject Panel(World world, Transform parent, string name, Colour glass)
    {
        var panel = Models.Part(world, parent, name, Shape.Cube, new Vector3(0, PanelCentreY, 0), new Vector3(Width - 0.1f, FrameHeight - 0.5f, 0.08f), glass, emission: 0.35f);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The round variant's glass: a disc facing the spider with a white rim showing round its edge.</summary>
    private static GameObject Disc(World world, Transform parent, string name, Colour glass)
    {
        var disc = Models.Group(world, name, parent, new Vector3(0, PanelCentreY + 0.05f, 0));
        var round = new Vector3(90, 0, 0);
        Models.Part(world, disc.Transform, "Rim", Shape.Cylinder, new Vector3(0, 0, 0.06f), new Vector3(Width + 0.1f, 0.04f, Width + 0.1f), Frame, euler: round);
        Models.Part(world, disc.Transform, "Glass", Shape.Cylinder, Vector3.Zero, new Vector3(Width - 0.1f, 0.08f, Width - 0.1f), glass, euler: round, emission: 0.35f);
        disc.SetActive(false);
        return disc;
    }

    private static WorldText Label(World world, Transform parent, string name, Vector3 position, float size)
    {
        var go = Models.Group(world, name, parent, position);
        var text = go.AddComponent<WorldText>();
        text.Size = size;
        text.Colour = Colour.White;
        return text;
    }
}
