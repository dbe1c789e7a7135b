/*
 * Tests a spider body's four parts (left leg, right leg, sting, mouth) as they are loaded from a
 * stored digit string, fitted, previewed and raised for a run, along with the run count, skins and
 * animations. Each test builds a BodyScene, whose first frame has already run, calls the body
 * directly and compares the level fields, the objects that show and the saved string. Levels and
 * Shown list the parts in the same order as the stored digits. Animation checks step the scene at
 * 60 frames a second, so their times add up from the call that started the movement.
 */
using System.Numerics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Game.Build;
using SilkRun.Game.Content;
using SilkRun.Game.Core;
using SilkRun.Game.Data;

namespace SilkRun.Tests.Game.Build;

public class CharacterControllerTests
{
    /// <summary>
    /// These are the part indexes that OpenPart, ItemsOf and LevelOf take. The legs must stay first
    /// and the four must stay 0 to 3, because tests here use part &lt;= Right to mean a leg and
    /// loop over that range.
    /// </summary>
    private const int Left = (int)ItemPartType.LeftLeg, Right = (int)ItemPartType.RightLeg, Sting = (int)ItemPartType.Sting, Mouth = (int)ItemPartType.Mounth;

    private static int[] Levels(CharacterController body) => new[] { body.currentLeftLegLevel, body.currentRightLegLevel, body.currentStingLevel, body.currentMounthLevel };

    /// <summary>
    /// BodyScene.Shown gives -1 for a leg with nothing showing or a part with two objects showing.
    /// No level is -1, so comparing this with Levels also catches an old object left visible.
    /// </summary>
    private static int[] Shown(BodyScene scene) => new[] { scene.Shown(Left), scene.Shown(Right), scene.Shown(Sting), scene.Shown(Mouth) };

    /// <summary>
    /// The place in the string decides the part. A short string leaves the remaining parts at 0, as
    /// "7" does, and characters past the fourth are ignored, so "12345" loads as 1, 2, 3, 4.
    /// </summary>
    public static TheoryData<string?, int[]> StoredStrings => new()
    {
        // stored "Character0Data" (null: none), levels of left leg, right leg, sting, mouth
        { null, new[] { 0, 0, 0, 0 } },
        { "3305", new[] { 3, 3, 0, 5 } },
        // A character that is not a digit fits nothing there and shifts nothing after it.
        { "9x2", new[] { 9, 0, 2, 0 } },
        { "1-2+", new[] { 1, 0, 2, 0 } },
        { "12345", new[] { 1, 2, 3, 4 } },
        { "7", new[] { 7, 0, 0, 0 } },
    };

    [Theory]
    [MemberData(nameof(StoredStrings))]
    public void The_first_frame_fits_one_digit_per_part_and_writes_nothing(string? stored, int[] levels)
    {
        var scene = BodyScene.Build(stored: stored);

        Assert.Equal(levels, Levels(scene.Body));
        // Level 0 shows the plain default leg, or nothing for sting and mouth; level L shows its own object alone.
        Assert.Equal(levels, Shown(scene));
        // Loading must not tidy the save: "9x2" stays "9x2", and null means the key is still
        // absent.
        Assert.Equal(stored, scene.Stored);
        // legScaleArray is indexed by level, with entry 0 for the default leg, while the part
        // objects count from 0 at level 1. Level 3 therefore uses scale entry 3 and object 2.
        Assert.Equal(SpiderBodyBuilder.Build(scene.World, null, 0, BodyScene.Data.Value).legScaleArray[levels[0]], scene.LegScale(right: false), 4);
    }

    [Fact]
    public void Fitting_stores_four_digits_and_plays_the_animation_and_burst_only_for_a_change()
    {
        var scene = BodyScene.Build(stored: "3000");
        var body = scene.Body;
        scene.Seconds(0.5f);
        // Taken as a baseline, so the checks below count only the signals raised by fitting,
        // whatever loading raised.
        int fittedOnLoad = scene.PartFittedCount;

        body.OpenPart(Right, 4, saving: true);
        Assert.Equal("3400", scene.Stored);
        Assert.True(body._parcaTakmaParticle!.IsPlaying);
        Assert.Equal(fittedOnLoad + 1, scene.PartFittedCount);
        // Nine frames in, the swell is still under way; half a second later the scale must be back
        // at 1.
        scene.Seconds(0.15f);
        Assert.True(body.Transform.LocalScale.X > 1.05f, "the body swells as the part goes on");
        scene.Seconds(0.5f);
        Assert.Equal(1f, body.Transform.LocalScale.X, 3);

        // The same level again: stored again, but no animation, no burst, no tutorial step.
        scene.World.Save.DeleteKey(SaveKeys.CharacterData(0));
        // With the key deleted, a stored "3400" can only come from a new write, and with the burst
        // stopped, IsPlaying can only turn true through a new burst.
        body._parcaTakmaParticle.Stop();
        body.OpenPart(Right, 4, saving: true);
        scene.Seconds(0.1f);
        Assert.Equal("3400", scene.Stored);
        Assert.False(body._parcaTakmaParticle.IsPlaying);
        Assert.Equal(fittedOnLoad + 1, scene.PartFittedCount);
        Assert.Equal(1f, body.Transform.LocalScale.X, 3);

        // Taking the left leg off shows the default leg and stores 0 in the first place.
        body.OpenPart(Left, 0, saving: true);
        Assert.Equal("0400", scene.Stored);
        Assert.Equal(new[] { 0, 4, 0, 0 }, Shown(scene));
        // The leg scale follows the level back down: the default leg's scale is 1.
        Assert.Equal(1f, scene.LegScale(right: false), 4);

        // Not a part: nothing changes (the levels are stored all the same when asked).
        body.OpenPart(4, 6, saving: false);
        // Index 4 is one past the mouth, the last part.
        Assert.Equal(new[] { 0, 4, 0, 0 }, Levels(body));
    }

    [Fact]
    public void A_level_past_one_digit_is_fitted_as_the_highest_and_never_shifts_the_parts_after_it()
    {
        var scene = BodyScene.Build();
        scene.Body.OpenPart(Left, 12, saving: true);
        scene.Body.OpenPart(Mouth, 2, saving: true);
        // Level 12 is held to 9 so that it takes one character. Written out in full, the string
        // would be "12002" and would load as 1, 2, 0, 0, losing the mouth.
        Assert.Equal("9002", scene.Stored);

        var again = BodyScene.Build(stored: scene.Stored);
        Assert.Equal(new[] { 9, 0, 0, 2 }, Levels(again.Body));

        // A part with fewer level objects than a digit holds stops at its last object.
        var shorter = BodyScene.Build();
        // With five objects left, level 8 has none to show. It stops at 5, whose object is at
        // index 4, and 5 is also what gets stored.
        shorter.Body.stingArray = shorter.Body.stingArray[..5];
        shorter.Body.OpenPart(Sting, 8, saving: true);
        Assert.Equal(5, shorter.Body.currentStingLevel);
        Assert.Equal("0050", shorter.Stored);
        Assert.True(shorter.Body.stingArray[4].ActiveSelf);
    }

    [Fact]
    public void A_chest_part_never_lowers_a_part_and_always_bursts()
    {
        var scene = BodyScene.Build(stored: "0050");
        var body = scene.Body;
        // Stopped first, so that a playing burst afterwards can only come from the chest part.
        body._parcaTakmaParticle!.Stop();

        body.OpenPartLootBox(Sting, 3, saving: true);
        // The higher of the two levels wins: 3 against a fitted 5 leaves 5, yet the burst still
        // plays.
        Assert.Equal(5, body.currentStingLevel);
        Assert.Equal("0050", scene.Stored);
        Assert.True(body._parcaTakmaParticle.IsPlaying);

        body.OpenPartLootBox(Sting, 7, saving: false);
        Assert.Equal(7, body.currentStingLevel);
        Assert.Equal(7, scene.Shown(Sting));
        // Without saving, the body stands at 7 while the save keeps 5, so the two may differ.
        Assert.Equal("0050", scene.Stored);
    }

    /// <summary>
    /// The index counts from 0, so a dragged piece has level index + 1, and it previews when that
    /// is at least the fitted level. With the mouth at 6, index 5 is level 6 and previews, while
    /// index 4 is level 5 and does not.
    /// </summary>
    public static TheoryData<int, int, int, bool> Previews => new()
    {
        // part, fitted level, dragged piece's level index, previewed
        { Left, 3, 2, true },
        { Left, 4, 2, false },
        { Right, 0, 0, true },
        { Right, 2, 8, true },
        { Sting, 0, 4, true },
        { Mouth, 6, 5, true },
        { Mouth, 6, 4, false },
    };

    [Theory]
    [MemberData(nameof(Previews))]
    public void A_dragged_piece_previews_as_a_hologram_unless_the_part_is_higher_and_the_fitted_look_comes_back(int part, int fitted, int index, bool previewed)
    {
        var scene = BodyScene.Build();
        var body = scene.Body;
        body.OpenPart(part, fitted, saving: false);
        var before = Shown(scene);
        bool leg = part <= Right;
        // Only legs have a leg scale; for the sting and mouth this 0 is never compared.
        float scaleBefore = leg ? scene.LegScale(part == Right) : 0f;

        body.OpenHologram(part, index);

        if (!previewed)
        {
            Assert.Null(body.HologramPart);
            Assert.Equal(before, Shown(scene));
            return;
        }
        // Held in a local because HologramPart is null after closing, and the materials of this
        // same object are checked then.
        var item = body.ItemsOf(part)[index];
        Assert.Same(item, body.HologramPart);
        Assert.Equal(index + 1, scene.Shown(part));
        Assert.All(BodyScene.Renderers(item), r => Assert.True(r.Material is { Hologram: true }));
        if (leg) Assert.Equal(body.legScaleArray[index + 1], scene.LegScale(part == Right), 4);
        // The preview changes what is seen and not what is fitted, so the old level is still there
        // to return to.
        Assert.Equal(fitted, body.LevelOf(part));

        body.CloseHologram();

        Assert.Null(body.HologramPart);
        Assert.Equal(before, Shown(scene));
        // No hologram material may stay on the object, or the piece would still look like a
        // preview when it is fitted later.
        Assert.All(BodyScene.Renderers(item), r => Assert.Null(r.Material));
        if (leg) Assert.Equal(scaleBefore, scene.LegScale(part == Right), 4);
        // A second close with no preview shown changes nothing.
        body.CloseHologram();
        Assert.Equal(before, Shown(scene));
    }

    [Fact]
    public void A_pipe_door_raises_three_different_parts_to_level_two_shown_as_fitted_and_stores_nothing()
    {
        var scene = BodyScene.Build();
        var body = scene.Body;

        body.UpgradeCharacterTemporary(3);

        var levels = Levels(body);
        // Which parts are raised is left open, so the levels are counted. Raising one part twice
        // would leave fewer than three at 2 and fail here.
        Assert.Equal(3, levels.Count(l => l == 2));
        Assert.Equal(1, levels.Count(l => l == 0));
        // The object of level 2 is the one fitting level 2 shows, and a raised leg no longer shows its default leg.
        Assert.Equal(levels, Shown(scene));
        Assert.Null(scene.Stored);
        // The squash comes after a moment and springs back.
        scene.Seconds(0.5f);
        Assert.True(body.Transform.LocalScale.X < 0.9f);
        scene.Seconds(0.5f);
        Assert.Equal(1f, body.Transform.LocalScale.X, 3);
    }

    [Theory]
    [InlineData("7300")]
    [InlineData("9999")]
    [InlineData("4445")]
    public void Temporary_raises_never_lower_a_part_and_stop_at_the_top(string stored)
    {
        var scene = BodyScene.Build(stored: stored);
        var body = scene.Body;
        var start = Levels(body);
        for (int i = 0; i < 12; i++)
        {
            var before = Levels(body);
            body.UpgradeRandomBlend();
            var after = Levels(body);
            for (int p = 0; p < 4; p++)
            {
                Assert.True(after[p] >= before[p], $"part {p} went from {before[p]} to {after[p]}");
                // The ceiling is set per part: from "7300" the left leg may stay at 7, above
                // MaxLevel, while the right leg may climb from 3 to MaxLevel and no further.
                Assert.True(after[p] <= Math.Max(start[p], body.MaxLevel));
            }
        }
        // Twelve raises take every part to the top (5) or leave it where it was above it.
        Assert.Equal(start.Select(l => Math.Max(l, body.MaxLevel)), Levels(body));
        // Parts above MaxLevel count as being at the top too, as with "9999".
        Assert.True(body.MaxLevelCheck());
        Assert.Equal(Levels(body), Shown(scene));
    }

    /// <summary>
    /// The added power grows with the runs stored and depends on the stage: at stage 3, 3 runs add
    /// nothing, 4 add 10 and 13 add 20, while stage 0 still adds nothing at 9.
    /// </summary>
    public static TheoryData<int, int, int> RunCounts => new()
    {
        // stage, runs stored before, power the run adds
        { 0, 0, 0 },
        { 0, 8, 0 },
        { 0, 9, 0 },
        { 0, 11, 20 },
        { 1, 14, 50 },
        { 3, 3, 0 },
        { 3, 4, 10 },
        { 3, 13, 20 },
        // A damaged negative count counts from nothing.
        { 4, -5, 0 },
    };

    [Theory]
    [MemberData(nameof(RunCounts))]
    public void Each_run_start_counts_a_run_of_the_stage_and_adds_its_shot_power(int stage, int before, int power)
    {
        var scene = BodyScene.Build(stage: stage, runs: before);
        // Read after the body's first frame and before the run starts, so the difference is what
        // starting the run added.
        int start = scene.Shooter.Power;

        scene.Manager.StartGame();

        Assert.Equal(start + power, scene.Shooter.Power);
        // A negative count is treated as 0 before the new run is added, so -5 is stored as 1.
        Assert.Equal(Math.Max(0, before) + 1, scene.World.Save.GetInt(SaveKeys.PlayingCount(stage)));
        // The body settles into its running place.
        scene.Seconds(0.4f);
        // The comparison is exact, so the move must have ended on these numbers within 24 frames,
        // not merely come close.
        Assert.Equal(new Vector3(CharacterController.RunStartX, 0f, CharacterController.RunStartZ), scene.Body.Transform.LocalPosition);
    }

    [Fact]
    public void A_body_hidden_and_shown_again_before_the_run_still_counts_it()
    {
        var scene = BodyScene.Build(runs: 11);
        scene.Body.GameObject.SetActive(false);
        scene.Step();
        scene.Body.GameObject.SetActive(true);
        scene.Manager.StartGame();
        // 12 rules out both mistakes that hiding could cause: a start that was missed would leave
        // 11, and one heard twice would give 13.
        Assert.Equal(12, scene.World.Save.GetInt(SaveKeys.PlayingCount(0)));
    }

    [Fact]
    public void A_skin_of_the_stage_colours_the_shell_and_nothing_else()
    {
        var scene = BodyScene.Build(stage: 1);
        var skins = SilkRun.Tests.Game.Combat.CombatScene.Content.Value.Stages[1].skins;
        // The eye stands for everything that is not shell. The lookup needs the Model, Head and
        // Eye objects to keep these names and this nesting.
        var eye = scene.Body.Transform.Find("Model")!.Find("Head")!.Find("Eye")!.GameObject.GetComponent<MeshRenderer>()!;
        var eyeColour = eye.Color;

        scene.Body.ChangeSkin(2);

        Assert.NotEmpty(scene.Body._skinnedMeshRenderers);
        foreach (var skinned in scene.Body._skinnedMeshRenderers)
        {
            var colour = skinned.GetComponent<MeshRenderer>()!.Color;
            // Each shell piece darkens or lightens the skin colour by its own Shade, and the clamp
            // keeps channels in range: 0.8 with a Shade of 1.5 gives 1, not 1.2.
            Assert.Equal(Math.Clamp(skins[2].R * skinned.Shade, 0f, 1f), colour.R, 4);
            Assert.Equal(Math.Clamp(skins[2].G * skinned.Shade, 0f, 1f), colour.G, 4);
        }
        Assert.Equal(eyeColour, eye.Color);

        // A skin the stage does not have changes nothing.
        var shell = scene.Body._skinnedMeshRenderers[0].GetComponent<MeshRenderer>()!;
        var now = shell.Color;
        // The skins count from 0, so Count is the first index with no skin behind it.
        scene.Body.ChangeSkin(skins.Count);
        Assert.Equal(now, shell.Color);
    }

    [Fact]
    public void The_chest_squash_and_the_fly_pulse_return_to_the_rest_scale_even_when_one_cuts_the_other()
    {
        var scene = BodyScene.Build();
        var body = scene.Body;

        body.ScaleAnim();
        scene.Seconds(0.3f);
        Assert.Equal(0.7f, body.Transform.LocalScale.X, 2);
        // The pulse starts while the body is still squashed to 0.7. It must swell from and return
        // to the rest scale of 1; if it took the scale it found as its rest, the body would stay
        // small.
        body.EatSinek();
        scene.Seconds(0.2f);
        Assert.Equal(1.08f, body.Transform.LocalScale.X, 2);
        scene.Seconds(0.3f);
        Assert.Equal(1f, body.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_swing_pose_holds_while_swinging_and_the_loose_bones_settle_half_a_second_after()
    {
        var scene = BodyScene.Build();
        var body = scene.Body;
        var model = body.Transform.Find("Model")!;

        body.GoSwing();
        scene.Seconds(0.5f);
        Assert.True(body._anim!.GetBool(CharacterController.SwingParameter));
        Assert.True(Rotations.Angle(model.LocalRotation, Quaternion.Identity) > 10f, "the body tilts nose up");
        Assert.All(body.secondaryBones, b => Assert.True(b.Enabled));

        body.BreakSwing();
        // One frame is enough to drop the tilt, but the loose bones must still be enabled then.
        // They go off only later, which the check 33 frames on confirms.
        scene.Step();
        Assert.Equal(0f, Rotations.Angle(model.LocalRotation, Quaternion.Identity), 2);
        Assert.All(body.secondaryBones, b => Assert.True(b.Enabled));
        scene.Seconds(0.55f);
        Assert.All(body.secondaryBones, b => Assert.False(b.Enabled));
    }

    [Fact]
    public void Every_level_of_every_part_shows_shapes_of_its_own_tier_on_every_stage()
    {
        for (int stage = 0; stage < SpiderModel.Stages.Length; stage++)
        {
            var scene = BodyScene.Build(stage: stage);
            for (int part = 0; part < 4; part++)
            {
                // A set keeps equal colours once, so two levels of a part that share a colour
                // leave it short of SpiderPartModels.Levels and fail the count below.
                var colours = new HashSet<Colour>();
                for (int level = 1; level <= SpiderPartModels.Levels; level++)
                {
                    scene.Body.OpenPart(part, level, saving: false);
                    var item = scene.Body.ObjectFor(part, level)!;
                    // Renderers makes a part's shapes if they do not exist yet and also lists
                    // inactive ones, which is why each is checked for being active in the
                    // hierarchy as well as visible.
                    var renderers = BodyScene.Renderers(item);
                    Assert.True(renderers.Count > 0 && renderers.All(r => r.GameObject.ActiveInHierarchy && r.Visible), $"stage {stage} part {part} level {level} shows nothing");
                    colours.Add(renderers[0].Color);
                }
                Assert.Equal(SpiderPartModels.Levels, colours.Count);
            }
        }
    }
}
