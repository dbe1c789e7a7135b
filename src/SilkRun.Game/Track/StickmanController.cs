using System.Numerics;
using SilkRun.Engine.Animation;
using SilkRun.Engine.Effects;
using SilkRun.Engine.Input;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;
using SilkRun.Game.Combat;
using SilkRun.Game.Core;

namespace SilkRun.Game.Track;

/// <summary>
/// One stickman of a crowd. Alerted, it reacts, turns to run ahead of the spider along a wavy path and, when the crowd
/// says so, breaks into a straight escape. Webs wear it down: each hit on a path runner slows it by one and makes the
/// web over its body more opaque; at no hit points left it is wrapped, thrown onto the conveyor beside the track and
/// rides it until it drops into a web container or a pipe. Touching it knocks the spider back, once.
/// <para>
/// Children built by the level: the body in use (normal, fat or giant, each with its animator and its web overlay),
/// the health label, the health bars and the wrapping burst. Everything timed runs from the frame update, on the
/// game clock, so a stickman allocates nothing while it runs. Development key X starts the wavy run at once.
/// </para>
/// </summary>
public sealed class StickmanController : Component, IUpdatable, ITriggerListener
{
    /// <summary>Where the conveyor runs: thrown stickmen land at this x and height and ride along +z.</summary>
    public const float ConveyorX = -4.34f;
    public const float ConveyorY = -0.94f;
    public const float ConveyorSpeed = 15f;

    public const float ReactSeconds = 1.2f;
    public const float TurnSeconds = 0.3f;
    public const float SteerSeconds = 0.1f;
    public const float SteerFactor = 0.5f;

    /// <summary>The wavy path: twelve points five units apart starting five ahead, then a long straight end.</summary>
    public const int PathPoints = 12;
    public const float PathFirstStep = 5f;
    public const float PathStep = 5f;
    public const float PathEnd = 120f;
    public const int PathSubdivisions = 2;

    /// <summary>The wavy run sets off this many frames after it is started (its waypoints are laid one a frame).</summary>
    public const int PathStartFrames = PathPoints + 5;

    /// <summary>A straight run (a slow runner's walk, an escape) goes this far along +z.</summary>
    public const float StraightRun = 520f;

    /// <summary>"WalkState" of a slow runner: the walk.</summary>
    public const float WalkStateOfWalk = 3f;

    public const float GiantSpeedFloor = 3f;
    public const float FatSpeedFloor = 2f;
    public const float SpeedCeiling = 99f;
    public const float BarFillSeconds = 0.2f;

    /// <summary>The web's strands show this many times as opaque as its coat.</summary>
    public const float StrandShare = 1.6f;

    public const float ThrowHeight = 1f;
    public const float ThrowSeconds = 0.5f;
    public const float LieDownSeconds = 0.4f;

    /// <summary>
    /// The world turn of a thrown stickman: facing back down the track. Its fall itself comes from the "Dead" clip,
    /// which lays it on its back, so it ends up lying face up with its head towards the far end of the conveyor.
    /// </summary>
    public static readonly Vector3 LyingAngles = new(0f, 180f, 0f);

    public const float ContainerWalk = 3f;
    public const float ContainerWalkSeconds = 0.5f;
    public const float ContainerAddSeconds = 0.5f;
    public const float ContainerCloseSeconds = 0.3f;
    public const float PipeEnterSeconds = 0.3f;

    /// <summary>
    /// A figure this far ahead of the spider, or this far behind it, is posed only every few frames: it is small in the
    /// distance, or out of the view behind the spider. A wrapped figure that has finished falling is posed no more.
    /// </summary>
    public const float NearPoseAhead = 40f;
    public const float NearPoseBehind = 12f;
    public const int FarPoseEvery = 4;

    /// <summary>A stickman on its feet this far behind the spider has been left behind for good: it is switched off.</summary>
    public const float LeftBehind = 25f;

    /// <summary>A stickman that has ridden this long without meeting a container or a pipe has gone past them all: it is switched off.</summary>
    public const float MaxRideSeconds = 30f;

    public bool isSisko;
    public bool isDev;
    public int maxHealth = 10;
    public int _currentHealth;
    public WorldText? healthText;
    public Animator? _anim;
    public GameObject? normalCharacter;
    public GameObject? siskoCharacter;
    public GameObject? devCharacter;
    public Animator? _siskoanim;
    public Animator? _devAnim;
    public FillBar? healthFillImage;
    public FillBar? healthFillImageDev;
    public bool isDead;
    public PipeController? pipeController;
    public bool deaded;
    public ParticleEffect? AgSarmaParticle;
    public bool stoping;
    public bool itti;

    /// <summary>The web laid over each body; its material's alpha shows how worn down the stickman is.</summary>
    public ModelOverlay? smeshRenderer;
    public ModelOverlay? siskoSmeshRenderer;
    public ModelOverlay? devSmeshRenderer;

    public float moveSpeed = 1.5f;
    public float _maxMoveSpeed;
    public float slowMoveSpeed;
    public bool isGrabbed;
    public Tween moveTween;
    public bool slowRunner;
    public bool isStarted;
    public Tween tweeen;
    public bool active;

    /// <summary>The trigger's shape once the stickman lies on the conveyor (in its own space).</summary>
    public Vector3 lyingCentre = new(0f, 0.2f, -0.47f);
    public Vector3 lyingSize = new(0.7f, 0.5f, 1.9f);

    private readonly List<Vector3> waypoints = new(PathPoints + 2);
    private BoxCollider? trigger;
    private Action? rideBegins;

    // The reaction and the runs, stepped by the frame update.
    private float reactLeft = -1f;
    private int pathFramesLeft = -1;
    private bool steering;
    private float steerLeft;

    // On the conveyor and after it.
    private float rideSeconds;
    private StickmanController? waitingFor;
    private HandOff handOff;
    private int handOffStep;
    private float handOffLeft;
    private IWebContainer? container;
    private PoseAnimator? pose;
    private SpiderOnTrack? spiderSeen;
    private int poseTurn;
    private bool poseDone;

    private enum HandOff { None, Container, Pipe }

    /// <summary>The share of hit points lost, 0…1 (0 when no hit point was ever set).</summary>
    public float Lost => maxHealth > 0 ? Math.Clamp(1f - (float)_currentHealth / maxHealth, 0f, 1f) : 0f;

    /// <summary>The spider, as the track sees it (looked up once, and again after a scene change).</summary>
    private SpiderOnTrack? Spider
    {
        get
        {
            if (spiderSeen == null || spiderSeen.IsDestroyed) spiderSeen = SpiderOnTrack.Instance;
            return spiderSeen;
        }
    }

    /// <summary>Waiting on the conveyor behind this stickman, or null.</summary>
    public StickmanController? WaitingFor => waitingFor;

    protected override void Awake()
    {
        trigger = GetComponent<BoxCollider>();
        rideBegins = () => deaded = true;
    }

    protected override void Start()
    {
        maxHealth = HealthFor(Progress.Of(World).SpiderStage, isDev, isSisko, maxHealth);
        AdjustCharacter();
        // The idle variant goes to the body in use, so fat and giant stickmen idle in every way too.
        _anim?.SetFloat(StickmanParameters.IdleState, World.Random.Range(0, 3));
        _currentHealth = maxHealth;
        ShowHealth();
        _maxMoveSpeed = moveSpeed;
        AdjustAgOpacity(0f);
        ReadyParameters();
        // The stickman poses its figure itself, as often as the figure can be seen.
        pose = _anim?.GetComponent<PoseAnimator>();
        if (pose != null) pose.Enabled = false;
        var at = Transform.Position;
        poseTurn = (int)MathF.Abs(at.X * 13f + at.Z * 7f);
    }

    /// <summary>
    /// Gives the animator every parameter the run will set, at its resting value, while the level is being put
    /// together, so setting them mid-run finds room for them already.
    /// </summary>
    private void ReadyParameters()
    {
        if (_anim == null) return;
        _anim.SetFloat(StickmanParameters.WalkState, 0f);
        _anim.SetBool(StickmanParameters.DeadBool, false);
        _anim.SetBool(StickmanParameters.SkipReactBool, false);
        _anim.SetTrigger(StickmanParameters.RunTrigger);
        _anim.SetTrigger(StickmanParameters.HitTrigger);
        _anim.ResetTrigger(StickmanParameters.RunTrigger);
        _anim.ResetTrigger(StickmanParameters.HitTrigger);
    }

    /// <summary>
    /// Hit points of a stickman at the spider's character level: giants and fat stickmen grow tougher with the spider
    /// (giant 18, 25, 30, 45 and fat 6, 8, 10, 12 at levels 1 to 4); a normal stickman, and any at other levels, keeps
    /// its own.
    /// </summary>
    public static int HealthFor(int characterLevel, bool giant, bool fat, int own)
    {
        if (characterLevel < 1 || characterLevel > 4) return own;
        if (giant) return characterLevel switch { 1 => 18, 2 => 25, 3 => 30, _ => 45 };
        if (fat) return characterLevel switch { 1 => 6, 2 => 8, 3 => 10, _ => 12 };
        return own;
    }

    /// <summary>The fat or the giant body replaces the normal one, with its own animator and web.</summary>
    public void AdjustCharacter()
    {
        if (isSisko)
        {
            normalCharacter?.SetActive(false);
            siskoCharacter?.SetActive(true);
            _anim = _siskoanim;
            smeshRenderer = siskoSmeshRenderer;
        }
        else if (isDev)
        {
            normalCharacter?.SetActive(false);
            devCharacter?.SetActive(true);
            _anim = _devAnim;
            smeshRenderer = devSmeshRenderer;
        }
    }

    /// <summary>
    /// How opaque the web over the body is, 0…1: its coat takes the value as its alpha, and its strands show sooner
    /// (at 1.6 times it), so a few hits already read as threads wound round the body.
    /// </summary>
    public void AdjustAgOpacity(float value)
    {
        var web = smeshRenderer?.Material;
        if (web == null) return;
        float alpha = Math.Clamp(value, 0f, 1f);
        web.Color = web.Color.WithAlpha(alpha);
        web.PatternColor = web.PatternColor.WithAlpha(MathF.Min(1f, alpha * StrandShare));
    }

    public void Update()
    {
        if (World.Input.GetKeyDown(Key.X)) KacTest();
        float dt = World.Clock.DeltaTime;
        KeepBarUpright();
        if (reactLeft >= 0f) StepReaction(dt);
        if (pathFramesLeft >= 0) StepWavyRun();
        if (steering) StepSteering(dt);
        if (waitingFor != null) WatchQueue();
        if (deaded && !stoping) Ride(dt);
        if (handOff != HandOff.None) StepHandOff(dt);
        else if (!active && IsLeftBehind()) { GameObject.SetActive(false); return; }
        Pose();
    }

    private bool IsLeftBehind()
    {
        var spider = Spider;
        return spider != null && Transform.Position.Z < spider.Position.Z - LeftBehind;
    }

    /// <summary>From its first step on, the stickman's trigger moves (standing, it only waits to be touched) and its animator plays.</summary>
    private void StartsMoving()
    {
        if (trigger != null) trigger.IsKinematicMover = true;
        if (_anim != null && !poseDone) _anim.Enabled = true;
    }

    /// <summary>
    /// Poses the figure as often as it can be seen: not at all while nothing draws the world, every frame near the
    /// spider, every few frames far from it; a wrapped figure that has finished falling is posed once more and then
    /// left, its animator stopped. Until it is alerted, a figure nobody sees does not even play its idle.
    /// </summary>
    private void Pose()
    {
        if (pose == null || poseDone) return;
        var animator = _anim!;
        bool drawn = World.Render.Drawn;
        if (!isStarted && !active) animator.Enabled = drawn;
        if (isDead && !animator.IsInTransition && animator.CurrentState == StickmanParameters.DeadState && animator.Phase >= 1f)
        {
            if (drawn) pose.Apply();
            poseDone = true;
            animator.Enabled = false;
            return;
        }
        if (!drawn) return;
        var spider = Spider;
        if (spider != null)
        {
            float ahead = Transform.Position.Z - spider.Position.Z;
            bool near = ahead <= NearPoseAhead && ahead >= -NearPoseBehind;
            if (!near && ++poseTurn % FarPoseEvery != 0) return;
        }
        pose.Apply();
    }

    /// <summary>A fat or a giant stickman's bar stays upright while its body turns (it only shows once the stickman is hit).</summary>
    private void KeepBarUpright()
    {
        if (isSisko && healthFillImage is { GameObject.ActiveSelf: true }) healthFillImage.Transform.Rotation = Quaternion.Identity;
        if (isDev && healthFillImageDev is { GameObject.ActiveSelf: true }) healthFillImageDev.Transform.Rotation = Quaternion.Identity;
    }

    // ---- Alert, reaction and the runs ----

    /// <summary>The crowd saw the spider coming: react, then run.</summary>
    public void Alerted(bool skipReact, bool jumpAtStart)
    {
        if (isDead || (isGrabbed && isStarted)) return;
        isStarted = true;
        StartsMoving();
        // The crowd passes its jump-at-start setting on, but a run starts the same way either way.
        _ = jumpAtStart;
        if (!skipReact)
        {
            _anim?.SetTrigger(StickmanParameters.RunTrigger);
            reactLeft = ReactSeconds;
            return;
        }
        Transform.RotateLocalTo(Vector3.Zero, TurnSeconds);
        _anim?.SetBool(StickmanParameters.SkipReactBool, true);
        _anim?.SetTrigger(StickmanParameters.RunTrigger);
        StartRunning();
    }

    private void StepReaction(float dt)
    {
        reactLeft -= dt;
        if (reactLeft > 0f) return;
        reactLeft = -1f;
        Transform.RotateLocalTo(Vector3.Zero, TurnSeconds);
        _anim?.SetLayerWeight(StickmanParameters.ReactionLayer, 0f);
        StartRunning();
    }

    /// <summary>After the reaction: a slow runner walks straight on; the others set off along the wavy path, steering.</summary>
    private void StartRunning()
    {
        if (slowRunner)
        {
            moveTween = Transform.MoveZ(Transform.Position.Z + StraightRun, slowMoveSpeed).SetSpeedBased().SetEase(Ease.Linear);
            _anim?.SetFloat(StickmanParameters.WalkState, WalkStateOfWalk);
            return;
        }
        KacTest();
        steering = true;
        steerLeft = 0f;
    }

    /// <summary>Starts the wavy run.</summary>
    public void KacTest()
    {
        StartsMoving();
        pathFramesLeft = PathStartFrames;
    }

    /// <summary>The wavy run's first step stops it for a wrapped stickman and ends any straight run; its last lays the path and sets off.</summary>
    private void StepWavyRun()
    {
        if (pathFramesLeft-- == PathStartFrames)
        {
            if (isDead || active) { pathFramesLeft = -1; return; }
            moveTween.Kill();
        }
        if (pathFramesLeft > 0) return;
        pathFramesLeft = -1;
        if (isDead) return;
        var here = Transform.Position;
        LayPath(here, here.Z);
        waypoints.Add(here + new Vector3(0f, 0f, PathEnd));
        _maxMoveSpeed = moveSpeed;
        StartPath();
    }

    /// <summary>The path from <paramref name="from"/>: twelve points ahead of <paramref name="startZ"/>, each a whole unit or two to the side.</summary>
    private void LayPath(Vector3 from, float startZ)
    {
        float width = Spider?.MaxLevelWidth ?? float.MaxValue;
        var random = World.Random;
        waypoints.Clear();
        waypoints.Add(from);
        for (int i = 0; i < PathPoints; i++)
        {
            float x = Math.Clamp(from.X + random.Range(-2, 2), -width, width);
            waypoints.Add(new Vector3(x, from.Y, startZ + PathFirstStep + PathStep * i));
        }
    }

    /// <summary>
    /// Follows the waypoints at <see cref="moveSpeed"/>. A stickman slowed to a standstill stays where it is: at no
    /// speed at all a run would take no time, and it would be at the end of its path at once.
    /// </summary>
    private void StartPath()
    {
        tweeen = moveSpeed > 0f
            ? Transform.FollowPath(waypoints, moveSpeed, PathType.CatmullRom, PathSubdivisions).SetSpeedBased().SetEase(Ease.Linear)
            : default;
    }

    private void StepSteering(float dt)
    {
        if (isGrabbed) { steering = false; return; }
        steerLeft -= dt;
        if (steerLeft > 0f) return;
        steerLeft += SteerSeconds;
        if (steerLeft <= 0f) steerLeft = SteerSeconds;
        var spider = Spider;
        if (spider == null) return;
        float lean = -Math.Clamp((Transform.Position.X - spider.Position.X) * SteerFactor, -1f, 1f);
        _anim?.SetFloat(StickmanParameters.WalkState, lean);
    }

    /// <summary>The crowd's straight escape: on along +z at <paramref name="a"/>, while the path keeps swaying it.</summary>
    public void Escape(float a)
    {
        if (isDead) return;
        StartsMoving();
        moveSpeed = a;
        moveTween.Kill();
        moveTween = Transform.MoveZ(Transform.Position.Z + StraightRun, a).SetSpeedBased().SetEase(Ease.Linear);
    }

    // ---- Hits ----

    public void OnTriggerEnter(Collider other)
    {
        var touched = other.GameObject;
        var web = touched.GetComponent<BulletController>();
        if (web != null)
        {
            if (web.isEnemyBullet) return;
            OnHit(web);
            web.GameObject.SetActive(false);
            return;
        }
        var stickman = touched.GetComponent<StickmanController>();
        if (stickman != null) { Meet(stickman); return; }
        if (touched.GetComponent<DummyCollider>() != null) { EnterContainer(other.Transform); return; }
        var entrance = touched.GetComponent<PipeCollider>();
        if (entrance?.pipeController != null) EnterPipe(entrance.pipeController);
    }

    public void OnHit(BulletController bullet) => OnHit(bullet.Damage);

    /// <summary>A web of <paramref name="damage"/> hit the stickman.</summary>
    public void OnHit(int damage)
    {
        if (isDead) return;
        _currentHealth -= damage;
        ShowBars(true);
        ShowHealth();
        if (tweeen.IsPlaying) SlowDown();
        float lost = Lost;
        healthFillImage?.FillTo(lost, BarFillSeconds);
        healthFillImageDev?.FillTo(lost, BarFillSeconds);
        AdjustAgOpacity(lost);
        if (_currentHealth > 0)
        {
            _anim?.SetTrigger(StickmanParameters.HitTrigger);
            return;
        }
        healthText?.GameObject.SetActive(false);
        ShowBars(false);
        if (AgSarmaParticle != null)
        {
            AgSarmaParticle.Transform.SetParent(null, true);
            AgSarmaParticle.Stop();
            AgSarmaParticle.Play();
        }
        isDead = true;
        _anim?.SetBool(StickmanParameters.DeadBool, true);
        Transform.KillTweens();
        World.Service<CrowdStats>().StickmenWrapped++;
        GoBand();
    }

    /// <summary>A hit path runner sets off again from where it is on a new path, one unit a second slower.</summary>
    private void SlowDown()
    {
        tweeen.Kill();
        var here = Transform.Position;
        LayPath(here, here.Z);
        float floor = isDev ? GiantSpeedFloor : isSisko ? FatSpeedFloor : 0f;
        moveSpeed = Math.Clamp(moveSpeed - 1f, floor, SpeedCeiling);
        if (_anim != null && _maxMoveSpeed > 0f) _anim.Speed = moveSpeed / _maxMoveSpeed;
        waypoints.Add(here + new Vector3(0f, 0f, PathEnd));
        StartPath();
        // Stopped dead, it no longer escapes either.
        if (moveSpeed <= 0f) moveTween.Kill();
    }

    private void ShowHealth()
    {
        if (healthText != null) healthText.Value = NumberLabels.Number(_currentHealth);
    }

    private void ShowBars(bool shown)
    {
        healthFillImage?.GameObject.SetActive(shown);
        healthFillImageDev?.GameObject.SetActive(shown);
    }

    // ---- The conveyor ----

    /// <summary>Thrown onto the conveyor: a hop to its lane, turning to lie along it, and the ride begins on landing.</summary>
    public void GoBand()
    {
        active = true;
        StartsMoving();
        steering = false;
        pathFramesLeft = -1;
        Transform.KillTweens();
        if (trigger != null)
        {
            trigger.Center = lyingCentre;
            trigger.Size = lyingSize;
        }
        var landing = new Vector3(ConveyorX, ConveyorY, Transform.Position.Z);
        Transform.Jump(landing, ThrowHeight, 1, ThrowSeconds).SetEase(Ease.Linear).OnComplete(rideBegins);
        Transform.RotateTo(LyingAngles, LieDownSeconds);
    }

    private void Ride(float dt)
    {
        Transform.Position += new Vector3(0f, 0f, ConveyorSpeed * dt);
        rideSeconds += dt;
        if (rideSeconds > MaxRideSeconds) GameObject.SetActive(false);
    }

    /// <summary>Two stickmen touch: the one behind (or level) waits until they are apart.</summary>
    private void Meet(StickmanController other)
    {
        if (stoping || other.stoping) return;
        if (Transform.Position.Z < other.Transform.Position.Z) return;
        other.stoping = true;
        other.waitingFor = this;
    }

    private void WatchQueue()
    {
        var ahead = waitingFor!;
        if (Touching(ahead)) return;
        stoping = false;
        ahead.stoping = false;
        waitingFor = null;
    }

    private bool Touching(StickmanController other)
    {
        var mine = trigger;
        var theirs = other.trigger;
        if (mine == null || theirs == null || !mine.IsActiveAndEnabled || !theirs.IsActiveAndEnabled) return false;
        return mine.Bounds.Intersects(theirs.Bounds);
    }

    // ---- Hand-offs ----

    private void EnterContainer(Transform entrance)
    {
        container = entrance.Parent?.Parent?.GameObject.GetComponent<IWebContainer>();
        if (container == null) return;
        handOff = HandOff.Container;
        handOffStep = 0;
        handOffLeft = 0f;
    }

    private void EnterPipe(PipeController pipe)
    {
        pipeController = pipe;
        deaded = false;
        var inside = pipe._testTransform;
        if (inside != null)
        {
            Transform.Move(inside.Position, PipeEnterSeconds).SetEase(Ease.Linear);
            Transform.RotateTo(inside.Rotation, PipeEnterSeconds).SetEase(Ease.Linear);
        }
        handOff = HandOff.Pipe;
        handOffStep = 0;
        handOffLeft = PipeEnterSeconds;
    }

    private void StepHandOff(float dt)
    {
        if (handOff == HandOff.Pipe)
        {
            handOffLeft -= dt;
            if (handOffLeft > 0f) return;
            handOff = HandOff.None;
            pipeController?.StartGoTarget();
            GameObject.SetActive(false);
            return;
        }
        // Into a container: a frame later the ride stops, it walks in, the doors open, it counts, the doors close.
        switch (handOffStep)
        {
            case 0:
                handOffStep = 1;
                return;
            case 1:
                deaded = false;
                Transform.MoveZ(Transform.Position.Z + ContainerWalk, ContainerWalkSeconds).SetEase(Ease.Linear);
                container!.OpenDoor();
                handOffLeft = ContainerAddSeconds;
                handOffStep = 2;
                return;
        }
        handOffLeft -= dt;
        if (handOffLeft > 0f) return;
        if (handOffStep == 2)
        {
            container!.Add(isSisko);
            handOffLeft = ContainerCloseSeconds;
            handOffStep = 3;
            return;
        }
        handOff = HandOff.None;
        var closing = container!;
        GameObject.SetActive(false);
        closing.CloseDoor();
    }
}
