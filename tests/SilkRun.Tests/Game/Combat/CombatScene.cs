/*
 * Puts together a small world for the combat tests and offers helpers to run it and read it. Build
 * writes the save values, creates and wires the objects in one batch, then steps a single frame so
 * that their first-frame set-up is done before a test gets the scene. After that the test drives
 * time through Step or StepSeconds and reads results from the pool, the magazine and the shot
 * counter. Parts not asked for in the options stay null, so a test has to request the HUD, runner
 * or pet it uses.
 */
using System.Numerics;
using SilkRun.Engine.Effects;
using SilkRun.Engine.Mathematics;
using SilkRun.Engine.Scene;
using SilkRun.Game.Combat;
using SilkRun.Game.Content;
using SilkRun.Game.Core;
using SilkRun.Game.Runner;
using SilkRun.Game.UI;

namespace SilkRun.Tests.Game.Combat;

/// <summary>
/// A shooting scene built in code: the game manager, a spider with its shooter and magazine, the projectile
/// pool and the hit effect; optionally the HUD's floating texts, a runner with its good and bad effects, a pet
/// and walls. The spider stands at the origin facing +z; one frame has run when <see cref="Build"/> returns.
/// </summary>
internal sealed class CombatScene
{
    /// <summary>
    /// Loaded from disk on first use and then shared by the scenes of all tests, so a test must
    /// treat it as read-only; to try another curve, replace it on the shooter.
    /// </summary>
    public static readonly Lazy<CombatContent> Content = new(() => CombatContent.Load(ContentLibrary.Locate()));

    public required World World { get; init; }
    public required GameManager Manager { get; init; }
    public required GameObject Spider { get; init; }
    public required ShootController Shooter { get; init; }
    public required BulletSpawnerManager Magazine { get; init; }
    public required ObjectPooler Pool { get; init; }
    public GameUI? Hud { get; init; }
    public PlayerMovementController? Runner { get; init; }
    public ShootController? Pet { get; init; }

    public ShotCounter Shots => World.Service<ShotCounter>();

    /// <summary>
    /// With nothing set this gives a magazine of four level 0 webs, a bare spider without a body
    /// and a run that has not started.
    /// </summary>
    public sealed record Options
    {
        public bool FirstLevel { get; init; }
        public string? WebSpawnString { get; init; }
        public Curve? RateCurve { get; init; }
        public bool WithHud { get; init; }
        public bool WithRunner { get; init; }
        public bool WithPet { get; init; }

        /// <summary>The spider is stage 0's body (with its parts), reading this stored part string on its first frame.</summary>
        public string? BodyParts { get; init; }
        public int PoolSize { get; init; } = CombatRig.ProjectilePoolSize;
        public float[] WallsAtZ { get; init; } = Array.Empty<float>();
    }

    public static CombatScene Build(Options? options = null)
    {
        options ??= new Options();
        // The fixed seed makes random choices come out the same on each run.
        var world = new World(seed: 5);
        // Saved values have to be in place before the objects exist, because they are read during
        // the first frame. A null leaves the key unset, so the default applies.
        if (options.WebSpawnString != null) world.Save.SetString(SaveKeys.WebSpawnString, options.WebSpawnString);
        if (options.BodyParts != null) world.Save.SetString(SaveKeys.CharacterData(0), options.BodyParts);
        var data = Content.Value;
        GameManager manager;
        GameObject spider;
        ShootController shooter;
        BulletSpawnerManager magazine;
        ObjectPooler pool;
        GameUI? hud = null;
        PlayerMovementController? runner = null;
        ShootController? pet = null;
        using (world.Batch())
        {
            manager = new GameObject(world, "GameManager").AddComponent<GameManager>();
            // Must be set before the first frame, which is when the magazine decides whether to
            // fill and show itself at once.
            manager.firstLevel = options.FirstLevel;
            // Only the built body has a CharacterController with parts; the plain object serves
            // tests where parts must count for nothing.
            spider = options.BodyParts != null
                ? SpiderBodyBuilder.Build(world, null, 0, SpiderContent.Load(ContentLibrary.Locate())).GameObject
                : new GameObject(world, "Spider");
            shooter = CombatRig.AddShooter(world, spider, 1f, data, isPet: false);
            // Replaces the curve on this shooter alone, leaving the shared content as it was.
            if (options.RateCurve != null) shooter.rateCurve = options.RateCurve;
            pool = CombatRig.BuildPool(world, options.PoolSize);
            magazine = CombatRig.BuildMagazine(world, spider.Transform, 1f);
            if (options.WithRunner)
            {
                var runnerObject = new GameObject(world, "Runner");
                runner = runnerObject.AddComponent<PlayerMovementController>();
                runner._positiveParticle = Effect(world, runnerObject, "Positive");
                runner._negativeParticle = Effect(world, runnerObject, "Negative");
            }
            if (options.WithPet)
            {
                var petObject = new GameObject(world, "Pet");
                petObject.Transform.Position = new Vector3(1.8f, 0, 0);
                pet = CombatRig.AddShooter(world, petObject, 0.6f, data, isPet: true);
            }
            if (options.WithHud)
            {
                var canvas = Ui.Canvas(world, "GameUI", 10);
                hud = canvas.GameObject.AddComponent<GameUI>();
                CombatRig.BuildEvolveTexts(world, hud, canvas.Transform);
            }
            foreach (float z in options.WallsAtZ) Wall(world, z);
        }
        // The batch is closed by now, so this frame sees the whole scene wired up. The magazine's
        // levels can be read from here on.
        world.Step();
        return new CombatScene
        {
            World = world, Manager = manager, Spider = spider, Shooter = shooter, Magazine = magazine, Pool = pool,
            Hud = hud, Runner = runner, Pet = pet,
        };
    }

    private static ParticleEffect Effect(World world, GameObject parent, string name)
    {
        var go = new GameObject(world, name);
        go.Transform.SetParent(parent.Transform, false);
        var effect = go.AddComponent<ParticleEffect>();
        // Without this an effect would play as soon as it is enabled, and a test could not tell
        // from IsPlaying that a stat change had started it.
        effect.PlayOnEnable = false;
        return effect;
    }

    /// <summary>A wide wall that never sinks, across the spider's line of fire.</summary>
    public static WebWall Wall(World world, float z, int health = 0)
    {
        var wall = new GameObject(world, "Wall");
        wall.Transform.Position = new Vector3(0, 0, z);
        var collider = wall.AddComponent<SilkRun.Engine.Physics.BoxCollider>();
        // Half the height of 3, so the box stands on the ground: it covers y 0 to 3, x -4 to 4 and
        // 0.3 units either side of the given z.
        collider.Center = new Vector3(0, 1.5f, 0);
        collider.Size = new Vector3(8f, 3f, 0.6f);
        collider.IsTrigger = true;
        var target = wall.AddComponent<WebWall>();
        target.Health = health;
        target.wallCollider = collider;
        return target;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step();
    }

    /// <summary>
    /// Converts at 60 frames a second and rounds to the nearest whole frame, so 0.2 s is 12 frames
    /// and float error cannot cost one.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds * 60f));

    /// <summary>The projectiles of the pool that are out now.</summary>
    public List<BulletController> Flying()
    {
        var list = new List<BulletController>();
        // Copies waiting in the pool are inactive and are skipped; the rest come out in pool
        // order, so webs of one double shot keep the order they were spawned in.
        foreach (var copy in Pool.poolDictionary[BulletController.BULLET_NAME])
            if (copy.ActiveSelf) list.Add(copy.GetComponent<BulletController>()!);
        return list;
    }

    /// <summary>The projectile spawned last (the pool's tail).</summary>
    public BulletController Newest() => Pool.poolDictionary[BulletController.BULLET_NAME].Last().GetComponent<BulletController>()!;

    public int[] MagazineLevels()
    {
        // Index 0 is the front of the magazine, the web that fires next.
        var levels = new int[Magazine.CurrentLength];
        for (int i = 0; i < levels.Length; i++) levels[i] = Magazine.LevelAt(i);
        return levels;
    }

    public void SetMagazineLevels(params int[] levels)
    {
        // Sets slots from the front and leaves any beyond the given levels unchanged.
        for (int i = 0; i < levels.Length; i++) Magazine.StartBulletAdjust(i, levels[i]);
    }
}
