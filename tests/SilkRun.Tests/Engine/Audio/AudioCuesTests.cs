/*
 * Checks how sound cues queue up in a world: a component plays a set number per frame, and the
 * test reads what is pending after each step and the running totals.
 */
using SilkRun.Engine.Audio;
using SilkRun.Engine.Scene;

namespace SilkRun.Tests.Engine.Audio;

public class AudioCuesTests
{
    private sealed class Noisy : Component, IUpdatable
    {
        public int PerFrame;
        public void Update()
        {
            // Even indexes play Coin, so three cues give two coins and one web shot.
            for (int i = 0; i < PerFrame; i++) World.Audio.Play(i % 2 == 0 ? SoundCue.Coin : SoundCue.WebShot);
        }
    }

    [Fact]
    public void Cues_of_a_frame_wait_for_the_host_until_the_next_frame_and_never_pile_up()
    {
        var world = new World();
        var noisy = new GameObject(world, "noisy").AddComponent<Noisy>();
        noisy.PerFrame = 3;
        world.Step();
        Assert.Equal(new[] { SoundCue.Coin, SoundCue.WebShot, SoundCue.Coin }, world.Audio.Pending.ToArray());

        noisy.PerFrame = 0;
        world.Step();
        Assert.True(world.Audio.Pending.IsEmpty);

        // A host that never plays them (headless) keeps at most one frame's worth, capped.
        noisy.PerFrame = AudioCues.Capacity + 10;
        for (int i = 0; i < 5; i++) world.Step();
        Assert.Equal(AudioCues.Capacity, world.Audio.Pending.Length);
        // Totals include cues dropped at the cap: two coins from the first frame, then half of
        // Capacity + 10 in each of five frames.
        Assert.Equal(2 + 5 * (AudioCues.Capacity + 10) / 2, world.Audio.Total(SoundCue.Coin));
    }
}
