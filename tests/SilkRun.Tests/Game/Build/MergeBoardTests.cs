using SilkRun.Engine.Input;
using SilkRun.Game.Build;
using SilkRun.Game.Core;

namespace SilkRun.Tests.Game.Build;

public class MergeBoardTests
{

    [Theory]
    // stored levels, web flags, web board → the boards as they show
    [InlineData(null, null, null, "b1 . . . . . . . | . . . . | w1 w1 w1 w1")]
    [InlineData("120000000003", "010000000000", "3021", "b1 w2 . . . . . . | . . . b3 | w3 . w2 w1")]
    // what is no digit from 1 to 9 is an empty slot; a string longer than the board stops at its last slot
    [InlineData("1a0-5 x9", "", "9z", "b1 . . . b5 . . b9 | . . . . | w9 . . .")]
    [InlineData("1111111111111111", "0000000000001111", "111111", "b1 b1 b1 b1 b1 b1 b1 b1 | b1 b1 b1 b1 | w1 w1 w1 w1")]
    // a web that an earlier build stored in the left leg's slot moves to the first free ordinary slot
    [InlineData("111100001", "000000001", "1", "b1 b1 b1 b1 w1 . . . | . . . . | w1 . . .")]
    public void The_stored_boards_are_put_on_the_slots_one_character_each_and_nothing_is_written_back(string? levels, string? webs, string? webBoard, string shown)
    {
        var scene = MergeScene.Build(new MergeScene.Options { Levels = levels, Webs = webs, WebBoard = webBoard });
        scene.Step();
        Assert.Equal(shown, scene.Describe());
        Assert.Equal(levels ?? "(none)", scene.StoredLevels);
        // The web board is stored as soon as it is made, when the save has none.
        Assert.Equal(webBoard ?? SaveKeys.DefaultWebSpawnString, scene.StoredWebBoard);
    }

    public static TheoryData<string, string, string, string, string> Drops => new()
    {
        // board levels, web flags, drags ("from>to"), the boards after, stored levels after
        // Two level-2 part boxes merge into a level 3 where the dragged one was dropped; its own slot empties.
        { "220000000000", "000000000000", "0>1", ". b3 . . . . . . | . . . . | w1 w1 w1 w1", "030000000000" },
        // A level-2 web dropped on a level-2 part box: the two swap.
        { "220000000000", "100000000000", "0>1", "b2 w2 . . . . . . | . . . . | w1 w1 w1 w1", "220000000000" },
        // Different levels of one kind swap too.
        { "230000000000", "000000000000", "1>0", "b3 b2 . . . . . . | . . . . | w1 w1 w1 w1", "320000000000" },
        // Onto an empty slot the piece just moves.
        { "200000000000", "000000000000", "0>7", ". . . . . . . b2 | . . . . | w1 w1 w1 w1", "000000020000" },
        // A part box onto a web slot, a web onto an equipped slot: back where they were.
        { "210000000000", "010000000000", "0>w2,1>L", "b2 w1 . . . . . . | . . . . | w1 w1 w1 w1", "210000000000" },
        // A part box out of an equipped slot onto an ordinary slot holding a web of another level would put the web
        // into the body-part slot: refused.
        { "300000002000", "100000000000", "L>0", "w3 . . . . . . . | b2 . . . | w1 w1 w1 w1", "300000002000" },
        // ... while a part box there swaps into the equipped slot.
        { "300000002000", "000000000000", "L>0", "b2 . . . . . . . | b3 . . . | w1 w1 w1 w1", "200000003000" },
        // A web from the board merges into the web board; the web board's web swaps out onto the part board.
        { "130000000000", "110000000000", "0>w0,1>w1", ". w1 . . . . . . | . . . . | w2 w3 w1 w1", "010000000000" },
        // Two level-9 boxes: no level 10 to be had (one digit, nine models), so the dragged one goes back.
        { "990000000000", "000000000000", "0>1", "b9 b9 . . . . . . | . . . . | w1 w1 w1 w1", "990000000000" },
        // Dropped on its own slot, or let go where no slot is: it stays where it was.
        { "200000000000", "000000000000", "0>0,0>off", "b2 . . . . . . . | . . . . | w1 w1 w1 w1", "200000000000" },
        // A sequence: merge, merge again, fit the result to the left leg.
        { "111100000000", "000000000000", "0>1,2>3,1>3,3>L", ". . . . . . . . | b3 . . . | w1 w1 w1 w1", "000000003000" },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_dragged_piece_merges_swaps_moves_or_goes_back_by_the_slot_it_is_let_go_over(string levels, string webs, string drags, string after, string storedAfter)
    {
        var scene = MergeScene.Build(new MergeScene.Options { Levels = levels, Webs = webs });
        foreach (var drag in drags.Split(','))
        {
            var ends = drag.Split('>');
            var from = scene.Slot(ends[0]);
            if (ends[1] == "off") scene.Drag(from, new System.Numerics.Vector2(270, 940));
            else scene.Drag(ends[0], ends[1]);
        }
        Assert.Equal(after, scene.Describe());
        Assert.Equal(storedAfter, scene.StoredLevels);
        Assert.Equal(storedAfter.Length, scene.StoredWebs.Length);
        Assert.False(scene.Select.selected);
    }

    [Fact]
    public void A_piece_let_go_anywhere_but_an_accepting_slot_is_back_exactly_where_it_was_picked_up_and_pickable()
    {
        var scene = MergeScene.Build(new MergeScene.Options { Levels = "200000000000" });
        var piece = scene.Slot(0).CurrentChest!;
        var start = piece.Transform.Position;
        scene.Drag(scene.Slot(0), new System.Numerics.Vector2(270, 940));
        Assert.Equal(start, piece.Transform.Position);
        Assert.Equal(GameLayers.Selectable, piece.GameObject.Layer);
        Assert.Equal(System.Numerics.Vector3.One, piece.lookRoot!.LocalScale);
    }

    [Fact]
    public void A_piece_fitted_in_an_equipped_slot_fits_the_spider_and_taking_it_out_fits_nothing_and_stores_a_0()
    {
        var scene = MergeScene.Build(new MergeScene.Options { Levels = "340000000000" });
        scene.Drag("0", "L");
        scene.Drag("1", "M");
        Assert.Equal("3004", scene.StoredBody);
        Assert.Equal((3, 4), (scene.Body.currentLeftLegLevel, scene.Body.currentMounthLevel));
        // The bars follow the total part level of 7 on the panel's curves.
        Assert.Equal(scene.Panel.damageCurve.Evaluate(7) + 0.02f, scene.Stats.CurrentDamage, 5);
        Assert.Equal(scene.Panel.rateCurve.Evaluate(7) + 0.05f, scene.Stats.CurrentRate, 5);

        scene.Drag("L", "5");
        Assert.Equal("0004", scene.StoredBody);
        Assert.True(scene.Body.DefaultLeftLeg!.ActiveSelf);
        scene.Drag("M", "6");
        // With all four equipped slots empty the bars stand at the curves' start.
        Assert.Equal(scene.Panel.damageCurve.Evaluate(0) + 0.02f, scene.Stats.CurrentDamage, 5);
        Assert.Equal(scene.Panel.rangeCurve.Evaluate(0) + 0.05f, scene.Stats.CurrentRange, 5);
        Assert.Equal("0000", scene.StoredBody);
    }

    [Fact]
    public void New_pieces_take_the_first_empty_slot_a_web_never_an_equipped_one_and_a_full_board_takes_nothing()
    {
        var scene = MergeScene.Build(new MergeScene.Options { Levels = "101111110000" });
        Assert.True(scene.Board.CreateItem(isWeb: true));
        Assert.Equal("111111110000", scene.StoredLevels);
        Assert.Equal("010000000000", scene.StoredWebs);
        // The ordinary slots are full: no web has a slot, a part box goes into the first equipped slot.
        Assert.False(scene.Board.HasRoom(isWeb: true));
        Assert.False(scene.Board.CreateItem(isWeb: true));
        Assert.True(scene.Board.CreateItem(System.Numerics.Vector3.Zero, 4, isWeb: false));
        Assert.Equal("111111115000", scene.StoredLevels);
        for (int i = 0; i < 3; i++) Assert.True(scene.Board.CreateItem());
        Assert.False(scene.Board.HasRoom(isWeb: false));
        Assert.False(scene.Board.CreateItem(System.Numerics.Vector3.Zero, 2, isWeb: false));
        Assert.Null(scene.Board.CreateRWItem());
        Assert.Equal("111111115111", scene.StoredLevels);
        Assert.Equal(0, scene.Progress.RwItemCount);
    }

    [Fact]
    public void A_won_piece_flies_in_from_where_it_was_won_and_lands_on_its_slot()
    {
        var scene = MergeScene.Build();
        var from = new System.Numerics.Vector3(0f, 3f, 6f);
        Assert.True(scene.Board.CreateItem(from, 2, isWeb: true));
        var piece = scene.Slot(1).CurrentChest!;
        Assert.Equal(from, piece.Transform.Position);
        scene.Seconds(SpawnController.FlyInSeconds + 0.1f);
        Assert.Equal(scene.Slot(1).Anchor.Position, piece.Transform.Position);
        Assert.Equal("b1 w3 . . . . . . | . . . . | w1 w1 w1 w1", scene.Describe());
    }

    [Fact]
    public void The_evolution_stores_the_board_with_its_equipped_slots_empty_and_leaves_the_pieces_alone()
    {
        var scene = MergeScene.Build(new MergeScene.Options { Levels = "120000003456", Webs = "010000000000" });
        scene.Board.ClearEquipped();
        Assert.Equal("120000000000", scene.StoredLevels);
        Assert.Equal("010000000000", scene.StoredWebs);
        Assert.Equal("b1 w2 . . . . . . | b3 b4 b5 b6 | w1 w1 w1 w1", scene.Describe());
    }

    [Theory]
    // rewarded pieces offered so far → the new one's level (the first three from the list: 2, 3, 4)
    [InlineData(0, 2, 2)]
    [InlineData(2, 4, 4)]
    [InlineData(3, 6, 8)]
    [InlineData(40, 6, 8)]
    public void The_rewarded_piece_takes_its_level_from_the_list_first_and_then_5_to_7(int offered, int lowest, int highest)
    {
        var scene = MergeScene.Build(new MergeScene.Options { RwItemCount = offered });
        var piece = scene.Board.CreateRWItem()!;
        Assert.InRange(piece.CurrentLevel + 1, lowest, highest);
        Assert.Equal(offered + 1, scene.Progress.RwItemCount);
        Assert.Same(scene.Slot(1), piece.CurrentSpawn);
    }

    [Fact]
    public void An_unclaimed_rewarded_piece_is_never_stored_cannot_be_taken_and_goes_after_five_seconds()
    {
        var scene = MergeScene.Build(new MergeScene.Options { Levels = "300000000000", RwItemCount = 5 });
        var piece = scene.Board.CreateRWItem()!;
        scene.Step(2);
        Assert.Equal("300000000000", scene.StoredLevels);
        string before = scene.Describe();
        // Neither picked up nor merged into nor moved by a swap.
        scene.Drag("1", "0");
        scene.Drag("0", "1");
        Assert.Equal(before, scene.Describe());
        scene.Seconds(MergeItem.RewardedSeconds - 1.5f);
        Assert.True(piece.GameObject.ActiveSelf);
        scene.Seconds(1.5f);
        Assert.False(piece.GameObject.ActiveSelf);
        Assert.Equal("b3 . . . . . . . | . . . . | w1 w1 w1 w1", scene.Describe());
        Assert.Equal("300000000000", scene.StoredLevels);
    }

    [Fact]
    public void A_press_on_the_rewarded_piece_asks_for_its_video_and_the_reward_keeps_it_with_its_level_at_once()
    {
        var scene = MergeScene.Build(new MergeScene.Options { RwItemCount = 1 });
        var piece = scene.Board.CreateRWItem()!;
        scene.Step(2);
        var overlay = piece.RwPartCanvas!;
        var input = scene.World.Input;
        var at = scene.ScreenOf(overlay.Transform.Position);
        input.SetPointer(at, true);
        scene.Step();
        input.SetPointer(at, false);
        scene.Step();
        Assert.Equal(new[] { AdPlacements.RwItemPart }, scene.Ads.Shown);
        scene.Ads.Reward();
        Assert.Equal("130000000000", scene.StoredLevels);
        Assert.False(overlay.ActiveSelf);
        scene.Seconds(MergeItem.RewardedSeconds + 1f);
        Assert.Equal("b1 b3 . . . . . . | . . . . | w1 w1 w1 w1", scene.Describe());
        scene.Drag("1", "5");
        Assert.Equal("100003000000", scene.StoredLevels);
    }

    [Fact]
    public void A_rewarded_pieces_overlay_leaves_the_piece_in_the_row_behind_it_to_be_picked()
    {
        // The first row full: the rewarded piece comes into the second row, in front of the first slot.
        var scene = MergeScene.Build(new MergeScene.Options { Levels = "222200000000", RwItemCount = 5 });
        var rewarded = scene.Board.CreateRWItem()!;
        scene.Step(2);
        Assert.Same(scene.Slot(4), rewarded.CurrentSpawn);
        var behind = scene.Slot(0).CurrentChest!;
        var input = scene.World.Input;
        foreach (float height in new[] { 0.15f, 0.4f, 0.7f })
        {
            var at = scene.ScreenOf(scene.Slot(0).Anchor.Position + new System.Numerics.Vector3(0f, height, 0f));
            input.SetPointer(at, true);
            scene.Step();
            Assert.Same(behind, scene.Select.selectedChest);
            input.SetPointer(new System.Numerics.Vector2(270, 940), false);
            scene.Step();
            scene.Seconds(0.3f);
        }
        Assert.Empty(scene.Ads.Shown);
        Assert.True(rewarded.rwItem);
    }

    [Fact]
    public void At_a_listed_level_the_rewarded_piece_comes_a_second_after_the_egg_panel_closes()
    {
        // The fourth level is the first listed one.
        var scene = MergeScene.Build(new MergeScene.Options { CompletedLevels = 3 });
        GameManager.Instance!.ChaneEggPanel(true);
        scene.Seconds(2f);
        Assert.Null(scene.Slot(1).CurrentChest);
        GameManager.Instance.ChaneEggPanel(false);
        scene.Seconds(SpawnManager.RewardedPieceDelay - 0.2f);
        Assert.Null(scene.Slot(1).CurrentChest);
        scene.Seconds(0.3f);
        Assert.True(scene.Slot(1).CurrentChest!.rwItem);

        var unlisted = MergeScene.Build(new MergeScene.Options { CompletedLevels = 4 });
        GameManager.Instance!.ChaneEggPanel(false);
        unlisted.Seconds(2f);
        Assert.Null(unlisted.Slot(1).CurrentChest);
    }

    [Fact]
    public void The_development_keys_make_part_boxes_and_a_rewarded_piece()
    {
        var scene = MergeScene.Build(new MergeScene.Options { RwItemCount = 9 });
        var input = scene.World.Input;
        input.PressKey(Key.D);
        scene.Step();
        input.PressKey(Key.F);
        scene.Step();
        Assert.Equal("111000000000", scene.StoredLevels);
        input.PressKey(Key.DownArrow);
        scene.Step();
        Assert.Equal("11111", scene.StoredLevels[..5]);
        Assert.True(scene.Slot(5).CurrentChest!.rwItem);
        Assert.Equal('0', scene.StoredLevels[5]);
        input.PressKey(Key.G);
        scene.Step();
        Assert.True(scene.Slot(6).CurrentChest!.rwItem);
    }

    [Fact]
    public void The_egg_panel_hides_the_web_board_and_the_equipped_slots_and_the_run_takes_the_boards_away()
    {
        var scene = MergeScene.Build(new MergeScene.Options { Levels = "100000001000" });
        GameManager.Instance!.ChaneEggPanel(true);
        Assert.False(scene.Webs.GameObject.ActiveSelf);
        Assert.False(scene.Webs.env!.ActiveSelf);
        Assert.False(scene.Slot("L").GameObject.ActiveSelf);
        Assert.True(scene.Slot(0).CurrentChest!.GameObject.ActiveInHierarchy);
        GameManager.Instance.ChaneEggPanel(false);
        Assert.True(scene.Webs.GameObject.ActiveSelf && scene.Slot("L").GameObject.ActiveSelf);

        GameManager.Instance.StartGame();
        scene.Step();
        Assert.False(scene.Select.GameObject.ActiveSelf);
        Assert.False(scene.Slot(0).CurrentChest!.GameObject.ActiveSelf);
    }
}
