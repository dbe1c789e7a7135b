/*
 * Drives the egg panel of a level through a whole visit: eggs are read from the saved string, the
 * front one is cracked, its two cards are taken or passed over, and the panel is left. The tests
 * press through EggPanel, then compare the panel's state with Progress and the stored queue, since
 * both must change together. Card draws are random, so tests that need known cards call Rig before
 * Crack, while the front egg is still closed. EggPanel.Manager reads a static instance, so a test
 * that opens several panels finishes with one before building the next.
 */
using SilkRun.Engine.Input;
using SilkRun.Engine.Storage;
using SilkRun.Game.Combat;
using SilkRun.Game.Content;
using SilkRun.Game.Core;
using SilkRun.Game.Data;
using SilkRun.Game.Economy;
using SilkRun.Game.Runner;
using SilkRun.Game.Session;
using SilkRun.Tests.Game.UI;

namespace SilkRun.Tests.Game.Economy;

/// <summary>
/// A sum recurs in these tests: a panel opens with 500 coins unless told otherwise, and the first
/// crack costs 80, which leaves 420. An assertion on 420 therefore means that nothing but the crack
/// was charged or paid.
/// </summary>
public class EggPanelTests
{
    [Fact]
    public void Stored_eggs_line_up_rarest_first_and_the_queue_is_rewritten_whenever_an_egg_leaves_it()
    {
        // The string is out of order on purpose: 2, 0, 1 must come out as 2, 1, 0. The 200 coins
        // reach the first price of 80, so Crack pays with coins and 120 are left.
        var panel = new EggPanel("201", coins: 200);
        Assert.True(panel.IsOpen);
        Assert.Equal(new[] { 2, 1, 0 }, panel.Kinds);
        Assert.True(panel.Manager.eggTypeGoArray[2].ActiveSelf, "the epic banner shows");
        Assert.False(panel.Screen.Hud.MergeGO!.ActiveSelf, "the meta screen waits behind the panel");

        panel.Crack();
        // Paid for and opened: the epic egg has left the stored queue, though its cards still show.
        Assert.Equal("10", panel.Progress.CurrentEggs);
        Assert.Equal((120, 1), (panel.Progress.Coins, panel.Progress.CrackCount));

        panel.Take(left: true);
        panel.Skip();
        // Skip moves the list on, but the stored queue stays at "10", because the epic egg had
        // already left it at the crack. Removing it from the queue again here would lose the rare
        // egg.
        Assert.Equal(new[] { 1, 0 }, panel.Kinds);
        Assert.Equal("10", panel.Progress.CurrentEggs);
        Assert.True(panel.Manager.eggTypeGoArray[1].ActiveSelf, "the rare egg comes to the front");

        panel.Leave();
        Assert.False(panel.IsOpen);
        Assert.Equal("10", panel.Progress.CurrentEggs);
        Assert.True(panel.Screen.Hud.MergeGO!.ActiveSelf);
        Assert.True(panel.Screen.Hud.BattleButton!.ActiveInHierarchy);
    }

    [Fact]
    public void Eggs_past_the_slots_are_not_shown_and_are_dropped_when_the_panel_closes()
    {
        // Seven eggs meet six slots: sorted they are 3, 2, 1, 1, 0, 0, 0, and the last 0 finds no
        // place. The save keeps its seven characters while the panel is open, and closing writes
        // back the six eggs in the order shown.
        var panel = new EggPanel("0001123");
        Assert.Equal(new[] { 3, 2, 1, 1, 0, 0 }, panel.Kinds);
        Assert.Equal("0001123", panel.Progress.CurrentEggs);
        panel.Leave();
        Assert.Equal("321100", panel.Progress.CurrentEggs);
    }

    [Fact]
    public void Eggs_of_no_kind_in_the_save_are_skipped_and_a_kind_outside_0_to_4_is_never_stored()
    {
        // The string is read character by character: 5, 9 and the spaces name no kind and give no
        // egg, so 2 stands alone. AddEgg refuses 10 and -1 by the same range, which keeps each
        // stored kind a single digit.
        var panel = new EggPanel("5 2 9");
        Assert.Equal(new[] { 2 }, panel.Kinds);
        panel.Manager.AddEgg(10);
        panel.Manager.AddEgg(-1);
        Assert.Equal(new[] { 2 }, panel.Kinds);
        panel.Leave();
        Assert.Equal("2", panel.Progress.CurrentEggs);
    }

    [Fact]
    public void Leaving_the_game_in_mid_panel_never_brings_a_paid_egg_back()
    {
        string folder = Path.Combine(Path.GetTempPath(), "silkrun-eggs-" + Guid.NewGuid().ToString("N"));
        try
        {
            // This test needs a store on disk rather than in memory, because it opens the same
            // folder a second time and reads what a new process would find there.
            var store = SaveStore.Open(folder);
            store.SetInt(SaveKeys.Level, 2);
            store.SetInt(SaveKeys.SceneCounter, 2);
            store.SetInt(SaveKeys.Coin, 200);
            store.SetString(SaveKeys.CurrentEggs, "201");
            var session = GameSession.Start(ShippedContent.Library, store, new GameOptions { Seed = 4 });
            var panel = new EggPanel(new MainScreen(session));
            panel.Crack();
            panel.Screen.Seconds(1.2f);

            // What a kill now leaves on disk: the egg paid for is gone with its coins.
            var killed = new Progress(SaveStore.Open(folder));
            // The queue, the coins and the crack count are compared as one value, since they
            // belong to one purchase: 200 - 80 leaves 120, the count goes from 0 to 1, and "201"
            // becomes "10".
            Assert.Equal(("10", 120, 1), (killed.CurrentEggs, killed.Coins, killed.CrackCount));

            // Closing the panel while the cards show (the development key) does not put it back either.
            panel.Screen.World.Input.PressKey(Key.Q);
            panel.Screen.Frames(2);
            Assert.False(panel.IsOpen);
            Assert.Equal("10", panel.Progress.CurrentEggs);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The rows sit on both sides of the price. With no cracks made, 80 coins are enough and 79 are
    /// not; with two made, 100 coins fall short of 120. The first row has no coins and still shows
    /// "free", so a held free crack needs none.
    /// </summary>
    public static TheoryData<int, int, bool, int, string, bool> CrackFaces => new()
    {
        // free cracks, coins, videos, cracks made, face, pressable
        { 1, 0, true, 0, "free", true },
        { 0, 80, true, 0, "coins", true },
        { 0, 79, true, 0, "video", true },
        { 0, 79, false, 0, "video", false },   // no video to be had: dimmed
        { 0, 100, true, 2, "video", true },    // the third crack costs 120
    };

    [Theory]
    [MemberData(nameof(CrackFaces))]
    public void The_crack_control_shows_free_while_a_free_crack_is_held_else_coins_when_they_reach_the_price_else_a_video(
        int free, int coins, bool videos, int cracks, string face, bool pressable)
    {
        var panel = new EggPanel("0", coins, s =>
        {
            s.SetInt(SaveKeys.FreeCrackCount, free);
            s.SetInt(SaveKeys.CrackCount, cracks);
        }, videos);
        Assert.Equal(face, panel.CrackFace);
        // Only the video face has a dimmed state to check here, because it also shows when no
        // video can be had. For the other faces the pressable column is not read.
        if (face == "video") Assert.Equal(pressable, panel.Manager.RwBuyButton!.GetComponent<SilkRun.Engine.UI.Button>()!.IsInteractable);
    }

    [Fact]
    public void A_free_crack_is_used_before_coins_and_a_crack_for_a_video_comes_only_when_the_video_ends()
    {
        // With no coins at all, the crack can come only from the free one held. The count of
        // cracks still goes up, so a free crack moves the price list on just as a paid one does.
        var free = new EggPanel("00", coins: 0, s => s.SetInt(SaveKeys.FreeCrackCount, 1));
        free.Crack();
        Assert.Equal((0, 0, 1), (free.Progress.FreeCrackCount, free.Progress.Coins, free.Progress.CrackCount));
        Assert.True(free.Manager.ClaimUiGo!.ActiveSelf);

        var video = new EggPanel("0", coins: 10);
        // The button is tapped directly, as Crack would also run the clock for 2.4 seconds, and
        // the queue has to be seen while the video is still showing. The egg stays stored until
        // the video has ended, so a crack not yet earned costs no egg.
        video.Screen.Tap(video.Manager.RwBuyButton!);
        Assert.True(video.Screen.Ads.IsShowing);
        Assert.Equal(AdPlacements.RwCrack, video.Screen.Ads.Placement);
        Assert.Equal("0", video.Progress.CurrentEggs);
        video.Screen.Seconds(LocalAdService.DefaultVideoSeconds + 0.2f);
        Assert.Equal(("", 10, 1), (video.Progress.CurrentEggs, video.Progress.Coins, video.Progress.CrackCount));
    }

    /// <summary>
    /// The cracks made are the index into the price list: 199 is the last of 200 entries and costs
    /// 4040, and 250 is held to that same entry instead of reading past the end.
    /// </summary>
    public static TheoryData<int, int> CrackPrices => new()
    {
        // cracks made, the price of the next
        { 0, 80 }, { 1, 80 }, { 2, 120 }, { 199, 4040 },
        { 250, 4040 },   // past the 200 prices the last one holds
    };

    [Theory]
    [MemberData(nameof(CrackPrices))]
    public void The_crack_price_rises_with_the_cracks_made_and_holds_its_last_entry_past_the_list(int cracks, int price)
    {
        var panel = new EggPanel("0", coins: 5000, s => s.SetInt(SaveKeys.CrackCount, cracks));
        Assert.Equal(price.ToString(), panel.Manager.PriceText!.Value);
        panel.Crack();
        Assert.Equal(5000 - price, panel.Progress.Coins);
        Assert.Equal(cracks + 1, panel.Progress.CrackCount);
    }

    [Theory]
    [InlineData(500, EggsManager.CoinFace)]
    [InlineData(81, EggsManager.VideoFace)]   // 81 - 80 for the crack leaves 1: short of the card's price
    public void Once_one_card_is_taken_free_the_other_costs_the_crack_price_or_a_video_and_taking_it_removes_the_egg(int coins, int face)
    {
        // The rigged table has two entries at level 0, so the cards are Rate and Range in either
        // order, each worth 5. With 500 coins the crack leaves 420, enough for the second card's
        // 80; with 81 it leaves 1, so that card turns to the video face.
        var panel = new EggPanel("10", coins);
        panel.Rig(EggType.Rare, ("Rate", 0, 0), ("Range", 0, 0));
        panel.Crack();
        Assert.Equal((EggsManager.FreeFace, EggsManager.FreeFace), (panel.Face(true), panel.Face(false)));

        panel.Take(left: false);
        Assert.Equal(EggsManager.TakenFace, panel.Face(false));
        Assert.Equal(face, panel.Face(true));
        // Read after the free card and before the second, so the difference is the second card's
        // cost alone: 80 for coins, 0 for a video.
        int before = panel.Progress.Coins;
        panel.Take(left: true);
        if (face == EggsManager.CoinFace)
        {
            Assert.Equal("80", panel.Manager.leftButtonCoinText!.Value);
            Assert.Equal(before - 80, panel.Progress.Coins);
        }
        else
        {
            Assert.True(panel.Screen.Ads.IsShowing);
            Assert.Equal(AdPlacements.ClaimItemRw, panel.Screen.Ads.Placement);
            panel.Screen.Seconds(LocalAdService.DefaultVideoSeconds + 0.2f);
            Assert.Equal(before, panel.Progress.Coins);
        }
        // The panel needs this time to put the used egg away and bring the common one to the
        // front; the list is compared after that.
        panel.Screen.Seconds(0.8f);
        var shooter = ShootController.Instance!;
        Assert.Equal((5, 5), (shooter.RateEgg, shooter.RangeEgg));
        Assert.Equal(new[] { 0 }, panel.Kinds);
        Assert.True(panel.Manager.CrackButtonGo!.ActiveSelf, "the next egg waits to be cracked");
    }

    [Fact]
    public void A_money_card_from_the_rare_table_reads_and_pays_the_crack_price_plus_50_per_rarity_step_plus_50()
    {
        // Two cracks made put the price at 120, so 200 coins leave 80. The card then pays 120 + 50
        // × 1 + 50 = 220, which makes 300. The step counts the rarity of the table drawn from, not
        // the egg's kind: the egg is common, and counting its kind would give 170.
        var panel = new EggPanel("0", coins: 200, s => s.SetInt(SaveKeys.CrackCount, 2));
        panel.Rig(EggType.Rare, ("Money", 0, 0));
        panel.Crack();
        Assert.Equal(80, panel.Progress.Coins);
        Assert.Equal("+ 220 金币", panel.CardLine(true));
        Assert.Equal("稀有 Feature", panel.Manager.upTexts[0]!.Value);
        panel.Take(left: true);
        Assert.Equal(300, panel.Progress.Coins);
        Assert.Contains("+220钱", panel.Texts);
    }

    /// <summary>
    /// Item levels start at 0 and what they give starts one step up: level 2 puts a piece of level
    /// 3 on the board, and Rate at level 3 gives 5 × (3 + 1) = 20. On the board the new piece lands
    /// in the second cell, behind the one already there. A web also sets the matching digit of the
    /// second string.
    /// </summary>
    public static TheoryData<string, int, string, string> Rewards => new()
    {
        // reward, item level, what changed, the floating text ("" for none)
        { "PartItem", 2, "board 130000000000 000000000000", "" },
        { "Web", 1, "board 120000000000 010000000000", "" },
        { "Income", 1, "nothing", "+20收入" },
        { "ElectricWeb", 2, "electricWeb 3", "+电网" },
        { "FireWeb", 0, "fireWeb 1", "+火网" },
        { "IceWeb", 1, "iceWeb 2", "+冰网" },
        { "PossionWeb", 2, "possionWeb 3", "+波西网" },
        { "Rate", 3, "RateEgg 20", "+20射速" },
        { "Range", 1, "RangeEgg 10", "+10范围" },
        { "Evolve", 2, "EvolvePref 8", "+8进化" },
        { "FreeCrack", 0, "FreeCrackCount 1", "+免费破裂" },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void Every_reward_does_what_its_card_says(string reward, int level, string change, string text)
    {
        var panel = new EggPanel("0");
        panel.Rig(EggType.Common, (reward, level, level));
        panel.Crack();
        panel.Take(left: true);

        var shooter = ShootController.Instance!;
        var p = panel.Progress;
        // Each reward is turned into a line of text, so that one table can describe changes kept
        // in different places: the board, the shooter and the saved progress. The last arm serves
        // Income, where "nothing" means the board is at its default and the coins stand at 420.
        string changed = reward switch
        {
            "PartItem" or "Web" => $"board {p.PartBoardLevels} {p.PartBoardWebs}",
            "ElectricWeb" => $"electricWeb {shooter.electricWeb}",
            "FireWeb" => $"fireWeb {shooter.fireWeb}",
            "IceWeb" => $"iceWeb {shooter.iceWeb}",
            "PossionWeb" => $"possionWeb {shooter.possionWeb}",
            "Rate" => $"RateEgg {shooter.RateEgg}",
            "Range" => $"RangeEgg {shooter.RangeEgg}",
            "Evolve" => $"EvolvePref {p.EvolvePref}",
            "FreeCrack" => $"FreeCrackCount {p.FreeCrackCount}",
            _ => p.PartBoardLevels == SaveKeys.DefaultChestLevelString && p.Coins == 420 ? "nothing" : "something",
        };
        Assert.Equal(change, changed);
        // An empty text in the table is itself a claim: board pieces must raise no floating text
        // at all.
        if (text.Length > 0) Assert.Contains(text, panel.Texts);
        else Assert.Empty(panel.Texts);
    }

    [Fact]
    public void A_piece_card_is_dimmed_while_the_board_is_full_nothing_is_paid_and_the_egg_can_still_be_passed_over()
    {
        var panel = new EggPanel("0", save: s => s.SetString(SaveKeys.ChestLevelString, "111111111"));
        panel.Rig(EggType.Common, ("Web", 0, 0));
        panel.Crack();
        Assert.False(panel.Screen.Find(EggPanelBuilder.LeftCardButtonName).GetComponent<SilkRun.Engine.UI.Button>()!.IsInteractable);
        // The card is tried in two ways: a tap on the dimmed button, then a direct call that goes
        // past the button. The second shows that the manager itself checks for a full board. The
        // card must still be free afterwards, so a refusal does not use it up.
        panel.Take(left: true);
        panel.Manager.OnClickClaimButton(true);
        Assert.Equal(EggsManager.FreeFace, panel.Face(true));
        Assert.Contains(EggsManager.BoardFullText, panel.Texts);
        Assert.Equal("111111111", panel.Progress.PartBoardLevels);
        Assert.Equal(420, panel.Progress.Coins);
        panel.Skip();
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void Quick_taps_on_both_cards_in_one_frame_take_the_first_free_and_charge_for_the_second()
    {
        var panel = new EggPanel("0");
        panel.Rig(EggType.Common, ("Rate", 0, 0), ("Range", 0, 0));
        panel.Crack();
        var left = panel.Screen.Find(EggPanelBuilder.LeftCardButtonName).GetComponent<SilkRun.Engine.UI.Button>()!;
        var right = panel.Screen.Find(EggPanelBuilder.RightCardButtonName).GetComponent<SilkRun.Engine.UI.Button>()!;
        // Press is called directly with no frame between the calls, so the panel gets no update in
        // which to change the buttons. The second press on each card must count for nothing.
        left.Press();
        left.Press();
        right.Press();
        right.Press();
        panel.Screen.Seconds(1f);
        var shooter = ShootController.Instance!;
        // Both cards are worth 5, so the sum must be 10 whichever side each is on. A press counted
        // twice would make it 15.
        Assert.Equal(5, shooter.RateEgg + shooter.RangeEgg - 5);
        Assert.Equal(420 - 80, panel.Progress.Coins);
        Assert.False(panel.IsOpen, "the only egg is used up");
    }

    [Fact]
    public void The_second_card_is_another_entry_where_the_table_allows_and_an_empty_draw_shows_the_coins_card()
    {
        var two = new EggPanel("000000");
        for (int egg = 0; egg < 6; egg++)
        {
            // Rig changes the odds of the front egg alone, so it is repeated for each egg that
            // comes forward. Six eggs give six random draws, which makes a repeated card unlikely
            // to slip through.
            two.Rig(EggType.Common, ("Rate", 0, 0), ("Range", 0, 0));
            two.Crack();
            Assert.NotEqual(two.Manager.CardOn(true)!.Value.Type, two.Manager.CardOn(false)!.Value.Type);
            two.Take(left: true);
            two.Skip();
        }

        // One entry only: the redraws give up and both cards show it, each with its own level.
        var one = new EggPanel("0");
        one.Rig(EggType.Epic, ("Evolve", 0, 3));
        one.Crack();
        Assert.Equal(RewardTypes.Evolve, one.Manager.CardOn(true)!.Value.Type);
        Assert.Equal(RewardTypes.Evolve, one.Manager.CardOn(false)!.Value.Type);

        // No table for the rarity drawn: the coins card, of the egg's own rarity.
        var none = new EggPanel("2");
        // The odds always draw Legendary but hold no table for it, so the draw comes back empty.
        // The replacement card takes its rarity from the epic egg: 80 + 50 × 2 + 50 = 230.
        none.Manager.CurrentEgg!.currentEggChanceScriptable = new EggChanceScriptable { EggProbabilities = { new EggProbability(EggType.Legendary, 100f) } };
        none.Crack();
        Assert.Equal((RewardTypes.Money, 0, EggType.Epic), none.Manager.CardOn(true));
        Assert.Equal("+ 230 金币", none.CardLine(false));
    }

    [Fact]
    public void Without_eggs_the_panel_stays_shut_and_with_eggs_the_spider_waits_until_the_panel_is_left()
    {
        var empty = new MainScreen(2, coins: 50);
        Assert.False(EggsManager.Instance!.GameObject.ActiveInHierarchy);
        Assert.True(empty.Hud.MergeGO!.ActiveSelf);

        var panel = new EggPanel("3");
        var spider = PlayerMovementController.Instance!.Characters[0];
        Assert.False(spider.ActiveSelf);
        // Null stands for no announcement yet, so the check tells a missing event from one that
        // says false. The handler is added with the panel already open and hears of the closing.
        bool? announced = null;
        GameManager.Instance!.OnEggPanelState += state => announced = state;
        panel.Leave();
        Assert.Equal(false, announced);
        Assert.True(spider.ActiveSelf);
        Assert.Equal("3", panel.Progress.CurrentEggs);
    }
}
