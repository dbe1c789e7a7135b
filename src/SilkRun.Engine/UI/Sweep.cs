using SilkRun.Engine.Scene;

namespace SilkRun.Engine.UI;

/// <summary>
/// Moves its element across, from <see cref="From"/> to <see cref="To"/> (anchored x), in <see cref="Seconds"/>,
/// waits <see cref="Pause"/>, and goes again, starting over each time the element is shown: a shine crossing a
/// panel, under a <see cref="Mask"/> that keeps it on the panel.
/// </summary>
public sealed class Sweep : Component, IUpdatable
{
    private float elapsed;

    public float From { get; set; } = -1000f;
    public float To { get; set; } = 1000f;
    public float Seconds { get; set; } = 0.8f;
    public float Pause { get; set; } = 1.6f;

    /// <summary>Seconds before the first pass after the element is shown.</summary>
    public float Delay { get; set; } = 0.3f;

    protected internal override void OnEnable()
    {
        elapsed = -Delay;
        Place();
    }

    public void Update()
    {
        elapsed += World.Clock.DeltaTime;
        float cycle = Seconds + Pause;
        if (cycle > 0f && elapsed >= cycle) elapsed -= cycle * MathF.Floor(elapsed / cycle);
        Place();
    }

    private void Place()
    {
        var rect = GetComponent<RectTransform>();
        if (rect == null) return;
        float t = Seconds > 0f ? Math.Clamp(elapsed / Seconds, 0f, 1f) : 1f;
        // Eased in and out, so the shine glides rather than snaps across.
        t = t * t * (3f - 2f * t);
        rect.AnchoredPosition = rect.AnchoredPosition with { X = From + (To - From) * t };
    }
}
