/*
 * Checks two parts of the shooting scene: a WebWall that takes damage from webs until it sinks,
 * and a Recoil that turns its object and springs back. The wall test fires webs one at a time
 * through BulletController and gives each half a second to arrive. The recoil test needs just a
 * bare world and counts frames instead.
 */
using System.Numerics;
using SilkRun.Engine.Input;
using SilkRun.Engine.Scene;
using SilkRun.Game.Combat;

namespace SilkRun.Tests.Game.Combat;

public class WebWallTests
{
    [Fact]
    public void A_wall_stops_webs_until_their_damage_uses_up_its_health_then_sinks_away()
    {
        var scene = CombatScene.Build();
        WebWall wall;
        using (scene.World.Batch()) wall = CombatScene.Wall(scene.World, 6f, health: 5);
        scene.Step();

        // Each web takes 2 off the health: 5, then 3, then 1. The wall must still stand at 1, and
        // the third web uses up the rest.
        for (int i = 0; i < 2; i++)
        {
            BulletController.CreateBullet(2, new Vector3(0, 1, 0), Vector3.Zero, 2f, 0);
            scene.StepSeconds(0.5f);
        }
        Assert.Equal(1, wall.currentHealth);
        Assert.False(wall.IsDown);
        Assert.Equal(2, scene.Shots.Hits);

        BulletController.CreateBullet(2, new Vector3(0, 1, 0), Vector3.Zero, 2f, 0);
        scene.StepSeconds(0.5f);
        Assert.True(wall.IsDown);
        // The wall counts as down at once but needs this further time to sink to -10 and switch
        // itself off.
        scene.StepSeconds(0.5f);
        Assert.False(wall.GameObject.ActiveSelf);
        Assert.Equal(-10f, wall.Transform.Position.Y, 3);

        // The same shot as before, now with the wall gone. It is still flying after the half
        // second in which the earlier webs hit.
        var late = BulletController.CreateBullet(2, new Vector3(0, 1, 0), Vector3.Zero, 2f, 0)!;
        scene.StepSeconds(0.5f);
        Assert.True(late.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_recoil_kicks_back_and_springs_back_to_rest()
    {
        var world = new World();
        var target = new GameObject(world, "Target");
        var recoil = target.AddComponent<Recoil>();
        world.Step();
        Assert.Same(recoil, Recoil.Instance);

        recoil.RecoilFire();
        for (int i = 0; i < 3; i++) world.Step();
        Assert.True(recoil.CurrentRotation.X > 0.5f);
        Assert.NotEqual(Quaternion.Identity, target.Transform.LocalRotation);

        // Two seconds at 60 frames a second are enough to come within 0.01 of rest, though not
        // exactly to it.
        for (int i = 0; i < 120; i++) world.Step();
        Assert.True(recoil.CurrentRotation.Length() < 0.01f);

        // At rest it still holds its object's turn: a turn given by anything else is put back the next frame.
        for (int i = 0; i < 600; i++) world.Step();
        // Read after the long wait, so that what is left of the spring's movement no longer
        // changes the turn between this frame and the next.
        var rest = target.Transform.LocalRotation;
        target.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);
        world.Step();
        Assert.Equal(rest, target.Transform.LocalRotation);

        // The N key sets off a recoil too. The second step gives the kick time to show in
        // CurrentRotation.
        world.Input.PressKey(Key.N);
        world.Step();
        world.Step();
        Assert.True(recoil.CurrentRotation.X > 0.1f);
    }
}
