/*
 * Checks what happens when the runner touches each kind of track piece. A test starts a run
 * through the fixture, lets Meet drop a piece in the runner's path and step the world until they
 * touch, then reads the outcome from the runner, HUD, cameras and save store. Some pieces are told
 * by their tag, while nests and keys carry no tag and are told by the component that setUp adds.
 * Where a test meets two pieces, the second depends on the state the first one left.
 */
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
    /// <summary>
    /// The effect templates are registered because the coin test looks up a burst made from one.
    /// The run has to be started here, since Meet does not move the runner itself.
    /// </summary>
    private static RunnerFixture Running()
    {
        var f = new RunnerFixture(extra: EffectTemplates.Register);
        f.StartByTouch();
        return f;
    }

    /// <summary>Puts a piece just ahead of the runner and runs until the runner has reached it.</summary>
    private static GameObject Meet(RunnerFixture f, string name, string? tag = null, Action<GameObject>? setUp = null)
    {
        // The offset is taken from the runner's present position, so Meet can be called again
        // later in the same run. Twelve frames are 0.2 s at 60 frames a second, which closes a gap
        // of 1.5 at 7.5 units a second or more.
        var piece = f.Piece(name, f.Runner.Transform.Position + new Vector3(0, 0.5f, 1.5f), tag);
        // Runs before any frame is stepped, so an added component and its flags are in place when
        // the runner arrives.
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
        // Read straight after the contact, because a knock-back only holds the runner for a while:
        // in the nest test below it runs again 0.6 s later.
        Assert.False(f.Runner.canRun);
    }

    [Fact]
    public void The_pet_pick_up_brings_the_pet_out_and_hides_its_button()
    {
        var f = Running();
        // Shown first, so that finding it hidden afterwards proves the contact did it.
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
        // With its collider off, the same piece cannot be counted a second time.
        Assert.False(first.GetComponent<SilkRun.Engine.Physics.Collider>()!.Enabled);
        Meet(f, "FinalPart", Tags.FinalPart);
        Assert.Equal(2, f.Runner.finalCount);
        // The offset is still 21 although the count went from 1 to 2, so the second piece did not
        // repeat the camera switch.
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
        // Taken after the first touch, as the base for the 10 units the nest must sink on the
        // second.
        float y = nestObject.Transform.Position.Y;

        // Touch it again: only the sinking, no second knock-back.
        f.Seconds(0.6f);
        Assert.True(f.Runner.canRun);
        var collider = nestObject.GetComponent<SilkRun.Engine.Physics.Collider>()!;
        // Ends with the collider enabled, whatever state the first touch left it in.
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
        // Two more seconds pass to show that the level is counted once and not again while the win
        // screen is up.
        f.Seconds(2f);
        Assert.Equal(1, f.World.Save.GetInt(SaveKeys.Level));
    }

    [Fact]
    public void Each_key_picked_up_counts_one_and_shows_the_key_popup()
    {
        var f = Running();
        f.Hud.KeyClaimUI = new GameObject(f.World, "KeyClaimUI");
        // Starts hidden, so that seeing it active proves the key opened it.
        f.Hud.KeyClaimUI.SetActive(false);
        var first = Meet(f, "Key", setUp: go => go.AddComponent<CollectableKey>());
        Assert.False(first.ActiveSelf);
        Assert.Equal(1, f.World.Save.GetInt(SaveKeys.KeyCount));
        Assert.True(f.Hud.KeyClaimUI.ActiveSelf);
        Meet(f, "Key", setUp: go => go.AddComponent<CollectableKey>());
        Assert.Equal(2, f.World.Save.GetInt(SaveKeys.KeyCount));
        Assert.True(f.Runner.canRun);
    }

    /// <summary>
    /// The nest is touched at some point within Meet's 0.2 s, so the two checks fall 1.0 to 1.2 s
    /// and 1.6 to 1.8 s after the contact, one on each side of 1.3 s. Without a new best the level
    /// is already saved after 0.3 s, as the test above shows.
    /// </summary>
    [Fact]
    public void A_new_best_distance_holds_the_end_screens_back_for_1_3_s()
    {
        var f = Running();
        // The finale starts behind the runner, and no best is stored: this run sets one.
        using (f.World.Batch())
        {
            var trigger = new GameObject(f.World, "FinalTrigger");
            trigger.Transform.Position = new Vector3(0, 0, -5);
            trigger.AddComponent<FinalTrigger>();
        }
        f.Frames(1);
        Meet(f, "FinalNest", setUp: go => go.AddComponent<SpiderEggs>().IsFinalEgg = true);
        Assert.False(f.Runner.canRun);
        Assert.True(f.World.Save.HasKey(SaveKeys.HighScoreString));
        f.Seconds(1.0f);
        Assert.Equal(0, f.World.Save.GetInt(SaveKeys.Level));
        f.Seconds(0.6f);
        Assert.Equal(1, f.World.Save.GetInt(SaveKeys.Level));
    }

    /// <summary>
    /// Stage 0 becomes 1 and 3 becomes 4, but 4 stays 4 because it is the last stage.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 4)]
    [InlineData(4, 4)]
    public void The_evolution_trigger_moves_the_spider_on_forgets_the_best_and_goes_on_to_the_win_sequence(int stage, int after)
    {
        var f = new RunnerFixture(extra: EffectTemplates.Register, save: save =>
        {
            save.SetInt(SaveKeys.CharacterLevel, stage);
            save.SetString(SaveKeys.HighScoreString, "40.2");
            save.SetFloat(SaveKeys.HighScoreDistance, 40.2f);
        });
        f.StartByTouch();
        Meet(f, "Evolution", Tags.Final);
        Assert.False(f.Runner.canRun);
        Assert.Equal(after, f.World.Save.GetInt(SaveKeys.CharacterLevel));
        // Both keys must go, since the best is stored twice, as text and as a number.
        Assert.False(f.World.Save.HasKey(SaveKeys.HighScoreString));
        Assert.False(f.World.Save.HasKey(SaveKeys.HighScoreDistance));
        // 0.3 s is enough here: no new best was set, so nothing holds the win sequence back.
        f.Seconds(0.3f);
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
