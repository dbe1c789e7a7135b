using System.Numerics;
using SilkRun.Engine.Effects;
using SilkRun.Engine.Scene;
using SilkRun.Game.Content;
using SilkRun.Game.Core;
using SilkRun.Game.Runner;
using SilkRun.Game.Track;

namespace SilkRun.Tests.Game.Runner;

public class ContactDispatchTests
{
    private static RunnerFixture Running()
    {
        var f = new RunnerFixture(extra: EffectTemplates.Register);
        f.StartByTouch();
        return f;
    }

    /// <summary>Puts a piece just ahead of the runner and runs until the runner has reached it.</summary>
    private static GameObject Meet(RunnerFixture f, string name, string? tag = null, Action<GameObject>? setUp = null)
    {
        var piece = f.Piece(name, f.Runner.Transform.Position + new Vector3(0, 0.5f, 1.5f), tag);
        setUp?.Invoke(piece);
        f.Frames(12);
        return piece;
    }

    [Fact]
    public void A_coin_disappears_pays_five_and_bursts()
    {
        var f = Running();
        var coin = Meet(f, "Coin", Tags.Coin);
        Assert.False(coin.ActiveSelf);
        Assert.Equal(5, f.World.Save.GetInt(SaveKeys.Coin));
        var burst = f.World.Find(EffectTemplates.MoneyExplode);
        Assert.NotNull(burst);
        Assert.True(Vector3.Distance(coin.Transform.Position, burst!.Transform.Position) < 0.01f);
    }

    [Fact]
    public void A_saw_knocks_the_runner_back()
    {
        var f = Running();
        Meet(f, "Saw", Tags.Saw);
        Assert.False(f.Runner.canRun);
    }

    [Fact]
    public void The_pet_pick_up_brings_the_pet_out_and_hides_its_button()
    {
        var f = Running();
        f.Hud.PetGO!.SetActive(true);
        var pickup = Meet(f, "PetPickup", Tags.Pet);
        Assert.False(pickup.ActiveSelf);
        Assert.True(f.Runner.petOpen);
        Assert.True(f.Runner.PetGO!.ActiveSelf);
        Assert.False(f.Hud.PetGO.ActiveSelf);
        f.Seconds(0.4f);
        Assert.Equal(Vector3.One, f.Runner.PetGO.Transform.LocalScale);
    }

    [Fact]
    public void The_first_finale_piece_switches_the_camera_and_later_ones_only_count()
    {
        var f = Running();
        var first = Meet(f, "FinalPart", Tags.FinalPart);
        Assert.Equal(1, f.Runner.finalCount);
        Assert.Same(f.Cameras._finalCam, f.Cameras.CurrentCam);
        Assert.Equal(21, f.Cameras.CurrentStateOffset);
        Assert.False(first.GetComponent<SilkRun.Engine.Physics.Collider>()!.Enabled);
        Meet(f, "FinalPart", Tags.FinalPart);
        Assert.Equal(2, f.Runner.finalCount);
        Assert.Equal(21, f.Cameras.CurrentStateOffset);
    }

    [Fact]
    public void A_nest_knocks_back_on_the_first_touch_and_sinks_on_the_second()
    {
        var f = Running();
        var nestObject = Meet(f, "Nest", setUp: go => go.AddComponent<SpiderEggs>());
        var nest = nestObject.GetComponent<SpiderEggs>()!;
        Assert.True(nest.hitting);
        Assert.False(f.Runner.canRun);
        float y = nestObject.Transform.Position.Y;

        // Touch it again: only the sinking, no second knock-back.
        f.Seconds(0.6f);
        Assert.True(f.Runner.canRun);
        var collider = nestObject.GetComponent<SilkRun.Engine.Physics.Collider>()!;
        collider.Enabled = false;
        collider.Enabled = true;
        f.Seconds(1f); // the runner, 4 units back, reaches the nest again
        Assert.True(f.Runner.canRun);
        Assert.Equal(y - 10f, nestObject.Transform.Position.Y, 3);
    }

    [Fact]
    public void The_final_nest_stops_the_run_and_the_first_level_goes_straight_to_the_win_screen()
    {
        var f = Running();
        Meet(f, "FinalNest", setUp: go => go.AddComponent<SpiderEggs>().IsFinalEgg = true);
        Assert.False(f.Runner.canRun);
        f.Seconds(0.3f);
        Assert.Equal(1, f.World.Save.GetInt(SaveKeys.Level));
        Assert.Equal(1, f.World.Save.GetInt(SaveKeys.SceneCounter));
        f.Seconds(2f);
        Assert.Equal(1, f.World.Save.GetInt(SaveKeys.Level));
    }

    [Fact]
    public void Anything_of_no_known_kind_is_ignored()
    {
        var f = Running();
        Meet(f, "Rock", "Untagged");
        Assert.True(f.Runner.canRun);
        Assert.Equal(0, f.World.Save.GetInt(SaveKeys.Coin));
    }
}
