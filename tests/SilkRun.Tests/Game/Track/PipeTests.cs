/*
 * Tests the pipe that wrapped stickmen fill and the spider runs through for body upgrades. Built
 * sets the saved progress, makes a pipe from a JSON description and adds a Body that records each
 * upgrade event. Arrive then fills the pipe, which opens its doors, and RunThrough sends the
 * spider at the door picked by x. Filling has to come first, as a door that is still locked pays
 * nothing.
 */
using System.Numerics;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Game.Content.Pieces;
using SilkRun.Game.Core;
using SilkRun.Game.Track;

namespace SilkRun.Tests.Game.Track;

public class PipeTests
{
    /// <summary>Hears the body upgrades won, as the spider's body will.</summary>
    private sealed class Body : Component
    {
        /// <summary>
        /// Keeps the counts in the order they came, so an upgrade paid twice would show up as a
        /// second entry.
        /// </summary>
        public readonly List<int> Won = new();

        protected internal override void Awake() => GameEvents.Of(World).BodyUpgradeWon.Listen(this, Won.Add);
    }

    /// <summary>
    /// Both saved values are written before the pipe is built, because doors without counts of
    /// their own take them from the stored pipe count.
    /// </summary>
    private static (TrackScene Scene, PipeController Pipe, Body Body) Built(string pipe, int completedLevels = 0, int pipeCount = 0)
    {
        PipeController built = null!;
        Body body = null!;
        var scene = TrackScene.Build((w, t) =>
        {
            w.Save.SetInt(SaveKeys.Level, completedLevels);
            w.Save.SetInt(SaveKeys.UpgradePipeCount, pipeCount);
            built = CrowdPieces.Pipe(w, t, pipe);
            body = new GameObject(w, "Body").AddComponent<Body>();
        });
        return (scene, built, body);
    }

    /// <summary>
    /// Sends the stickmen in one at a time. The fill rises only a moment after each arrival, so the
    /// 0.7 s lets one finish before the next begins.
    /// </summary>
    private static void Arrive(TrackScene scene, PipeController pipe, int stickmen)
    {
        for (int i = 0; i < stickmen; i++)
        {
            pipe.StartGoTarget();
            scene.Seconds(0.7f);
        }
    }

    private static bool[] Open(PipeController pipe) => pipe.pipeDoorArray.Select(d => d.IsOpen).ToArray();

    /// <summary>Runs the spider from a little before the doors through them at <paramref name="x"/>.</summary>
    private static void RunThrough(TrackScene scene, PipeController pipe, float x)
    {
        // The runner is placed, not steered, so x alone picks the door: minus one DoorSpacing is
        // door 0, zero is door 1 and plus one DoorSpacing is door 2.
        scene.Runner.Transform.Position = new Vector3(x, 0, pipe.Transform.Position.Z - 3f);
        scene.Frames(1);
        scene.Run();
        scene.Seconds(1f);
    }

    /// <summary>
    /// With 15 to fill, each arrival is a third and opens one door. With 20, one arrival gives 5/20
    /// = 0.25 and opens none, three give 0.75 and open two, and the fourth fills it.
    /// </summary>
    [Theory]
    [InlineData(15, 1, new[] { true, false, false })]
    [InlineData(15, 2, new[] { true, true, false })]
    [InlineData(15, 3, new[] { true, true, true })]
    [InlineData(20, 1, new[] { false, false, false })]
    [InlineData(20, 3, new[] { true, true, false })]
    [InlineData(20, 4, new[] { true, true, true })]
    public void Each_arrival_adds_five_fill_units_and_the_doors_open_at_a_third_two_thirds_and_full(int totalHealth, int stickmen, bool[] open)
    {
        var (scene, pipe, _) = Built($"{{ \"kind\": \"pipe\", \"z\": 40, \"totalHealth\": {totalHealth} }}");
        Arrive(scene, pipe, stickmen);
        Assert.Equal(stickmen * 5f / totalHealth, pipe.currentAnimBlend, 4);
        Assert.Equal(open, Open(pipe));
        for (int i = 0; i < 3; i++)
        {
            var door = pipe.pipeDoorArray[i];
            // Checked in both directions: a door is green exactly when it is open, and its lock
            // shows exactly when it is not.
            Assert.Equal(open[i], door.doorMesh!.Material == door.GreenMat);
            Assert.Equal(!open[i], door.lockGO!.ActiveSelf);
        }
    }

    [Fact]
    public void The_spider_through_an_open_door_wins_its_count_once_and_the_pipe_sinks_with_all_its_doors_shut()
    {
        var (scene, pipe, body) = Built("{ \"kind\": \"pipe\", \"z\": 30, \"totalHealth\": 15, \"counts\": [1, 2, 3] }");
        // Two arrivals make 10 of 15, so doors 0 and 1 are open. The middle door, with its count
        // of 2, is the one used below.
        Arrive(scene, pipe, 2);
        float y = pipe.Transform.Position.Y;

        RunThrough(scene, pipe, PipeModel.DoorSpacing * 0f);

        Assert.Equal(new[] { 2 }, body.Won);
        Assert.Equal(1, scene.World.Service<CrowdStats>().PipeUpgrades);
        Assert.True(pipe.pipeDoorArray[1].Taken);
        Assert.True(pipe.Passed);
        // SinkBy is added to the height noted before the run, so it carries its own sign.
        Assert.Equal(y + PipeController.SinkBy, pipe.Transform.Position.Y, 3);
        Assert.All(pipe.pipeDoorArray, d => Assert.False(d.GetComponent<BoxCollider>()!.Enabled));
        // Door 0 was open too, with a count of 1, yet a second run through it adds nothing to the
        // list.
        RunThrough(scene, pipe, -PipeModel.DoorSpacing);
        Assert.Equal(new[] { 2 }, body.Won);
    }

    [Fact]
    public void A_locked_door_gives_nothing_even_with_the_others_open()
    {
        var (scene, pipe, body) = Built("{ \"kind\": \"pipe\", \"z\": 30, \"totalHealth\": 20 }");
        // Fills 15 of 20, past two thirds but short of full, so only the third door is still
        // locked.
        Arrive(scene, pipe, 3);
        Assert.Equal(0.75f, pipe.currentAnimBlend, 4);

        RunThrough(scene, pipe, PipeModel.DoorSpacing);

        Assert.Empty(body.Won);
        Assert.False(pipe.pipeDoorArray[2].Taken);
        // The pipe counts as passed even though nothing was won.
        Assert.True(pipe.Passed);
    }

    [Fact]
    public void Across_the_seam_of_two_doors_the_one_the_spiders_middle_is_in_pays()
    {
        var (scene, pipe, body) = Built("{ \"kind\": \"pipe\", \"z\": 30, \"totalHealth\": 15, \"counts\": [1, 2, 3] }");
        // All three doors must be open here, so that position alone decides which one pays.
        Arrive(scene, pipe, 3);
        // The seam between doors 1 and 2 lies half a spacing from the middle. The extra 0.2 puts
        // the spider's centre just inside door 2, whose count is 3.
        RunThrough(scene, pipe, PipeModel.DoorSpacing * 0.5f + 0.2f);
        Assert.Equal(new[] { 3 }, body.Won);
    }

    [Fact]
    public void Webs_stop_at_the_doors()
    {
        var (scene, pipe, _) = Built("{ \"kind\": \"pipe\", \"z\": 30, \"totalHealth\": 15 }");
        // One web for each door, started 4 units in front. Nothing has arrived, so the doors are
        // still shut.
        var webs = new[] { scene.Web(-PipeModel.DoorSpacing, 26f, 1), scene.Web(0f, 26f, 1), scene.Web(PipeModel.DoorSpacing, 26f, 1) };
        scene.Seconds(0.5f);
        Assert.All(webs, w => Assert.False(w.GameObject.ActiveSelf));
        // Being switched off does not show where a web ended, so its place is checked as well:
        // none got more than 1 unit beyond the pipe's z.
        Assert.All(webs, w => Assert.True(w.Transform.Position.Z < 31f));
        Assert.False(pipe.Passed);
    }

    /// <summary>
    /// The two rows sit on either side of the limit: 80 completed levels mark nothing, 81 mark both
    /// flags.
    /// </summary>
    [Theory]
    [InlineData(80, false)]
    [InlineData(81, true)]
    public void The_special_door_gives_no_upgrade_and_marks_the_full_item_offer_only_past_level_80(int completedLevels, bool marked)
    {
        var (scene, pipe, body) = Built("{ \"kind\": \"pipe\", \"z\": 30, \"totalHealth\": 15, \"counts\": [1, 2, 3], \"fullyDoor\": true }", completedLevels);
        Arrive(scene, pipe, 3);
        RunThrough(scene, pipe, PipeModel.DoorSpacing);

        Assert.Empty(body.Won);
        // The door is taken like any other, but neither the upgrade event nor the PipeUpgrades
        // count follows from it.
        Assert.True(pipe.pipeDoorArray[2].Taken);
        var progress = Progress.Of(scene.World);
        Assert.Equal(marked, progress.OpenedOffer);
        Assert.Equal(marked, progress.FullyItemOpen);
        Assert.Equal(0, scene.World.Service<CrowdStats>().PipeUpgrades);
    }

    [Fact]
    public void Doors_without_counts_of_their_own_take_them_and_the_pipes_look_from_the_stored_pipe_count()
    {
        // The description has no "counts", so the stored 4 decides everything: the doors offer 5,
        // 6 and 7, and the pipe shows its second material and its second hand.
        var (_, pipe, _) = Built("{ \"kind\": \"pipe\", \"z\": 30 }", pipeCount: 4);
        Assert.Equal(new[] { 5, 6, 7 }, pipe.pipeDoorArray.Select(d => d.UpgradeCount));
        Assert.Equal(new[] { "+5", "+6", "+7" }, new[] { pipe.door1Text!.Value, pipe.door2Text!.Value, pipe.door3Text!.Value });
        Assert.Same(pipe.matArray[1], pipe.pipeMesh!.Material);
        Assert.Equal(new[] { false, true, false }, pipe.levelHandArray.Select(h => h!.ActiveSelf));
    }
}
