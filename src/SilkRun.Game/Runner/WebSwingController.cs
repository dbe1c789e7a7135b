using System.Numerics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;

namespace SilkRun.Game.Runner;

/// <summary>
/// A web swing: the spider hangs from a ring that travels forward along an overhead strand, and the player's drag turns
/// the ring about the track's direction, swinging the spider from side to side. Once the ring has passed
/// <see cref="EndPos"/> the spider lets go and lands ten units further on. The runner finds the swing by its trigger;
/// the swing in progress is <see cref="Instance"/>.
/// </summary>
public sealed class WebSwingController : Component, IUpdatable
{
    /// <summary>How fast the ring travels along the track.</summary>
    public const float RingSpeed = 10f;

    /// <summary>Degrees the ring turns per pixel dragged, per second of the step.</summary>
    public const float DegreesPerPixel = 5f;

    public const float CameraBlendSeconds = 1.5f;
    public const float StrandDelaySeconds = 0.6f;
    public const float StrandGrowSeconds = 0.3f;

    /// <summary>The swing in progress: set when the spider takes hold, cleared when it lets go.</summary>
    public static WebSwingController? Instance => InstanceRegistry.Find<WebSwingController>();

    /// <summary>Where on the ring the spider hangs; its parent is what the runner is attached to.</summary>
    public Transform? SpiderTransform;
    public Transform? Ring;
    public Transform? EndPos;
    public bool active;

    /// <summary>The strand from the ring down to the spider, grown from nothing when the spider takes hold.</summary>
    public Transform? WebGO;

    /// <summary>A silk streak behind the hanging spider while the ring travels.</summary>
    public Trail? streak;

    /// <summary>The overhead strand ahead of the ring, which travels with it and shortens towards <see cref="strandEnd"/>.</summary>
    public Transform? strandAhead;
    public Transform? strandEnd;

    private float yScale;
    private Action? showStrand;

    public float YScale => yScale;

    protected override void Start()
    {
        if (WebGO == null) return;
        showStrand = () => WebGO.GameObject.SetActive(true);
        yScale = WebGO.LocalScale.Y;
        WebGO.GameObject.SetActive(false);
        WebGO.LocalScale = new Vector3(WebGO.LocalScale.X, 0f, WebGO.LocalScale.Z);
    }

    /// <summary>The spider took hold: this is the swing in progress, the ring sets off, the swing view, the strand grows.</summary>
    public void OnTriggerPlayer()
    {
        World.Instances.Set(this);
        active = true;
        if (streak != null) streak.Emitting = true;
        CameraController.Instance?.GoSwing(CameraBlendSeconds);
        if (WebGO == null) return;
        showStrand ??= () => WebGO.GameObject.SetActive(true);
        WebGO.ScaleYTo(yScale, StrandGrowSeconds).SetDelay(StrandDelaySeconds).SetEase(Ease.Linear).OnStart(showStrand);
    }

    public void Update() => GoForward();

    /// <summary>While the spider hangs on, the ring travels along world +z; past the end marker the spider lets go.</summary>
    public void GoForward()
    {
        if (!active || Ring == null) return;
        Ring.Position += new Vector3(0f, 0f, RingSpeed * World.Clock.DeltaTime);
        ShortenStrand();
        if (EndPos == null || Ring.Position.Z <= EndPos.Position.Z) return;
        active = false;
        if (streak != null) streak.Emitting = false;
        PlayerMovementController.Instance?.BreakSwing();
    }

    private void ShortenStrand()
    {
        if (strandAhead == null || strandEnd == null || Ring == null) return;
        float length = MathF.Max(0.01f, strandEnd.Position.Z - Ring.Position.Z);
        var scale = strandAhead.LocalScale;
        strandAhead.LocalScale = new Vector3(scale.X, length, scale.Z);
        strandAhead.LocalPosition = new Vector3(0f, 0f, length * 0.5f);
    }

    /// <summary>The spider let go: no swing is in progress any more.</summary>
    public void Release()
    {
        if (Instance == this) World.Instances.Set<WebSwingController>(null);
    }

    /// <summary>The drag of one fixed step turns the ring about its own z axis: <paramref name="currentInput"/>.x × 5 × step time degrees.</summary>
    public void RotateRing(Vector3 currentInput)
    {
        if (Ring == null) return;
        float degrees = currentInput.X * DegreesPerPixel * World.Clock.DeltaTime;
        Ring.LocalRotation *= Rotations.FromEuler(0f, 0f, degrees);
    }

    /// <summary>The ring's turn about the track's direction, in degrees from hanging straight down (positive: swung towards +x).</summary>
    public float RingAngle => Ring == null ? 0f : SignedZ(Ring.LocalRotation);

    /// <summary>The signed angle of a turn about z alone, in degrees within (−180, 180].</summary>
    public static float SignedZ(Quaternion rotation)
    {
        float z = Rotations.ToEuler(rotation).Z;
        return z > 180f ? z - 360f : z;
    }
}
