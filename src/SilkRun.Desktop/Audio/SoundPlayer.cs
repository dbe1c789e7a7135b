using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using SilkRun.Engine.Audio;

namespace SilkRun.Desktop.Audio;

/// <summary>
/// Plays the game's sound cues through the sound device: each cue made once at start-up by
/// <see cref="SoundSynth"/>, with a few voices per cue so quick repeats (coins in a row) overlap instead of
/// cutting each other off. Without a sound device the game runs silent and says so once.
/// </summary>
public sealed unsafe class SoundPlayer : IDisposable
{
    private const int VoicesPerCue = 4;

    private readonly Sound[][] voices;
    private readonly int[] nextVoice;
    private readonly bool available;
    private bool disposed;

    public SoundPlayer(bool muted, Action<string> log)
    {
        Muted = muted;
        var cues = Enum.GetValues<SoundCue>();
        voices = new Sound[cues.Length][];
        nextVoice = new int[cues.Length];
        // The sound libraries report a missing device in many lines of their own; the player gets one.
        QuietAlsa();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        available = Raylib.IsAudioDeviceReady();
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        if (!available)
        {
            log("No sound device was found: the game runs silent.");
            return;
        }
        foreach (var cue in cues) voices[(int)cue] = Load(SoundSynth.Make(cue));
    }

    /// <summary>False when there is no sound device; cues are then dropped.</summary>
    public bool Available => available;

    public bool Muted { get; set; }

    /// <summary>Plays every cue the last frame asked for.</summary>
    public void Play(ReadOnlySpan<SoundCue> cues)
    {
        if (!available || Muted) return;
        for (int i = 0; i < cues.Length; i++)
        {
            int cue = (int)cues[i];
            var set = voices[cue];
            int voice = nextVoice[cue];
            nextVoice[cue] = (voice + 1) % set.Length;
            Raylib.PlaySound(set[voice]);
        }
    }

    /// <summary>ALSA prints its complaints straight to the console unless given a handler of its own; this one drops them.</summary>
    private static void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out IntPtr alsa)) return;
        // Kept loaded: the sound library uses the same copy, and the handler must outlive the program's sound.
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out IntPtr setHandler)) return;
        ((delegate* unmanaged<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)setHandler)(&IgnoreAlsaError);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void IgnoreAlsaError(byte* file, int line, byte* function, int error, byte* format) { }

    private static Sound[] Load(short[] samples)
    {
        var set = new Sound[VoicesPerCue];
        fixed (short* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length, // frames; one channel, so the same
                SampleRate = SoundSynth.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // The sound keeps its own copy of the samples; the aliases share that copy.
            set[0] = Raylib.LoadSoundFromWave(wave);
        }
        for (int i = 1; i < set.Length; i++) set[i] = Raylib.LoadSoundAlias(set[0]);
        return set;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!available) return;
        foreach (var set in voices)
        {
            if (set == null) continue;
            for (int i = 1; i < set.Length; i++) Raylib.UnloadSoundAlias(set[i]);
            Raylib.UnloadSound(set[0]);
        }
        Raylib.CloseAudioDevice();
    }
}
