/*
 * Checks that a band changes the runner's extra speed only while the spider is on it, and that its
 * trigger matches its strip. Built turns a JSON definition into a band inside a TrackScene and
 * starts the run; the tests then step time and read the speed.
 */
using System.Numerics;
using SilkRun.Game.Content.Pieces;
using SilkRun.Game.Track;

namespace SilkRun.Tests.Game.Track;

public class BandTests
{
    private static (TrackScene Scene, Band Band) Built(string band)
    {
        Band built = null!;
        var scene = TrackScene.Build((w, t) => built = BandPiece.Build(w, t, CrowdPieces.One<BandPiece.Definition>(band)));
        // Starting from 1 instead of 0 shows whether the band adds to the speed and gives back the
        // earlier value, or merely sets and clears it.
        scene.Runner.extraSpeed = 1f;
        scene.Run();
        return (scene, built);
    }

    [Fact]
    public void A_fast_band_adds_to_the_extra_speed_while_the_spider_is_on_it_and_off_it_the_start_speed_returns()
    {
        var (scene, band) = Built("{ \"kind\": \"band\", \"x\": 0, \"z\": 10, \"length\": 4, \"speed\": 3 }");
        scene.Seconds(0.75f);
        Assert.True(band.SpiderOn);
        Assert.Equal(4f, scene.Runner.extraSpeed);

        scene.Seconds(0.8f);
        Assert.False(band.SpiderOn);
        Assert.Equal(1f, scene.Runner.extraSpeed);
    }

    [Fact]
    public void A_slowing_band_slows_the_spider_again_each_time_it_comes_back_onto_it()
    {
        var (scene, band) = Built("{ \"kind\": \"band\", \"x\": 0, \"z\": 10, \"length\": 6, \"speed\": -2 }");
        scene.Seconds(0.8f);
        Assert.Equal(-1f, scene.Runner.extraSpeed);

        // The strip is centred on z 10 and 6 long, so it begins at z 7 and this puts the spider in
        // front of it. The second crossing must again give 1 - 2 = -1; a slowdown left over from
        // the first would give -3.
        scene.Runner.Transform.Position = new Vector3(0, 0, 2f);
        scene.Frames(2);
        Assert.False(band.SpiderOn);
        Assert.Equal(1f, scene.Runner.extraSpeed);
        scene.Seconds(0.6f);
        Assert.True(band.SpiderOn);
        Assert.Equal(-1f, scene.Runner.extraSpeed);
    }

    [Fact]
    public void The_bands_trigger_covers_its_strip_and_reaches_high_above_it()
    {
        var (_, band) = Built("{ \"kind\": \"band\", \"x\": 1, \"z\": 20, \"width\": 2, \"length\": 8, \"speed\": 3 }");
        var bounds = band.GetComponent<SilkRun.Engine.Physics.BoxCollider>()!.Bounds;
        // The strip is centred on its position: x 1 with width 2 covers 0 to 2, and z 20 with
        // length 8 covers 16 to 24.
        Assert.Equal(0f, bounds.Min.X, 2);
        Assert.Equal(2f, bounds.Max.X, 2);
        Assert.Equal(16f, bounds.Min.Z, 2);
        Assert.Equal(24f, bounds.Max.Z, 2);
        Assert.True(bounds.Max.Y >= Band.TriggerHeight);
    }
}
