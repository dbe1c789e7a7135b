using SilkRun.Engine.Effects;
using SilkRun.Engine.Scene;

namespace SilkRun.Game.Combat;

/// <summary>
/// The hit effect: one burst per web level, of which only the hit web's level plays. The copy switches itself
/// off once the burst is over, which hands it back to the effect pool.
/// </summary>
public sealed class GenelHitParticle : Component, IUpdatable
{
    public GameObject[] particles = Array.Empty<GameObject>();

    /// <summary>Seconds the copy stays on after a hit.</summary>
    public float Seconds = 0.6f;

    private float shownFor;

    protected override void OnEnable() => shownFor = 0f;

    /// <summary>Stuck to a gate that goes away, the copy counts as done, or the pool would never get it back.</summary>
    protected override void OnDisable()
    {
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }

    /// <summary>Keeps only the effect of a level (the last one for levels past the end) and plays it from the start.</summary>
    public void AdjustBullet(int offset)
    {
        for (int i = 0; i < particles.Length; i++) particles[i].SetActive(false);
        if (particles.Length == 0 || offset < 0) return;
        var shown = particles[Math.Min(offset, particles.Length - 1)];
        shown.SetActive(true);
        var effect = shown.GetComponent<ParticleEffect>();
        if (effect == null) return;
        effect.Stop();
        effect.Play();
    }

    public void Update()
    {
        shownFor += World.Clock.DeltaTime;
        if (shownFor >= Seconds) GameObject.SetActive(false);
    }
}
