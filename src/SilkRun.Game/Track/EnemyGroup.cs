using System.Numerics;
using SilkRun.Engine.Effects;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Time;
using SilkRun.Engine.Tweening;
using SilkRun.Game.Combat;

namespace SilkRun.Game.Track;

/// <summary>
/// A crowd of stickmen standing in a ring on the track. It watches the spider every tenth of a second; once the spider
/// is nearer than <see cref="distanceToRun"/> along the track, every stickman is alerted, and
/// <see cref="secondToEscape"/> seconds later they all break into a straight escape at <see cref="escapeSpeed"/>.
/// A crowd may stand behind a barricade: while it stands it takes the webs (its bar shows the damage) and the crowd
/// stays put unless <see cref="baricadRunable"/>; shot apart, its pieces fly off and the watch may alert the crowd.
/// </summary>
public sealed class EnemyGroup : Component, IUpdatable, ITriggerListener
{
    public const float WatchSeconds = 0.1f;
    public const float BarFillSeconds = 0.2f;
    public const float PieceImpulse = 1.5f;
    public const float PieceImpulseRange = 10f;
    public const float RandomYawLow = 135f;
    public const float RandomYawHigh = 225f;

    public bool baricadOpen;
    public bool baricadRunable;
    public bool stopAutoPos;
    public bool skipReactAnim;
    public bool jumpAtStart;
    public List<StickmanController> enemies = new();
    public int enemyCount;
    public float radius = 2f;
    public float randomM = 1f;
    public float rotateOffset;
    public bool randomRot;
    public int Health = 10;
    public float distanceToRun = 20f;
    public float secondToEscape = 2f;
    public float escapeSpeed = 6f;
    public List<float> speeds = new();
    public ParticleEffect? alertParticle;
    public GameObject? BaricadParent;
    public GameObject? BaricadCollider;
    public FillBar? FillingImageBar;
    public GameObject[] baricades = Array.Empty<GameObject>();
    public int currentHealth;
    public bool deaded;
    public List<StickmanController> tempList = new();
    public Sequence shakeTween;

    private SpiderOnTrack? spiderSeen;
    private bool watching;
    private float watchLeft;
    private float escapeLeft = -1f;
    private Vector3 restScale = Vector3.One;

    /// <summary>The crowd has seen the spider (its stickmen were alerted).</summary>
    public bool IsAlerted { get; private set; }

    protected override void Start() => restScale = Transform.LocalScale;

    protected override void OnEnable()
    {
        currentHealth = Health;
        LevelStarted();
    }

    /// <summary>Starts the watch: the first look a tenth of a second from now.</summary>
    public void LevelStarted()
    {
        watching = true;
        watchLeft = WatchSeconds;
    }

    /// <summary>Schedules the escape without alerting anyone.</summary>
    public void AlertDirectly() => escapeLeft = secondToEscape;

    public static float GetWidth() => 2f;

    public void Update()
    {
        float dt = World.Clock.DeltaTime;
        if (watching)
        {
            watchLeft -= dt;
            if (watchLeft <= 0f)
            {
                watchLeft += WatchSeconds;
                if (watchLeft <= 0f) watchLeft = WatchSeconds;
                Watch();
            }
        }
        if (escapeLeft >= 0f)
        {
            escapeLeft -= dt;
            if (escapeLeft < 0f) EscapeAll();
        }
    }

    /// <summary>One look at the spider: strictly nearer than the alert distance, and no standing barricade in the way.</summary>
    private void Watch()
    {
        if (spiderSeen == null || spiderSeen.IsDestroyed) spiderSeen = SpiderOnTrack.Instance;
        var spider = spiderSeen;
        if (spider == null) return;
        if (baricadOpen && !baricadRunable) return;
        if (MathF.Abs(spider.Position.Z - Transform.Position.Z) >= distanceToRun) return;
        for (int i = 0; i < enemies.Count; i++)
            if (enemies[i].GameObject.ActiveSelf) enemies[i].Alerted(skipReactAnim, jumpAtStart);
        alertParticle?.Play();
        IsAlerted = true;
        watching = false;
        escapeLeft = secondToEscape;
    }

    private void EscapeAll()
    {
        escapeLeft = -1f;
        for (int i = 0; i < enemies.Count; i++) enemies[i].Escape(escapeSpeed);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!baricadOpen || deaded) return;
        var web = other.GameObject.GetComponent<BulletController>();
        if (web == null) return;
        OnHit(web.Damage);
        web.GameObject.SetActive(false);
    }

    /// <summary>A web hit the barricade; at no hit points left it breaks, once.</summary>
    public void OnHit(int damage)
    {
        if (deaded) return;
        currentHealth -= damage;
        float lost = Health > 0 ? 1f - (float)currentHealth / Health : 1f;
        FillingImageBar?.FillTo(lost, BarFillSeconds).SetEase(Ease.Linear);
        if (currentHealth > 0) return;
        deaded = true;
        baricadOpen = false;
        BaricadCollider?.SetActive(false);
        FillingImageBar?.GameObject.SetActive(false);
        var random = World.Random;
        for (int i = 0; i < baricades.Length; i++)
        {
            var piece = baricades[i];
            var box = piece.GetComponent<BoxCollider>();
            if (box != null) box.Enabled = true;
            var body = piece.GetComponent<Rigidbody>();
            if (body == null) continue;
            body.IsKinematic = false;
            body.UseGravity = true;
            var push = new Vector3(random.Range(-PieceImpulseRange, PieceImpulseRange), random.Range(-PieceImpulseRange, PieceImpulseRange),
                random.Range(-PieceImpulseRange, PieceImpulseRange)) * PieceImpulse;
            body.AddForce(push, ForceMode.Impulse);
        }
    }

    /// <summary>The target's shake: a short fading scale shake, snapping a running one back first.</summary>
    public void ShakeDoor()
    {
        if (shakeTween.IsActive && shakeTween.IsPlaying)
        {
            shakeTween.Complete();
            shakeTween.Kill();
            Transform.LocalRotation = Quaternion.Identity;
            Transform.LocalScale = restScale;
        }
        shakeTween = World.Tweens.Sequence().Append(Transform.ShakeScale(new Vector3(TargetController.ShakeStrength),
            TargetController.ShakeSeconds, TargetController.ShakeVibrato, TargetController.ShakeRandomness, fadeOut: true));
    }

    /// <summary>Lays the crowd out again with the world's random source.</summary>
    public void ShuffleList() => Layout(World.Random);

    /// <summary>
    /// Places the crowd: the barricade shown exactly when it is open, the first <see cref="enemyCount"/> stickmen on a
    /// ring of <see cref="radius"/> (each pushed out by a random 1…<see cref="randomM"/>), facing the middle or, with
    /// <see cref="randomRot"/>, turned at random towards the spider's side; the rest switched off. Then the front
    /// stickman takes the first of <see cref="speeds"/>, the next the second, and so on.
    /// </summary>
    public void Layout(RandomSource random)
    {
        if (stopAutoPos) return;
        BaricadParent?.SetActive(baricadOpen);
        int count = Math.Min(enemyCount, enemies.Count);
        for (int i = 0; i < enemies.Count; i++) enemies[i].GameObject.SetActive(i < count);
        for (int i = 0; i < count; i++)
        {
            var stickman = enemies[i].Transform;
            float angle = (rotateOffset + i * 360f / count) * MathF.PI / 180f;
            float r = random.Range(1f, randomM);
            var local = new Vector3(MathF.Sin(angle) * radius * r, 0f, MathF.Cos(angle) * radius * r);
            stickman.LocalPosition = local;
            if (local.LengthSquared() > 1e-8f) stickman.LocalRotation = Rotations.LookRotation(-local, Vector3.UnitY);
            if (randomRot) stickman.Rotation = Rotations.FromEuler(new Vector3(0f, random.Range(RandomYawLow, RandomYawHigh), 0f));
        }
        tempList.Clear();
        for (int i = 0; i < count; i++)
        {
            var stickman = enemies[i];
            float z = stickman.Transform.Position.Z;
            int at = tempList.Count;
            while (at > 0 && tempList[at - 1].Transform.Position.Z < z) at--;
            tempList.Insert(at, stickman);
        }
        for (int k = 0; k < tempList.Count && k < speeds.Count; k++) tempList[k].moveSpeed = speeds[k];
    }
}
