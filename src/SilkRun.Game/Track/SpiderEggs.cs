using System.Numerics;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;
using SilkRun.Game.Combat;

namespace SilkRun.Game.Track;

/// <summary>
/// A nest: a block of eggs with hit points shown on its label. Webs wear it down; at 0 the eggs vanish, a swarm
/// of hatchlings scatters (not from the final nest), a coin and the burst appear and the nest stops blocking the
/// spider. Touching a whole nest knocks the spider back once; a second touch sinks it (the runner decides that).
/// The finale's last nest (<see cref="IsFinalEgg"/>) ends the run when touched, so it keeps its contact even once
/// shot open: its collider stays on for the spider and webs simply fly through it from then on.
/// </summary>
public sealed class SpiderEggs : Component, ITriggerListener
{
    /// <summary>What a run-over nest is given, so no web breaks it while it sinks.</summary>
    public const int RunOverHealth = 999;

    public const float PulseSeconds = 0.1f;

    public bool IsFinalEgg;
    public WorldText? healthText;
    public int Health;
    public GameObject? mainEggGO;
    public GameObject? spiders;
    public GameObject? money;
    public GameObject? deadParticles;
    public bool hitting;

    /// <summary>How much the nest swells (relative, on every axis) for a moment when a web hits it.</summary>
    public float pulseScale = 0.002f;

    private Vector3 restScale = Vector3.One;
    private Sequence pulse;
    private bool broken;
    private bool runOver;

    /// <summary>Shot open: the eggs are gone.</summary>
    public bool IsBroken => broken;

    protected override void Awake() => restScale = Transform.LocalScale;

    protected override void Start()
    {
        NumberLabels.Warm(1, Health);
        AdjustEgg();
    }

    public void OnTriggerEnter(Collider other)
    {
        var web = other.GetComponent<BulletController>();
        if (web == null || broken) return;
        OnHit(web.Damage);
        web.GameObject.SetActive(false);
        Pulse();
    }

    public void OnHit(int damage)
    {
        if (broken) return;
        Health -= damage;
        // At 0 the label goes with the eggs, so it never shows 0 or less.
        if (Health <= 0) Break();
        else AdjustEgg();
    }

    /// <summary>The finale gives each nest of a piece its hit points.</summary>
    public void SetHealth(int health)
    {
        Health = health;
        NumberLabels.Warm(1, health);
        AdjustEgg();
    }

    /// <summary>The nest is run over: it can no longer break while it sinks, and its number goes (it would read 999).</summary>
    public void NoDeading()
    {
        Health = RunOverHealth;
        runOver = true;
        healthText?.GameObject.SetActive(false);
    }

    public void AdjustEgg()
    {
        if (healthText != null && !runOver) healthText.Value = NumberLabels.Number(Health);
    }

    private void Break()
    {
        broken = true;
        mainEggGO?.SetActive(false);
        healthText?.GameObject.SetActive(false);
        if (!IsFinalEgg)
        {
            var collider = GetComponent<Collider>();
            if (collider != null) collider.Enabled = false;
            spiders?.SetActive(true);
        }
        money?.SetActive(true);
        deadParticles?.SetActive(true);
    }

    /// <summary>A short swell and back; a new hit first puts the nest back to its size, so pulses never add up.</summary>
    private void Pulse()
    {
        if (pulse.IsActive)
        {
            pulse.Kill();
            Transform.LocalScale = restScale;
        }
        pulse = Tween.Sequence()
            .Append(Transform.ScaleTo(restScale + new Vector3(pulseScale), PulseSeconds).SetEase(Ease.Linear))
            .Append(Transform.ScaleTo(restScale, PulseSeconds).SetEase(Ease.Linear));
    }
}
