/*
 * Checks a breakable target standing at z 12: how hits count its health down, how it breaks and
 * pays, and how it shakes. Standing builds the scene and hands back the target; the tests then
 * fire webs at it, call it directly or press the development key, and step the world before
 * reading the result. Points are credited when the pieces reach the meter, not at the break, so a
 * test has to run on for a second or more before it reads the score.
 */
using System.Numerics;
using SilkRun.Engine.Input;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Rendering;
using SilkRun.Game.Content.Pieces;
using SilkRun.Game.Track;

namespace SilkRun.Tests.Game.Track;

public class TargetControllerTests
{
    private static (TrackScene Scene, TargetController Target) Standing(int health, int pieces = 8, bool shake = true)
    {
        // Build runs the callback before it returns, so target is set by the time the tuple is
        // made.
        TargetController target = null!;
        var scene = TrackScene.Build((w, t) => target = TargetModel.Build(w, t, new Vector3(0, 0, 12), 1.6f, health, pieces, shake));
        return (scene, target);
    }

    [Fact]
    public void Hits_count_down_on_the_label_and_each_one_kicks_the_target()
    {
        var (scene, target) = Standing(10);
        Assert.Equal("10", target.healthText!.Value);
        var recoil = target.GetComponent<SilkRun.Game.Combat.Recoil>()!;

        scene.Web(0, 9, 3);
        scene.Frames(8);

        Assert.Equal(7, target.health);
        Assert.Equal("7", target.healthText.Value);
        Assert.NotEqual(Vector3.Zero, recoil.CurrentRotation);
        Assert.False(target.IsBroken);
    }

    [Fact]
    public void A_target_broken_by_one_strong_web_pays_one_point_per_piece_as_the_pieces_reach_the_meter()
    {
        var (scene, target) = Standing(3, pieces: 6);
        // Damage 5 against health 3 leaves 2 over, yet the payout is 6: it follows the number of
        // pieces, not the damage.
        scene.Web(0, 9, 5);
        scene.Frames(8);

        Assert.True(target.IsBroken);
        Assert.True(target.kirikGO!.ActiveSelf);
        Assert.True(target.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.False(target.GetComponent<MeshRenderer>()!.Visible);
        Assert.False(target.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(target.healthText!.GameObject.ActiveSelf);
        // Eight frames in, the target is broken but no piece has landed, so nothing is paid yet.
        Assert.Equal(0f, scene.Meter.currentValue);

        scene.Seconds(0.5f);
        var piece = target.kirikGO.Transform.GetChild(0);
        Assert.True(piece.Position.Y > 0.3f || piece.GameObject.GetComponent<Rigidbody>()!.Velocity != Vector3.Zero, "the pieces burst out");

        scene.Seconds(1.2f);
        Assert.Equal(6f, scene.Meter.currentValue);
        Assert.Equal(0.5f, scene.Meter.fillImage!.FillAmount, 3);
        Assert.Equal(0, target.kirikGO.Transform.ChildCount);
        var spot = scene.Camera.Transform.Find("EndingSpot")!;
        // The pieces are moved, not copied: the six children leave kirikGO and end up under
        // EndingSpot, hidden and at its origin.
        Assert.Equal(6, spot.ChildCount);
        for (int i = 0; i < spot.ChildCount; i++)
        {
            var landed = spot.GetChild(i);
            Assert.False(landed.GameObject.ActiveSelf);
            Assert.True(landed.LocalPosition.Length() < 1e-3f);
        }
    }

    /// <summary>
    /// Several webs bringing the health to 0 in the same physics step, a later hit, the development key: the
    /// target still breaks once and every piece pays once.
    /// </summary>
    [Fact]
    public void A_target_breaks_once_however_many_hits_and_key_presses_reach_it()
    {
        var (scene, target) = Standing(2, pieces: 5);
        // Either web alone is enough for health 2, and both start at the same z, so the second
        // still lands on a target that the first has brought to 0.
        scene.Web(-0.3f, 10.6f, 2);
        scene.Web(0.3f, 10.6f, 2);
        scene.Frames(2);
        Assert.True(target.IsBroken);

        target.OnHit(4);
        target.Action();
        scene.World.Input.PressKey(Key.Y);
        scene.Seconds(3f);

        Assert.Equal(5f, scene.Meter.currentValue);
        Assert.Equal(5f, scene.Meter.Collected);
    }

    [Fact]
    public void Development_key_Y_breaks_a_standing_target()
    {
        var (scene, target) = Standing(50, pieces: 3);
        scene.World.Input.PressKey(Key.Y);
        scene.Frames(1);
        Assert.True(target.IsBroken);
        scene.Seconds(2f);
        Assert.Equal(3f, scene.Meter.currentValue);
    }

    [Fact]
    public void A_second_shake_first_snaps_the_target_back_to_rest()
    {
        var (scene, target) = Standing(50);
        var rest = target.Transform.LocalScale;
        target.ShakeDoor();
        scene.Frames(3);
        Assert.NotEqual(rest, target.Transform.LocalScale);
        // Kept so that the old tween can be told from the one the second shake puts in shakeTween.
        var first = target.shakeTween;

        target.ShakeDoor();

        // No frame runs between the second call and these checks, so the return to rest has to
        // happen inside ShakeDoor itself. Starting from a half-shaken scale would otherwise make
        // that scale the new rest.
        Assert.False(first.IsActive);
        Assert.Equal(rest, target.Transform.LocalScale);
        Assert.Equal(Quaternion.Identity, target.Transform.LocalRotation);
        Assert.True(target.shakeTween.IsActive);
    }
}
