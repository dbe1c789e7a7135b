using System.Numerics;
using SilkRun.Engine.Effects;
using SilkRun.Engine.Input;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;
using SilkRun.Game.Core;
using SilkRun.Game.Data;
using SilkRun.Game.Track;

namespace SilkRun.Game.Runner;

/// <summary>
/// The spider on the track: runs forward by itself, swerves under the player's drag within the track, turns
/// its body towards where it is going, and decides what every touched track object does to it.
/// The body that turns is the runner's first child.
/// </summary>
public sealed partial class PlayerMovementController : Singleton<PlayerMovementController>,
    IUpdatable, IFixedUpdatable, ILateUpdatable, ITriggerListener
{
    /// <summary>Turn rate towards the travel direction while a finger is down (per second, as a blend factor).</summary>
    public const float SteerTurnRate = 5f;

    /// <summary>Turn rate back to straight ahead once the finger is up.</summary>
    public const float ReleaseTurnRate = 15f;

    /// <summary>Knock-back: how far back along world z, and how long it takes.</summary>
    public const float KnockBackDistance = 4f;
    public const float KnockBackSeconds = 0.5f;
    public const float KnockBackTurnSeconds = 0.2f;

    /// <summary>The spider slides in from this local z when the run screen opens.</summary>
    public const float SlideInFromZ = -3f;
    public const float SlideInSeconds = 1.6f;

    public GameObject[] Characters = Array.Empty<GameObject>();
    public MovementData movementData = new();

    public Vector3 _currentInputVector;
    public Vector3 _startingInputVector;
    public bool _isPressing;

    public float extraSpeed;
    public bool canRun;
    public bool GameOn;

    public ParticleEffect? _positiveParticle;
    public ParticleEffect? _negativeParticle;
    public ParticleEffect? _flyEatParticle;

    public int finalCount;
    public Engine.Scene.Transform? finalCamPos;
    public GameObject? PetGO;
    public float yPos;
    public bool inSwing, inBoru, inDuvar, inSinekArea;
    public GameObject? ThrowableWeb;
    public bool petOpen;

    private float rotateValue;
    private float speedMultiplier = 1f;
    public float startSpeed;

    private Action? onKnockBackDone;
    private SpiderOnTrack? seenOnTrack;
    private float[] authoredZ = Array.Empty<float>();

    public float SpeedMultiplier => speedMultiplier;
    public float RotateValue => rotateValue;

    /// <summary>The spider variant for the stored stage.</summary>
    private int CharacterLevel => Progress.Of(World).SpiderStage;

    protected override void Awake()
    {
        base.Awake();
        if (!Registered) return;
        GameObject.Tag = Tags.Player;
        var events = GameEvents.Of(World);
        events.KnockBack.Listen(this, GoBack);
        events.StatChanged.Listen(this, OnStatChanged);
        events.SpeedBandEntered.Listen(this, AdjustSpeed);
        events.SpeedBandLeft.Listen(this, AdjustSpeed);
        events.SpeedWon.Listen(this, AdjustSpeed);
        events.CoffinsOpened.Listen(this, StartOpenChestAction);
        // Track pieces that watch the spider (fleeing crowds) find it, and the track's width, through this.
        seenOnTrack = GetComponent<SpiderOnTrack>() ?? GameObject.AddComponent<SpiderOnTrack>();
        seenOnTrack.movementData = movementData;
        onKnockBackDone = () => canRun = true;
        readExtraSpeed = () => extraSpeed;
        writeExtraSpeed = v => extraSpeed = v;
        // Remembered before anything moves them: the spider always slides in to where the level put it.
        authoredZ = new float[Characters.Length];
        for (int i = 0; i < Characters.Length; i++) authoredZ[i] = Characters[i].Transform.LocalPosition.Z;
        var manager = GameManager.Instance;
        if (manager == null || manager.firstLevel) return;
        manager.OnEggPanelState += OnEggPanelState;
        AssignShooter();
        foreach (var variant in Characters) variant.SetActive(false);
    }

    protected override void OnEnable()
    {
        EventManager.OnPointerDown += OnFingerDown;
        EventManager.OnPointerUp += OnFingerUp;
    }

    protected override void OnDisable()
    {
        EventManager.OnPointerDown -= OnFingerDown;
        EventManager.OnPointerUp -= OnFingerUp;
    }

    protected override void Start()
    {
        if (seenOnTrack != null) seenOnTrack.movementData = movementData;
        var manager = GameManager.Instance;
        if (manager == null) return;
        manager.OnStartGame += LevelStarted;
        bool eggsWaiting = Progress.Of(World).CurrentEggs.Length > 0;
        manager.ChaneEggPanel(eggsWaiting || LegendaryOfferPending());
    }

    public void LevelStarted()
    {
        canRun = true;
        GameOn = true;
        startSpeed = extraSpeed;
    }

    public void OnEggPanelState(bool status)
    {
        var variant = CurrentVariant();
        if (variant == null) return;
        if (status)
        {
            variant.SetActive(false);
            return;
        }
        variant.SetActive(true);
        var body = variant.Transform;
        body.KillTweens();
        body.LocalPosition = new Vector3(body.LocalPosition.X, body.LocalPosition.Y, SlideInFromZ);
        body.MoveLocalZ(authoredZ[CharacterLevel], SlideInSeconds).SetEase(Ease.Linear);
    }

    private GameObject? CurrentVariant()
    {
        int level = CharacterLevel;
        return level >= 0 && level < Characters.Length ? Characters[level] : null;
    }

    public void OnFingerDown()
    {
        var p = World.Input.PointerPosition;
        _startingInputVector = new Vector3(p.X, p.Y, 0);
        _isPressing = true;
    }

    public void OnFingerUp() => _isPressing = false;

    public void FixedUpdate()
    {
        OnFingerDrag();
        MoveForward();
    }

    public void OnFingerDrag()
    {
        if (!GameOn) return;
        if (_isPressing) DragZoneRings();
        if (!canRun || inBoru || inSinekArea) return;
        if (!_isPressing)
        {
            rotateValue = 0;
            return;
        }
        var p = World.Input.PointerPosition;
        _currentInputVector = new Vector3(p.X, p.Y, 0) - _startingInputVector;
        var local = Transform.LocalPosition;
        local.X += _currentInputVector.X * World.Clock.DeltaTime * movementData.swerveSpeed;
        local.X = Math.Clamp(local.X, -movementData.maxLevelWidth, movementData.maxLevelWidth);
        Transform.LocalPosition = local;
        _startingInputVector = new Vector3(p.X, p.Y, 0);
        rotateValue = 1;
    }

    public void MoveForward()
    {
        if (!canRun) return;
        float speed = (movementData.forwardSpeed + extraSpeed) * speedMultiplier;
        Transform.Position += Transform.Forward * (World.Clock.DeltaTime * speed);
    }

    public void LateUpdate()
    {
        if (!canRun || inBoru || inSinekArea) return;
        if (Transform.ChildCount == 0) return;
        var body = Transform.GetChild(0);
        float dt = World.Clock.DeltaTime;
        if (inDuvar)
        {
            if (rotateValue == 0) body.LocalRotation = Rotations.Lerp(body.LocalRotation, Quaternion.Identity, dt * ReleaseTurnRate);
            return;
        }
        if (rotateValue == 0)
        {
            body.Rotation = Rotations.Lerp(body.Rotation, Quaternion.Identity, dt * ReleaseTurnRate);
            return;
        }
        float s = movementData.forwardSpeed + extraSpeed;
        float dx = _currentInputVector.X;
        float fdt = World.Clock.FixedDeltaTime;
        var forwardPart = Vector3.UnitZ * (fdt * s);
        var sidePart = Vector3.UnitX * (dx * fdt * movementData.swerveSpeed);
        if ((forwardPart + sidePart).LengthSquared() < 1e-10f) return;
        var look = rotateValue * (forwardPart + sidePart / 3f);
        var target = Rotations.LookRotation(look, Vector3.UnitY);
        body.Rotation = Rotations.Lerp(body.Rotation, target, dt * SteerTurnRate);
    }

    public void Update()
    {
        var input = World.Input;
        if (input.GetKeyDown(Key.W)) extraSpeed += 1;
        else if (input.GetKeyDown(Key.S)) extraSpeed -= 1;
        HuntFlies();
    }

    /// <summary>
    /// Knock-back: stop, face straight ahead, slide 4 units back, then run on. Not while the spider hangs from a swing or
    /// climbs a wall: off the road, a stickman running underneath or a piece at the wall's foot cannot bounce it (and a
    /// slide back along the road would tear it off the ring or the wall's face).
    /// </summary>
    public void GoBack()
    {
        if (inSwing || inDuvar) return;
        LandBeforeKnockBack();
        canRun = false;
        if (Transform.ChildCount > 0)
            Transform.GetChild(0).RotateTo(Vector3.Zero, KnockBackTurnSeconds).SetEase(Ease.Linear);
        Transform.MoveBy(new Vector3(0, 0, -KnockBackDistance), KnockBackSeconds).SetEase(Ease.Linear).OnComplete(onKnockBackDone!);
    }

    /// <summary>A gate or a reward changed a shooter's stat: the good or the bad effect.</summary>
    private void OnStatChanged(bool positive)
    {
        if (positive) OpenPositiveEffect();
        else OpenNegativeEffect();
    }

    public void OpenPositiveEffect() => Restart(_positiveParticle);
    public void OpenNegativeEffect() => Restart(_negativeParticle);
    public void OpenFlyEatEffect() => Restart(_flyEatParticle);

    private static void Restart(ParticleEffect? effect)
    {
        if (effect == null) return;
        effect.Stop();
        effect.Play();
    }

    /// <summary>Brings the pet out beside the spider.</summary>
    public void OpenPet()
    {
        petOpen = true;
        if (PetGO != null)
        {
            PetGO.SetActive(true);
            var own = PetGO.Transform.LocalScale;
            PetGO.Transform.LocalScale = new Vector3(0.1f);
            PetGO.Transform.ScaleTo(own, 0.3f).SetEase(Ease.Linear);
        }
        GameEvents.Of(World).PetOpened.Raise();
    }

    /// <summary>Shows the spider of the stored stage, growing from nothing.</summary>
    public void OpenCurrentSpider()
    {
        var variant = CurrentVariant();
        if (variant == null) return;
        variant.SetActive(true);
        var own = variant.Transform.LocalScale;
        variant.Transform.LocalScale = Vector3.Zero;
        variant.Transform.ScaleTo(own, 0.3f).SetEase(Ease.Linear);
    }

    public void AdjustSpeed(float value) => extraSpeed += value;

    public void AdjustSpeed() => extraSpeed = startSpeed;
}
