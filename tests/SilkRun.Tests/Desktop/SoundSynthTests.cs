/*
 * Synthesises each SoundCue with SoundSynth.Make and checks the raw samples: length, loudness,
 * quiet ends, repeatability, and that no two cues are identical. Cues feeds the enum's values to
 * the theory, so a newly added cue is tested without a change here.
 */
using SilkRun.Desktop.Audio;
using SilkRun.Engine.Audio;

namespace SilkRun.Tests.Desktop;

public class SoundSynthTests
{
    public static TheoryData<SoundCue> Cues() => new(Enum.GetValues<SoundCue>());

    [Theory]
    [MemberData(nameof(Cues))]
    public void Every_cue_is_an_audible_unclipped_sound_that_starts_and_ends_in_silence(SoundCue cue)
    {
        short[] samples = SoundSynth.Make(cue);
        float seconds = samples.Length / (float)SoundSynth.SampleRate;
        Assert.InRange(seconds, 0.05f, 1.5f);
        // Widened to int first, since Math.Abs on a short of -32768 throws an overflow.
        int peak = samples.Max(s => Math.Abs((int)s));
        // The peak must lie between 4095 and 32766, so a sample at full scale counts as clipped.
        Assert.InRange(peak, short.MaxValue / 8, short.MaxValue - 1);
        Assert.True(Math.Abs((int)samples[0]) < 200 && Math.Abs((int)samples[^1]) < 200, "a sound that starts or stops mid-wave clicks");
        Assert.Equal(samples, SoundSynth.Make(cue));
    }

    [Fact]
    public void The_cues_sound_different()
    {
        var sounds = Enum.GetValues<SoundCue>().Select(SoundSynth.Make).ToList();
        for (int i = 0; i < sounds.Count; i++)
            for (int j = i + 1; j < sounds.Count; j++)
                Assert.False(sounds[i].AsSpan().SequenceEqual(sounds[j]), $"cues {i} and {j} are the same sound");
    }
}
