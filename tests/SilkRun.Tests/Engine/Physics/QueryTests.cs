/*
 * Tests the physics queries (nearest ray hit, all ray hits, sphere overlap) and the mapping
 * between screen points and camera rays. The ray tests share one row of colliders along z, mixed
 * in layer, shape and trigger flag, so that masks and flags change which one is found. The overlap
 * test builds its own gates around the origin. The last test joins both halves: it projects an
 * object to the screen, turns that point back into a ray and casts it into the world.
 */
using System.Numerics;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using static SilkRun.Tests.Engine.Physics.PhysicsScene;

namespace SilkRun.Tests.Engine.Physics;

public sealed class QueryTests
{
    /// <summary>A layer the tests name for themselves, as a game names its own.</summary>
    const string FlyLayerName = "QueryTestFlies";
    const int FlyLayer = 21;

    /// <summary>
    /// The test runner makes a new instance for each test case, so each starts with an empty world.
    /// </summary>
    readonly World world = new();
    /// <summary>
    /// A static initializer registers the layer once, before any instance is made or the table of
    /// rays reads the mask.
    /// </summary>
    static readonly int Flies = RegisterFlies();

    static int RegisterFlies()
    {
        // The name has to be registered before the mask can be looked up by it on the next line.
        Layers.Register(FlyLayerName, FlyLayer);
        return Layers.GetMask(FlyLayerName);
    }

    /// <summary>Along +z from the origin: a plain box at 5, a fly trigger at 10, a solid fly at 15, a fly ball at 20.</summary>
    void BuildRow()
    {
        Box(world, "crate", new Vector3(0, 0, 5), Vector3.One, trigger: false);
        Box(world, "flyTrigger", new Vector3(0, 0, 10), Vector3.One).GameObject.Layer = FlyLayer;
        Box(world, "fly", new Vector3(0, 0, 15), Vector3.One, trigger: false).GameObject.Layer = FlyLayer;
        Sphere(world, "flyBall", new Vector3(0, 0, 20), 1f, trigger: false).GameObject.Layer = FlyLayer;
    }

    /// <summary>
    /// Distances run from the ray's origin to the surface: the crate at 5 has its near face at 4.5,
    /// and from z = 16 the ball at 20 with radius 1 is met after 3. The ray from z = 10 starts in
    /// the middle of flyTrigger, which is not reported, and goes on to the fly's face at 14.5. A
    /// limit of 9 ends just short of the trigger's face at 9.5.
    /// </summary>
    public static TheoryData<string, float, float, int, bool, string?, float> Rays => new()
    {
        // description, origin z, max distance, mask, hit triggers, expected collider, expected distance
        { "nearest of all layers", 0, float.PositiveInfinity, PhysicsWorld.AllLayers, true, "crate", 4.5f },
        { "mask skips the plain layer", 0, float.PositiveInfinity, Flies, true, "flyTrigger", 9.5f },
        { "triggers can be left out", 0, float.PositiveInfinity, Flies, false, "fly", 14.5f },
        { "too short to reach", 0, 9f, Flies, true, null, 0 },
        { "a ray starting inside a box passes out of it", 10, 100, Flies, true, "fly", 4.5f },
        { "spheres are hit on their surface", 16, 100, Flies, true, "flyBall", 3f },
        { "nothing on the mask", 0, 100, 1 << 20, true, null, 0 },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Raycast_finds_the_nearest_collider_on_the_mask(string description, float originZ, float maxDistance, int mask, bool hitTriggers, string? expected, float distance)
    {
        BuildRow();
        bool found = world.Physics.Raycast(new Ray(new Vector3(0, 0, originZ), Vector3.UnitZ), maxDistance, mask, out var hit, hitTriggers);

        Assert.True(found == (expected != null), description);
        // On a miss there is no hit to look at, so the row's distance of 0 is never compared.
        if (expected == null) return;
        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0, originZ + distance), hit.Point);
        // The surface normal points back along the ray, towards its origin.
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
    }

    [Fact]
    public void Raycast_all_lists_hits_nearest_first_and_keeps_the_nearest_when_the_buffer_is_short()
    {
        BuildRow();
        // Cast from the far end, so nearest first is the reverse of creation order and the two
        // cannot be confused.
        var ray = new Ray(new Vector3(0, 0, 30), -Vector3.UnitZ);

        var all = new RaycastHit[8];
        int count = world.Physics.RaycastAll(ray, 100, PhysicsWorld.AllLayers, all);
        Assert.Equal(["flyBall", "fly", "flyTrigger", "crate"], all.Take(count).Select(h => h.Collider.Name));

        // With room for two, the method returns the number written, not the four that the ray
        // crosses. The crate and flyTrigger, created first but farthest, are the ones dropped.
        var two = new RaycastHit[2];
        Assert.Equal(2, world.Physics.RaycastAll(ray, 100, PhysicsWorld.AllLayers, two));
        Assert.Equal(["flyBall", "fly"], two.Select(h => h.Collider.Name));
    }

    [Fact]
    public void Overlap_sphere_finds_touching_colliders_on_the_mask_in_creation_order()
    {
        // Its near face is at 5.1, just outside the sphere of radius 5.
        var far = Box(world, "farGate", new Vector3(5.6f, 0, 0), Vector3.One);
        var right = Box(world, "rightGate", new Vector3(3, 0, 0), Vector3.One);
        Box(world, "leftGate", new Vector3(-3, 0, 0), Vector3.One);
        // Upright, its near face is at 5.5, out of reach; its height of 2 matters only once it is
        // laid down.
        var standing = Box(world, "standingGate", new Vector3(0, 0, 5.6f), new Vector3(0.2f, 2, 0.2f));
        // It would overlap, with its lower face at 2.5, so only being disabled keeps it out.
        Box(world, "offGate", new Vector3(0, 3, 0), Vector3.One).Enabled = false;
        // Starts with an entry that is no match, to show that the query clears the list before
        // filling it.
        var results = new List<Collider> { far };

        Assert.Equal(2, world.Physics.OverlapSphere(Vector3.Zero, 5, results));
        Assert.Equal(["rightGate", "leftGate"], results.Select(c => c.Name));

        standing.Transform.EulerAngles = new Vector3(90, 0, 0); // laid down along z, it now reaches to 4.6
        // The gate still touches the sphere, but the mask below takes in all layers except this
        // one.
        right.GameObject.Layer = Layers.UI;
        world.Physics.OverlapSphere(Vector3.Zero, 5, results, ~(1 << Layers.UI));
        Assert.Equal(["leftGate", "standingGate"], results.Select(c => c.Name));
    }

    [Fact]
    public void Screen_centre_ray_runs_along_the_camera_forward_and_screen_points_map_back_to_their_ray()
    {
        var cameraObject = new GameObject(world, "camera");
        cameraObject.Transform.Position = new Vector3(0, 6, -8);
        cameraObject.Transform.EulerAngles = new Vector3(25, 10, 0);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60;
        const float width = 540, height = 960;

        var centre = ScreenRays.ScreenPointToRay(camera, new Vector2(width / 2, height / 2), width, height);
        AssertNear(cameraObject.Transform.Forward, centre.Direction);
        // The ray starts on the near clip plane, not at the camera's position.
        AssertNear(cameraObject.Transform.Position + cameraObject.Transform.Forward * camera.NearClip, centre.Origin);

        // The top edge of the screen is half the vertical field of view above forward.
        var top = ScreenRays.ScreenPointToRay(camera, new Vector2(width / 2, 0), width, height);
        Assert.Equal(30f, MathF.Acos(Vector3.Dot(top.Direction, centre.Direction)) * Rotations.RadToDeg, 3);
        // The angle alone would fit the bottom edge as well; this shows that screen y = 0 is the
        // top.
        Assert.True(Vector3.Dot(top.Direction, cameraObject.Transform.Up) > 0);

        // Tapping where a fly shows on the screen hits it, and only through its layer.
        var fly = Sphere(world, "fly", new Vector3(-1, 1, 6), 0.3f, trigger: false);
        fly.GameObject.Layer = FlyLayer;
        // The bush stands 60 % of the way from the camera to the fly, so it covers the fly on
        // screen and the ray meets it first.
        var inFront = Vector3.Lerp(cameraObject.Transform.Position, fly.Transform.Position, 0.6f);
        Box(world, "bush", inFront, new Vector3(0.5f, 0.5f, 0.1f), trigger: false);
        Vector3 onScreen = ScreenRays.WorldToScreenPoint(camera, fly.Transform.Position, width, height);
        // The fly lies left of the view's centre, and a positive Z puts it in front of the camera.
        Assert.True(onScreen.X < width / 2 && onScreen.Z > 0);
        var tap = ScreenRays.ScreenPointToRay(camera, new Vector2(onScreen.X, onScreen.Y), width, height);

        Assert.True(world.Physics.Raycast(tap, float.PositiveInfinity, PhysicsWorld.AllLayers, out var first));
        Assert.Equal("bush", first.Collider.Name);
        Assert.True(world.Physics.Raycast(tap, float.PositiveInfinity, Flies, out var hit));
        Assert.Equal("fly", hit.Collider.Name);
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
