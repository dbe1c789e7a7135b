using System.Numerics;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;

namespace SilkRun.Game.Track;

/// <summary>
/// A hatchling from a broken nest: it runs off in a random direction on the ground for a second, then shrinks
/// away. One that leaves the track sideways shrinks away at once, quicker. It is made with its nest and only
/// woken when the nest breaks, so a swarm costs nothing during play.
/// </summary>
public sealed class SmallSpider : Component, IUpdatable
{
    public const float MinSpeed = 3f;
    public const float MaxSpeed = 10f;
    public const float LifeSeconds = 1f;
    public const float StopSeconds = 0.5f;
    public const float LeaveSeconds = 0.2f;

    /// <summary>World x beyond which a hatchling has left the track.</summary>
    public const float TrackEdge = 3.472f;

    public Vector3 dir;
    public float speed;
    public float lifeTime;
    public bool stopping;

    private bool leaving;

    // Seconds until the shrink is over and the hatchling goes (a countdown rather than a callback: waking a
    // swarm makes nothing).
    private float vanishIn = float.PositiveInfinity;

    /// <summary>Shrinking away over the side of the track.</summary>
    public bool Leaving => leaving;

    protected override void Start()
    {
        var random = World.Random;
        var direction = new Vector3(random.Range(-1f, 1f), 0f, random.Range(-1f, 1f));
        float length = direction.Length();
        dir = length > 0.00001f ? direction / length : Vector3.Zero;
        speed = random.Range(MinSpeed, MaxSpeed);
        lifeTime = LifeSeconds;
    }

    public void Update()
    {
        float dt = World.Clock.DeltaTime;
        vanishIn -= dt;
        if (vanishIn <= 1e-4f)
        {
            GameObject.SetActive(false);
            return;
        }
        if (stopping) return;
        lifeTime -= dt;
        if (lifeTime <= 0f)
        {
            // Its last step still happens; one already leaving the track keeps its quicker shrink.
            stopping = true;
            if (!leaving) Shrink(StopSeconds);
        }
        var position = Transform.Position + dir * (speed * dt);
        Transform.Position = position;
        if (dir != Vector3.Zero) Transform.LookAt(position - dir);
        if (!leaving && MathF.Abs(position.X) > TrackEdge)
        {
            leaving = true;
            Transform.KillTweens();
            Shrink(LeaveSeconds);
        }
    }

    private void Shrink(float seconds)
    {
        Transform.ScaleTo(0f, seconds).SetEase(Ease.Linear);
        vanishIn = seconds;
    }
}
