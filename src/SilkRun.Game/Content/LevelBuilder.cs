using System.Numerics;
using SilkRun.Engine.Animation;
using SilkRun.Engine.Cameras;
using SilkRun.Engine.Effects;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Game.Content.Pieces;
using SilkRun.Game.Core;
using SilkRun.Game.Data;
using SilkRun.Game.Runner;

namespace SilkRun.Game.Content;

/// <summary>
/// Turns a checked level definition into the objects of a level scene. The game manager is made first, so
/// everything that subscribes to it while being created finds it.
/// </summary>
public sealed class LevelBuilder
{
    public const float RoadMargin = 0.6f;

    private LevelBuilder(World world, LevelDefinition level, MovementData movement)
    {
        World = world;
        Level = level;
        Movement = movement;
        HalfWidth = movement.maxLevelWidth;
        TrackRoot = new GameObject(world, "Track").Transform;
    }

    public World World { get; }
    public LevelDefinition Level { get; }
    public MovementData Movement { get; }
    public float HalfWidth { get; }
    public Transform TrackRoot { get; }

    /// <summary>The finale the level's finish built (the camera rig gives it its new-spider view).</summary>
    public FinalTrigger? Finale { get; set; }

    public static void Build(World world, LevelDefinition level, MovementData movement, ListAssets lists, int seed)
    {
        var manager = new GameObject(world, "GameManager").AddComponent<GameManager>();
        manager.firstLevel = level.FirstLevel;
        // A level holds a rewarded-video gateway of its own; while the one made first lives, this one goes again.
        new GameObject(world, "AdManager").AddComponent<AdManager>();
        var builder = new LevelBuilder(world, level, movement);
        builder.BuildLook(seed);
        builder.BuildRoad();
        foreach (var piece in level.Pieces) PieceKinds.Get(piece.Kind).Build(builder, piece);
        var runner = builder.BuildRunner();
        builder.BuildCamera(runner);
        CombatBuilder.Build(builder, runner);
        MergeBoardBuilder.Build(world, lists);
        var hud = HudBuilder.Build(world, level, lists);
        CombatBuilder.BuildHud(builder, hud);
        TrackBuilder.BuildHud(builder, hud);
    }

    private void BuildLook(int seed)
    {
        var first = SceneryStyles.Get(Level.Scenery[0]);
        World.Render.Sky = first.Sky;
        World.Render.FogColor = first.Fog;
        World.Render.FogEnabled = true;
        World.Render.FogStart = 35f;
        World.Render.FogEnd = 120f;

        var sun = new GameObject(World, "DirectionalLight");
        sun.AddComponent<Light>();
        sun.AddComponent<DirectorLightController>();
        // Before the run the sun lights the spider's face for the meta screen.
        sun.Transform.LocalEulerAngles = new Vector3(35, 160, 0);

        var environment = new GameObject(World, "Environment").AddComponent<EnvoirmentManager>();
        int stages = Level.Scenery.Count;
        environment.Envoirments = new GameObject[stages];
        environment.FogColor = new Colour[stages];
        environment.SkyboxMaterial = new SkyMaterial[stages];
        // Only the scenery the spider's stage shows is built with the level; another is built if it is ever asked for.
        var level = Level;
        environment.MakeScenery = i =>
        {
            var scenery = SceneryKeeper.Of(World).Build(SceneryStyles.Get(level.Scenery[i]), level.TrackLength, HalfWidth + RoadMargin, seed * 31 + i);
            scenery.SetActive(i == 0);
            return scenery;
        };
        int shown = EnvoirmentManager.StageShown(Progress.Of(World).SpiderStage, stages);
        for (int i = 0; i < stages; i++)
        {
            var style = SceneryStyles.Get(Level.Scenery[i]);
            if (i == shown) environment.Envoirments[i] = environment.MakeScenery(i);
            environment.FogColor[i] = style.Fog;
            environment.SkyboxMaterial[i] = style.Sky;
        }
    }

    private void BuildRoad()
    {
        float length = Level.TrackLength + 30f;
        float width = HalfWidth * 2f + RoadMargin * 2f;
        var surface = Models.Hex("#7D8BA6");
        var kerb = Models.Hex("#FFFFFF");
        var road = Models.Group(World, "Road", TrackRoot, Vector3.Zero).Transform;
        Models.Part(World, road, "KerbRight", Shape.Cube, new Vector3(width / 2f + 0.2f, -0.05f, length / 2f - 15f), new Vector3(0.4f, 0.5f, length), kerb, isStatic: true);
        // Beside a conveyor the road's left edge is cut back to the conveyor's gutter; elsewhere it runs full width.
        float left = -width / 2f, right = width / 2f, cutEdge = MathF.Max(left, ConveyorPiece.RoadEdge);
        float from = -15f;
        foreach (var (start, end) in ConveyorSpans())
        {
            RoadStretch(road, from, start, left, right, surface, kerb, withKerb: true);
            RoadStretch(road, start, end, cutEdge, right, surface, kerb, withKerb: false);
            from = end;
        }
        RoadStretch(road, from, Level.TrackLength + 15f, left, right, surface, kerb, withKerb: true);
        for (float z = 0; z < Level.TrackLength; z += 6f)
            Models.Part(World, TrackRoot, "Stripe", Shape.Cube, new Vector3(0, 0.01f, z), new Vector3(0.18f, 0.02f, 2.4f), Models.Hex("#E9EEF7"), isStatic: true);
        Models.Part(World, TrackRoot, "StartLine", Shape.Cube, new Vector3(0, 0.02f, 1.5f), new Vector3(width, 0.02f, 0.5f), Models.Hex("#FFFFFF"), isStatic: true);
    }

    /// <summary>The stretches of the track beside a conveyor, in order along it, overlapping ones joined.</summary>
    private List<(float Start, float End)> ConveyorSpans()
    {
        var spans = new List<(float Start, float End)>();
        foreach (var piece in Level.Pieces)
            if (piece is ConveyorPiece.Definition conveyor) spans.Add((conveyor.Z, conveyor.End));
        spans.Sort((a, b) => a.Start.CompareTo(b.Start));
        for (int i = spans.Count - 1; i > 0; i--)
        {
            if (spans[i].Start > spans[i - 1].End) continue;
            spans[i - 1] = (spans[i - 1].Start, MathF.Max(spans[i - 1].End, spans[i].End));
            spans.RemoveAt(i);
        }
        return spans;
    }

    /// <summary>The road's surface from <paramref name="from"/> to <paramref name="to"/> along z, between two x, with the left kerb or without.</summary>
    private void RoadStretch(Transform road, float from, float to, float left, float right, Colour surface, Colour kerb, bool withKerb)
    {
        if (to - from < 1e-3f) return;
        float middle = (from + to) * 0.5f, length = to - from;
        Models.Part(World, road, "Surface", Shape.Cube, new Vector3((left + right) * 0.5f, -0.25f, middle), new Vector3(right - left, 0.5f, length), surface, isStatic: true);
        if (withKerb)
            Models.Part(World, road, "KerbLeft", Shape.Cube, new Vector3(left - 0.2f, -0.05f, middle), new Vector3(0.4f, 0.5f, length), kerb, isStatic: true);
    }

    private PlayerMovementController BuildRunner()
    {
        var runnerObject = new GameObject(World, "Runner");
        var body = Models.Group(World, "Body", runnerObject.Transform, Vector3.Zero);
        var characters = new GameObject[SpiderModel.Stages.Length];
        var spiderData = SpiderContent.For(World);
        for (int i = 0; i < characters.Length; i++)
        {
            characters[i] = SpiderBodyBuilder.Build(World, body.Transform, i, spiderData).GameObject;
            characters[i].SetActive(i == CurrentStage());
        }

        var pet = SpiderModel.Build(World, runnerObject.Transform, "Pet", SpiderModel.Pet);
        pet.Transform.LocalPosition = new Vector3(1.8f, 0, -0.9f);
        pet.SetActive(false);

        var runner = runnerObject.AddComponent<PlayerMovementController>();
        runner.Characters = characters;
        runner.movementData = Movement;
        runner.extraSpeed = Level.StartExtraSpeed;
        runner.PetGO = pet;
        runner._positiveParticle = Effect(runnerObject.Transform, "PositiveEffect", ParticleStyle.Sparkle, Models.Hex("#5CFF6A"));
        runner._negativeParticle = Effect(runnerObject.Transform, "NegativeEffect", ParticleStyle.Burst, Models.Hex("#FF4B4B"));
        runner._flyEatParticle = Effect(runnerObject.Transform, "FlyEatEffect", ParticleStyle.Confetti, Models.Hex("#FFE34D"));
        // The best-distance sign flies to the spider where it stopped: this view, beside and behind it, frames both.
        runner.finalCamPos = View(runnerObject.Transform, "HighScoreView", new Vector3(2.2f, 4.8f, -9f), new Vector3(0, 3.2f, 1.5f)).Transform;

        BuildWebRings(runner);
        // The coins of a swing, a wall or a pipe come closer together than on the road: their bursts are made now.
        foreach (var piece in Level.Pieces)
            if (piece is IZoneDefinition)
            {
                Effects.Warm(World, PlayerMovementController.CoinEffect, ZoneCoinBursts);
                break;
            }

        var collider = runnerObject.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0, 0.7f, 0.2f);
        collider.Size = new Vector3(1.4f, 1.4f, 1.6f);
        collider.IsTrigger = true;
        collider.IsKinematicMover = true;
        return runner;
    }

    /// <summary>Coin bursts playing at once at most on a movement zone's closely spaced coins (each plays 0.6 s).</summary>
    public const int ZoneCoinBursts = 8;

    /// <summary>
    /// The web rings the spider throws at flies: as many as the level's largest fly area has flies, so every fly of an
    /// area can be on its way back at once, made now and switched off until thrown.
    /// </summary>
    private void BuildWebRings(PlayerMovementController runner)
    {
        int rings = 0;
        foreach (var piece in Level.Pieces)
            if (piece is FlyAreaPiece.Definition area) rings = Math.Max(rings, area.Count);
        runner.webRings = new WebRingController[rings];
        for (int i = 0; i < rings; i++) runner.webRings[i] = WebRingModel.Build(World, runner.Transform);
        runner.ThrowableWeb = rings > 0 ? runner.webRings[0].GameObject : null;
    }

    /// <summary>The spider stage the level is built for (the stored stage, within the stages there are).</summary>
    public int CurrentStage() => Math.Clamp(Progress.Of(World).SpiderStage, 0, SpiderModel.Stages.Length - 1);

    private ParticleEffect Effect(Transform parent, string name, ParticleStyle style, Colour colour) =>
        Models.Effect(World, parent, name, new Vector3(0, 1f, 0.5f), style, colour, 18, 0.7f, 4f, 0.25f);

    /// <summary>A view placed at a local position, looking at a local point of the same parent.</summary>
    private GameObject View(Transform parent, string name, Vector3 localPosition, Vector3 lookAtLocal, bool active = false, int priority = 0)
    {
        var go = Models.Group(World, name, parent, localPosition);
        var direction = lookAtLocal - localPosition;
        go.Transform.LocalRotation = Rotations.LookRotation(direction, Vector3.UnitY);
        var view = go.AddComponent<VirtualCamera>();
        view.Priority = priority;
        view.FieldOfView = 60f;
        go.SetActive(active);
        return go;
    }

    private void BuildCamera(PlayerMovementController runner)
    {
        var rig = runner.Transform;
        var runnerView = View(rig, "RunnerCam", new Vector3(0, 7.2f, -8.2f), new Vector3(0, 0.5f, 7f), active: true, priority: 10);
        // The meta screen looks down on the spider and the merge boards in front of it.
        var introView = View(rig, "IntroCam", MetaViewPosition, MetaViewTarget, active: true, priority: 15);
        // From the meta screen's view in front of the spider, the camera swings round behind it, facing it.
        runnerView.GetComponent<VirtualCamera>()!.BlendPivot = rig;

        var cameraObject = new GameObject(World, "MainCamera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClip = 160f;
        cameraObject.AddComponent<CameraBrain>();
        cameraObject.Transform.Position = runnerView.Transform.Position;
        cameraObject.Transform.Rotation = runnerView.Transform.Rotation;

        var animator = cameraObject.AddComponent<Animator>();
        animator.Controller = CameraIntro.CreateController(startInRunView: Level.FirstLevel);
        var intro = cameraObject.AddComponent<CameraIntro>();
        intro.animator = animator;
        intro.introView = introView;

        var controller = cameraObject.AddComponent<CameraController>();
        controller._anim = animator;
        controller._runnerCam = runnerView;
        controller._swingCam = View(rig, "SwingCam", new Vector3(0, 5f, -11f), new Vector3(0, 2.5f, 5f));
        controller._duvarCam = WallView(rig);
        controller._sinekCam = View(rig, "SinekCam", new Vector3(0, 12f, -6f), new Vector3(0, 0, 6f));
        controller.chestOpenCam = View(rig, "ChestOpenCam", new Vector3(-5.5f, 4.5f, 2.5f), new Vector3(0, 1f, 3f));
        controller._finalCam = View(rig, "FinalCam", new Vector3(0, 9f, -11f), new Vector3(0, 0, 8f));
        controller._envCamera = new GameObject(World, "EnvironmentCamera");

        var finale = Finale ?? new GameObject(World, "FinalTrigger").AddComponent<FinalTrigger>();
        finale.FinalCamera = View(rig, "NewSpiderCam", new Vector3(0, 2.2f, 5.5f), new Vector3(0, 1f, 0));
        NewSpiderOnShow(finale.FinalCamera.Transform);
    }

    /// <summary>Where the meta screen's camera stands and what it looks at, from the runner's start.</summary>
    public static readonly Vector3 MetaViewPosition = new(0f, 7.2f, 8.6f), MetaViewTarget = new(0f, 0.2f, 1.6f);

    /// <summary>
    /// The wall-climb view, placed for the spider turned up the wall's face: out from the face, off to one side and below
    /// the spider, looking up the wall past it, so the face shows as a wall rising from the road. The view hangs under the runner, so its pose is given in the turned runner's
    /// own space.
    /// </summary>
    private GameObject WallView(Transform rig)
    {
        var onWall = Quaternion.Inverse(Rotations.FromEuler(ClimbPiece.ClimbEuler));
        var from = new Vector3(4.5f, -4.5f, -12f);
        var towards = new Vector3(0f, 4f, 0f);
        var view = View(rig, "DuvarCam", Vector3.Transform(from, onWall), Vector3.Transform(towards, onWall));
        view.Transform.LocalRotation = onWall * Rotations.LookRotation(towards - from, Vector3.UnitY);
        return view;
    }

    /// <summary>Seconds for the new spider to turn once round in front of the new-spider screen.</summary>
    public const float NewSpiderTurnSeconds = 9f;

    /// <summary>
    /// The spider of the stage an evolution here leads to, standing in front of the new-spider view: nearer than the
    /// screen drawn at 5.5 in front of the camera, so it shows in front of the panel. It comes and goes with the view.
    /// </summary>
    private void NewSpiderOnShow(Transform view)
    {
        int next = Math.Min(CurrentStage() + 1, SpiderModel.Stages.Length - 1);
        var stand = Models.Group(World, "NewSpiderStand", view, new Vector3(0f, -0.55f, 3.3f));
        var spider = SpiderModel.Build(World, stand.Transform, "NewSpider", SpiderModel.Stages[next]);
        spider.Transform.LocalEulerAngles = new Vector3(-10f, 180f, 0f);
        float size = SpiderModel.Stages[next].Size;
        stand.Transform.LocalScale = new Vector3(0.55f / MathF.Max(0.5f, size));
        stand.AddComponent<Track.Spinner>().DegreesPerSecond = new Vector3(0f, 360f / NewSpiderTurnSeconds, 0f);
    }
}
