/*
 * Assembles the enemy spider's object tree in code and hands its parts to the components that run
 * it. Build makes the root, hangs the turned spider body under it, and fixes three sets of extras
 * to the body's model so that they tilt with it. Web exit, health bar, coin and death effect hang
 * from the root instead, so they keep still when the body rears. The animator built by Controller
 * drives EnemySpiderPose, which tilts the model, and EnemySpiderController receives the finished
 * parts last.
 */
using System.Numerics;
using SilkRun.Engine.Animation;
using SilkRun.Engine.Effects;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Game.Track;

namespace SilkRun.Game.Content.Pieces;

/// <summary>
/// An enemy spider facing down the track: a dark spider with red eyes, one of three sets of extras (back spikes,
/// horns, a crest) shown at random, its health bar over it, the coin held up above it and its death burst.
/// </summary>
public static class EnemySpiderModel
{
    public const string IdleState = "Idle";
    public const string FireState = "Fire";
    /// <summary>
    /// Length of the rear-up. EnemySpiderPose follows half a sine wave over it, so the 28 degree
    /// peak comes at 0.25 s.
    /// </summary>
    public const float FireSeconds = 0.5f;
    public const float Size = 1.35f;

    /// <summary>
    /// FinaleModel takes the belly and eye colours, and Spike below, for its giant spiders, so a
    /// change here recolours those too.
    /// </summary>
    public static readonly SpiderModel.Look Look = new(Models.Hex("#3A2346"), Models.Hex("#D63A5A"), Models.Hex("#24142C"), Models.Hex("#FF3B3B"), Size);
    public static readonly Colour Spike = Models.Hex("#FF5A3C");
    public static readonly Colour Horn = Models.Hex("#F2E6D0");
    public static readonly Colour Crest = Models.Hex("#7CF25A");
    public static readonly Colour BarBack = new(0.1f, 0.08f, 0.12f, 0.85f);
    public static readonly Colour BarFill = Models.Hex("#FF3B4E");

    /// <summary>
    /// Uses fireTime and range as given; EnemySpiderPiece.Parse has already limited them, range to
    /// 0.1 to 5 seconds.
    /// </summary>
    public static EnemySpiderController Build(World world, Transform parent, Vector3 groundPosition, float fireTime, float range)
    {
        var root = Models.Group(world, "EnemySpider", parent, groundPosition);
        var spider = SpiderModel.Build(world, root.Transform, "Body", Look);
        // The model faces +z; the enemy faces the runner coming up the track.
        spider.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        // EnemySpiderPose overwrites this child's whole local rotation, so the half turn has to
        // stay on its parent; set here, it would be lost at the first shot.
        var model = spider.Transform.GetChild(0);

        // Each set goes into looks as one entry and its parts also go into all, which ends with 3
        // + 2 + 2 = 7 objects. Both hold the same objects, not copies.
        var looks = new List<EnemySpiderParts>();
        var all = new List<GameObject>();
        looks.Add(Extras(all, Spikes(world, model)));
        looks.Add(Extras(all, Horns(world, model)));
        looks.Add(Extras(all, CrestOf(world, model)));

        // Placed under the unturned root, so negative z is the side facing the runner. Scaling by
        // Size keeps it at the body: 0.75 and 1.3 become about 1.01 up and 1.76 forward.
        var exit = Models.Group(world, "WebExit", root.Transform, new Vector3(0, 0.75f * Size, -1.3f * Size));
        var bar = HealthBar(world, root.Transform, new Vector3(0, 2.6f, 0));

        // Shares its position with the health bar, so the two would overlap if shown together.
        var coin = CoinModel.Build(world, root.Transform, new Vector3(0, 2.6f, 0));
        coin.SetActive(false);
        var dead = Models.Effect(world, root.Transform, "SpiderDeadFX", new Vector3(0, 0.8f, 0), ParticleStyle.Burst, Look.Body, 22, 0.7f, 5f, 0.26f, burst: true);
        dead.SecondaryColor = Look.Belly;
        dead.Gravity = -6f;
        dead.GameObject.SetActive(false);

        var animator = root.AddComponent<Animator>();
        animator.Controller = Controller();
        var pose = root.AddComponent<EnemySpiderPose>();
        pose.animator = animator;
        pose.model = model;

        var collider = root.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0, 0.8f, 0);
        collider.Size = new Vector3(2.4f, 1.8f, 2.4f);
        collider.IsTrigger = true;

        var enemy = root.AddComponent<EnemySpiderController>();
        enemy.FireTime = fireTime;
        enemy.range = range;
        enemy._anim = animator;
        enemy._bulletExitPos = exit.Transform;
        enemy.healthFillImage = bar;
        enemy.paraGo = coin;
        enemy.SpiderDeadFX = dead.GameObject;
        enemy.enemySpiderParts = looks.ToArray();
        enemy.currentPart = all.ToArray();
        return enemy;
    }

    /// <summary>Idle, and a short rear-up on "火力".</summary>
    public static AnimatorController Controller()
    {
        var controller = new AnimatorController();
        controller.AddState(IdleState, 1f, loop: true);
        controller.AddState(FireState, FireSeconds);
        controller.DefaultState = IdleState;
        controller.AddTransition(IdleState, FireState).WhenTrigger(EnemySpiderController.FireTrigger);
        // Leaves only when the state has played out, where the pose's sine is back at 0. An exit
        // at 0.5 would drop the front from 28 degrees to level in one frame.
        controller.AddTransition(FireState, IdleState).WithExitTime(1f);
        return controller;
    }

    private static EnemySpiderParts Extras(List<GameObject> all, GameObject[] parts)
    {
        all.AddRange(parts);
        return new EnemySpiderParts { openningPart = parts };
    }

    private static GameObject[] Spikes(World world, Transform model)
    {
        var parts = new GameObject[3];
        // Each spike stands 0.32 further back and 0.06 shorter than the last: heights 0.42, 0.36,
        // 0.30.
        for (int i = 0; i < parts.Length; i++)
            parts[i] = Models.Part(world, model, "Spike", Shape.Cone, new Vector3(0, 1.25f, -0.25f - i * 0.32f), new Vector3(0.2f, 0.42f - i * 0.06f, 0.2f), Spike, euler: new Vector3(-25, 0, 0), emission: 0.2f);
        return parts;
    }

    private static GameObject[] Horns(World world, Transform model)
    {
        var parts = new GameObject[2];
        for (int side = 0; side < 2; side++)
        {
            // Mirrors position and lean together: x -0.2 rolls by 25 degrees, x 0.2 by -25.
            float s = side == 0 ? -1f : 1f;
            parts[side] = Models.Part(world, model, "Horn", Shape.Cone, new Vector3(0.2f * s, 1.05f, 0.9f), new Vector3(0.12f, 0.4f, 0.12f), Horn, euler: new Vector3(20, 0, -25 * s));
        }
        return parts;
    }

    private static GameObject[] CrestOf(World world, Transform model) => new[]
    {
        Models.Part(world, model, "Crest", Shape.Cube, new Vector3(0, 1.28f, -0.5f), new Vector3(0.08f, 0.3f, 0.9f), Crest, emission: 0.25f),
        Models.Part(world, model, "Band", Shape.Torus, new Vector3(0, 0.75f, -0.55f), new Vector3(1.3f, 0.5f, 1.3f), Crest, euler: new Vector3(90, 0, 0)),
    };

    private static FillBar HealthBar(World world, Transform parent, Vector3 localPosition)
    {
        var bar = Models.Group(world, "HealthBar", parent, localPosition);
        Models.Part(world, bar.Transform, "Back", Shape.Cube, Vector3.Zero, new Vector3(1.7f, 0.26f, 0.06f), BarBack);
        // Its front face lies at z -0.07 against the backing's -0.03, so the fill shows on the
        // runner's side.
        var fill = Models.Part(world, bar.Transform, "Fill", Shape.Cube, new Vector3(0, 0, -0.04f), new Vector3(1.56f, 0.16f, 0.06f), BarFill, emission: 0.5f);
        var fillBar = bar.AddComponent<FillBar>();
        fillBar.fill = fill.Transform;
        // Must equal the fill cube's x scale above.
        fillBar.width = 1.56f;
        fillBar.FillAmount = 1f;
        return fillBar;
    }
}
