using System.Numerics;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Scene;
using SilkRun.Game.Combat;
using SilkRun.Game.Content.Pieces;
using SilkRun.Game.Core;
using SilkRun.Game.Runner;

namespace SilkRun.Tests.Game.Runner;

public class MovementZoneTests
{
    /// <summary>
    /// The runner fixture with a track, a bare shooter (so the zones' fire switch shows) and the web rings, running from
    /// the first touch. The zones are built from the levels' own piece models, their triggers at the given z.
    /// </summary>
    private sealed class Zones
    {
        public readonly RunnerFixture F;
        public readonly Transform Track;
        public readonly ShootController Shooter;
        public readonly List<FloatingText> Texts = new();
        public readonly List<bool> FlyAreaNews = new();

        public Zones(float extraSpeed = 0f)
        {
            Transform? track = null;
            ShootController? shooter = null;
            F = new RunnerFixture(extra: world =>
            {
                track = new GameObject(world, "Track").Transform;
                shooter = new GameObject(world, "Shooter").AddComponent<ShootController>();
            });
            Track = track!;
            Shooter = shooter!;
            F.Runner.webRings = new[] { WebRingModel.Build(F.World, F.Runner.Transform), WebRingModel.Build(F.World, F.Runner.Transform) };
            F.Runner.extraSpeed = extraSpeed;
            var events = GameEvents.Of(F.World);
            events.TextShown.Listen(F.Hud, Texts.Add);
            events.FlyArea.Listen(F.Hud, FlyAreaNews.Add);
            F.StartByTouch();
            Assert.True(Shooter.fireOn);
        }

        public World World => F.World;
        public PlayerMovementController Runner => F.Runner;
        public Vector3 At => Runner.Transform.Position;
        public int Coins => World.Save.GetInt(SaveKeys.Coin);
        public ZoneStats Stats => World.Service<ZoneStats>();

        public WebSwingController Swing(float z, float length = 12f) =>
            SwingPiece.Build(World, Track, RunnerFixture.Movement.maxLevelWidth, new SwingPiece.Definition { Kind = "swing", Index = 0, Z = z, Length = length, Height = 7f });

        public BoruController Pipe(float z, float length = 12f) =>
            PipeRidePiece.Build(World, Track, RunnerFixture.Movement.maxLevelWidth, new PipeRidePiece.Definition { Kind = "pipeRide", Index = 0, Z = z, Length = length });

        public DuvarController Wall(float z, float height) =>
            ClimbPiece.Build(World, Track, RunnerFixture.Movement.maxLevelWidth, new ClimbPiece.Definition { Kind = "climb", Index = 0, Z = z, Height = height, Depth = 8f });

        public SinekAreaController Flies(float z, int count = 4, int claimable = 0, float length = 20f) =>
            FlyAreaPiece.Build(World, Track, RunnerFixture.Movement.maxLevelWidth,
                new FlyAreaPiece.Definition { Kind = "flies", Index = 0, Z = z, Length = length, Count = count, Claimable = claimable, StartY = 1.2f, EndY = 3f });

        /// <summary>Runs until the condition holds (or fails after the given seconds).</summary>
        public void Until(Func<bool> condition, float seconds = 10f)
        {
            for (int i = 0; i < seconds * 60 && !condition(); i++) F.Frames(1);
            Assert.True(condition(), "the condition never held");
        }

        /// <summary>A quick tap on the screen point where the main camera sees <paramref name="fly"/>.</summary>
        public void Tap(SinekController fly)
        {
            var camera = F.Cameras.thisCam!;
            var input = World.Input;
            var screen = ScreenRays.WorldToScreenPoint(camera, fly.Transform.Position, input.ScreenWidth, input.ScreenHeight);
            Assert.True(screen.Z > 0 && screen.X > 0 && screen.X < input.ScreenWidth && screen.Y > 0 && screen.Y < input.ScreenHeight, $"the fly is off screen at {screen}");
            F.Touch_Down(screen.X, screen.Y);
            F.Touch_Up();
        }
    }

    [Theory]
    [InlineData("swing", 2f)]
    [InlineData("pipe", -2f)]
    public void A_drag_of_twenty_pixels_turns_the_swing_ring_two_degrees_and_the_pipe_wall_minus_two(string zone, float degrees)
    {
        var z = new Zones();
        Func<float> angle;
        if (zone == "swing")
        {
            var swing = z.Swing(z.At.Z + 2f);
            z.Until(() => z.Runner.inSwing);
            angle = () => swing.RingAngle;
        }
        else
        {
            var pipe = z.Pipe(z.At.Z + 4f);
            z.Until(() => z.Runner.inBoru);
            angle = () => pipe.WallAngle;
        }
        Assert.Equal(0f, angle(), 3);
        z.F.Touch_Down(270);
        z.F.Touch_Move(290);
        z.F.Frames(3);
        Assert.Equal(degrees, angle(), 2);
        // Holding still turns nothing more.
        z.F.Frames(10);
        Assert.Equal(degrees, angle(), 2);
    }

    [Fact]
    public void A_swing_carries_the_spider_on_its_ring_without_running_or_firing_and_lands_it_ten_on_at_its_height()
    {
        var z = new Zones();
        float groundY = z.At.Y;
        var swing = z.Swing(z.At.Z + 2f, length: 30f);
        z.Until(() => z.Runner.inSwing);
        Assert.False(z.Runner.canRun);
        Assert.Same(swing, WebSwingController.Instance);
        Assert.Same(swing.Ring, z.Runner.Transform.Parent);
        Assert.Same(z.F.Cameras._swingCam, z.F.Cameras.CurrentCam);
        Assert.False(z.Shooter.fireOn);
        Assert.False(swing.WebGO!.GameObject.ActiveSelf);

        // Up to the ring, then the strand grows to its authored length.
        z.F.Seconds(1f);
        Assert.True(swing.WebGO.GameObject.ActiveSelf);
        Assert.Equal(swing.YScale, swing.WebGO.LocalScale.Y, 3);
        // Hanging straight down, its feet 1.2 over the road.
        Assert.Equal(1.2f, z.At.Y - groundY, 2);
        // A knock-back (a saw or a stickman below) does not tear it off the ring or set it running there.
        z.Runner.GoBack();
        z.F.Seconds(0.6f);
        Assert.False(z.Runner.canRun);
        Assert.Same(swing.Ring, z.Runner.Transform.Parent);

        // The ring travels at 10 a second; once past the end marker the spider lets go.
        float ringZ = swing.Ring!.Position.Z;
        z.F.Seconds(0.5f);
        Assert.Equal(ringZ + 5f, swing.Ring.Position.Z, 1);
        z.Until(() => !z.Runner.inSwing);
        Assert.True(swing.Ring.Position.Z > swing.EndPos!.Position.Z);
        Assert.False(swing.active);
        Assert.Null(WebSwingController.Instance);
        Assert.Null(z.Runner.Transform.Parent);
        Assert.True(z.Runner.canRun);
        Assert.True(z.Shooter.fireOn);
        Assert.Same(z.F.Cameras._runnerCam, z.F.Cameras.CurrentCam);
        Assert.Equal(1, z.Stats.ZonesPassed);
        float letGoZ = z.At.Z;

        // It lands on the road at the height it took hold from, ten units on (and a little more, running again).
        z.F.Seconds(0.62f);
        Assert.Equal(groundY, z.At.Y, 2);
        Assert.InRange(z.At.Z - letGoZ, 10f, 10.5f);
        z.F.Seconds(1f);
        Upright(z.Runner.Transform);
        Assert.Equal(1, z.Stats.ZonesPassed);
    }

    /// <summary>
    /// A knock-back while the spider is still coming down (from a swing it let go, or from a wall's top) finishes the
    /// fall first: the slide back used to hold it at the height it had, and it ran on in the air over the finale.
    /// </summary>
    [Theory]
    [InlineData("swing")]
    [InlineData("wall")]
    public void A_knock_back_on_the_way_down_leaves_the_spider_on_the_road(string zone)
    {
        var z = new Zones();
        float groundY = z.At.Y;
        if (zone == "swing")
        {
            z.Swing(z.At.Z + 2f, length: 12f);
            z.Until(() => z.Runner.inSwing);
            z.Until(() => !z.Runner.inSwing);
            z.F.Seconds(0.2f);
        }
        else
        {
            z.Wall(z.At.Z + 2f, 6f);
            z.Until(() => z.Runner.inDuvar);
            z.Until(() => !z.Runner.inDuvar);
            z.Until(() => z.At.Y < groundY + 3f && z.At.Y > groundY + 0.5f, 15f);
        }
        Assert.True(z.At.Y > groundY + 0.3f, $"already down at {z.At.Y}");

        z.Runner.GoBack();
        z.F.Seconds(1.5f);

        Assert.Equal(groundY, z.At.Y, 2);
        Assert.True(z.Runner.canRun);
    }

    [Fact]
    public void A_pipe_ride_runs_the_spider_along_the_axis_firing_without_swerving_until_it_is_past_the_end()
    {
        var z = new Zones();
        z.Runner.Transform.Position = new Vector3(2.5f, z.At.Y, z.At.Z);
        var pipe = z.Pipe(z.At.Z + 5f, length: 12f);
        z.Until(() => z.Runner.inBoru);
        Assert.Same(pipe, z.Runner.currentBoru);
        Assert.True(pipe.active);
        z.F.Seconds(0.25f);
        Assert.Equal(pipe.AxisX, z.At.X, 3);

        // It keeps running and firing; a drag turns the wall and leaves the spider on the axis.
        float before = z.At.Z;
        z.F.Touch_Down(270);
        z.F.Touch_Move(400);
        z.F.Frames(5);
        z.F.Touch_Up();
        Assert.True(z.At.Z > before);
        Assert.Equal(pipe.AxisX, z.At.X, 3);
        Assert.True(z.Shooter.fireOn);

        z.Until(() => !z.Runner.inBoru);
        Assert.True(z.At.Z > pipe.EndPos!.Position.Z);
        Assert.InRange(z.At.Z - pipe.EndPos.Position.Z, 0f, 0.5f);
        Assert.False(pipe.active);
        Assert.Null(z.Runner.currentBoru);
        Assert.True(z.Runner.canRun);
        Assert.Equal(0f, z.Runner.extraSpeed);
        Assert.Equal(1, z.Stats.ZonesPassed);
    }

    [Theory]
    // A tall wall: the spider leaves it while the speed is still easing up; a low one: before the easing starts.
    [InlineData(14f)]
    [InlineData(6f)]
    public void A_wall_climb_turns_the_spider_up_the_face_and_leaves_it_at_an_extra_speed_of_one_and_a_half(float height)
    {
        var z = new Zones(extraSpeed: 0f);
        var wall = z.Wall(z.At.Z + 3f, height);
        z.Until(() => z.Runner.inDuvar);
        float entered = z.World.Clock.Time;
        Assert.Equal(1f, z.Runner.extraSpeed);
        Assert.Same(z.F.Cameras._duvarCam, z.F.Cameras.CurrentCam);
        Assert.False(z.Shooter.fireOn);
        z.F.Seconds(0.5f);
        // Turned up the face: running forward now climbs.
        Assert.Equal(1f, z.Runner.Transform.Forward.Y, 2);
        // A knock-back would slide it back along the road, off the face: there is none on a wall.
        z.Runner.GoBack();
        Assert.True(z.Runner.canRun);

        z.Until(() => !z.Runner.inDuvar);
        float left = z.World.Clock.Time - entered;
        Assert.True(z.At.Y >= wall.endPos!.Position.Y);
        Assert.InRange(z.At.Y - wall.endPos.Position.Y, 0f, 0.3f);
        Assert.True(z.Shooter.fireOn);
        Assert.Same(z.F.Cameras._runnerCam, z.F.Cameras.CurrentCam);
        Assert.Equal(1, z.Stats.ZonesPassed);
        if (height > 10f) Assert.InRange(left, 1f, 1.5f);
        else Assert.True(left < 1f, $"left after {left} s");

        z.F.Seconds(2.5f);
        Assert.Equal(1.5f, z.Runner.extraSpeed, 3);
        Upright(z.Runner.Transform);
    }

    [Fact]
    public void A_fly_area_slows_the_spider_to_minus_one_holds_its_swerve_and_fire_and_leaves_it_at_one_and_a_half()
    {
        var z = new Zones(extraSpeed: 3f);
        var area = z.Flies(z.At.Z + 2f);
        z.Until(() => z.Runner.inSinekArea);
        Assert.Equal(-1f, z.Runner.extraSpeed);
        Assert.True(area.active);
        Assert.Same(z.F.Cameras._sinekCam, z.F.Cameras.CurrentCam);
        Assert.False(z.Shooter.fireOn);
        Assert.Equal(new[] { true }, z.FlyAreaNews);

        // Forward speed − 1, and a drag does not move it sideways.
        float x = z.At.X, zAt = z.At.Z;
        z.F.Touch_Down(270, 900);
        z.F.Touch_Move(500, 900);
        z.F.Frames(27);
        z.F.Touch_Up();
        Assert.Equal(x, z.At.X, 3);
        Assert.Equal(9.0 * 0.5, z.At.Z - zAt, 0.2);

        z.Until(() => !z.Runner.inSinekArea);
        Assert.True(z.At.Z > area.endPos!.Transform.Position.Z);
        Assert.False(area.active);
        Assert.Equal(1.5f, z.Runner.extraSpeed);
        Assert.True(z.Shooter.fireOn);
        Assert.Same(z.F.Cameras._runnerCam, z.F.Cameras.CurrentCam);
        Assert.Equal(new[] { true, false }, z.FlyAreaNews);
        Assert.Equal(1, z.Stats.ZonesPassed);
    }

    /// <summary>
    /// The fly area with one fly hovering just ahead of the spider at the height of its trigger, in full view of the
    /// camera looking down at it: it can be tapped, and the spider runs into it within 0.4 s.
    /// </summary>
    private static (Zones Z, SinekController Fly, SinekController Other) FlyAhead(bool claimable)
    {
        var z = new Zones();
        var area = z.Flies(z.At.Z + 2f, count: 2, claimable: claimable ? 2 : 0, length: 60f);
        z.F.Cameras._sinekCam!.Transform.LocalRotation = Rotations.LookRotation(new Vector3(0f, -12f, 9f), Vector3.UnitY);
        z.Until(() => z.Runner.inSinekArea);
        z.F.Seconds(2.2f);
        var fly = area.sinekGoArray[0].GameObject.GetComponent<SinekController>()!;
        var other = area.sinekGoArray[1].GameObject.GetComponent<SinekController>()!;
        other.GameObject.SetActive(false);
        fly.Transform.Position = z.At + new Vector3(0f, 0f, 2.2f);
        return (z, fly, other);
    }

    [Fact]
    public void A_tapped_fly_is_brought_back_by_a_web_ring_and_eaten_for_five_coins_even_when_not_claimable()
    {
        var (z, fly, _) = FlyAhead(claimable: false);
        // The spider runs straight into a fly that is not claimable: nothing.
        z.F.Seconds(0.5f);
        Assert.True(fly.GameObject.ActiveSelf);
        Assert.Equal(0, z.Coins);
        fly.Transform.Position = z.At + new Vector3(0f, 1.5f, 4f);

        z.Tap(fly);
        var ring = z.Runner.webRings[0];
        Assert.True(ring.Busy);
        Assert.Same(fly, ring.Fly);
        Assert.True(fly.taken);
        z.F.Seconds(0.45f);
        Assert.Same(ring.movingGo, fly.Transform.Parent);
        z.F.Seconds(0.35f);
        Assert.False(fly.GameObject.ActiveSelf);
        Assert.False(ring.Busy);
        Assert.Equal(5, z.Coins);
        Assert.Equal(new[] { new FloatingText("+5钱", true, 100f) }, z.Texts);
        Assert.Equal(1, z.Stats.FliesEaten);

        // A tap on empty sky throws nothing.
        z.F.Touch_Down(10, 10);
        z.F.Touch_Up();
        Assert.All(z.Runner.webRings, r => Assert.False(r.Busy));
    }

    [Theory]
    [InlineData("tapped again")]
    [InlineData("run into")]
    public void A_fly_on_its_way_back_in_a_ring_pays_once_however_else_it_is_caught_during_the_throw(string second)
    {
        var (z, fly, _) = FlyAhead(claimable: true);
        z.Tap(fly);
        Assert.True(z.Runner.webRings[0].Busy);
        if (second == "tapped again")
        {
            z.Tap(fly);
            Assert.False(z.Runner.webRings[1].Busy);
        }
        else
        {
            // The spider runs into the fly before the ring gets there (without a tap it is eaten within 0.2 s, see below).
            z.F.Seconds(0.3f);
            Assert.True(fly.GameObject.ActiveSelf);
        }
        z.F.Seconds(1.2f);
        Assert.False(fly.GameObject.ActiveSelf);
        Assert.Equal(5, z.Coins);
        Assert.Equal(new[] { new FloatingText("+5钱", true, 100f) }, z.Texts);
        Assert.Equal(1, z.Stats.FliesEaten);
    }

    [Fact]
    public void A_claimable_fly_run_into_is_eaten_at_once_and_a_tap_with_every_ring_away_leaves_a_fly_free()
    {
        var (z, fly, other) = FlyAhead(claimable: true);
        z.Until(() => !fly.GameObject.ActiveSelf, 0.2f);
        Assert.Equal(5, z.Coins);
        Assert.Equal(new[] { new FloatingText("+5钱", true, 400f) }, z.Texts);
        Assert.Equal(1, z.Stats.FliesEaten);

        // Both rings on their way: another fly tapped now is not caught, and can be tapped once a ring is back.
        other.GameObject.SetActive(true);
        other.Transform.Position = z.At + new Vector3(1.5f, 2f, 6f);
        foreach (var ring in z.Runner.webRings) ring.GameObject.SetActive(true);
        z.Tap(other);
        Assert.False(other.taken);
        foreach (var ring in z.Runner.webRings) ring.GameObject.SetActive(false);
        z.Tap(other);
        Assert.True(other.taken);
        z.F.Seconds(1f);
        Assert.Equal(10, z.Coins);
    }

    private static void Upright(Transform t) =>
        Assert.True(MathF.Abs(Quaternion.Dot(t.Rotation, Quaternion.Identity)) > 0.9999f, $"turned {t.Rotation}");
}
