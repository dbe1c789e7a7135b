/*
 * Exercises the enemy spider on a small test track: its health by stored stage, its firing rhythm,
 * its damage and death, and the cost of its webs to the runner. Each test gets a scene and a
 * spider from Standing, moves time on with scene.Seconds or scene.Frames, then reads the
 * controller's fields. EnemyWebs searches the whole world, so shots are counted by what is really
 * in the air.
 */
using System.Numerics;
using SilkRun.Engine.Input;
using SilkRun.Game.Combat;
using SilkRun.Game.Content.Pieces;
using SilkRun.Game.Core;
using SilkRun.Game.Track;

namespace SilkRun.Tests.Game.Track;

public class EnemySpiderTests
{
    /// <summary>
    /// The stage is saved before the model is built, because the spider's health and look are taken
    /// from it. The null! only fills the variable until the build callback has run.
    /// </summary>
    private static (TrackScene Scene, EnemySpiderController Enemy) Standing(float z = 10f, float fireTime = 2f, int storedStage = 0)
    {
        EnemySpiderController enemy = null!;
        var scene = TrackScene.Build((w, t) =>
        {
            w.Save.SetInt(SaveKeys.CharacterLevel, storedStage);
            enemy = EnemySpiderModel.Build(w, t, new Vector3(0, 0, z), fireTime, 1f);
        });
        return (scene, enemy);
    }

    /// <summary>
    /// Keeps webs that are both the enemy's and still flying, so the runner's own webs and spent
    /// ones never count.
    /// </summary>
    private static List<BulletController> EnemyWebs(TrackScene scene)
    {
        var webs = new List<BulletController>();
        scene.World.FindAll(webs);
        webs.RemoveAll(w => !w.isEnemyBullet || !w.IsFlying);
        return webs;
    }

    [Theory]
    [InlineData(0, 7)]
    [InlineData(1, 15)]
    [InlineData(2, 20)]
    [InlineData(3, 25)]
    [InlineData(4, 35)]
    // A damaged save: a stage past the last plays as the last, a negative one as the first.
    [InlineData(7, 35)]
    [InlineData(-2, 7)]
    public void Its_hit_points_follow_the_spider_stage(int storedStage, int health)
    {
        var (_, enemy) = Standing(storedStage: storedStage);
        Assert.Equal(health, enemy.maxHealth);
        Assert.Equal(health, enemy._currentHealth);
        // One of the looks shows, and only its parts.
        var shown = enemy.enemySpiderParts[enemy.currentType].openningPart;
        // Compares both ways: a part of the shown look that is off fails, and so does a part of
        // another look that is on.
        Assert.All(enemy.currentPart, part => Assert.Equal(Array.IndexOf(shown, part) >= 0, part.ActiveSelf));
    }

    [Fact]
    public void It_rears_up_every_fire_time_and_spits_an_enemy_web_0_3_s_later_back_down_the_track()
    {
        var (scene, enemy) = Standing(z: 30f, fireTime: 2f);
        // The checks straddle each moment: 1.95 s is just short of the 2 s fire time, 2.05 s just
        // after it, and 2.35 s just after the web leaves at 2.3 s.
        scene.Seconds(1.95f);
        Assert.Empty(EnemyWebs(scene));
        Assert.Equal(EnemySpiderModel.IdleState, enemy._anim!.CurrentState);

        scene.Seconds(0.1f);
        Assert.Equal(EnemySpiderModel.FireState, enemy._anim.CurrentState);
        Assert.Empty(EnemyWebs(scene));

        scene.Seconds(0.3f);
        var web = Assert.Single(EnemyWebs(scene));
        Assert.Equal(1, web.Damage);
        Assert.Equal(BulletController.EnemyLevel, web.level);
        Assert.Equal(1f, web.lifeMaxTime);
        Assert.True(web.Transform.Forward.Z < -0.999f);
        Assert.True(web.Transform.Position.Z < enemy._bulletExitPos!.Position.Z);

        // At about 4.35 s the second web has left, while the first, with its life of 1 s, is gone.
        // That leaves exactly one in flight.
        scene.Seconds(2f);
        Assert.Single(EnemyWebs(scene));
    }

    [Fact]
    public void Webs_drain_its_bar_smoothly_enemy_webs_pass_through_and_at_zero_it_drops_its_coin_and_dies()
    {
        var (scene, enemy) = Standing();
        var bar = enemy.healthFillImage!;
        scene.Web(0, 7, 2);
        scene.Seconds(0.4f);
        Assert.Equal(5, enemy._currentHealth);
        // 5 of 7 left: the bar is not cut to a whole number.
        Assert.Equal(5f / 7f, bar.FillAmount, 4);

        // Starts at z 12, beyond the spider at z 10, and flies back down the track through it.
        var passing = BulletController.CreateEnemyBullet(new Vector3(0, 1, 12), EnemySpiderController.ShotEuler, 1f)!;
        scene.Frames(10);
        Assert.True(passing.IsFlying);
        Assert.Equal(5, enemy._currentHealth);

        // This key costs the spider one hit point within a frame, 5 to 4, so the web of damage 4
        // below brings it to exactly zero.
        scene.World.Input.PressKey(Key.Z);
        scene.Frames(1);
        Assert.Equal(4, enemy._currentHealth);

        // Coin and height are read before the kill, because the coin then leaves its parent and
        // falls by CoinDrop.
        var coin = enemy.paraGo!;
        float coinY = coin.Transform.Position.Y;
        scene.Web(0, 7, 4);
        scene.Frames(8);
        Assert.True(enemy.isDead);
        Assert.False(enemy.GameObject.ActiveSelf);
        Assert.True(coin.ActiveSelf);
        Assert.Null(coin.Transform.Parent);
        Assert.Equal(Tags.Coin, coin.Tag);
        Assert.True(enemy.SpiderDeadFX!.ActiveSelf);
        Assert.Null(enemy.SpiderDeadFX.Transform.Parent);
        scene.Seconds(0.9f);
        Assert.Equal(coinY - EnemySpiderController.CoinDrop, coin.Transform.Position.Y, 3);
        Assert.Empty(EnemyWebs(scene));
    }

    [Fact]
    public void An_enemy_web_that_reaches_the_spider_takes_two_evolve_points_and_is_gone()
    {
        // At z 40 the spider is out of the way and does not fire within these 30 frames, so the
        // web made by hand is the only one. It takes the meter from 5 to 3.
        var (scene, _) = Standing(z: 40f);
        scene.Meter.ChangeValue(5f);
        var web = BulletController.CreateEnemyBullet(new Vector3(0, 1, 6), EnemySpiderController.ShotEuler, 1f)!;
        scene.Frames(30);
        Assert.False(web.GameObject.ActiveSelf);
        Assert.Equal(3f, scene.Meter.currentValue);
    }
}
