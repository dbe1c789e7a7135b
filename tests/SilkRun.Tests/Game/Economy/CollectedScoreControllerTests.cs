/*
 * Tests the meter whose points carry the spider from one look to the next and change its fire
 * rate. Meter.Build sets up a small world with a spider, a shooter and the HUD; the tests then
 * feed points in through the stored "EvolvePref", through ChangeValue or through keys. They read
 * back the look, the points, the bar and the fire rate, where a look gained or lost is worth 30. A
 * last test runs a real level to check the skin on the spider itself.
 */
using SilkRun.Engine.Input;
using SilkRun.Engine.Scene;
using SilkRun.Game.Build;
using SilkRun.Game.Combat;
using SilkRun.Game.Content;
using SilkRun.Game.Core;
using SilkRun.Game.Data;
using SilkRun.Game.Economy;
using SilkRun.Game.UI;
using SilkRun.Tests.Game.Build;
using SilkRun.Tests.Game.Combat;

namespace SilkRun.Tests.Game.Economy;

public class CollectedScoreControllerTests
{
    /// <summary>
    /// The meter on the HUD with the given points per look (and three look pictures per stage unless told), over a
    /// spider of stage 1 with its body and shooter; "EvolvePref" stored first. One frame has run.
    /// </summary>
    private sealed class Meter
    {
        public required World World { get; init; }
        public required CollectedScoreController Controller { get; init; }
        public required ShootController Shooter { get; init; }
        public required CharacterController Body { get; init; }

        /// <summary>
        /// The save is filled before anything is built, because the meter takes its banked points
        /// and the stage from it when it starts. With fewer pictures than point values, the
        /// pictures decide which look is the last.
        /// </summary>
        public static Meter Build(float[] maxValues, int evolvePref = 0, int pictures = 3)
        {
            var world = new World(seed: 2);
            world.Save.SetInt(SaveKeys.EvolvePref, evolvePref);
            world.Save.SetInt(SaveKeys.CharacterLevel, 1);
            var skins = new SpiderSkins[CombatContent.StageCount];
            for (int stage = 0; stage < skins.Length; stage++)
                skins[stage] = new SpiderSkins { sprites = Enumerable.Range(0, pictures).Select(skin => SpriteNames.SpiderLook(stage, skin)).ToArray() };
            CollectedScoreController meter;
            CharacterController body;
            ShootController shooter;
            // All objects are made inside the batch and the first frame is stepped after it has
            // ended, so the parts can rely on each other whatever order they were built in.
            using (world.Batch())
            {
                new GameObject(world, "GameManager").AddComponent<GameManager>().firstLevel = true;
                var stats = new GameObject(world, "Stats").AddComponent<SpiderStats>();
                stats.spiderDataList = new List<CharacterData>(CombatScene.Content.Value.Stages);
                body = SpiderBodyBuilder.Build(world, null, 1, BodyScene.Data.Value);
                shooter = CombatRig.AddShooter(world, body.GameObject, 1f, CombatScene.Content.Value, isPet: false);
                // A round starting rate makes a look change easy to read: 130 means one look
                // gained, 70 one lost.
                shooter.Rate = 100;
                var hud = Ui.Canvas(world, "GameUI", 10).GameObject.AddComponent<GameUI>();
                hud.EvolveScoreUI = Ui.Element(world, hud.Transform, "EvolveScoreUI", Ui.Top, new System.Numerics.Vector2(0, -250), new System.Numerics.Vector2(700, 70)).GameObject;
                meter = TrackBuilder.BuildEvolveCounter(world, hud, new SpiderContent.EvolveMeterData(maxValues, skins));
            }
            world.Step();
            return new Meter { World = world, Controller = meter, Shooter = shooter, Body = body };
        }

        public void Seconds(float seconds)
        {
            // Time runs in whole frames of a sixtieth of a second, rounded to the nearest: 0.35
            // seconds is 21 frames and 0.05 is 3.
            for (int i = 0; i < (int)MathF.Round(seconds * 60f); i++) World.Step();
        }

        public float Fill => Controller.fillImage!.FillAmount;

        public uint ShellColour => Pack(Body._skinnedMeshRenderers[0].GetComponent<SilkRun.Engine.Rendering.MeshRenderer>()!.Color);

        /// <summary>
        /// Packs the colour into one number with 8 bits per channel, cutting off fractions, so that
        /// two colours can be compared by a plain equality. Alpha is left out.
        /// </summary>
        private static uint Pack(SilkRun.Engine.Rendering.Colour c) => (uint)(c.R * 255) << 16 | (uint)(c.G * 255) << 8 | (uint)(c.B * 255);

        public static uint Skin(int skin)
        {
            // Index 1 is the stage Build stores and gives the body, so both have to change
            // together.
            var colour = CombatScene.Content.Value.Stages[1].skins[skin];
            return Pack(colour);
        }
    }

    [Fact]
    public void Banked_points_fill_the_first_look_and_the_rest_arrives_a_moment_later_in_the_next()
    {
        var meter = Meter.Build(new[] { 10f, 20f, 30f }, evolvePref: 25);
        var m = meter.Controller;

        // Of the 25 banked points, 10 fill the first look at once. The meter stands at the second
        // look with 0 points, and the other 15 are still to come.
        Assert.Equal(1, m.currentOffset);
        Assert.Equal(0f, m.currentValue);
        Assert.Equal(130, meter.Shooter.Rate);
        Assert.Equal(SpriteNames.SpiderLook(1, 1), m.currentMonsterImage!.Sprite);
        Assert.Equal(SpriteNames.SpiderLook(1, 2), m.nextMonsterImage!.Sprite);
        // The labels count from 1 while the looks count from 0, so look 1 is labelled "2" and the
        // next one "3".
        Assert.Equal(("2", "3"), (m.currentLevelText!.Value, m.nextLevelText!.Value));

        meter.Seconds(0.35f);

        Assert.Equal(1, m.currentOffset);
        Assert.Equal(15f, m.currentValue);
        // 15 of the 20 points this look needs fill three quarters of the bar.
        Assert.Equal(0.75f, meter.Fill, 3);
        Assert.Equal(130, meter.Shooter.Rate);
        // The spider wears the second look's skin.
        Assert.Equal(Meter.Skin(1), meter.ShellColour);
    }

    /// <summary>
    /// Reaching exactly 0 is enough to fall back, as 2 - 2 shows. The look before is entered at
    /// four fifths of its own size: 0.8 * 10 = 8 and 0.8 * 20 = 16. A loss goes back one look at
    /// most, so the rest of the -40 is dropped, and at the first look the points just stop at 0.
    /// </summary>
    public static TheoryData<int, float, float, int, float, int> Losses => new()
    {
        // look, points, change, look after, points after, rate change
        { 1, 1f, -2f, 0, 8f, -30 },
        { 1, 2f, -2f, 0, 8f, -30 },
        { 0, 1f, -2f, 0, 0f, 0 },
        { 1, 3f, -2f, 1, 1f, 0 },
        { 2, 5f, -40f, 1, 16f, -30 },
    };

    [Theory]
    [MemberData(nameof(Losses))]
    public void Points_lost_below_nothing_go_one_look_back_at_four_fifths_and_never_below_the_first(int look, float points, float change, int lookAfter, float pointsAfter, int rateChange)
    {
        var meter = Meter.Build(new[] { 10f, 20f, 30f });
        var m = meter.Controller;
        // The state is set by hand, so maxValue has to be moved along with the look. No look was
        // gained through the meter, which leaves the rate at 100 and makes a loss show as 70.
        m.currentOffset = look;
        m.maxValue = m.maxValues[look];
        m.currentValue = points;
        var texts = 0;
        // Counts the floating texts raised from here on, so texts from building the scene do not
        // disturb the check.
        GameEvents.Of(meter.World).TextShown.Listen(m, _ => texts++);

        m.ChangeValue(change);

        Assert.Equal(lookAfter, m.currentOffset);
        Assert.Equal(pointsAfter, m.currentValue, 3);
        Assert.Equal(100 + rateChange, meter.Shooter.Rate);
        // The drain takes its fire rate away without a floating text.
        Assert.Equal(0, texts);
        Assert.Equal((lookAfter + 1).ToString(), m.currentLevelText!.Value);
    }

    [Fact]
    public void At_the_last_look_a_full_bar_stays_full_and_nothing_indexes_past_the_looks()
    {
        // Points for three looks, but pictures of only two for the stage: the second is the last.
        var meter = Meter.Build(new[] { 10f, 20f, 30f }, evolvePref: 80, pictures: 2);
        var m = meter.Controller;
        // 80 points would be enough for all three looks: 10 and 20 fill the first two and 50 are
        // left over. The wait gives that rest time to arrive, and it must end as a full bar of 20
        // at look 1.
        meter.Seconds(0.7f);

        Assert.Equal(1, m.currentOffset);
        Assert.True(m.isMax);
        Assert.Equal(20f, m.currentValue);
        Assert.Equal(1f, meter.Fill, 3);
        // Only the step from the first look to the second pays 30; filling the last bar adds
        // nothing.
        Assert.Equal(130, meter.Shooter.Rate);
        Assert.False(m.nextLook!.ActiveSelf);

        // Once the meter is full at the last look, neither a loss nor a gain moves it.
        m.ChangeValue(-2f);
        m.ChangeValue(50f);
        Assert.Equal((1, 20f), (m.currentOffset, m.currentValue));
        Assert.Equal(130, meter.Shooter.Rate);
    }

    [Fact]
    public void A_meter_set_to_max_stays_full_whatever_comes()
    {
        var meter = Meter.Build(new[] { 10f, 20f });
        var m = meter.Controller;
        // The flag is set while the meter is still at the first look, so it does not depend on
        // having reached the last one. Even the first change, -5, leaves the points at the full
        // 10, and no look or fire rate is gained.
        m.isMax = true;
        foreach (float change in new[] { -5f, 3f, 40f })
        {
            m.ChangeValue(change);
            Assert.Equal((0, 10f), (m.currentOffset, m.currentValue));
        }
        meter.Seconds(0.1f);
        Assert.Equal(1f, meter.Fill, 3);
        Assert.Equal(100, meter.Shooter.Rate);
    }

    [Fact]
    public void Development_keys_E_and_Q_add_two_points_and_take_three()
    {
        var meter = Meter.Build(new[] { 10f, 20f });
        meter.Controller.currentValue = 5f;
        // The wait covers three frames, yet 5 becomes 7 and then 4: a press counts once, not once
        // per frame.
        meter.World.Input.PressKey(Key.E);
        meter.Seconds(0.05f);
        Assert.Equal(7f, meter.Controller.currentValue);
        meter.World.Input.PressKey(Key.Q);
        meter.Seconds(0.05f);
        Assert.Equal(4f, meter.Controller.currentValue);
    }

    /// <summary>In a shipped level the body is shown only once the meta screen opens, after the meter has started.</summary>
    [Fact]
    public void In_a_level_banked_points_that_fill_a_bar_put_the_next_skin_on_the_spider()
    {
        var save = SilkRun.Engine.Storage.SaveStore.InMemory();
        // 25 points are again enough for one look. No stage is stored, so the spider is of stage
        // 0, and its second skin is the one expected below.
        save.SetInt(SaveKeys.EvolvePref, 25);
        var session = SilkRun.Game.Session.GameSession.Start(ShippedContent.Library, save, new SilkRun.Game.Session.GameOptions { Seed = 1, StartLevel = 2 });
        for (int i = 0; i < 5; i++) session.Step();

        Assert.Equal(1, CollectedScoreController.Instance!.currentOffset);
        var body = CharacterController.Instance!;
        Assert.True(body.GameObject.ActiveInHierarchy);
        var shell = body._skinnedMeshRenderers[0];
        var skin = CombatScene.Content.Value.Stages[0].skins[1];
        // The renderer's colour is the skin's colour times the shell's own shade, held between 0
        // and 1, so the expected value has to be worked out the same way.
        Assert.Equal(Math.Clamp(skin.R * shell.Shade, 0f, 1f), shell.GetComponent<SilkRun.Engine.Rendering.MeshRenderer>()!.Color.R, 4);
    }
}
