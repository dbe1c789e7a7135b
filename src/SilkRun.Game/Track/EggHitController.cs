using System.Collections;
using System.Numerics;
using SilkRun.Engine.Animation;
using SilkRun.Engine.Audio;
using SilkRun.Engine.Effects;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Routines;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;
using SilkRun.Game.Combat;
using SilkRun.Game.Core;
using SilkRun.Game.Data;

namespace SilkRun.Game.Track;

/// <summary>
/// An egg block: an egg in a shell of pieces. Webs take its hit points; the share lost decides how many pieces are
/// off, top ones first (the brick wall's rule), and fills its bar. When the hit points are gone the egg is stored at
/// once, the block sinks, and the egg rises and spins over the running spider, shrinks away and its icon flies into
/// the collected-eggs display (told through <see cref="GameEvents.EggClaimed"/>). An ordinary block draws its kind
/// from its odds when it starts (from the spider's second stage on; before that it keeps the kind it was given); a
/// special block is locked, shows its hit points on the lock and always holds a special egg.
/// </summary>
public sealed class EggHitController : Component, ITriggerListener
{
    public const float BlastRadius = BrickController.BlastRadius;
    public const float PieceLingerSeconds = 3f;
    public const float PieceShrinkSeconds = 0.4f;
    public const float FillSeconds = 0.2f;
    public const float SinkY = -10f;
    public const float SinkSeconds = 0.6f;
    public const float RiseHeight = 1f;
    public const float RiseSeconds = 1f;
    public const float SpinDegrees = 720f;
    public const float ShrinkDelay = 1f;
    public const float ShrinkSeconds = 0.5f;
    public const float IconFlightDelay = 0.7f;
    public const string LockHitTrigger = "Hit";

    /// <summary>A lock knocked by a web gives a little jolt.</summary>
    public static readonly Vector3 LockPunch = new(0.18f, 0.18f, 0.18f);

    private static readonly WaitSeconds BeforeIconFlight = new(IconFlightDelay);

    public HitableEggScriptable? hitableEggScriptable;

    /// <summary>The block's kind; as set by the designer it is used only while the spider is at its first stage.</summary>
    public EggType eggType;

    public int Health;

    /// <summary>Hit points of an ordinary block by kind: common, rare, epic, legendary.</summary>
    public int[] HealthArray = { 2, 3, 3, 4 };

    public int currentHealth;
    /// <summary>The shell pieces, each with a rigid body that is kinematic (and may be switched off) until it is knocked off.</summary>
    public List<GameObject> brickArray = new();
    public ParticleEffect? hitParticle;
    public ParticleEffect? claimParticle;

    /// <summary>The egg's look by kind (0–4).</summary>
    public Material[] eggMaterials = Array.Empty<Material>();

    public MeshRenderer? eggMesh;
    public int droppedCount;
    public float explosionForce = 15f;
    public float explosionRandomInSphereDistance = 1f;
    public float upwardsMultiplier = 1f;
    public GameObject? canvass;
    public FillBar? filling;
    public bool clossed;
    public bool IsSpecialEgg;
    public int SpecialHealth;
    public WorldText? lockHeathText;
    public GameObject? LockGo;
    public Animator? LockAnim;

    private Action? onEggShrunk;
    private Action[] pieceGone = Array.Empty<Action>();
    private IEnumerator? goUi;

    /// <summary>The egg as it was won (what was stored), for tests and the bot.</summary>
    public bool IsWon => clossed;

    protected override void Start()
    {
        if (IsSpecialEgg)
        {
            Health = currentHealth = SpecialHealth;
            eggType = EggType.Special;
            ShowLockHealth();
            Look(EggType.Special);
            LockGo?.SetActive(true);
            if (brickArray.Count > 0) brickArray[0].Transform.Parent?.GameObject.SetActive(false);
        }
        else
        {
            if (Progress.Of(World).SpiderStage > 0 && hitableEggScriptable != null)
                eggType = hitableEggScriptable.GetRandomEggType(World.Random);
            Health = currentHealth = HealthFor(eggType);
            Look(eggType);
        }
        canvass?.SetActive(true);
        if (filling != null) filling.FillAmount = 0f;
        BrickController.SortByHeight(brickArray);
        // One "switch it off" per piece, made now so that knocking pieces off later makes no garbage.
        pieceGone = new Action[brickArray.Count];
        for (int i = 0; i < pieceGone.Length; i++)
        {
            var piece = brickArray[i];
            pieceGone[i] = () => piece.SetActive(false);
        }
        // A block is won once, so its claim routine (and what it needs) is made now rather than when it is won.
        goUi = WaitAndGoUI();
        onEggShrunk ??= HideEgg;
        PrepareRoutines();
    }

    /// <summary>
    /// An ordinary block's hit points for a kind. The list holds the four ordinary kinds; a special egg drawn by an
    /// ordinary block (or a list that is short) takes the last entry rather than reading past the list.
    /// </summary>
    public int HealthFor(EggType kind)
    {
        if (HealthArray.Length == 0) return 1;
        int index = Math.Clamp((int)kind, 0, HealthArray.Length - 1);
        return Math.Max(1, HealthArray[index]);
    }

    private void Look(EggType kind)
    {
        if (eggMesh == null || eggMaterials.Length == 0) return;
        eggMesh.Material = eggMaterials[Math.Clamp((int)kind, 0, eggMaterials.Length - 1)];
    }

    public void OnTriggerEnter(Collider other)
    {
        if (clossed) return;
        var web = other.GetComponent<BulletController>();
        if (web == null) return;
        OnHit(web.Damage);
        web.GameObject.SetActive(false);
    }

    public void OnHit(int damage)
    {
        if (clossed) return;
        currentHealth -= damage;
        if (IsSpecialEgg) ShowLockHealth();
        droppedCount = BrickController.DroppedFor(brickArray.Count, currentHealth, Health);
        if (hitParticle != null)
        {
            hitParticle.Stop();
            hitParticle.Play();
        }
        if (IsSpecialEgg)
        {
            LockAnim?.SetTrigger(LockHitTrigger);
            if (LockGo != null)
            {
                LockGo.Transform.KillTweens(complete: true);
                LockGo.Transform.PunchScale(LockPunch, 0.2f);
            }
        }
        bool broke = false;
        for (int i = 0; i < droppedCount && i < brickArray.Count; i++)
        {
            var piece = brickArray[i];
            var body = piece.GetComponent<Rigidbody>();
            if (body == null || !body.IsKinematic) continue;
            Drop(i, piece, body);
            broke = true;
        }
        if (broke) World.Audio.Play(SoundCue.BrickBreak);
        filling?.FillTo(1f - (float)currentHealth / Health, FillSeconds).SetEase(Ease.Linear);
        if (currentHealth < 1) Win();
    }

    private void ShowLockHealth()
    {
        if (lockHeathText != null) lockHeathText.Value = NumberLabels.Number(Math.Max(0, currentHealth));
    }

    /// <summary>The piece comes off with a blast, lies for 3 s, shrinks away over 0.4 s and is switched off.</summary>
    private void Drop(int index, GameObject piece, Rigidbody body)
    {
        piece.Transform.SetParent(null, true);
        body.Enabled = true;
        var box = piece.GetComponent<Collider>();
        if (box != null) box.Enabled = true;
        body.IsKinematic = false;
        var centre = piece.Transform.Position + BrickController.BlastOffset
            + RandomPoints.InsideUnitSphere(World.Random) * explosionRandomInSphereDistance;
        body.AddExplosionForce(explosionForce, centre, BlastRadius, upwardsMultiplier, ForceMode.Impulse);
        var shrink = piece.Transform.ScaleTo(0f, PieceShrinkSeconds).SetDelay(PieceLingerSeconds);
        if (index < pieceGone.Length) shrink.OnComplete(pieceGone[index]);
    }

    /// <summary>The egg is won: stored before anything moves, so leaving the level now keeps it.</summary>
    private void Win()
    {
        Progress.Of(World).AddEgg((int)eggType);
        canvass?.SetActive(false);
        clossed = true;
        LockGo?.SetActive(false);
        Transform.MoveY(SinkY, SinkSeconds).SetEase(Ease.Linear);
        World.Audio.Play(SoundCue.Coin);
        RunRoutine(goUi ?? WaitAndGoUI());
        goUi = null;
    }

    private IEnumerator WaitAndGoUI()
    {
        yield return null;
        if (claimParticle != null)
        {
            claimParticle.Transform.SetParent(null, true);
            claimParticle.GameObject.SetActive(true);
            claimParticle.Play();
        }
        if (eggMesh != null)
        {
            var egg = eggMesh.Transform;
            var spider = Spider();
            if (spider != null) egg.SetParent(spider, true);
            egg.MoveY(RiseHeight, RiseSeconds).SetRelative();
            egg.RotateBy(new Vector3(0f, SpinDegrees, 0f), RiseSeconds).SetEase(Ease.Linear);
            egg.ScaleTo(0f, ShrinkSeconds).SetDelay(ShrinkDelay).SetEase(Ease.Linear).OnComplete(onEggShrunk ??= HideEgg);
        }
        yield return BeforeIconFlight;
        var from = eggMesh != null ? eggMesh.Transform.Position : Transform.Position;
        GameEvents.Of(World).EggClaimed.Raise(new EggClaim(from, (int)eggType));
    }

    private void HideEgg() => eggMesh?.GameObject.SetActive(false);

    /// <summary>The running spider (the object tagged as the player), looked up once when an egg is won.</summary>
    private Transform? Spider()
    {
        var objects = World.Objects;
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].CompareTag(Tags.Player) && !objects[i].IsDestroyed) return objects[i].Transform;
        return null;
    }
}
