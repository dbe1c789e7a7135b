/*
 * Checks what a won level pays and that it is paid once. Two tests call the arithmetic directly:
 * the needle's multiplier and Progress.LevelPayout. The others let AutoplayBot play a seeded
 * session up to the win screen with ToTheWinScreen, then press buttons with Tap and step frames
 * while watching the balance. On arrival win.coin is still owed, so a test notes the balance first
 * and expects it to grow through the claim, the multiplier, or leaving the screen.
 */
using System.Numerics;
using SilkRun.Engine.Input;
using SilkRun.Engine.Storage;
using SilkRun.Engine.UI;
using SilkRun.Game.Autoplay;
using SilkRun.Game.Core;
using SilkRun.Game.Economy;
using SilkRun.Game.Session;

namespace SilkRun.Tests.Game.Economy;

public sealed class WinPayoutTests
{
    /// <summary>
    /// Points and multipliers pair up by index, and a zone starts on its own point: 75 lies between
    /// 50 and 100 and gives 3, while exactly 100 already gives 5.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 50f, 100f }, new[] { 2, 3, 5 }, 75f, 3)]
    [InlineData(new[] { 0f, 50f, 100f }, new[] { 2, 3, 5 }, 100f, 5)]
    [InlineData(new[] { 0f, 50f, 100f }, new[] { 2, 3, 5 }, 0f, 2)]
    [InlineData(new[] { 0f, 50f, 100f }, new[] { 2, 3, 5 }, 999f, 5)]
    // No 0 among the points and the needle below them all: the first multiplier rather than no multiplier at all.
    [InlineData(new[] { 50f, 100f }, new[] { 3, 5 }, 10f, 3)]
    public void The_needle_reads_the_last_zone_it_has_passed(float[] points, int[] multipliers, float distance, int expected) =>
        Assert.Equal(expected, XMultiplier.MultiplierAt(distance, points, multipliers));

    /// <summary>
    /// The rows fit a factor of 1 + 0.2 for each income level with the fraction dropped: 100 × 1.6
    /// = 160, and 99 × 1.2 = 118.8 pays 118.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 100, 50)]   // the very first payout is 50, whatever the income
    [InlineData(1, 3, 100, 160)]
    [InlineData(1, 0, 137, 137)]
    [InlineData(1, 1, 99, 118)]
    public void A_payout_takes_the_income_factor_and_the_first_one_is_fifty(int firstDone, int incomeLevel, int basePayout, int expected)
    {
        var store = SaveStore.InMemory();
        store.SetInt(SaveKeys.Fisrtsss, firstDone);
        store.SetInt(SaveKeys.OfferIncomeLevel, incomeLevel);
        var progress = new Progress(store);
        Assert.Equal(expected, progress.LevelPayout(basePayout));
        // The payout itself sets the flag, so the fixed 50 cannot come a second time from the same
        // store.
        Assert.Equal(1, store.GetInt(SaveKeys.Fisrtsss));
    }

    /// <summary>A level played by the bot to its win screen, then the bot steps back and the test presses.</summary>
    private static (GameSession Session, WinUI Win) ToTheWinScreen(int level, bool videos = true)
    {
        var session = GameSession.Start(ShippedContent.Library, SaveStore.InMemory(), new GameOptions { Seed = 3, StartLevel = level, VideosAvailable = videos });
        // Marks the first payout as done; otherwise the level would pay the fixed 50 instead of
        // its own amount.
        session.Progress.Store.SetInt(SaveKeys.Fisrtsss, 1);
        var bot = new AutoplayBot(session.World);
        // The callback returns true to go on, so the bot plays until the win screen is active or
        // two minutes of frames have gone by.
        BotRun.Frames(session, bot, 60 * 120, _ => WinUI.Instance is not { GameObject.ActiveInHierarchy: true });
        var win = WinUI.Instance!;
        // Lets go of a pointer the bot may still hold down, then gives the screen one second
        // before the test presses anything.
        session.World.Input.SetPointer(Vector2.Zero, false);
        for (int i = 0; i < 60; i++) session.Step();
        return (session, win);
    }

    /// <summary>
    /// Press and release each get a frame of their own. Without the step in between, the second
    /// SetPointer would overwrite the first and no press would be seen.
    /// </summary>
    private static void Tap(GameSession session, Button button)
    {
        var world = session.World;
        var centre = world.UI.GetScreenCentre(button.GetComponent<RectTransform>()!);
        world.Input.SetPointer(centre, true);
        session.Step();
        world.Input.SetPointer(centre, false);
        session.Step();
    }

    [Fact]
    public void A_claim_sprays_the_coins_credits_them_once_as_the_first_arrives_and_then_loads_the_next_level()
    {
        var (session, win) = ToTheWinScreen(3);
        var world = session.World;
        int before = session.Progress.Coins;
        int scene = world.Scenes.ActiveSceneIndex;
        // Three presses in a row, the last on the other button: only the first may count.
        Tap(session, win.continueButton!);
        Tap(session, win.continueButton!);
        var multiplier = win.RewardedGO!.GetComponent<XMultiplier>()!;
        Tap(session, multiplier.button!);

        // Counts the frames until the balance moves, giving up after three seconds. The six frames
        // stepped by the three taps above are not in the count.
        int frames = 0;
        while (session.Progress.Coins == before && frames++ < 60 * 3) session.Step();
        Assert.Equal(before + win.coin, session.Progress.Coins);
        Assert.InRange(frames, 60 * 1, 60 * 2);
        Assert.Equal(scene, world.Scenes.ActiveSceneIndex);
        // The scene still stands 40 frames after the credit and is gone 20 frames later, so the
        // load falls between the 41st and the 60th frame.
        for (int i = 0; i < 40; i++) session.Step();
        Assert.Equal(scene, world.Scenes.ActiveSceneIndex);
        for (int i = 0; i < 20; i++) session.Step();
        Assert.NotEqual(scene, world.Scenes.ActiveSceneIndex);
        Assert.Equal(before + win.coin, session.Progress.Coins);
    }

    [Fact]
    public void The_multiplier_pays_the_frozen_multiple_after_the_video_and_a_second_press_does_nothing()
    {
        var (session, win) = ToTheWinScreen(4);
        int before = session.Progress.Coins;
        var multiplier = win.RewardedGO!.GetComponent<XMultiplier>()!;
        Tap(session, multiplier.button!);
        // Read straight after the press, as this is the value that must be paid later, when the
        // video is over.
        int frozen = multiplier.multiplier;
        float needle = multiplier.animator!.Transform.LocalPosition.X;
        for (int i = 0; i < 30; i++) session.Step();
        // Compared exactly: a needle still moving would have shifted within 30 frames.
        Assert.Equal(needle, multiplier.animator.Transform.LocalPosition.X);
        Tap(session, multiplier.button!);
        for (int i = 0; i < 60 * 10 && session.Progress.Coins == before; i++) session.Step();
        // The multiple replaces the plain payout and is not added to it: a frozen 3 raises the
        // balance by 3 × coin, not by 4.
        Assert.Equal(before + frozen * win.coin, session.Progress.Coins);
        Assert.True(multiplier.isAdPlayed);
    }

    [Fact]
    public void Without_a_video_the_multiplier_pays_nothing_and_the_plain_claim_stays()
    {
        var (session, win) = ToTheWinScreen(4, videos: false);
        int before = session.Progress.Coins;
        var multiplier = win.RewardedGO!.GetComponent<XMultiplier>()!;
        Tap(session, multiplier.button!);
        // Three seconds is longer than a claim takes to credit, so a payout that came late would
        // show here.
        for (int i = 0; i < 60 * 3; i++) session.Step();
        Assert.Equal(before, session.Progress.Coins);
        Assert.False(multiplier.isAdPlayed);
        Tap(session, win.continueButton!);
        for (int i = 0; i < 60 * 3 && session.Progress.Coins == before; i++) session.Step();
        Assert.Equal(before + win.coin, session.Progress.Coins);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_payout_left_on_the_screen_is_credited_when_the_game_closes_or_the_scene_goes(bool closing)
    {
        var (session, win) = ToTheWinScreen(3);
        int before = session.Progress.Coins;
        if (closing) session.Quit();
        else
        {
            // Key O makes the scene go without any button of the win screen being pressed.
            session.World.Input.PressKey(Key.O);
            session.Step();
            session.Step();
        }
        Assert.Equal(before + win.coin, session.Progress.Coins);
        // Leaving twice (closing after the scene went) pays once.
        session.Quit();
        session.Step();
        Assert.Equal(before + win.coin, session.Progress.Coins);
    }

    [Fact]
    public void The_first_level_won_offers_no_multiplier()
    {
        // Both sessions have the first payout marked as done, so it is the level number, 1 against
        // 3, that decides which of the two panels shows.
        var (_, first) = ToTheWinScreen(1);
        Assert.False(first.RewardedGO!.ActiveSelf);
        Assert.True(first.NoRewardedGO!.ActiveSelf);
        var (_, later) = ToTheWinScreen(3);
        Assert.True(later.RewardedGO!.ActiveSelf);
    }
}
