using SilkRun.Engine.Audio;

namespace SilkRun.Desktop.Audio;

/// <summary>
/// Makes the game's sound effects from waveforms at start-up, so no sound files ship: bright blips for coins,
/// a falling zip for a web, a rising chime for a gate, a noisy crunch for bricks and a short fanfare for a
/// win. 16-bit mono samples; every sound fades in and out so it never clicks.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    private const float FadeSeconds = 0.004f;

    /// <summary>The samples of <paramref name="cue"/>, the same every time.</summary>
    public static short[] Make(SoundCue cue)
    {
        var samples = cue switch
        {
            SoundCue.Coin => Coin(),
            SoundCue.WebShot => WebShot(),
            SoundCue.Gate => Gate(),
            SoundCue.BrickBreak => BrickBreak(),
            SoundCue.Win => Win(),
            _ => throw new ArgumentOutOfRangeException(nameof(cue), cue, "No sound is made for this cue."),
        };
        return ToPcm(samples);
    }

    /// <summary>Two quick rising notes (B5, E6) with a square edge, as coins sound in every arcade.</summary>
    private static float[] Coin()
    {
        var buffer = new float[Samples(0.22f)];
        Note(buffer, 0f, 0.07f, 987.8f, 0.35f, Wave.Square, decay: 10f);
        Note(buffer, 0.06f, 0.16f, 1318.5f, 0.35f, Wave.Square, decay: 14f);
        return buffer;
    }

    /// <summary>A short falling zip with a breath of noise: a web leaving the spinneret. Quiet, since it repeats.</summary>
    private static float[] WebShot()
    {
        var buffer = new float[Samples(0.11f)];
        double phase = 0;
        var noise = new Noise(7);
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = i / (float)SampleRate, share = i / (float)buffer.Length;
            float frequency = 1400f - 1050f * share;
            phase += frequency / SampleRate;
            float envelope = MathF.Exp(-t * 28f);
            buffer[i] = (Triangle(phase) * 0.22f + noise.Next() * 0.08f * (1f - share)) * envelope;
        }
        return buffer;
    }

    /// <summary>C5, E5, G5 in quick succession over a soft sine bed: something good passed.</summary>
    private static float[] Gate()
    {
        var buffer = new float[Samples(0.42f)];
        Note(buffer, 0f, 0.2f, 523.3f, 0.3f, Wave.Triangle, decay: 8f);
        Note(buffer, 0.07f, 0.22f, 659.3f, 0.3f, Wave.Triangle, decay: 8f);
        Note(buffer, 0.14f, 0.28f, 784.0f, 0.32f, Wave.Triangle, decay: 7f);
        Note(buffer, 0.14f, 0.28f, 1568f, 0.08f, Wave.Sine, decay: 9f);
        return buffer;
    }

    /// <summary>A low thump under crackling, darkening noise.</summary>
    private static float[] BrickBreak()
    {
        var buffer = new float[Samples(0.3f)];
        var noise = new Noise(11);
        float smoothed = 0f;
        double phase = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = i / (float)SampleRate;
            // A one-pole low-pass whose cut-off falls: the crunch starts bright and ends dull.
            float pass = 0.6f * MathF.Exp(-t * 9f) + 0.05f;
            smoothed += (noise.Next() - smoothed) * pass;
            phase += (120f - 60f * t / 0.3f) / SampleRate;
            float thump = MathF.Sin((float)(phase * MathF.Tau)) * MathF.Exp(-t * 18f);
            buffer[i] = smoothed * 0.55f * MathF.Exp(-t * 11f) + thump * 0.5f;
        }
        return buffer;
    }

    /// <summary>C5 E5 G5, then a held C6 over a G5: a short fanfare.</summary>
    private static float[] Win()
    {
        var buffer = new float[Samples(1.05f)];
        float[] notes = { 523.3f, 659.3f, 784.0f };
        for (int i = 0; i < notes.Length; i++)
            Note(buffer, i * 0.12f, 0.16f, notes[i], 0.28f, Wave.Square, decay: 6f);
        Note(buffer, 0.36f, 0.65f, 1046.5f, 0.3f, Wave.Square, decay: 2.5f);
        Note(buffer, 0.36f, 0.65f, 784.0f, 0.16f, Wave.Triangle, decay: 2.5f);
        Note(buffer, 0.36f, 0.65f, 523.3f, 0.14f, Wave.Sine, decay: 2f);
        return buffer;
    }

    private enum Wave { Sine, Square, Triangle }

    /// <summary>Adds one note: a waveform at a pitch with an exponential decay, faded at both ends.</summary>
    private static void Note(float[] buffer, float start, float length, float frequency, float volume, Wave wave, float decay)
    {
        int first = Samples(start), count = Math.Min(Samples(length), buffer.Length - first);
        int fade = Samples(FadeSeconds);
        for (int i = 0; i < count; i++)
        {
            double phase = i * (double)frequency / SampleRate;
            float value = wave switch
            {
                Wave.Square => Square(phase),
                Wave.Triangle => Triangle(phase),
                _ => MathF.Sin((float)(phase * Math.Tau)),
            };
            float edge = Math.Min(1f, Math.Min(i, count - 1 - i) / (float)fade);
            buffer[first + i] += value * volume * MathF.Exp(-i / (float)SampleRate * decay) * edge;
        }
    }

    /// <summary>A square wave with its edges rounded by a few harmonics only, so it buzzes without aliasing.</summary>
    private static float Square(double phase)
    {
        float x = (float)(phase * Math.Tau);
        return (MathF.Sin(x) + MathF.Sin(3 * x) / 3f + MathF.Sin(5 * x) / 5f) * 0.9f;
    }

    private static float Triangle(double phase)
    {
        double p = phase - Math.Floor(phase);
        return (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p);
    }

    private static int Samples(float seconds) => (int)(seconds * SampleRate);

    private static short[] ToPcm(float[] buffer)
    {
        int fade = Samples(FadeSeconds);
        var pcm = new short[buffer.Length];
        for (int i = 0; i < buffer.Length; i++)
        {
            float edge = Math.Min(1f, Math.Min(i, buffer.Length - 1 - i) / (float)fade);
            pcm[i] = (short)Math.Clamp(buffer[i] * edge * short.MaxValue, short.MinValue + 1, short.MaxValue);
        }
        return pcm;
    }

    /// <summary>A small fixed-seed noise source: the same crunch every start.</summary>
    private struct Noise(uint seed)
    {
        private uint state = seed * 2654435761u + 1;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
