using System.Numerics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;

namespace SilkRun.Engine.UI;

/// <summary>
/// A burst of sprites thrown out from its element's centre on a screen: coins, confetti, stars. Each
/// particle's direction, speed, size, spin and life follow from <see cref="Seed"/> and its number, so the
/// burst keeps no particles, allocates nothing while it plays and looks the same every time. Particles slow
/// by <see cref="Drag"/>, fall by <see cref="Gravity"/> and, with a <see cref="Target"/>, fly on to it (coins
/// to the coin counter). The renderer draws them after the element's own graphics, clipped like them.
/// </summary>
public sealed class UIParticleBurst : Component, IUpdatable
{
    private const float ShortestLife = 0.7f;  // of Lifetime
    private const float SlowestSpeed = 0.45f;  // of Speed
    private const float SmallestSize = 0.6f;   // of Size
    private const float FadeShare = 0.3f;      // of a particle's life, at its end

    private static readonly Colour[] White = { Colour.White };
    private Colour[] colours = White;

    /// <summary>The picture of every particle.</summary>
    public string Sprite { get; set; } = "confetti";

    /// <summary>Particles take these colours in turn (tinting the sprite); set once, not every frame.</summary>
    public Colour[] Colours
    {
        get => colours;
        set => colours = value is { Length: > 0 } ? value : White;
    }

    public int Count { get; set; } = 24;

    /// <summary>Seconds the longest-lived particle lasts.</summary>
    public float Lifetime { get; set; } = 1.2f;

    /// <summary>Seconds over which the particles set off, one after another (0: all at once).</summary>
    public float EmitOver { get; set; }

    /// <summary>Reference units a second at the start, for the fastest particle.</summary>
    public float Speed { get; set; } = 900f;

    /// <summary>Degrees clockwise from straight up that the burst is aimed at.</summary>
    public float Direction { get; set; }

    /// <summary>Degrees the particles fan out over, centred on <see cref="Direction"/>; 360 all round.</summary>
    public float Spread { get; set; } = 360f;

    /// <summary>Reference units a second squared, downwards.</summary>
    public float Gravity { get; set; }

    /// <summary>How quickly the throw slows: the share of speed lost each second, as a rate.</summary>
    public float Drag { get; set; } = 1.5f;

    /// <summary>Reference units across, for the largest particle.</summary>
    public float Size { get; set; } = 48f;

    /// <summary>Degrees a second of the fastest-spinning particle.</summary>
    public float Spin { get; set; }

    /// <summary>When set, every particle ends its life on this element.</summary>
    public RectTransform? Target { get; set; }

    /// <summary>The share of a particle's life after which it turns towards <see cref="Target"/>.</summary>
    public float HomingAfter { get; set; } = 0.35f;

    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Switch the object off when the burst ends (a pooled burst goes back to its pool).</summary>
    public bool DeactivateWhenDone { get; set; }

    public int Seed { get; set; }

    public float Elapsed { get; private set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds from the start to the last particle's end.</summary>
    public float Duration => MathF.Max(0f, EmitOver) + MathF.Max(0f, Lifetime);

    public void Play()
    {
        Elapsed = 0f;
        IsPlaying = true;
    }

    public void Stop() => IsPlaying = false;

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    public void Update() => Advance(World.Clock.DeltaTime);

    internal void Advance(float deltaTime)
    {
        if (!IsPlaying) return;
        Elapsed += deltaTime;
        if (Elapsed < Duration) return;
        IsPlaying = false;
        if (DeactivateWhenDone) GameObject.SetActive(false);
    }

    /// <summary>
    /// Particle <paramref name="index"/> now; false while it has not set off or once it is gone.
    /// <paramref name="targetOffset"/> is where <see cref="Target"/> lies from the element's centre (canvas units, y up).
    /// </summary>
    public bool TrySample(int index, Vector2 targetOffset, out UIParticle particle)
    {
        particle = default;
        if (!IsPlaying || index < 0 || index >= Count) return false;
        uint key = ((uint)Seed * 0x9E3779B9u) ^ ((uint)index * 0x85EBCA6Bu);
        float start = Count > 1 ? MathF.Max(0f, EmitOver) * index / (Count - 1) : 0f;
        float life = MathF.Max(1e-3f, Lifetime) * (Target != null ? 1f : ShortestLife + (1f - ShortestLife) * Hash01(key, 0));
        float age = Elapsed - start;
        if (age < 0f || age > life) return false;
        float t = age / life;

        float angle = (Direction + Spread * (Hash01(key, 1) - 0.5f)) * MathF.PI / 180f;
        float speed = Speed * (SlowestSpeed + (1f - SlowestSpeed) * Hash01(key, 2));
        var throwDirection = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
        float travelled = Drag > 0f ? speed * (1f - MathF.Exp(-Drag * age)) / Drag : speed * age;
        Vector2 offset = throwDirection * travelled - new Vector2(0f, 0.5f * Gravity * age * age);
        float alpha = 1f;
        if (Target != null)
        {
            float homing = Math.Clamp((t - HomingAfter) / MathF.Max(1e-3f, 1f - HomingAfter), 0f, 1f);
            offset = Vector2.Lerp(offset, targetOffset, homing * homing * (3f - 2f * homing));
        }
        else if (t > 1f - FadeShare)
        {
            alpha = (1f - t) / FadeShare;
        }
        float size = Size * (SmallestSize + (1f - SmallestSize) * Hash01(key, 3));
        // Particles pop in over the first tenth of their life rather than appearing at full size.
        size *= MathF.Min(1f, t * 10f);
        float rotation = Spin * (Hash01(key, 4) * 2f - 1f) * age + 360f * Hash01(key, 5) * (Spin != 0f ? 1f : 0f);
        particle = new UIParticle(offset, size, rotation, alpha, (int)(Hash01(key, 6) * colours.Length) % colours.Length);
        return true;
    }

    /// <summary>A number in [0, 1) fixed by the particle's key and which of its properties is asked for.</summary>
    private static float Hash01(uint key, uint property)
    {
        uint h = key + property * 0x27D4EB2Fu;
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return (h >> 8) * (1f / 16777216f);
    }
}
