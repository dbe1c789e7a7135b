namespace SilkRun.Engine.Audio;

/// <summary>
/// What the game wants heard this frame: components <see cref="Play"/> a cue when something happens (a coin
/// picked up, a web fired), and after the frame the host reads <see cref="Pending"/> and plays them. The
/// world empties the list at the start of every frame, so a host without sound (headless, tests) never
/// reads it and nothing piles up. A fixed buffer: raising a cue allocates nothing.
/// </summary>
public sealed class AudioCues
{
    /// <summary>More than this many sounds in one frame would be noise; the rest are dropped.</summary>
    public const int Capacity = 32;

    private readonly SoundCue[] pending = new SoundCue[Capacity];
    private readonly int[] totals = new int[Enum.GetValues<SoundCue>().Length];
    private int count;

    /// <summary>Asks for <paramref name="cue"/> to be heard after this frame.</summary>
    public void Play(SoundCue cue)
    {
        totals[(int)cue]++;
        if (count < Capacity) pending[count++] = cue;
    }

    /// <summary>The cues asked for in the frame just stepped, in order.</summary>
    public ReadOnlySpan<SoundCue> Pending => pending.AsSpan(0, count);

    /// <summary>How often <paramref name="cue"/> was asked for since the world began, dropped ones included.</summary>
    public int Total(SoundCue cue) => totals[(int)cue];

    internal void BeginFrame() => count = 0;
}
