using System.Numerics;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Engine.UI;
using SilkRun.Game.Combat;
using SilkRun.Game.Content;
using SilkRun.Game.Content.Pieces;
using SilkRun.Game.Core;
using SilkRun.Game.Economy;
using SilkRun.Game.Runner;
using SilkRun.Game.Track;
using SilkRun.Game.UI;
using SilkRun.Tests.Game.Combat;

namespace SilkRun.Tests.Game.Track;

/// <summary>
/// A stretch of track built in code: the runner at the origin facing +z (standing until <see cref="Run"/>) with
/// the spider's shooter, the projectile pool, the camera with the HUD's ending spot, the evolve counter, and
/// whatever track pieces the test puts under <see cref="Track"/>. One frame has run when it is built.
/// </summary>
internal sealed class TrackScene
{
    public static readonly Vector3 RunnerColliderCentre = new(0, 0.7f, 0.2f);
    public static readonly Vector3 RunnerColliderSize = new(1.4f, 1.4f, 1.6f);

    public required World World { get; init; }
    public required Transform Track { get; init; }
    public required PlayerMovementController Runner { get; init; }
    public required ShootController Shooter { get; init; }
    public required CollectedScoreController Meter { get; init; }
    public required Camera Camera { get; init; }

    public static TrackScene Build(Action<World, Transform> pieces, int seed = 5)
    {
        var world = new World(seed);
        Transform track;
        PlayerMovementController runner;
        ShootController shooter;
        CollectedScoreController meter;
        Camera camera;
        using (world.Batch())
        {
            new GameObject(world, "GameManager").AddComponent<GameManager>().firstLevel = true;
            CombatRig.BuildPool(world, 16);

            var runnerObject = new GameObject(world, "Runner");
            var spider = Models.Group(world, "Spider0", runnerObject.Transform, Vector3.Zero);
            shooter = CombatRig.AddShooter(world, spider, 1f, CombatScene.Content.Value, isPet: false);
            runner = runnerObject.AddComponent<PlayerMovementController>();
            runner.Characters = new[] { spider };
            runner.movementData = RunnerFixture.Movement;
            var box = runnerObject.AddComponent<BoxCollider>();
            box.Center = RunnerColliderCentre;
            box.Size = RunnerColliderSize;
            box.IsTrigger = true;
            box.IsKinematicMover = true;

            var cameraObject = new GameObject(world, "MainCamera");
            cameraObject.Transform.Position = new Vector3(0, 7, -8);
            cameraObject.Transform.LocalEulerAngles = new Vector3(30, 0, 0);
            camera = cameraObject.AddComponent<Camera>();
            var canvas = Ui.Canvas(world, "CameraCanvas", 9);
            canvas.GameObject.AddComponent<CameraCanvas>().ending = Ui.Element(world, canvas.Transform, "Ending", Ui.Top, new Vector2(0, -250), new Vector2(80, 80));

            var hud = Ui.Canvas(world, "GameUI", 10).GameObject.AddComponent<GameUI>();
            meter = TrackBuilder.BuildEvolveCounter(world, hud);

            track = new GameObject(world, "Track").Transform;
            pieces(world, track);
        }
        world.Step();
        return new TrackScene { World = world, Track = track, Runner = runner, Shooter = shooter, Meter = meter, Camera = camera };
    }

    public static DoorController Gate(World world, Transform track, float x, float z, DoorType type, int value,
        BarrierDefinition? barrier = null, (float, float)? swing = null, bool circle = false) =>
        GateModel.Build(world, track, new Vector3(x, 0, z), new GateDefinition { Type = type, Value = value, Barrier = barrier, Swing = swing, Circle = circle });

    /// <summary>The runner starts running forward (10 units a second).</summary>
    public void Run() => Runner.LevelStarted();

    /// <summary>A web of the given damage flying along +z from a point, for two seconds at most.</summary>
    public BulletController Web(float x, float z, int damage, float y = 1f) =>
        BulletController.CreateBullet(damage, new Vector3(x, y, z), Vector3.Zero, 2f, 0)!;

    /// <summary>Fires a web at the gate from 2 units in front and waits until it has arrived.</summary>
    public void Shoot(DoorController gate, int damage)
    {
        var p = gate.Transform.Position;
        Web(p.X, p.Z - 2f, damage);
        Frames(12);
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) World.Step();
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds * 60f));
}
