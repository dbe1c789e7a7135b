using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;

namespace SilkRun.Engine.Effects;

/// <summary>
/// A particle effect as data: what it looks like and how far it has played. The engine only keeps the time;
/// the renderer draws the particles from these values, deriving each particle from <see cref="Seed"/> so the
/// same effect always looks the same.
/// </summary>
public sealed class ParticleEffect : Component, IUpdatable
{
    public ParticleStyle Style { get; set; } = ParticleStyle.Burst;
    public Colour Color { get; set; } = Colour.White;
    public Colour SecondaryColor { get; set; } = Colour.White;

    /// <summary>Number of particles.</summary>
    public int Count { get; set; } = 12;

    /// <summary>Seconds one play lasts (one cycle of a looping effect).</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Units per second each particle leaves with.</summary>
    public float StartSpeed { get; set; } = 3f;

    /// <summary>Particle size in world units at the start.</summary>
    public float StartSize { get; set; } = 0.2f;

    /// <summary>Downward pull in units per second squared.</summary>
    public float Gravity { get; set; }

    public bool Looping { get; set; }
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Switch the object off when a play ends, so a pooled copy goes back to its pool.</summary>
    public bool DeactivateWhenDone { get; set; }

    public int Seed { get; set; }

    /// <summary>Seconds since the last <see cref="Play"/>.</summary>
    public float Elapsed { get; private set; }

    public bool IsPlaying { get; private set; }

    /// <summary>How far through the current cycle the effect is, 0…1.</summary>
    public float Progress
    {
        get
        {
            if (!(Duration > 0f)) return 1f;
            float cycles = Elapsed / Duration;
            return Looping ? cycles - MathF.Floor(cycles) : Math.Min(cycles, 1f);
        }
    }

    /// <summary>Restarts the effect from its beginning.</summary>
    public void Play()
    {
        Elapsed = 0f;
        if (IsPlaying) return;
        IsPlaying = true;
        if (Awoken) SleepUpdates(false);
    }

    /// <summary>Ends the effect at once. The object stays on: only an effect that plays to its end switches it off.</summary>
    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        SleepUpdates(true);
    }

    // An effect that is not playing has nothing to update: it sleeps in the frame updates until it plays (most of a
    // level's effects wait, switched on, for a hit or a pickup).
    protected internal override void Awake()
    {
        if (!IsPlaying) SleepUpdates(true);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    public void Update() => Advance(World.Clock.DeltaTime);

    internal void Advance(float deltaTime)
    {
        if (!IsPlaying) return;
        Elapsed += deltaTime;
        if (Looping || Elapsed < Duration) return;
        IsPlaying = false;
        SleepUpdates(true);
        if (DeactivateWhenDone) GameObject.SetActive(false);
    }
}
