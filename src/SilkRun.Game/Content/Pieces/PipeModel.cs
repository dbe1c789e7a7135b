using System.Numerics;
using SilkRun.Engine.Animation;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Game.Track;

namespace SilkRun.Game.Content.Pieces;

/// <summary>
/// A pipe as the level builds it: three doors across the track, and beside the track on the left a glass tank whose
/// web curtain rises as stickmen arrive, with rings marking the thirds that open the doors, a glass chute from the
/// conveyor's end up into it, and the entrance the conveyor delivers to. Everything sinks together once the spider
/// has gone through a door.
/// </summary>
public static class PipeModel
{
    public const float DoorWidth = 2.6f;
    public const float DoorHeight = 2.8f;
    public const float DoorSpacing = 2.7f;
    public const float TankX = -6.5f;
    public const float TankZ = 1.5f;
    public const float TankRadius = 1.1f;
    public const float TankHeight = 4.2f;
    public const float FloorHeight = 0.15f;
    public const float CurtainTop = 3.95f;

    public static readonly Colour Frame = Models.Hex("#3B4252");
    public static readonly Colour LockedGlass = new(0.55f, 0.62f, 0.74f, 0.6f);
    public static readonly Colour OpenGreen = new(0.3f, 1f, 0.45f, 0.85f);

    /// <summary>The tank's glass per upgrade step of the stored pipe count: blue, purple, gold.</summary>
    private static readonly Colour[] Tints = { new(0.55f, 0.8f, 1f, 0.32f), new(0.8f, 0.6f, 1f, 0.32f), new(1f, 0.85f, 0.4f, 0.34f) };

    /// <summary>Wrapped stickmen shown lying in the tank at once; a fifth takes the place of the first, long buried in web.</summary>
    public const int ArrivalCopies = 4;

    /// <summary>How high a lying cocoon's back is off what it lies on.</summary>
    public const float CocoonThickness = 0.16f;

    public static PipeController Build(World world, Transform track, PipePiece.Definition definition)
    {
        var root = Models.Group(world, "Pipe", track, new Vector3(0f, 0f, definition.Z));
        var animator = root.AddComponent<Animator>();
        var pipe = root.AddComponent<PipeController>();
        pipe._anim = animator;
        pipe.TotalHealth = definition.TotalHealth;
        pipe.countsFromSave = definition.Counts == null;
        var (a, b, c) = definition.Counts ?? (1, 2, 3);
        int[] counts = { a, b, c };

        var green = new Material { Color = OpenGreen, Emission = 0.35f, PulseAmount = 0.6f, PulseSpeed = 1.6f };
        pipe.pipeDoorArray = new PipeDoor[3];
        var labels = new WorldText[3];
        for (int i = 0; i < 3; i++)
        {
            var (door, label) = Door(world, root.Transform, (i - 1) * DoorSpacing, counts[i], green);
            door.fullyDoor = definition.FullyDoor && i == 2;
            pipe.pipeDoorArray[i] = door;
            labels[i] = label;
        }
        pipe.door1Text = labels[0];
        pipe.door2Text = labels[1];
        pipe.door3Text = labels[2];
        for (int post = 0; post < 4; post++)
            Models.Part(world, root.Transform, "Post", Shape.Cube, new Vector3((post - 1.5f) * DoorSpacing, DoorHeight * 0.5f + 0.1f, 0f),
                new Vector3(0.12f, DoorHeight + 0.2f, 0.34f), Frame);
        Models.Part(world, root.Transform, "Beam", Shape.Cube, new Vector3(0f, DoorHeight + 0.25f, 0f), new Vector3(DoorSpacing * 3f + 0.2f, 0.2f, 0.36f), Frame);

        Tank(world, pipe, animator, root.Transform);
        return pipe;
    }

    private static (PipeDoor Door, WorldText Label) Door(World world, Transform pipe, float x, int count, Material green)
    {
        var go = Models.Group(world, "PipeDoor", pipe, new Vector3(x, 0f, 0f));
        var panel = Models.Part(world, go.Transform, "Panel", Shape.Cube, new Vector3(0f, DoorHeight * 0.5f, 0f), new Vector3(DoorWidth, DoorHeight, 0.16f), Colour.White);
        var look = panel.GetComponent<MeshRenderer>()!;
        look.Material = new Material { Color = LockedGlass };
        var labelObject = Models.Group(world, "Count", go.Transform, new Vector3(0f, DoorHeight * 0.62f, -0.2f));
        var label = labelObject.AddComponent<WorldText>();
        label.Size = 0.9f;
        label.Colour = Colour.White;
        label.Value = NumberLabels.WithSign(count);

        var padlock = Models.Group(world, "Lock", go.Transform, new Vector3(0f, DoorHeight * 0.3f, -0.14f));
        Models.Part(world, padlock.Transform, "Body", Shape.Cube, Vector3.Zero, new Vector3(0.42f, 0.34f, 0.1f), Models.Hex("#FFC93A"), emission: 0.2f);
        Models.Part(world, padlock.Transform, "Shackle", Shape.Torus, new Vector3(0f, 0.22f, 0f), new Vector3(0.3f, 0.3f, 0.3f), Models.Hex("#C9D1DB"), euler: new Vector3(90f, 0f, 0f));

        var collider = go.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        collider.Center = new Vector3(0f, DoorHeight * 0.5f, 0f);
        collider.Size = new Vector3(DoorWidth, DoorHeight, 0.8f);
        var door = go.AddComponent<PipeDoor>();
        door.UpgradeCount = count;
        door.GreenMat = green;
        door.doorMesh = look;
        door.lockGO = padlock;
        return (door, label);
    }

    /// <summary>The tank beside the track, its curtain and its marks, the chute into it and the conveyor's entrance.</summary>
    private static void Tank(World world, PipeController pipe, Animator animator, Transform root)
    {
        var tank = Models.Group(world, "Tank", root, new Vector3(TankX, 0f, TankZ));
        var t = tank.Transform;
        Models.Part(world, t, "Base", Shape.Cylinder, new Vector3(0f, FloorHeight * 0.5f, 0f), new Vector3(TankRadius * 2.3f, FloorHeight, TankRadius * 2.3f), Frame);
        var glass = Models.Part(world, t, "Glass", Shape.Tube, new Vector3(0f, TankHeight * 0.5f, 0f), new Vector3(TankRadius * 2f, TankHeight, TankRadius * 2f), Colour.White);
        var glassLook = glass.GetComponent<MeshRenderer>()!;
        pipe.matArray = new Material?[Tints.Length];
        for (int i = 0; i < Tints.Length; i++) pipe.matArray[i] = new Material { Color = Tints[i], Emission = 0.15f };
        glassLook.Material = pipe.matArray[0];
        pipe.pipeMesh = glassLook;
        Models.Part(world, t, "Rim", Shape.Torus, new Vector3(0f, TankHeight, 0f), new Vector3(TankRadius * 2.15f, 0.5f, TankRadius * 2.15f), Frame);

        // The web that rises inside, and a ring at each third the doors open at.
        float fill = CurtainTop - FloorHeight;
        var foot = Models.Group(world, "CurtainFoot", t, new Vector3(0f, FloorHeight, 0f));
        var curtain = Models.Part(world, foot.Transform, "Curtain", Shape.Cylinder, Vector3.Zero, new Vector3(TankRadius * 1.8f, 1e-4f, TankRadius * 1.8f), new Colour(0.97f, 0.98f, 1f, 1f), emission: 0.3f);
        curtain.GetComponent<MeshRenderer>()!.Material = new Material { Pattern = SurfacePattern.Web, PatternColor = Models.Hex("#C7D3E6"), PatternScale = new Vector2(3f, 2f) };
        var shows = tank.AddComponent<PipeCurtain>();
        shows.animator = animator;
        shows.curtain = curtain.Transform;
        shows.fullHeight = fill;
        float[] thirds = { PipeController.FirstThird, PipeController.SecondThird, 1f };
        for (int i = 0; i < thirds.Length; i++)
            Models.Part(world, t, "Mark", Shape.Torus, new Vector3(0f, FloorHeight + fill * thirds[i], 0f), new Vector3(TankRadius * 2.08f, 0.25f, TankRadius * 2.08f),
                Models.Hex("#FFE34D"), emission: 0.5f);

        // Claws on the rim, one, two or three of them for the look of the pipe's upgrade step.
        pipe.levelHandArray = new GameObject?[3];
        for (int step = 0; step < 3; step++)
        {
            var hand = Models.Group(world, "Hand" + (step + 1), t, new Vector3(0f, TankHeight + 0.1f, 0f));
            for (int claw = 0; claw <= step; claw++)
            {
                float round = (claw - step * 0.5f) * 0.6f;
                Models.Part(world, hand.Transform, "Claw", Shape.Cone, new Vector3(MathF.Sin(round) * TankRadius, 0.3f, -MathF.Cos(round) * TankRadius),
                    new Vector3(0.25f, 0.6f, 0.25f), Models.Hex("#FFB020"), emission: 0.3f);
            }
            hand.SetActive(step == 0);
            pipe.levelHandArray[step] = hand;
        }

        // Where a stickman goes in (the top of the tank), and where the arrivals pile up, one a step higher each.
        var inside = Models.Group(world, "Inside", t, new Vector3(0f, TankHeight + 0.3f, 0f));
        pipe._testTransform = inside.Transform;
        var floor = Models.Group(world, "Floor", t, new Vector3(0f, FloorHeight + 0.1f, 0f));
        pipe.targetPositions = new[] { floor.Transform };
        pipe._yIncreaseValue = fill * PipeController.ArrivalPower / MathF.Max(1f, pipe.TotalHealth);
        pipe.arrivalCopies = new GameObject[ArrivalCopies];
        for (int i = 0; i < ArrivalCopies; i++)
        {
            var copy = StickmanModel.Build(world, t, "Arrived", StickmanModel.Normal);
            var web = copy.Root.AddComponent<ModelOverlay>();
            web.Thickness = 0.035f;
            web.Material = new Material { Color = new Colour(0.96f, 0.97f, 1f, 0.92f), Pattern = SurfacePattern.Web, PatternColor = Colour.White, PatternScale = new Vector2(3f, 3f), Emission = 0.45f };
            // A still cocoon lying on its back, its middle over the root: posed once, then never again.
            var model = copy.Root.Transform.GetChild(0);
            model.LocalRotation = Rotations.FromEuler(-90f, 0f, 0f);
            var head = Vector3.Transform(Vector3.UnitY, model.LocalRotation);
            model.LocalPosition = new Vector3(0f, CocoonThickness, 0f) - head * (CrowdModel.FigureHeight * 0.5f);
            copy.Pose.Apply();
            copy.Pose.Enabled = false;
            copy.Animator.Enabled = false;
            pipe.arrivalCopies[i] = copy.Root;
        }

        // The entrance at the conveyor's end, and a glass chute from it up to the top of the tank.
        var entranceAt = new Vector3(StickmanController.ConveyorX, StickmanController.ConveyorY + 0.25f, 0f);
        var entrance = Models.Group(world, "PipeEntrance", root, entranceAt);
        var box = entrance.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1.2f, 1f, 1f);
        entrance.AddComponent<PipeCollider>().pipeController = pipe;
        var top = new Vector3(TankX, TankHeight + 0.3f, TankZ);
        var along = top - entranceAt;
        var chute = Models.Part(world, root, "Chute", Shape.Tube, (entranceAt + top) * 0.5f, new Vector3(0.9f, along.Length(), 0.9f), new Colour(0.7f, 0.85f, 1f, 0.3f), emission: 0.1f);
        var direction = Vector3.Normalize(along);
        var axis = Vector3.Cross(Vector3.UnitY, direction);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, direction), -1f, 1f));
        if (axis.LengthSquared() > 1e-8f) chute.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
    }
}
