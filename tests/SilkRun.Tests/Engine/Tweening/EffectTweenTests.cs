/*
 * Checks punch and shake tweens, which swing a transform around its starting pose and bring it
 * back. Each test starts effects on objects in a World, advances it with Steps, and follows the
 * motion through OnUpdate callbacks, since the final pose alone would look as if nothing had
 * happened.
 */
using System.Numerics;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;

namespace SilkRun.Tests.Engine.Tweening;

public sealed class EffectTweenTests
{
    private static void Steps(World world, int frames)
    {
        for (int i = 0; i < frames; i++) world.Step();
    }

    public static TheoryData<string> Effects() => new() { "punch position", "punch scale", "punch rotation", "shake position", "shake scale", "shake rotation" };

    /// <summary>
    /// Names without an arm of their own play the rotation shake, so a new entry in Effects needs
    /// an arm here too.
    /// </summary>
    private static Tween Play(Transform transform, string effect) => effect switch
    {
        "punch position" => transform.PunchPosition(new Vector3(0f, 1f, 0f), 0.5f),
        "punch scale" => transform.PunchScale(new Vector3(0.3f), 0.5f, vibrato: 6, elasticity: 0.5f),
        "punch rotation" => transform.PunchRotation(new Vector3(0f, 0f, 30f), 0.5f),
        "shake position" => transform.ShakePosition(0.5f, 0.5f),
        "shake scale" => transform.ShakeScale(new Vector3(0.06f), 0.2f, vibrato: 10, randomness: 90f),
        _ => transform.ShakeRotation(new Vector3(0f, 20f, 0f), 0.5f, fadeOut: false),
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effects_swing_around_the_start_and_come_back_to_it(string effect)
    {
        var world = new World();
        var box = new GameObject(world, "box").Transform;
        box.LocalPosition = new Vector3(1f, 2f, 3f);
        box.LocalScale = new Vector3(2f);
        box.LocalRotation = Rotations.FromEuler(0f, 40f, 0f);
        // The pose has to be taken before the effect starts, as it is the reference for both the
        // swing and the return.
        var position = box.LocalPosition;
        var scale = box.LocalScale;
        var rotation = box.LocalRotation;

        var tween = Play(box, effect);
        float furthest = 0f;
        // Adds up the change in all three properties, so one measure serves each effect. Angles
        // are divided by 100 to bring them near the size of the distances.
        tween.OnUpdate(() => furthest = MathF.Max(furthest, Vector3.Distance(box.LocalPosition, position)
            + Vector3.Distance(box.LocalScale, scale) + Rotations.Angle(box.LocalRotation, rotation) / 100f));
        // Must outlast the longest effect, 0.5 seconds, because the tween has to be finished
        // below.
        Steps(world, 31);

        Assert.False(tween.IsActive);
        Assert.True(furthest > 0.02f, $"it hardly moved: {furthest}");
        // Position and scale must match exactly, so the end restores the start and does not merely
        // come close.
        Assert.Equal(position, box.LocalPosition);
        Assert.Equal(scale, box.LocalScale);
        Assert.True(Rotations.Angle(rotation, box.LocalRotation) < 0.01f);
    }

    [Fact]
    public void Punch_goes_towards_the_punch_first_and_elasticity_limits_the_swing_back()
    {
        var world = new World();
        var stiff = new GameObject(world, "stiff").Transform;
        var springy = new GameObject(world, "springy").Transform;
        float stiffLowest = 0f, springyLowest = 0f, highest = 0f;
        stiff.PunchPosition(new Vector3(0f, 1f, 0f), 1f, vibrato: 4, elasticity: 0f).SetEase(Ease.Linear)
            .OnUpdate(() => stiffLowest = MathF.Min(stiffLowest, stiff.LocalPosition.Y));
        springy.PunchPosition(new Vector3(0f, 1f, 0f), 1f, vibrato: 4, elasticity: 1f).SetEase(Ease.Linear)
            .OnUpdate(() => { springyLowest = MathF.Min(springyLowest, springy.LocalPosition.Y); highest = MathF.Max(highest, springy.LocalPosition.Y); });
        // Early in the first swing, where the object must already be far along the punch
        // direction.
        Steps(world, 8);
        Assert.True(springy.LocalPosition.Y > 0.7f);
        Steps(world, 52);
        // The lowest value starts at 0, so this means the stiff object never went below its start.
        // The springy one must.
        Assert.Equal(0f, stiffLowest);
        Assert.True(springyLowest < -0.4f);
        Assert.True(highest is > 0.8f and <= 1f);
    }

    [Fact]
    public void Shakes_repeat_for_the_same_seed_and_differ_for_another()
    {
        // Builds a new world for each recording, so the seed is the only thing that differs
        // between runs.
        static List<Vector3> Record(int seed)
        {
            var world = new World(seed);
            var box = new GameObject(world, "box").Transform;
            var track = new List<Vector3>();
            box.ShakePosition(new Vector3(1f, 1f, 0f), 0.5f, vibrato: 10, randomness: 90f)
                .OnUpdate(() => track.Add(box.LocalPosition));
            Steps(world, 30);
            return track;
        }

        var first = Record(7);
        Assert.Equal(first, Record(7));
        // Also fails if nothing was recorded, since two empty tracks would be equal.
        Assert.NotEqual(first, Record(8));
        // The strength is 0 along z, so z must stay exactly 0, while x and y keep within the
        // strength of 1.
        Assert.All(first, p => Assert.True(p.Z == 0f && MathF.Abs(p.X) <= 1f && MathF.Abs(p.Y) <= 1f));
    }
}
