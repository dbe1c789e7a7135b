using System.Collections;
using System.Numerics;
using SilkRun.Engine.Input;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Routines;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;
using SilkRun.Game.Combat;
using SilkRun.Game.Core;

namespace SilkRun.Game.Track;

/// <summary>
/// A block on the track with hit points, shown on its label. Webs wear it down; at 0 it breaks into pieces that
/// burst out, then fly one by one into the evolve meter on the HUD, each worth one point (the meter hears of it
/// through <see cref="GameEvents.EvolvePoints"/>). Children: 0 = the
/// health label, 1 = what is left standing once it breaks. Development key Y breaks it at once.
/// </summary>
public sealed class TargetController : Component, ITriggerListener, IUpdatable
{
    public const float PieceMinForce = 8f;
    public const float PieceMaxForce = 10f;
    public const float PieceMinRadius = 1f;
    public const float PieceMaxRadius = 5f;
    public const float PieceUpwards = 2f;
    public const float PieceFlightDelay = 1f;
    public const float PieceShrinkSeconds = 0.4f;
    public const float PieceMinJumpSeconds = 0.3f;
    public const float PieceMaxJumpSeconds = 0.5f;

    /// <summary>Height of the hop into the meter, in HUD reference units.</summary>
    public const float PieceJumpHeight = 10f;

    public const float ShakeSeconds = 0.2f;
    public const float ShakeStrength = 0.06f;
    public const int ShakeVibrato = 10;
    public const float ShakeRandomness = 90f;

    private static readonly WaitSeconds FlightDelay = new(PieceFlightDelay);

    public int health;
    public WorldText? healthText;
    public GameObject? kirikGO;
    public bool shakeOnHit;
    public Sequence shakeTween;

    private Recoil? recoil;
    private Vector3 restScale = Vector3.One;
    private bool broken;
    private IEnumerator? flyToUi;
    private Transform?[] flying = Array.Empty<Transform?>();
    private Tween[] flights = Array.Empty<Tween>();
    private int pieceCount;

    /// <summary>Broken already: later hits, webs of the same physics step included, change nothing.</summary>
    public bool IsBroken => broken;

    protected override void Awake() => recoil = GetComponent<Recoil>();

    protected override void Start()
    {
        restScale = Transform.LocalScale;
        if (Transform.ChildCount > 0) healthText = Transform.GetChild(0).GameObject.GetComponent<WorldText>();
        ShowHealth();
        if (kirikGO != null)
        {
            int count = kirikGO.Transform.ChildCount;
            flying = new Transform?[count];
            flights = new Tween[count];
            EndingSpot.Reserve(World, count);
        }
        flyToUi = MoveToUi();
        PrepareRoutines();
    }

    public void Update()
    {
        if (World.Input.GetKeyDown(Key.Y)) Action();
    }

    public void OnTriggerEnter(Collider other)
    {
        var web = other.GetComponent<BulletController>();
        if (web == null) return;
        OnHit(web.Damage);
        web.GameObject.SetActive(false);
        if (shakeOnHit) ShakeDoor();
    }

    public void OnHit(int damage)
    {
        health -= damage;
        ShowHealth();
        recoil?.RecoilFire();
        if (health <= 0) Action();
    }

    private void ShowHealth()
    {
        if (healthText != null) healthText.Value = NumberLabels.Number(health);
    }

    /// <summary>
    /// Breaks the target. It happens once: several webs can bring the health to 0 in the same physics step, and
    /// each piece must pay the meter only once.
    /// </summary>
    public void Action()
    {
        if (broken) return;
        broken = true;
        if (kirikGO != null)
        {
            kirikGO.SetActive(true);
            var centre = kirikGO.Transform.Position;
            var random = World.Random;
            var pieces = kirikGO.Transform;
            Keep(pieces);
            for (int i = 0; i < pieces.ChildCount; i++)
            {
                var piece = pieces.GetChild(i);
                float force = random.Range(PieceMinForce, PieceMaxForce);
                float radius = random.Range(PieceMinRadius, PieceMaxRadius);
                piece.GameObject.GetComponent<Rigidbody>()?.AddExplosionForce(force, centre, radius, PieceUpwards, ForceMode.Impulse);
            }
            if (pieceCount > 0) RunRoutine(flyToUi ?? MoveToUi());
        }
        if (Transform.ChildCount > 1) Transform.GetChild(1).GameObject.SetActive(true);
        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Visible = false;
        var collider = GetComponent<Collider>();
        if (collider != null) collider.Enabled = false;
        healthText?.GameObject.SetActive(false);
    }

    /// <summary>
    /// After the burst the pieces hop into the HUD spot, shrinking, each paying one point on the first frame after
    /// it lands. One routine steers them all, in child order, so that breaking a target makes no garbage per piece.
    /// </summary>
    private IEnumerator MoveToUi()
    {
        yield return FlightDelay;
        int count = pieceCount;
        for (int i = 0; i < count; i++)
        {
            var piece = flying[i]!;
            // From here the tweens steer the piece, not the body, and the piece no longer touches anything.
            var body = piece.GameObject.GetComponent<Rigidbody>();
            if (body != null) body.IsKinematic = true;
            var pieceCollider = piece.GameObject.GetComponent<Collider>();
            if (pieceCollider != null) pieceCollider.Enabled = false;

            var spot = EndingSpot.Resolve(World);
            if (spot != null) piece.SetParent(spot, true);
            var end = spot != null ? Vector3.Zero : piece.LocalPosition;
            piece.ScaleTo(piece.LocalScale * 0.5f, PieceShrinkSeconds);
            float seconds = World.Random.Range(PieceMinJumpSeconds, PieceMaxJumpSeconds);
            flights[i] = piece.JumpLocal(end, EndingSpot.FromReferenceUnits(World, PieceJumpHeight), 1, seconds).SetEase(Ease.Linear);
        }
        int left = count;
        yield return null;
        while (left > 0)
        {
            for (int i = 0; i < count; i++)
            {
                var piece = flying[i];
                if (piece == null || !flights[i].IsFinished()) continue;
                GameEvents.Of(World).EvolvePoints.Raise(1f);
                piece.GameObject.SetActive(false);
                flying[i] = null;
                left--;
            }
            if (left > 0) yield return null;
        }
    }

    /// <summary>
    /// Notes the pieces as they are now: each leaves the target's children for the HUD spot as it takes off.
    /// The lists are made when the target starts, so breaking it later makes no garbage.
    /// </summary>
    private void Keep(Transform pieces)
    {
        pieceCount = pieces.ChildCount;
        if (flying.Length < pieceCount) { flying = new Transform?[pieceCount]; flights = new Tween[pieceCount]; }
        for (int i = 0; i < pieceCount; i++) flying[i] = pieces.GetChild(i);
    }

    /// <summary>A short scale shake; a new one first snaps the target back from the one still playing.</summary>
    public void ShakeDoor()
    {
        if (shakeTween.IsActive && shakeTween.IsPlaying)
        {
            shakeTween.Complete();
            shakeTween.Kill();
            Transform.LocalRotation = Quaternion.Identity;
            Transform.LocalScale = restScale;
        }
        shakeTween = Tween.Sequence()
            .Append(Transform.ShakeScale(new Vector3(ShakeStrength), ShakeSeconds, ShakeVibrato, ShakeRandomness, fadeOut: true));
    }
}
