/*
 * Assembles a web gate from a parsed definition and returns the WebDoorController that runs it.
 * Build makes the frame and pane, copies the gate's limits, level and swing into the controller,
 * then creates the turning web, the labels and the bar and stores each in the controller's fields.
 * The trigger box comes last and sits on the same root as the controller. Everything hangs from
 * that root, so moving it moves the whole gate. The width and frame height come from GateModel,
 * which keeps the two kinds of gate the same size.
 */
using System.Numerics;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Game.Combat;
using SilkRun.Game.Track;

namespace SilkRun.Game.Content.Pieces;

/// <summary>
/// A web gate: a silver frame holding a pane of silk, the gate's web turning in the middle under its "Lv." label, the
/// level it gives now and the next one below it, and the bar that webs fill. Its trigger covers the pane.
/// </summary>
public static class WebGateModel
{
    public const float Width = GateModel.Width;
    /// <summary>
    /// WebGatePiece also uses this to place the gate and to limit its swing, so a change here
    /// alters which level files are accepted.
    /// </summary>
    public const float HalfWidth = Width / 2f;
    public const float FrameHeight = GateModel.FrameHeight;
    public const float WebScale = 2.6f;

    public static readonly Colour Frame = Models.Hex("#DCEBFF");
    public static readonly Colour Pane = new(0.42f, 0.86f, 1f, 0.42f);
    public static readonly Colour BarColour = Models.Hex("#5CF2FF");

    /// <summary>
    /// Built once and given to the pane of each gate, rather than made per gate.
    /// </summary>
    private static readonly Material Silk = new()
    {
        Pattern = SurfacePattern.Web, PatternColor = new Colour(1f, 1f, 1f, 0.55f), PatternScale = new Vector2(2.2f, 2.6f), Emission = 0.2f,
    };

    public static WebDoorController Build(World world, Transform parent, WebGatePiece.Definition gate)
    {
        var root = Models.Group(world, "WebGate", parent, new Vector3(gate.X, 0f, gate.Z));
        var t = root.Transform;
        Models.Part(world, t, "PostLeft", Shape.Cylinder, new Vector3(-HalfWidth - 0.05f, FrameHeight / 2f, 0), new Vector3(0.24f, FrameHeight, 0.24f), Frame, emission: 0.1f);
        Models.Part(world, t, "PostRight", Shape.Cylinder, new Vector3(HalfWidth + 0.05f, FrameHeight / 2f, 0), new Vector3(0.24f, FrameHeight, 0.24f), Frame, emission: 0.1f);
        Models.Part(world, t, "Beam", Shape.Cube, new Vector3(0, FrameHeight, 0), new Vector3(Width + 0.4f, 0.24f, 0.3f), Frame, emission: 0.1f);
        for (int side = -1; side <= 1; side += 2)
            Models.Part(world, t, "Knob", Shape.Sphere, new Vector3(side * (HalfWidth + 0.05f), FrameHeight + 0.12f, 0), new Vector3(0.36f), Models.Hex("#5CF2FF"), emission: 0.5f);
        // Negative z is the front, so the layers run from the labels at -0.2 through the web at
        // -0.12 to the pane at 0.05 behind them.
        var pane = Models.Part(world, t, "Pane", Shape.Cube, new Vector3(0, GateModel.PanelCentreY, 0.05f), new Vector3(Width - 0.1f, FrameHeight - 0.5f, 0.06f), Pane, emission: 0.3f);
        pane.GetComponent<MeshRenderer>()!.Material = Silk;

        var door = root.AddComponent<WebDoorController>();
        // ToArray copies the limits, since MaxValues may be the shared DefaultLimits array and the
        // controller should not hold that one.
        door.maxValueArray = gate.MaxValues.ToArray();
        door.currentLevel = gate.Level;
        // The pattern matches only when Swing has a value; for a gate that stands still these
        // three fields keep their defaults.
        if (gate.Swing is var (left, right))
        {
            door._haraketli = true;
            door._leftXOffset = left;
            door._rightXOffset = right;
        }

        // The gate's web: a magazine web's model, bigger, turning, with no label of its own.
        var web = CombatTemplates.BuildMagazineWeb(world);
        // Parented before it is placed, because the position and scale below are meant in the
        // gate's own space.
        web.Transform.SetParent(t, false);
        web.Transform.LocalPosition = new Vector3(0f, 1.75f, -0.12f);
        web.Transform.LocalScale = new Vector3(WebScale);
        var model = web.GetComponent<BulletController>()!;
        model.sayiacma = true;
        model.levelText?.GameObject.SetActive(false);
        web.AddComponent<Spinner>().DegreesPerSecond = new Vector3(0f, 70f, 0f);
        door.bullet = model;

        door.currentLevelText2 = Label(world, t, "LevelLabel", new Vector3(0f, 2.78f, -0.2f), 0.55f, Colour.White);
        door.currentLevelText = Label(world, t, "CurrentLevel", new Vector3(-0.6f, 0.82f, -0.2f), 0.42f, Colour.White);
        // The arrow and the next level's label share one group, so switching nextLevelGO hides or
        // shows both. The label's 0.6 mirrors the current level's -0.6.
        var next = Models.Group(world, "Next", t, new Vector3(0f, 0.82f, -0.2f));
        // Turning by -90 degrees about z swings the cone's upward axis round to +x, from the
        // current level towards the next.
        Models.Part(world, next.Transform, "Arrow", Shape.Cone, Vector3.Zero, new Vector3(0.2f, 0.3f, 0.2f), Models.Hex("#7CF26A"), euler: new Vector3(0f, 0f, -90f), emission: 0.5f);
        door.nextLevelText = Label(world, next.Transform, "NextLevel", new Vector3(0.6f, 0f, 0f), 0.42f, Models.Hex("#B6FF9E"));
        door.nextLevelGO = next;
        var bar = BarrierModels.Bar(world, t, 0.42f, BarColour);
        bar.GameObject.SetActive(true);
        door.fillableImage = bar;

        var collider = root.AddComponent<BoxCollider>();
        // Raised by half the frame height so the box reaches from the ground to the beam's centre;
        // at 0.8 deep it is much thicker than the 0.06 pane.
        collider.Center = new Vector3(0, FrameHeight / 2f, 0f);
        collider.Size = new Vector3(Width, FrameHeight, 0.8f);
        collider.IsTrigger = true;
        return door;
    }

    /// <summary>
    /// Returns the text component with size and colour set but no text; the caller keeps the
    /// reference so that it can be filled in later.
    /// </summary>
    internal static WorldText Label(World world, Transform parent, string name, Vector3 position, float size, Colour colour)
    {
        var go = Models.Group(world, name, parent, position);
        var text = go.AddComponent<WorldText>();
        text.Size = size;
        text.Colour = colour;
        return text;
    }
}
