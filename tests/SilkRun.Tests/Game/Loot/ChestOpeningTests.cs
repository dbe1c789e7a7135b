/*
 * Follows the coffin gate's chests from the spider reaching the gate to the prize being paid. Most
 * tests build a ChestScene from a gate and a prize table, call RunIntoGate, let time pass with
 * Scene.Seconds and then read coins, shooter values, stats or the reels' cards. The tests of cards
 * and of TakeReward work without reaching the gate. Times inside an opening matter: a check on
 * spinning reels must come after they start and before they fold.
 */
using SilkRun.Game.Content;
using SilkRun.Game.Core;
using SilkRun.Game.Loot;
using SilkRun.Game.Runner;

namespace SilkRun.Tests.Game.Loot;

public class ChestOpeningTests
{
    private const string ThreeUnlocked = "{ \"kind\": \"coffinGate\", \"z\": 20, \"unlocked\": 3 }";

    /// <summary>From the spider reaching the gate to the last prize applied: the coffins slide out, the reels spin and fold.</summary>
    private const float WholeOpening = 8f;

    [Fact]
    public void Three_coffins_open_three_reels_at_once_and_each_chest_pays_its_prize_to_the_run()
    {
        // A count of 120 fills every card of a reel with money, and the range 2 to 3 leaves only
        // level 2, so the prize is certain whichever card wins.
        var table = ChestScene.Table(new[] { ("moneyData", 120, 2, 3) });
        var chests = ChestScene.Build(ThreeUnlocked, ChestScene.Tiers(table));
        int coins = Progress.Of(chests.World).Coins;

        chests.RunIntoGate();
        Assert.True(chests.Scene.Shooter.pauseFire);
        chests.Scene.Seconds(2f);
        Assert.Equal(3, chests.ReelsSpinning);
        chests.Scene.Seconds(WholeOpening - 2f);

        Assert.Equal(0, chests.ReelsSpinning);
        Assert.Equal(3, chests.Stats.ChestsOpened);
        // Money of level 2 pays 80, and three chests pay 240.
        Assert.Equal(coins + 3 * 80, Progress.Of(chests.World).Coins);
        Assert.False(chests.Scene.Shooter.pauseFire);
        var log = chests.World.Service<ChestLog>().Lines;
        Assert.Equal(6, log.Count);
        // A prize line reads name, level, rarity. Three of the six lines are prizes.
        Assert.Equal(3, log.Count(l => l == "Money / 2 / 0"));
    }

    [Fact]
    public void The_reels_one_winner_frame_lights_round_the_winning_card_only_and_goes_out_with_the_fold()
    {
        var table = ChestScene.Table(new[] { ("moneyData", 120, 2, 3) });
        var chests = ChestScene.Build(ThreeUnlocked, ChestScene.Tiers(table));
        var reel = chests.Chests.lootBoxUis[0];
        var frame = reel.winnerFrame!;
        // Counts through all children, shown or not, so a second frame hidden under some card
        // would be found too.
        static int Named(SilkRun.Engine.Scene.Transform t, string name)
        {
            int n = t.GameObject.Name == name ? 1 : 0;
            for (int i = 0; i < t.ChildCount; i++) n += Named(t.GetChild(i), name);
            return n;
        }
        Assert.Equal(1, Named(reel.Transform, "Winner"));

        chests.RunIntoGate();
        float waited = 0f;
        // Goes in small steps because the moment the frame lights is not known beforehand. The
        // time waited is kept, so that the rest of the opening can be played out below.
        while (!frame.ActiveInHierarchy && waited < WholeOpening) { chests.Scene.Seconds(0.05f); waited += 0.05f; }

        Assert.True(frame.ActiveInHierarchy);
        // The frame is moved under the winning card when it lights, so its parent tells which card
        // won.
        var card = frame.Transform.Parent!.GameObject.GetComponent<LootBoxItemUi>()!;
        Assert.Same(frame, card.winnerParticle);
        Assert.True(card.HasItem);
        // ChildCount includes the frame itself, so this index makes it the card's last child.
        Assert.Equal(card.Transform.ChildCount - 1, frame.Transform.GetSiblingIndex());
        Assert.Equal(System.Numerics.Vector3.Zero, frame.Transform.LocalPosition);
        Assert.Equal(1, reel.items.Count(c => c.winnerParticle != null));
        chests.Scene.Seconds(WholeOpening - waited);
        Assert.False(frame.ActiveSelf);
    }

    [Fact]
    public void A_spinning_reel_has_faces_on_its_shown_cards_only_each_showing_its_own_fill()
    {
        var table = ChestScene.Table(new[] { ("moneyData", 60, 0, 3), ("rangeData", 60, 0, 3) });
        var chests = ChestScene.Build(ThreeUnlocked, ChestScene.Tiers(table));
        // Faces are made only when cards come to be shown, so before the gate is reached no card
        // has one.
        Assert.All(chests.Chests.lootBoxUis, reel => Assert.DoesNotContain(reel.items, c => c.HasFace));

        chests.RunIntoGate();
        chests.Scene.Seconds(1.5f);

        foreach (var reel in chests.Chests.lootBoxUis)
        {
            var shown = reel.items.Where(c => c.GameObject.ActiveSelf).ToList();
            Assert.Equal(LootBoxOpener.ShownCards, shown.Count);
            // Compares the two sequences in order: a face on a hidden card fails, and so does a
            // shown card without one.
            Assert.Equal(shown, reel.items.Where(c => c.HasFace));
            Assert.All(shown, card =>
            {
                // The texts are checked against the card's own item, so a face still showing
                // another card's fill would be found.
                Assert.Equal(card.lootItemData!.itemName, card.itemName!.Value);
                Assert.Equal(card.lootItemData.GetSprite(card.level), card.itemImage!.Sprite);
                // The level label sits two levels below its card, which shows that the face hangs
                // on this card and no other.
                Assert.Equal(card.GameObject.Transform, card.levelText!.Transform.Parent!.Parent);
            });
        }
    }

    [Fact]
    public void Reaching_the_gate_a_second_time_opens_no_more_chests()
    {
        var table = ChestScene.Table(new[] { ("moneyData", 120, 2, 3) });
        var chests = ChestScene.Build(ThreeUnlocked, ChestScene.Tiers(table));
        int coins = Progress.Of(chests.World).Coins;
        var gate = chests.Gate.GetComponent<SilkRun.Game.Track.WebSpecialController>()!;

        chests.RunIntoGate();
        // Triggers the gate again at once, while the first three chests are still opening.
        gate.TriggerPlayer();
        chests.Scene.Seconds(WholeOpening);

        Assert.Equal(3, chests.Stats.ChestsOpened);
        Assert.Equal(coins + 3 * 80, Progress.Of(chests.World).Coins);
    }

    [Fact]
    public void Stickmen_arriving_after_the_spider_passed_unlock_no_coffin()
    {
        var table = ChestScene.Table(new[] { ("moneyData", 120, 2, 3) });
        // Without an unlocked count the gate starts with no coffin to open, so anything opened
        // later could come only from the call below.
        var chests = ChestScene.Build("{ \"kind\": \"coffinGate\", \"z\": 20 }", ChestScene.Tiers(table));
        var gate = chests.Gate.GetComponent<SilkRun.Game.Track.WebSpecialController>()!;

        chests.RunIntoGate();
        // The gate has been triggered by now, so these two must change neither the count nor the
        // coffins shown.
        gate.OpenClaimableTabut(2);
        chests.Scene.Seconds(WholeOpening);

        Assert.Equal(0, gate.OpenableTabutCount);
        Assert.All(gate.tabuts, t => Assert.False(t.GameObject.ActiveSelf));
        Assert.Equal(0, chests.Stats.ChestsOpened);
    }

    [Fact]
    public void A_chest_that_finds_every_reel_busy_draws_its_prize_from_the_slot_counts_and_never_holds_the_shooter()
    {
        var table = ChestScene.Table(new[] { ("rateData", 120, 0, 1) });
        // Three chests for a single reel leave two that cannot be shown.
        var chests = ChestScene.Build(ThreeUnlocked, ChestScene.Tiers(table), reels: 1);
        int rate = chests.Scene.Shooter.Rate;
        int shown = 0;
        // Counts the signal for each prize taken, so it must come for prizes drawn without a reel
        // as well.
        GameEvents.Of(chests.World).ChestPrizeTaken.Listen(chests.Scene.Runner, () => shown++);

        chests.RunIntoGate();
        chests.Scene.Seconds(1.2f);
        // Two of the three found no reel: their prizes are in, the shooter fires and the run buttons were called back.
        Assert.Equal(2, chests.Stats.DrawnWithoutReel);
        // A rate prize of level 0 adds 6: two are in at once (+12), and the third follows from the
        // reel (+18 in all).
        Assert.Equal(rate + 2 * 6, chests.Scene.Shooter.Rate);
        // Holds although the third chest's reel is still spinning, as the next assert but one
        // shows.
        Assert.False(chests.Scene.Shooter.pauseFire);
        Assert.Equal(2, shown);
        Assert.Equal(1, chests.ReelsSpinning);

        chests.Scene.Seconds(WholeOpening);
        Assert.Equal(3, chests.Stats.ChestsOpened);
        Assert.Equal(rate + 3 * 6, chests.Scene.Shooter.Rate);
        Assert.Equal(3, shown);
    }

    [Fact]
    public void Cards_left_empty_by_rounded_slot_counts_take_the_tables_items_in_turn_so_an_empty_card_never_wins()
    {
        // Two tables of different rarity that together ask for only 30 of the reel's 120 cards.
        var table = ChestScene.Table(new[] { ("moneyData", 20, 0, 1) }, new[] { ("rateData", 10, 0, 1) });
        var chests = ChestScene.Build("{ \"kind\": \"coffinGate\", \"z\": 20, \"unlocked\": 1 }", ChestScene.Tiers(table));
        chests.RunIntoGate();
        chests.Scene.Seconds(1.5f);

        var reel = chests.Chests.lootBoxUis[0];
        // Counts only the cards placed by the slot counts, 20 + 10, not those filled in
        // afterwards.
        Assert.Equal(30, reel.totalSpawned);
        Assert.All(reel.items, card => Assert.True(card.HasItem));
        // 90 cards over: money and rate in turn, 45 each.
        Assert.Equal(65, reel.items.Count(c => c.lootItemData!.itemName == "金币"));
        Assert.Equal(55, reel.items.Count(c => c.lootItemData!.itemName == "射速"));
        // A card filled in afterwards takes its item's rarity along: the 10 + 45 rate cards are
        // also the 55 of rarity 1.
        Assert.Equal(55, reel.items.Count(c => c.rarityIndex == 1));
        chests.Scene.Seconds(WholeOpening);
        Assert.Equal(1, chests.Stats.ChestsOpened);
    }

    [Fact]
    public void A_forced_prize_always_wins_on_cards_wider_than_the_stop_can_stray()
    {
        // The stop may stray by StopSpread to either side, so a card wider than twice that keeps
        // it on the winner.
        Assert.True(ChestReelBuilder.CardSize.X > 2 * LootBoxOpener.StopSpread);
        // The table holds money only, so a range prize can come from nowhere but the forced
        // reward.
        var table = ChestScene.Table(new[] { ("moneyData", 120, 0, 1) });
        // Other seeds give other draws and stops, and the forced prize has to win under each of
        // them.
        for (int seed = 1; seed <= 8; seed++)
        {
            var chests = ChestScene.Build("{ \"kind\": \"coffinGate\", \"z\": 20, \"unlocked\": 1 }", ChestScene.Tiers(table), seed: seed);
            var box = chests.Gate.tabuts[0].lootBox!;
            box.selectedReward.Add(ChestScene.Item("rangeData"));
            // The upper end is left out, so 4 to 5 means level 4, as the log line below shows.
            box.levelRange = new IntPair(4, 5);
            box.rarityIndex = 3;
            int range = chests.Scene.Shooter.Range;
            chests.RunIntoGate();
            chests.Scene.Seconds(WholeOpening);
            Assert.Equal(range + 20, chests.Scene.Shooter.Range);
            Assert.Contains("Range / 4 / 3", chests.World.Service<ChestLog>().Lines);
        }
    }

    [Fact]
    public void A_speed_prize_won_during_the_chest_stretch_stays_once_the_stretch_is_over()
    {
        var table = ChestScene.Table(new[] { ("speedData", 120, 2, 3) });
        var chests = ChestScene.Build("{ \"kind\": \"coffinGate\", \"z\": 20, \"unlocked\": 1 }", ChestScene.Tiers(table));
        var runner = chests.Scene.Runner;
        // A speed from before the chests, different from zero, so that losing it would show at the
        // end.
        runner.extraSpeed = 0.5f;

        chests.RunIntoGate();
        chests.Scene.Seconds(2f);
        Assert.Equal(PlayerMovementController.ChestStretchExtraSpeed, runner.extraSpeed);
        chests.Scene.Seconds(PlayerMovementController.ChestStretchSeconds);

        // The prize of 1 came during the stretch (at about 6.7 s): the stretch undoes only its own slow-down.
        Assert.Equal(1, chests.Stats.ChestsOpened);
        // 0.5 from before plus the prize of 1. If the end of the stretch wrote the old 0.5 back,
        // the prize would be lost.
        Assert.Equal(0.5f + 1f, runner.extraSpeed, 4);
    }

    /// <summary>
    /// The label shows the drawn level plus one, while the level paid is the larger of the drawn
    /// level and the stored minimum: the sting drawn at 0 with a minimum of 2 shows Lv.1 and pays
    /// 2. An egg is named by its level, the leg and the sting by rarity, and money has a plain
    /// name.
    /// </summary>
    [Theory]
    // item, drawn level, rarity, stored minimum level of its kind → name, level label, level paid
    [InlineData("eggData", 3, 3, 0, "传说蛋", " Lv.4", 3)]
    [InlineData("eggData", 0, 1, 0, "普通蛋", " Lv.1", 0)]
    [InlineData("leftLegData", 2, 2, 0, "史诗 左腿", " Lv.3", 2)]
    [InlineData("stingData", 0, 3, 2, "传说 尖刺", " Lv.1", 2)]
    [InlineData("moneyData", 1, 0, 0, "金币", " Lv.2", 1)]
    public void A_card_shows_its_items_name_its_drawn_level_and_pays_at_no_less_than_the_kinds_stored_minimum(
        string item, int level, int rarity, int storedMinimum, string name, string label, int paid)
    {
        var chests = ChestScene.Build(ThreeUnlocked, new());
        var data = ChestScene.Item(item);
        // Must be stored before SetData, which settles the level the card will pay.
        Progress.Of(chests.World).SetLootMinLevel(data.CounterName, storedMinimum);
        var card = chests.Chests.lootBoxUis[0].items[0];

        card.SetData(data, level, rarity);
        // A reel's card not shown yet has no face: the one made now shows the fill.
        Assert.False(card.HasFace);
        card.MakeFace();

        Assert.Equal(name, card.itemName!.Value);
        Assert.Equal(label, card.levelText!.Value);
        Assert.Equal(paid, card.level);
        Assert.Equal(SilkRun.Game.Core.SpriteNames.RarityCards[rarity], card.colorImage!.Sprite);
    }

    /// <summary>
    /// Level 5 lies past the egg names for levels 0 to 3, so the name from the money fill stays
    /// while the label moves on to 5 + 1 = 6. This must hold whether the face existed during both
    /// fills or was made after them.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_egg_card_past_the_four_kinds_keeps_the_name_it_had_whenever_its_face_is_made(bool faceFirst)
    {
        var chests = ChestScene.Build(ThreeUnlocked, new());
        var card = chests.Chests.lootBoxUis[0].items[0];
        if (faceFirst) card.MakeFace();
        card.SetData(ChestScene.Item("moneyData"), 0, 0);
        card.SetData(ChestScene.Item("eggData"), 5, 0);
        // With faceFirst the face exists already, so a second call must leave its texts right.
        card.MakeFace();
        Assert.Equal("金币", card.itemName!.Value);
        Assert.Equal(" Lv.6", card.levelText!.Value);
    }

    [Fact]
    public void An_items_own_take_reward_applies_it_to_the_run_through_the_chest_opener_without_a_reel()
    {
        // The table holds only the rate item, so the coins below cannot come from a chest.
        var chests = ChestScene.Build(ThreeUnlocked, ChestScene.Tiers(ChestScene.Table(new[] { ("rateData", 120, 0, 1) })));
        int coins = Progress.Of(chests.World).Coins;

        // The item is not handed an opener or a world, so the scene has to be built before this
        // call. Level 2 pays the same 80 as it does from a reel.
        ChestScene.Item("moneyData").TakeReward(2);

        Assert.Equal(coins + 80, Progress.Of(chests.World).Coins);
        Assert.Equal(0, chests.ReelsSpinning);
        // A reward taken this way is not counted as an opened chest.
        Assert.Equal(0, chests.Stats.ChestsOpened);
    }
}
