/*
 * Checks the life of a particle effect: when it starts, how its time advances with world steps,
 * and what happens at its end. The Effect helper builds a one-second effect with the chosen
 * options, so step lengths read directly as fractions of its duration.
 */
using SilkRun.Engine.Effects;
using SilkRun.Engine.Scene;

namespace SilkRun.Tests.Engine.Effects;

public class ParticleEffectTests
{
    private readonly World world = new();

    private ParticleEffect Effect(bool looping = false, bool deactivate = false, bool playOnEnable = true)
    {
        ParticleEffect effect;
        // The options are set before the batch closes so that they are in place when the component
        // is enabled; PlayOnEnable would come too late afterwards.
        using (world.Batch())
        {
            effect = new GameObject(world, "fx").AddComponent<ParticleEffect>();
            effect.Duration = 1f;
            effect.Looping = looping;
            effect.DeactivateWhenDone = deactivate;
            effect.PlayOnEnable = playOnEnable;
        }
        return effect;
    }

    [Fact]
    public void An_effect_plays_for_its_duration_and_play_restarts_it()
    {
        var effect = Effect();
        Assert.True(effect.IsPlaying);
        world.Step(0.25f);
        world.Step(0.5f);
        Assert.Equal(0.75f, effect.Elapsed, 4);
        Assert.True(effect.IsPlaying);
        // The steps now sum to exactly 1 s, and reaching the duration is enough to end the effect.
        world.Step(0.25f);
        Assert.False(effect.IsPlaying);
        Assert.True(effect.GameObject.ActiveSelf);

        effect.Play();
        Assert.Equal(0f, effect.Elapsed);
        Assert.True(effect.IsPlaying);
        world.Step(0.5f);
        Assert.Equal(0.5f, effect.Progress, 4);
    }

    [Fact]
    public void A_looping_effect_keeps_playing_until_stopped()
    {
        var effect = Effect(looping: true, deactivate: true);
        world.Step(0.75f);
        world.Step(0.75f);
        Assert.True(effect.IsPlaying);
        // Progress wraps with each loop while Elapsed does not: 1.5 s into a one-second loop gives
        // 0.5 here and 1.5 below.
        Assert.Equal(0.5f, effect.Progress, 4);

        effect.Stop();
        // Time no longer advances once stopped, so this step leaves Elapsed at 1.5.
        world.Step(0.25f);
        Assert.False(effect.IsPlaying);
        Assert.Equal(1.5f, effect.Elapsed, 4);
        // Stopping is the caller's choice; only an effect that plays out switches its object off.
        Assert.True(effect.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_effect_that_does_not_play_on_enable_waits_for_play()
    {
        var effect = Effect(playOnEnable: false);
        world.Step(0.5f);
        Assert.False(effect.IsPlaying);
        Assert.Equal(0f, effect.Elapsed);

        // Enabling the object again must not start the effect either.
        effect.GameObject.SetActive(false);
        effect.GameObject.SetActive(true);
        Assert.False(effect.IsPlaying);

        // Played at last, it runs from then on (an effect that waits is left out of the frame updates until then).
        effect.Play();
        world.Step(0.5f);
        Assert.Equal(0.5f, effect.Elapsed, 4);
        // Play after Stop begins again from zero: 0.25 s is expected below, not 0.75 s.
        effect.Stop();
        effect.Play();
        world.Step(0.25f);
        Assert.Equal(0.25f, effect.Elapsed, 4);
    }

    [Fact]
    public void Deactivate_when_done_switches_the_object_off_at_the_end()
    {
        var effect = Effect(deactivate: true);
        world.Step(0.6f);
        Assert.True(effect.GameObject.ActiveSelf);
        // The total is 1.2 s, so the effect plays out during this step and switches its object
        // off.
        world.Step(0.6f);
        Assert.False(effect.IsPlaying);
        Assert.False(effect.GameObject.ActiveSelf);

        // Switched on again, it plays afresh.
        effect.GameObject.SetActive(true);
        Assert.True(effect.IsPlaying);
        Assert.Equal(0f, effect.Elapsed);
    }
}
