/*
 * Covers the double shot and pet buttons shown during a run: their video rewards, their dimmed
 * state without videos, and how track events hide, restore and slide them. Each test loads a real
 * level through MainScreen and starts the run before touching the buttons. Taps go through the
 * pointer and step frames, while raised events act on the HUD directly. Rewards are read from the
 * shoot and movement controllers' current instances.
 */
using SilkRun.Engine.UI;
using SilkRun.Game.Combat;
using SilkRun.Game.Core;
using SilkRun.Game.Runner;

namespace SilkRun.Tests.Game.UI;

public class RunButtonTests
{
    [Fact]
    public void The_double_shot_and_pet_buttons_grant_their_reward_once_the_video_has_run()
    {
        var screen = new MainScreen(5);
        screen.StartRun();
        var hud = screen.Hud;
        Assert.True(hud.DoubleShootGO!.ActiveSelf && hud.PetGO!.ActiveSelf);

        screen.Tap(hud.DoubleShootGO);
        Assert.Equal(AdPlacements.DoubleShoot, screen.Ads.Placement);
        // The video is showing but the reward is still withheld; it arrives only after the full
        // length, with a tenth of a second (6 frames) to spare.
        Assert.False(ShootController.Instance!.doubleHit);
        screen.Seconds(LocalAdService.DefaultVideoSeconds + 0.1f);
        Assert.True(ShootController.Instance!.doubleHit);
        Assert.False(hud.DoubleShootGO.ActiveSelf);
        Assert.Contains(hud.evolveTextPool, t => t.GameObject.ActiveSelf && t.Value == "Double Shoot");

        screen.Tap(hud.PetGO);
        Assert.Equal(AdPlacements.PetButton, screen.Ads.Placement);
        screen.Seconds(LocalAdService.DefaultVideoSeconds + 0.1f);
        Assert.True(PlayerMovementController.Instance!.PetGO!.ActiveSelf);
        Assert.False(hud.PetGO.ActiveSelf);
        Assert.Contains(hud.evolveTextPool, t => t.GameObject.ActiveSelf && t.Value == "+宠物");
    }

    [Fact]
    public void The_run_stands_still_while_a_video_plays()
    {
        var screen = new MainScreen(5);
        screen.StartRun();
        screen.Seconds(0.5f);
        screen.Tap(screen.Hud.PetGO!);
        // Read after the tap, when the video already holds the run, so the later comparison can
        // demand exact equality.
        float z = PlayerMovementController.Instance!.Transform.Position.Z;
        screen.Seconds(3f);
        Assert.Equal(z, PlayerMovementController.Instance!.Transform.Position.Z);
        // Together with the 3 seconds above this makes 5.5, enough for the video to end and the
        // runner to cover more than one unit again.
        screen.Seconds(2.5f);
        Assert.True(PlayerMovementController.Instance!.Transform.Position.Z > z + 1f);
    }

    [Fact]
    public void Without_a_video_to_be_had_the_run_buttons_are_dimmed_and_take_no_press()
    {
        var screen = new MainScreen(5, videos: false);
        screen.StartRun();
        var hud = screen.Hud;
        screen.Tap(hud.PetGO!);
        // The button stays visible but cannot be pressed, so the tap above starts no video and
        // brings out no pet.
        Assert.False(hud.PetGO!.GetComponent<Button>()!.Interactable);
        Assert.Equal(SilkRun.Game.UI.GameUI.UnavailableTint, hud.PetGO.GetComponent<Image>()!.Color);
        Assert.True(hud.PetGO.ActiveSelf);
        Assert.False(PlayerMovementController.Instance!.PetGO!.ActiveSelf);
        Assert.False(screen.Ads.IsShowing);
    }

    /// <summary>
    /// Level 3 offers neither button, 4 the double shot, 5 both. In the last row both rewards are
    /// already active, so neither button may come back although the level offers them.
    /// </summary>
    [Theory]
    [InlineData(3, false, false, false, false)]
    [InlineData(4, false, false, true, false)]
    [InlineData(5, false, false, true, true)]
    [InlineData(5, true, true, false, false)]
    public void Leaving_the_fly_area_brings_back_only_the_run_buttons_the_level_offers(int completed, bool doubleOn, bool petOut, bool doubleShown, bool petShown)
    {
        var screen = new MainScreen(completed);
        screen.StartRun();
        if (doubleOn) ShootController.Instance!.doubleHit = true;
        if (petOut) PlayerMovementController.Instance!.OpenPet();
        var events = GameEvents.Of(screen.World);
        events.FlyArea.Raise(true);
        // No frame is stepped after the event, so the hiding must happen inside the event's
        // handler; the same goes for the return below.
        Assert.False(screen.Hud.DoubleShootGO!.ActiveSelf || screen.Hud.PetGO!.ActiveSelf || screen.Hud.EvolveScoreUI!.ActiveSelf);
        events.FlyArea.Raise(false);
        Assert.Equal((doubleShown, petShown), (screen.Hud.DoubleShootGO!.ActiveSelf, screen.Hud.PetGO!.ActiveSelf));
        Assert.True(screen.Hud.EvolveScoreUI!.ActiveSelf);
    }

    [Fact]
    public void A_chest_stretch_slides_each_run_button_off_its_own_side_and_back()
    {
        var screen = new MainScreen(5);
        screen.StartRun();
        var hud = screen.Hud;
        float doubleX = hud.DoubleShootGO!.Transform.LocalPosition.X, petX = hud.PetGO!.Transform.LocalPosition.X;
        // Each button travels half the canvas width, the double shot towards negative X and the
        // pet towards positive X. Positions are compared to two decimals because the slide ends on
        // floating-point values.
        float half = screen.World.UI.CanvasSize.X / 2f;

        GameEvents.Of(screen.World).ChestStretch.Raise(true);
        screen.Seconds(0.5f);
        Assert.Equal(doubleX - half, hud.DoubleShootGO.Transform.LocalPosition.X, 2);
        Assert.Equal(petX + half, hud.PetGO.Transform.LocalPosition.X, 2);

        GameEvents.Of(screen.World).ChestStretch.Raise(false);
        screen.Seconds(0.5f);
        Assert.Equal(doubleX, hud.DoubleShootGO.Transform.LocalPosition.X, 2);
        Assert.Equal(petX, hud.PetGO.Transform.LocalPosition.X, 2);
    }
}
