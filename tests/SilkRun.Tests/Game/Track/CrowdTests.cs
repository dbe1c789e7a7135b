/*
 * Follows a crowd from its layout through its alert to its escape, with and without a barricade in
 * front. Built makes a scene holding one crowd from level JSON, and SpiderBehind places the runner
 * at a chosen distance, since the alert depends on how near the spider is. The tests then advance
 * the scene by frames or seconds and read the group's flags and its stickmen. Alerting is not
 * immediate, so a few frames must run after the spider is moved before IsAlerted can be expected.
 */
using System.Numerics;
using SilkRun.Engine.Physics;
using SilkRun.Game.Track;

namespace SilkRun.Tests.Game.Track;

public class CrowdTests
{
    /// <summary>
    /// The crowd is created inside the build callback and captured from there, so both the scene
    /// and the group can be returned.
    /// </summary>
    private static (TrackScene Scene, EnemyGroup Crowd) Built(string crowd)
    {
        EnemyGroup group = null!;
        var scene = TrackScene.Build((w, t) => group = CrowdPieces.Crowd(w, t, crowd));
        return (scene, group);
    }

    /// <summary>Puts the spider (standing still) this far behind the crowd along the track.</summary>
    private static void SpiderBehind(TrackScene scene, EnemyGroup crowd, float distance) =>
        scene.Runner.Transform.Position = new Vector3(0, 0, crowd.Transform.Position.Z - distance);

    [Fact]
    public void The_crowd_is_alerted_only_once_the_spider_is_nearer_than_its_alert_distance_at_a_tenth_of_a_second_look()
    {
        var (scene, crowd) = Built("{ \"kind\": \"crowd\", \"x\": 0, \"z\": 40, \"count\": 4, \"alertDistance\": 20 }");
        // Exactly 20 must not alert the crowd, as the comparison is strict; 19.9 below must. The
        // full second that follows gives the crowd many looks in which it could wrongly start.
        SpiderBehind(scene, crowd, 20f);
        scene.Seconds(1f);
        Assert.False(crowd.IsAlerted);
        Assert.All(crowd.enemies, s => Assert.False(s.isStarted));

        SpiderBehind(scene, crowd, 19.9f);
        // The crowd looks only every tenth of a second, so the test waits seven frames to let one
        // look fall due.
        scene.Frames(7);
        Assert.True(crowd.IsAlerted);
        Assert.All(crowd.enemies, s => Assert.True(s.isStarted));
        Assert.True(crowd.alertParticle!.IsPlaying);
    }

    [Fact]
    public void The_escape_comes_its_seconds_after_the_alert_and_sends_every_stickman_straight_on_at_the_escape_speed()
    {
        var (scene, crowd) = Built("{ \"kind\": \"crowd\", \"x\": 0, \"z\": 40, \"count\": 4, \"speed\": 3, \"alertDistance\": 20, \"escapeAfter\": 2, \"escapeSpeed\": 9 }");
        SpiderBehind(scene, crowd, 10f);
        scene.Frames(7);
        Assert.True(crowd.IsAlerted);

        // The alert came somewhere within the seven frames above, so the wait stops at 1.8 seconds
        // to stay short of the 2-second escape; the next 0.3 carries it past.
        scene.Seconds(1.8f);
        Assert.All(crowd.enemies, s => Assert.Equal(3f, s.moveSpeed));
        scene.Seconds(0.3f);
        Assert.All(crowd.enemies, s => Assert.Equal(9f, s.moveSpeed));
        var before = crowd.enemies.Select(s => s.Transform.Position.Z).ToArray();
        scene.Seconds(1f);
        // Precision 0 compares whole units, which leaves room for a frame's worth of movement; a
        // stickman still steering aside would cover less than 9 along z.
        for (int i = 0; i < before.Length; i++)
            Assert.Equal(before[i] + 9f, crowd.enemies[i].Transform.Position.Z, 0);
    }

    [Fact]
    public void Behind_a_standing_barricade_the_crowd_stays_put_and_takes_no_webs_until_the_barricade_is_shot_apart()
    {
        var (scene, crowd) = Built("{ \"kind\": \"crowd\", \"x\": 0, \"z\": 40, \"count\": 4, \"health\": 3, \"alertDistance\": 20, \"barricade\": { \"health\": 4 } }");
        // At 15 the spider is well inside the alert distance of 20, so only the barricade can be
        // holding the crowd back.
        SpiderBehind(scene, crowd, 15f);
        scene.Web(0, 34f, 3);
        scene.Seconds(1f);
        Assert.False(crowd.IsAlerted);
        // The group's currentHealth belongs to the barricade: 4 - 3 = 1. The bar fills with what
        // is lost, so it shows 3 / 4 = 0.75 while the stickmen keep their full 3.
        Assert.Equal(1, crowd.currentHealth);
        Assert.All(crowd.enemies, s => Assert.Equal(3, s._currentHealth));
        Assert.Equal(0.75f, crowd.FillingImageBar!.FillAmount, 3);

        scene.Web(0, 34f, 1);
        scene.Frames(12);
        Assert.True(crowd.deaded);
        Assert.False(crowd.baricadOpen);
        Assert.False(crowd.BaricadCollider!.ActiveSelf);
        // The broken pieces are handed over to the physics: no longer kinematic, and with their
        // colliders switched on.
        Assert.All(crowd.baricades, piece =>
        {
            Assert.False(piece.GetComponent<Rigidbody>()!.IsKinematic);
            Assert.True(piece.GetComponent<BoxCollider>()!.Enabled);
        });
        Assert.True(crowd.IsAlerted);

        scene.Seconds(2f);
        // Either sign proves the shelter is gone: a stickman has lost hit points, or one has run
        // on beyond z 42.
        Assert.Contains(crowd.enemies, s => s._currentHealth < 3 || s.Transform.Position.Z > 42f);
    }

    [Fact]
    public void A_runnable_barricade_does_not_hold_the_crowd_back()
    {
        var (scene, crowd) = Built("{ \"kind\": \"crowd\", \"x\": 0, \"z\": 40, \"count\": 4, \"alertDistance\": 20, \"barricade\": { \"health\": 4, \"runnable\": true } }");
        SpiderBehind(scene, crowd, 15f);
        scene.Frames(7);
        Assert.True(crowd.IsAlerted);
        // The barricade has not been hit here, so baricadOpen comes from the "runnable" setting
        // and not from damage.
        Assert.True(crowd.baricadOpen);
    }

    [Fact]
    public void The_layout_rings_the_crowd_and_hands_the_speeds_out_front_to_back()
    {
        var (_, crowd) = Built("{ \"kind\": \"crowd\", \"x\": 1, \"z\": 40, \"count\": 6, \"fat\": 2, \"giant\": 1, \"radius\": 2, \"spread\": 1.5, \"speeds\": [6, 5, 4, 3, 2, 1] }");
        var centre = crowd.Transform.Position;
        Assert.Equal(6, crowd.enemies.Count(s => s.GameObject.ActiveSelf));
        // The list order is fixed: the giant comes first and sets isDev, the two fat ones follow
        // and set isSisko, and the ordinary ones come last.
        Assert.Equal(new[] { true, false, false, false, false, false }, crowd.enemies.Select(s => s.isDev));
        Assert.Equal(new[] { false, true, true, false, false, false }, crowd.enemies.Select(s => s.isSisko));
        foreach (var stickman in crowd.enemies)
        {
            float distance = Vector3.Distance(stickman.Transform.Position, centre);
            // The ring runs from the radius to radius × spread, here 2 to 2 × 1.5 = 3, with a
            // small allowance for float error.
            Assert.InRange(distance, 2f - 1e-3f, 3f + 1e-3f);
            // Each faces the middle of the ring.
            var facing = Vector3.Transform(Vector3.UnitZ, stickman.Transform.Rotation);
            // A dot product above 0.99 allows about 8 degrees between the facing and the direction
            // to the centre.
            Assert.True(Vector3.Dot(facing, Vector3.Normalize(centre - stickman.Transform.Position)) > 0.99f);
        }
        // Speeds go by position along the track and not by list order, so the stickmen are sorted
        // by z, furthest first, before comparing.
        var frontToBack = crowd.enemies.OrderByDescending(s => s.Transform.Position.Z).Select(s => s.moveSpeed);
        Assert.Equal(new[] { 6f, 5f, 4f, 3f, 2f, 1f }, frontToBack);
    }
}
