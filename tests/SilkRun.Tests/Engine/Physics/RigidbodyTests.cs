/*
 * Tests how rigid bodies take forces and explosions, fall, bounce, slide, sleep and come to rest
 * on the ground or on solid colliders. Force and explosion tests read the velocity either straight
 * after the call or after a step. Landing tests run the world long enough for the body to settle,
 * then compare the lower side of its collider with the expected height. The tables carry the
 * cases, and each test builds its bodies in a world of its own.
 */
using System.Numerics;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Scene;

namespace SilkRun.Tests.Engine.Physics;

public sealed class RigidbodyTests
{
    readonly World world = new();

    /// <summary>
    /// Places a body with the given mass. Without the box it has no collider, which is enough for
    /// tests that only read velocity or position; landing on a block needs one.
    /// </summary>
    Rigidbody Body(Vector3 position, float mass = 1, bool withBox = false)
    {
        var go = new GameObject(world, "brick");
        go.Transform.Position = position;
        if (withBox) go.AddComponent<BoxCollider>();
        var body = go.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }

    /// <summary>
    /// The strength is force × (1 - distance / radius): 10 × (1 - 2 / 4) = 5, and at 0.4 it is 10 ×
    /// 0.9 = 9. The upward modifier lowers the point that the push comes from, not the distance
    /// used for falloff: with 2 it comes from (0, -2, 0), so a body at (0, 0, 2) is pushed along
    /// (0, 1, 1) but still with 5.
    /// </summary>
    public static TheoryData<string, Vector3, float, float, Vector3> Blasts => new()
    {
        // description, body position (blast at the origin, force 10), radius, upward modifier, expected velocity change
        { "halfway to the edge gets half the force, straight away", new(0, 0, 2), 4, 0, new(0, 0, 5) },
        { "near the centre gets nearly all", new(0.4f, 0, 0), 4, 0, new(9, 0, 0) },
        { "the upward modifier tilts the push up, not its strength", new(0, 0, 2), 4, 2, new Vector3(0, 1, 1) / MathF.Sqrt(2) * 5 },
        { "just beyond the radius gets nothing", new(0, 0, 4.01f), 4, 0, Vector3.Zero },
        { "radius 0 pushes with full force at any distance", new(0, 0, 50), 0, 0, new(0, 0, 10) },
        { "a body on the centre flies up", Vector3.Zero, 4, 0, new(0, 10, 0) },
    };

    [Theory]
    [MemberData(nameof(Blasts))]
    public void Explosion_pushes_away_with_linear_falloff_and_lifts_with_the_upward_modifier(string description, Vector3 position, float radius, float upwards, Vector3 expected)
    {
        // The mass of 2 must not show in the result, because a velocity change ignores mass.
        var body = Body(position, mass: 2);
        body.AddExplosionForce(10, Vector3.Zero, radius, upwards, ForceMode.VelocityChange);
        Assert.True(Vector3.Distance(expected, body.Velocity) < 1e-4f, $"{description}: {body.Velocity}");
    }

    [Fact]
    public void Explosion_mass_and_mode_decide_the_kick_and_an_off_centre_blast_sets_a_brick_spinning()
    {
        // Both stand at the same place and so get the same impulse; only their masses make their
        // speeds differ, by 4 to 1.
        var light = Body(new Vector3(0, 0, 2), mass: 1, withBox: true);
        var heavy = Body(new Vector3(0, 0, 2), mass: 4, withBox: true);
        var kinematic = Body(new Vector3(0, 0, 2));
        kinematic.IsKinematic = true;
        foreach (var body in new[] { light, heavy, kinematic })
            body.AddExplosionForce(15, new Vector3(0, -0.4f, 1), 10, 0, ForceMode.Impulse);

        Assert.Equal(4 * heavy.Velocity.Length(), light.Velocity.Length(), 4);
        // The blast is 0.4 below the centre, so the push also turns the brick.
        Assert.True(light.AngularVelocity.Length() > 0.1f, $"spin {light.AngularVelocity}");
        Assert.Equal(Vector3.Zero, kinematic.Velocity);
    }

    [Fact]
    public void A_falling_brick_lands_on_the_ground_bounces_a_little_slides_to_a_stop_and_sleeps()
    {
        var brick = Body(new Vector3(0, 5, 0), withBox: true);
        brick.Velocity = new Vector3(0, 0, 3);

        // 25 steps of 0.02 s are half a second of free fall, about 1.2 units, so the brick is
        // still well above the ground.
        world.FixedStep(25);
        Assert.Equal(-9.81f * 0.5f, brick.Velocity.Y, 0.01f);

        float impact = 0, highestBounce = 0;
        for (int i = 0; i < 250; i++)
        {
            // Read before the step, because the landing step itself turns the fall into a bounce
            // and the impact speed would be lost.
            impact = MathF.Max(impact, -brick.Velocity.Y);
            world.FixedStep();
            highestBounce = MathF.Max(highestBounce, brick.Velocity.Y);
        }

        // The rebound keeps between a tenth and a quarter of the impact speed.
        Assert.InRange(highestBounce, 0.1f * impact, 0.25f * impact);
        Assert.Equal(0.5f, brick.Transform.Position.Y, 0.01f);
        Assert.True(brick.IsSleeping);
        Assert.Equal(Vector3.Zero, brick.Velocity);
        float restingZ = brick.Transform.Position.Z;
        // Falling 4.5 units takes about 0.96 s, which at 3 units per second carries the brick some
        // 2.9 along z before it touches down.
        Assert.InRange(restingZ, 2.5f, 3.5f); // friction stopped the slide where it landed

        // A push must wake the sleeping body, or it would stay where it is.
        brick.AddForce(new Vector3(0, 0, 2), ForceMode.VelocityChange);
        world.FixedStep();
        Assert.False(brick.IsSleeping);
        Assert.True(brick.Transform.Position.Z > restingZ);
    }

    [Fact]
    public void Without_ground_bodies_keep_falling_and_kinematic_bodies_stay_put()
    {
        // Null takes the ground away. In one second the body falls about 4.9 units, from 1 to well
        // under -3, where a ground at 0 would have held it.
        world.Physics.GroundHeight = null;
        var falling = Body(new Vector3(0, 1, 0));
        var kinematic = Body(new Vector3(3, 1, 0));
        kinematic.IsKinematic = true;

        world.FixedStep(50);

        Assert.True(falling.Transform.Position.Y < -3);
        Assert.Equal(new Vector3(3, 1, 0), kinematic.Transform.Position);
    }

    /// <summary>
    /// Force is divided by mass and multiplied by the step: 4 / 2 × 0.02 = 0.04. Acceleration
    /// leaves out the mass (0.08), impulse leaves out the time (2), and a velocity change is added
    /// as it is.
    /// </summary>
    public static TheoryData<ForceMode, float> Modes => new()
    {
        // velocity after one 0.02 s step of (4, 0, 0) on a 2 kg body
        { ForceMode.Force, 0.04f },
        { ForceMode.Acceleration, 0.08f },
        { ForceMode.Impulse, 2f },
        { ForceMode.VelocityChange, 4f },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Force_modes_scale_by_mass_and_step_as_named(ForceMode mode, float expected)
    {
        var body = Body(new Vector3(0, 10, 0), mass: 2);
        body.UseGravity = false;
        body.AddForce(new Vector3(4, 0, 0), mode);
        world.FixedStep();
        Assert.Equal(expected, body.Velocity.X, 5);
        // The second step adds nothing: a force lasts for one step and must be given again to keep
        // pushing.
        world.FixedStep();
        Assert.Equal(expected, body.Velocity.X, 5);
    }

    /// <summary>
    /// The block covers x from -1 to 1 and the brick reaches 0.5 to each side. At 2.2 its near side
    /// is at 1.7, clear of the block; at 1.2 it is at 0.7, so it is held although its centre is
    /// past the edge. Starting at 0.6, its bottom is at 0.1, already under the top at 1, so the
    /// block does not count as floor.
    /// </summary>
    public static TheoryData<string, Vector3, bool, float> Landings => new()
    {
        // description, where the unit brick starts (a 2 × 1 × 2 block stands at the origin, its top at y = 1), the block is solid, expected bottom at rest
        { "dropped onto a solid block it rests on the block's top", new(0, 3, 0), true, 1f },
        { "a trigger volume is no floor: it falls through to the ground", new(0, 3, 0), false, 0f },
        { "beside the block it falls past it to the ground", new(2.2f, 3, 0), true, 0f },
        { "half over the edge still rests on the block", new(1.2f, 3, 0), true, 1f },
        { "a brick that starts under the block's top is not lifted onto it", new(0, 0.6f, 0), true, 0f },
    };

    [Theory]
    [MemberData(nameof(Landings))]
    public void A_falling_body_rests_on_the_top_of_a_solid_collider_under_it_or_else_on_the_ground(string description, Vector3 start, bool solid, float bottom)
    {
        PhysicsScene.Box(world, "block", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2), trigger: !solid);
        var body = Body(start, withBox: true);
        // Five seconds, enough to fall and settle. These frames are shorter than a fixed step of
        // 0.02 s, so frames and steps do not line up one to one.
        for (int i = 0; i < 300; i++) world.Step(1f / 60f);
        Assert.True(body.IsSleeping, description);
        Assert.True(MathF.Abs(body.GetComponent<BoxCollider>()!.Bounds.Min.Y - bottom) < 0.02f, $"{description}: bottom at {body.GetComponent<BoxCollider>()!.Bounds.Min.Y}");
    }

    [Fact]
    public void A_body_whose_collider_is_on_a_child_rests_on_that_collider_and_bricks_pile_up()
    {
        // The body has no collider itself; the child's box hangs 0.5 below it, so at rest the
        // body's own position is 1 above the ground.
        var body = Body(new Vector3(0, 2, 0));
        var shell = new GameObject(world, "shell");
        shell.Transform.SetParent(body.Transform, false);
        shell.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        shell.AddComponent<BoxCollider>();
        // Shifted by 0.3, it still overlaps the lower box in x, so it must come to rest on top, at
        // 1.
        var upper = Body(new Vector3(0.3f, 4, 0), withBox: true);
        for (int i = 0; i < 300; i++) world.Step(1f / 60f);

        Assert.Equal(0f, shell.GetComponent<BoxCollider>()!.Bounds.Min.Y, 2);
        // The second brick lands on the first one's child collider instead of passing through it.
        Assert.Equal(1f, upper.GetComponent<BoxCollider>()!.Bounds.Min.Y, 2);
    }

    /// <summary>
    /// The off-and-on rows end in the state they began in, so they show that a collider made solid
    /// again is once more found as floor.
    /// </summary>
    public static TheoryData<string, Action<BoxCollider>, float> ChangesWhileFalling => new()
    {
        // description, what happens to the solid 2 × 1 × 2 block (top at y = 1) after the brick has fallen for a moment, expected bottom at rest
        { "made a trigger, it no longer holds the brick up", block => block.IsTrigger = true, 0f },
        { "switched off, it no longer holds the brick up", block => block.Enabled = false, 0f },
        { "its object deactivated, it no longer holds the brick up", block => block.GameObject.SetActive(false), 0f },
        { "made a trigger and solid again, it holds the brick up", block => { block.IsTrigger = true; block.IsTrigger = false; }, 1f },
        { "switched off and on again, it holds the brick up", block => { block.Enabled = false; block.Enabled = true; }, 1f },
    };

    [Theory]
    [MemberData(nameof(ChangesWhileFalling))]
    public void A_block_that_stops_or_starts_being_solid_while_a_brick_falls_decides_where_it_lands(string description, Action<BoxCollider> change, float bottom)
    {
        var block = PhysicsScene.Box(world, "block", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2), trigger: false);
        var body = Body(new Vector3(0, 4, 0), withBox: true);
        // A sixth of a second moves the brick only about 0.15 down from 4, so the change comes in
        // mid-air, well before it reaches the block.
        for (int i = 0; i < 10; i++) world.Step(1f / 60f);
        change(block);
        for (int i = 0; i < 300; i++) world.Step(1f / 60f);
        Assert.True(MathF.Abs(body.GetComponent<BoxCollider>()!.Bounds.Min.Y - bottom) < 0.02f, $"{description}: bottom at {body.GetComponent<BoxCollider>()!.Bounds.Min.Y}");
    }
}
