/*
 * Builds the scene that runner tests share and gives them short ways to send touches and step
 * time. The constructor writes the save, creates the objects inside one batch, lets the caller add
 * its own, and then steps a single frame, so a test starts with a scene that has already run once.
 * The touch helpers set the pointer and step a frame themselves, because input is only acted on
 * when the world steps. Time moves only through Frames, which the other helpers use.
 */
using System.Numerics;
using SilkRun.Engine.Cameras;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Engine.UI;
using SilkRun.Game.Core;
using SilkRun.Game.Data;
using SilkRun.Game.Runner;
using SilkRun.Game.UI;

namespace SilkRun.Tests.Game;

/// <summary>
/// A small level built in code: a game manager, the runner with one spider variant, a touch surface, the
/// main screen and a camera rig. Touches go through the input layer; the clock is stepped frame by frame.
/// </summary>
public sealed class RunnerFixture
{
    /// <summary>
    /// The tests work out their expected numbers from these values: 10 units a second forward,
    /// edges at x = ±4, half a unit per pixel per second sideways. The one instance is handed to
    /// each fixture's runner, so a test that changed it would affect the others.
    /// </summary>
    public static readonly MovementData Movement = new() { forwardSpeed = 10f, maxLevelWidth = 4f, swerveSpeed = 0.5f };

    public World World { get; }
    public GameManager Manager { get; }
    public PlayerMovementController Runner { get; }
    public GameUI Hud { get; }
    public CameraController Cameras { get; }
    public InputHandler Touch { get; }
    public GameObject Body { get; }

    /// <summary>
    /// The save callback runs after the level is written, so it can override it, and before the
    /// game manager is created. The extra callback runs last in the batch, when the runner, screen
    /// and cameras exist but no frame has been stepped.
    /// </summary>
    public RunnerFixture(bool firstLevel = true, Action<World>? extra = null, int level = 0, Action<SilkRun.Engine.Storage.SaveStore>? save = null)
    {
        World = new World(seed: 5);
        World.Save.SetInt(SaveKeys.Level, level);
        save?.Invoke(World.Save);
        // Many fields are filled in only after AddComponent. The first frame is stepped after the
        // batch has closed, so it finds these references set.
        using (World.Batch())
        {
            Manager = new GameObject(World, "GameManager").AddComponent<GameManager>();
            Manager.firstLevel = firstLevel;

            var runnerObject = new GameObject(World, "Runner");
            Body = new GameObject(World, "Body");
            // The spider hangs under the body and the body under the runner: moving the runner
            // carries both, while the drag's turn can be read from the body alone.
            Body.Transform.SetParent(runnerObject.Transform, false);
            var spider = new GameObject(World, "Spider0");
            spider.Transform.SetParent(Body.Transform, false);
            var pet = new GameObject(World, "Pet");
            pet.Transform.SetParent(runnerObject.Transform, false);
            pet.SetActive(false);
            Runner = runnerObject.AddComponent<PlayerMovementController>();
            Runner.Characters = new[] { spider };
            Runner.movementData = Movement;
            Runner.PetGO = pet;
            var box = runnerObject.AddComponent<BoxCollider>();
            box.Size = Vector3.One;
            box.IsTrigger = true;
            box.IsKinematicMover = true;

            var canvas = new GameObject(World, "GameUI");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>();
            Hud = canvas.AddComponent<GameUI>();
            var surface = new GameObject(World, "InputHandler");
            surface.Transform.SetParent(canvas.Transform, false);
            // Wider than the longest drag in the movement tests, which spans 3200 px.
            surface.AddComponent<RectTransform>().Size = new Vector2(4000, 4000);
            surface.AddComponent<Image>().Color = Colour.Clear;
            Touch = surface.AddComponent<InputHandler>();
            Touch.firstLevel = firstLevel;
            Hud.InputHandler = surface;
            Hud.PetGO = new GameObject(World, "PetButton");
            Hud.EvolveScoreUI = new GameObject(World, "EvolveScoreUI");
            Hud.MergeGO = new GameObject(World, "MergeGO");

            var cameraObject = new GameObject(World, "MainCamera");
            cameraObject.AddComponent<Camera>();
            cameraObject.AddComponent<CameraBrain>();
            Cameras = cameraObject.AddComponent<CameraController>();
            // Only the running view starts active; the others wait until the game switches to
            // them.
            Cameras._runnerCam = View(runnerObject.Transform, "RunnerCam", new Vector3(0, 7, -8), active: true);
            Cameras._swingCam = View(runnerObject.Transform, "SwingCam", new Vector3(0, 4, -9));
            Cameras._duvarCam = View(runnerObject.Transform, "DuvarCam", new Vector3(0, 3, -7));
            Cameras._sinekCam = View(runnerObject.Transform, "SinekCam", new Vector3(0, 12, -6));
            Cameras.chestOpenCam = View(runnerObject.Transform, "ChestCam", new Vector3(-5, 4, 2));
            Cameras._finalCam = View(runnerObject.Transform, "FinalCam", new Vector3(0, 9, -11));
            extra?.Invoke(World);
        }
        // On later levels this frame already announces the egg panel's state, so a listener has to
        // be added through the extra callback.
        Frames(1);
    }

    private GameObject View(SilkRun.Engine.Scene.Transform parent, string name, Vector3 local, bool active = false)
    {
        var go = new GameObject(World, name);
        go.Transform.SetParent(parent, false);
        // Set after parenting, so the offset is measured from the runner and the view travels with
        // it: (0, 7, -8) is 7 above and 8 behind.
        go.Transform.LocalPosition = local;
        go.AddComponent<VirtualCamera>();
        go.SetActive(active);
        return go;
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) World.Step();
    }

    /// <summary>
    /// Rounds to whole frames: 0.75 s gives 45 and 7.1 s gives 426. A time under half a frame steps
    /// nothing.
    /// </summary>
    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds * 60f));

    /// <summary>
    /// Each touch helper steps one frame, which counts towards the time a test measures.
    /// </summary>
    public void Touch_Down(float x = 270, float y = 600) { World.Input.SetPointer(new Vector2(x, y), true); Frames(1); }
    public void Touch_Move(float x, float y = 600) { World.Input.SetPointer(new Vector2(x, y), true); Frames(1); }
    /// <summary>
    /// Lifts the finger where it last was, so the release itself adds no sideways drag.
    /// </summary>
    public void Touch_Up() { World.Input.SetPointer(World.Input.PointerPosition, false); Frames(1); }

    /// <summary>Starts the run through the first touch of the first-play level, then lifts the finger.</summary>
    public void StartByTouch()
    {
        // Two frames pass in this method, so a test that measures distance reads its starting
        // position afterwards.
        Touch_Down();
        Touch_Up();
    }

    /// <summary>A trigger object on the track at a local position, tagged and with optional components.</summary>
    public GameObject Piece(string name, Vector3 position, string? tag = null)
    {
        var go = new GameObject(World, name);
        if (tag != null) go.Tag = tag;
        // The piece has no parent, so its world position is its local one too.
        go.Transform.Position = position;
        var collider = go.AddComponent<BoxCollider>();
        collider.Size = new Vector3(1, 1, 0.5f);
        collider.IsTrigger = true;
        return go;
    }
}
