/*
 * Checks the finale: how its corridor is laid out from the stage data, how the distance run into
 * it is scored against the stored best, where the best-score sign stands and when the effects
 * switch on. Finale.Build seeds the save, wires a trigger by hand inside the fixture's set-up
 * callback and steps the world until the corridor exists. Tests then place the runner by setting
 * its position instead of running there, and read the result through the handles that Finale
 * keeps. Distances count from the trigger's z, so a runner at 42.34 with the trigger at 30 has
 * reached 12.34.
 */
using System.Numerics;
using SilkRun.Engine.Cameras;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Storage;
using SilkRun.Game.Core;
using SilkRun.Game.Data;
using SilkRun.Game.Runner;
using SilkRun.Game.Track;

namespace SilkRun.Tests.Game.Runner;

public class FinalTriggerTests
{
    private const string PieceTemplate = "TestPiece";
    /// <summary>
    /// Differs from every health in the layout data, so a layout that wrote to the switched-off
    /// nest would show.
    /// </summary>
    private const int SwitchedOffNestHealth = 99;

    /// <summary>
    /// A finale at <paramref name="triggerZ"/> in a small level: one piece template with an active nest and a
    /// switched-off one, a monster area, a sign, two effects and one stage spider per data entry.
    /// </summary>
    private sealed class Finale
    {
        public required RunnerFixture Level { get; init; }
        public required FinalTrigger Trigger { get; init; }
        public required GameObject Sign { get; init; }
        public required WorldText SignText { get; init; }
        public required GameObject SignView { get; init; }
        public required Transform[] Effects { get; init; }
        public required List<GameObject> StageSpiders { get; init; }

        public static Finale Build(float triggerZ, params FinalData[] stages) => Build(triggerZ, null, stages);

        public static Finale Build(float triggerZ, Action<SaveStore>? save, params FinalData[] stages)
        {
            // Filled in by the callback below, which has to run inside the fixture's constructor:
            // the code after it already relies on these.
            FinalTrigger trigger = null!;
            GameObject sign = null!;
            WorldText text = null!;
            Transform[] effects = null!;
            var spiders = new List<GameObject>();
            var level = new RunnerFixture(save: save, extra: world =>
            {
                // A factory: each piece made from it gets its own pair of nests, so pieces can
                // hold different healths.
                world.Templates.Register(PieceTemplate, w =>
                {
                    var piece = new GameObject(w, PieceTemplate);
                    var nest = new GameObject(w, "Nest");
                    nest.Transform.SetParent(piece.Transform, false);
                    nest.AddComponent<SpiderEggs>();
                    var spare = new GameObject(w, "SpareNest");
                    spare.Transform.SetParent(piece.Transform, false);
                    spare.AddComponent<SpiderEggs>().Health = SwitchedOffNestHealth;
                    spare.SetActive(false);
                    return piece;
                });
                var root = new GameObject(world, "FinalTrigger");
                root.Transform.Position = new Vector3(0, 0, triggerZ);
                // A child of the trigger, so the local z the tests compare is the distance behind
                // the trigger.
                var area = new GameObject(world, "MonsterArea");
                area.Transform.SetParent(root.Transform, false);
                sign = new GameObject(world, "Sign");
                sign.Transform.SetParent(root.Transform, false);
                text = sign.AddComponent<WorldText>();
                sign.SetActive(false);
                effects = new Transform[2];
                for (int i = 0; i < effects.Length; i++)
                {
                    // Starts inactive and on layer 30, so the effects test can see both the
                    // activation and the move to layer 0.
                    var effect = new GameObject(world, "Effect" + i) { Layer = 30 };
                    effect.Transform.SetParent(area.Transform, false);
                    effect.SetActive(false);
                    effects[i] = effect.Transform;
                }
                // One spider per data entry in the same order, so the index that picks a corridor
                // also picks its spider.
                for (int i = 0; i < stages.Length; i++) spiders.Add(new GameObject(world, "StageSpider" + i));
                // The fields are set in the same callback that adds the component, before any
                // frame is stepped, so the delayed layout finds them filled.
                trigger = root.AddComponent<FinalTrigger>();
                trigger.isFirstTrigger = true;
                trigger.finalPart = PieceTemplate;
                trigger.finalDataList = stages.ToList();
                trigger.finalSpiderList = spiders;
                trigger.monsterArea = area;
                trigger.highScoreObject = sign;
                trigger.highScoreText = text;
                trigger.FinalParticleArray = effects;
            });
            // The view that a new best switches to. It is reached through the runner, so it can
            // only be hooked up once the level exists.
            var view = new GameObject(level.World, "HighScoreView");
            view.AddComponent<VirtualCamera>();
            view.SetActive(false);
            level.Runner.finalCamPos = view.Transform;
            // The corridor is laid out 0.05 s after the scene starts.
            level.Frames(6);
            return new Finale { Level = level, Trigger = trigger, Sign = sign, SignText = text, SignView = view, Effects = effects, StageSpiders = spiders };
        }
    }

    /// <summary>
    /// The piece count follows from the arguments, so Corridor() is a finale without pieces and
    /// Corridor(5f, 6f) has two.
    /// </summary>
    private static FinalData Corridor(params float[] health) => new() { maxIndex = health.Length, healthArray = health };

    private static float[] PieceZs(FinalTrigger trigger) => trigger.Pieces.Select(p => p.Transform.LocalPosition.Z).ToArray();

    /// <summary>
    /// Pieces start at 5.57 and stand about 9.88 apart: 5.57, 15.45, 25.34. The monster area is at
    /// 15.45 with no piece as well as with one, and 20 further on with three.
    /// </summary>
    public static TheoryData<float[], float[], float> Layouts => new()
    {
        // Nest health per piece, the pieces' local z, the monster area's local z: all single precision as laid out.
        { new float[0], new float[0], 15.453917f },
        { new[] { 4f }, new[] { 5.57f }, 15.453917f },
        { new[] { 2.9f, 7f, 12.5f }, new[] { 5.57f, 15.453917f, 25.337833f }, 35.45392f },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_corridor_is_laid_out_behind_the_trigger_with_each_pieces_nests_at_its_health(float[] health, float[] pieceZ, float monsterZ)
    {
        var finale = Finale.Build(20f, Corridor(health));
        var trigger = finale.Trigger;
        // Compares the whole array, so it also settles the number of pieces before the loop uses
        // the index on health.
        Assert.Equal(pieceZ, PieceZs(trigger));
        Assert.Equal(monsterZ, trigger.monsterArea!.Transform.LocalPosition.Z);
        for (int i = 0; i < trigger.Pieces.Count; i++)
        {
            var piece = trigger.Pieces[i].Transform;
            Assert.Same(trigger.Transform, piece.Parent);
            // Health is cut to a whole number, not rounded: 2.9 gives 2 and 12.5 gives 12.
            Assert.Equal((int)health[i], piece.Find("Nest")!.GameObject.GetComponent<SpiderEggs>()!.Health);
            Assert.Equal(SwitchedOffNestHealth, piece.Find("SpareNest")!.GameObject.GetComponent<SpiderEggs>()!.Health);
        }
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    // Stages past the data's end use its last entry.
    [InlineData(4, 2)]
    public void The_stage_picks_its_corridor_and_its_spider(int stage, int pieces)
    {
        var finale = Finale.Build(0f, save => save.SetInt(SaveKeys.CharacterLevel, stage), Corridor(3f), Corridor(5f, 6f));
        Assert.Equal(pieces, finale.Trigger.Pieces.Count);
        // The two corridors differ in length, so the piece count tells which entry was used, and
        // only the spider of that entry may be active.
        Assert.Equal(new[] { pieces == 1, pieces == 2 }, finale.StageSpiders.Select(s => s.ActiveSelf).ToArray());
    }

    /// <summary>
    /// The numbers decide, not the texts: 50.04 beats 50 although both read "50.0". Equalling the
    /// best is not a new one. The text keeps one decimal, so 12.34 is stored as "12.3".
    /// </summary>
    public static TheoryData<string?, float, float, bool, string?, float> Scores => new()
    {
        // stored best (text, number), distance reached, new best?, then what is stored.
        { null, 0f, 12.34f, true, "12.3", 12.34f },
        { "50.0", 50f, 50f, false, "50.0", 50f },
        { "50.0", 50f, 50.04f, true, "50.0", 50.04f },
        { "50.0", 50f, 49.5f, false, "50.0", 50f },
        // A run that ends before the trigger scores nothing.
        { null, 0f, 0f, false, null, 0f },
        { null, 0f, -3f, false, null, 0f },
    };

    [Theory]
    [MemberData(nameof(Scores))]
    public void The_distance_into_the_finale_is_scored_against_the_stored_best(string? storedText, float storedBest, float distance,
        bool newBest, string? text, float best)
    {
        const float triggerZ = 30f;
        var finale = Finale.Build(triggerZ, save =>
        {
            // Writes neither key, so a missing best is really absent and not an empty text or a
            // zero.
            if (storedText == null) return;
            save.SetString(SaveKeys.HighScoreString, storedText);
            save.SetFloat(SaveKeys.HighScoreDistance, storedBest);
        }, Corridor(1f));
        var level = finale.Level;
        level.Runner.Transform.Position = new Vector3(0, 0, triggerZ + distance);

        Assert.Equal(newBest, finale.Trigger.OnLevelComplete());
        var save = level.World.Save;
        // A missing key is turned into null to match the rows where nothing may be stored; the
        // number then reads as 0.
        Assert.Equal(text, save.HasKey(SaveKeys.HighScoreString) ? save.GetString(SaveKeys.HighScoreString) : null);
        Assert.Equal(best, save.GetFloat(SaveKeys.HighScoreDistance), 3);
        if (!newBest) return;

        Assert.Same(finale.SignView, level.Cameras.CurrentCam);
        Assert.Equal("最佳得分\n" + text + "M", finale.SignText.Value);
        // The sign's steps after a new best: by 0.72 s it stands where the runner got to, at 0.95
        // s it is swollen past 1.1, and by 1.25 s it is back to its normal size.
        level.Seconds(0.72f);
        Assert.Equal(triggerZ + distance, finale.Sign.Transform.Position.Z, 3);
        level.Seconds(0.23f);
        Assert.True(finale.Sign.Transform.LocalScale.X > 1.1f, "the sign swells when it arrives");
        level.Seconds(0.3f);
        Assert.Equal(Vector3.One, finale.Sign.Transform.LocalScale);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("30.5", true)]
    public void The_sign_stands_at_the_stored_best_from_the_start_and_only_when_there_is_one(string? stored, bool shown)
    {
        var finale = Finale.Build(10f, save =>
        {
            if (stored == null) return;
            save.SetString(SaveKeys.HighScoreString, stored);
            save.SetFloat(SaveKeys.HighScoreDistance, 30.5f);
        }, Corridor(1f));
        finale.Level.Seconds(1.1f);
        // Build leaves the sign switched off, so an active one was switched on by the trigger.
        Assert.Equal(shown, finale.Sign.ActiveSelf);
        if (!shown) return;
        // Local to the trigger: with the trigger at 10, the sign stands at world z 40.5.
        Assert.Equal(30.5f, finale.Sign.Transform.LocalPosition.Z, 4);
        Assert.Equal("最佳得分\n30.5M", finale.SignText.Value);
    }

    [Fact]
    public void The_finale_effects_switch_on_once_the_running_spider_is_within_80_units_of_the_monster_area()
    {
        // No pieces: the monster area stands 15.45 units behind the trigger, at world z 115.45.
        var finale = Finale.Build(100f, Corridor());
        var level = finale.Level;
        var runner = level.Runner;
        var first = finale.Effects[0];
        Assert.Equal(FinalTrigger.EffectsRestY, first.LocalPosition.Y);

        // 75.45 units from the monster area and so within range, which leaves the unstarted run as
        // the only thing holding the effects back.
        runner.Transform.Position = new Vector3(0, 0, 40f);
        level.Frames(2);
        Assert.False(finale.Trigger.EffectsOn, "not before the run has started");

        // Moved out of range again, to 85.45 units, before the touch, or starting the run would
        // switch the effects on at once.
        runner.Transform.Position = new Vector3(0, 0, 30f);
        level.StartByTouch();
        // Stops the runner from moving on during the frames stepped below, so the distances stay
        // as set: 80.45 units at z 35 and 79.95 at 35.5. The effects still come on with canRun
        // off, so what counts is that the run was started.
        runner.canRun = false;
        runner.Transform.Position = new Vector3(0, 0, 35f);
        level.Frames(2);
        Assert.False(finale.Trigger.EffectsOn);

        runner.Transform.Position = new Vector3(0, 0, 35.5f);
        level.Frames(2);
        Assert.True(finale.Trigger.EffectsOn);
        Assert.All(finale.Effects, e => Assert.True(e.GameObject.ActiveSelf && e.GameObject.Layer == 0));
        Assert.Equal(FinalTrigger.EffectsOnY, first.LocalPosition.Y);
    }
}
