using System.Numerics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;

namespace SilkRun.Engine.Cameras;

/// <summary>
/// Put on the real camera: every frame the camera system moves this object (and its
/// <see cref="Camera.FieldOfView"/>) to the live virtual camera, blending when the live view changes.
/// While the brain is off, or no view is active, the camera is left to whoever else owns it.
/// </summary>
public sealed class CameraBrain : Component
{
    private Camera? camera;
    private bool hasFollowed;
    private Vector3 fromPosition;
    private Quaternion fromRotation = Quaternion.Identity;
    private float fromFieldOfView;
    private float fieldOfView = 60f;
    private CameraBlend blend;
    private float blendElapsed;
    private Vector3 fromOffset;     // from the pivot, in the pivot's frame when the blend began
    private Vector3 fromAim;        // the point the camera looked at then, the same way

    /// <summary>The view the camera follows, or is blending to; null before the first view or when none is active.</summary>
    public VirtualCamera? LiveCamera { get; private set; }

    public bool IsBlending { get; private set; }

    /// <summary>The eased weight of the running blend (1 when not blending).</summary>
    public float BlendWeight => IsBlending ? blend.Ease(blendElapsed / blend.Duration) : 1f;

    protected internal override void Awake() => camera = GetComponent<Camera>();

    protected internal override void OnEnable()
    {
        camera ??= GetComponent<Camera>();
        World.Cameras.Register(this);
    }

    protected internal override void OnDisable() => World.Cameras.Unregister(this);

    internal void Follow(VirtualCamera? live, CameraBlend nextBlend, float deltaTime)
    {
        if (live == null)
        {
            // Nothing to follow: drop the blend so the next view starts from wherever the camera is by then.
            LiveCamera = null;
            IsBlending = false;
            return;
        }

        if (live != LiveCamera)
        {
            LiveCamera = live;
            if (!hasFollowed || nextBlend.IsCut) IsBlending = false;
            else StartBlend(nextBlend);
            hasFollowed = true;
        }

        var target = live.Transform;
        if (IsBlending)
        {
            blendElapsed += deltaTime;
            if (blendElapsed >= blend.Duration) IsBlending = false;
        }
        if (IsBlending)
        {
            float weight = blend.Ease(blendElapsed / blend.Duration);
            float fov = fromFieldOfView + (live.FieldOfView - fromFieldOfView) * weight;
            if (live.BlendPivot is { } pivot) SwingAround(pivot, target, weight, fov);
            else Apply(Vector3.Lerp(fromPosition, target.Position, weight), Quaternion.Slerp(fromRotation, target.Rotation, weight), fov);
        }
        else
        {
            Apply(target.Position, target.Rotation, live.FieldOfView);
        }
    }

    private void StartBlend(CameraBlend nextBlend)
    {
        // From the pose the camera has now, so a blend cut short by another switch carries on without a jump.
        fromPosition = Transform.Position;
        fromRotation = Transform.Rotation;
        fromFieldOfView = camera?.FieldOfView ?? fieldOfView;
        blend = nextBlend;
        blendElapsed = 0f;
        IsBlending = true;
        if (LiveCamera?.BlendPivot is { } pivot)
        {
            var (offset, aim) = InPivotFrame(pivot, fromPosition, fromRotation);
            fromOffset = offset;
            fromAim = aim;
        }
    }

    /// <summary>
    /// A blend around a pivot that moves with the views (the runner): the camera's offset from the pivot
    /// turns about the pivot's up axis the short way round while its distance and height ease across, and the
    /// camera looks at a point that moves, late in the blend, from where the old view looked to where the new one does. Offsets
    /// are taken in the pivot's frame, so a pivot that runs on during the blend stays in frame.
    /// </summary>
    private void SwingAround(Transform pivot, Transform target, float weight, float fov)
    {
        var (toOffset, toAim) = InPivotFrame(pivot, target.Position, target.Rotation);
        float fromAngle = MathF.Atan2(fromOffset.X, fromOffset.Z), toAngle = MathF.Atan2(toOffset.X, toOffset.Z);
        float turn = toAngle - fromAngle;
        if (turn > MathF.PI) turn -= MathF.Tau;
        else if (turn < -MathF.PI) turn += MathF.Tau;
        float angle = fromAngle + turn * weight;
        float fromRadius = new Vector2(fromOffset.X, fromOffset.Z).Length(), toRadius = new Vector2(toOffset.X, toOffset.Z).Length();
        float radius = fromRadius + (toRadius - fromRadius) * weight;
        var offset = new Vector3(MathF.Sin(angle) * radius, fromOffset.Y + (toOffset.Y - fromOffset.Y) * weight, MathF.Cos(angle) * radius);
        // The aim lags the swing: the camera keeps its eye on the pivot until it is nearly round behind it.
        var aim = Vector3.Lerp(fromAim, toAim, weight * weight);

        Quaternion frame = pivot.Rotation;
        Vector3 position = pivot.Position + Vector3.Transform(offset, frame);
        Vector3 look = pivot.Position + Vector3.Transform(aim, frame) - position;
        Quaternion facing = look.LengthSquared() > 1e-8f ? Rotations.LookRotation(look, Vector3.Transform(Vector3.UnitY, frame)) : target.Rotation;
        // Facing the aim point is the old view's own turn at the start and the new one's at the end; the
        // closing slerp only removes what roll either view may have.
        float closing = weight * weight * weight;
        Apply(position, Quaternion.Slerp(facing, target.Rotation, closing * closing), fov);
    }

    /// <summary>A camera pose as seen from the pivot: its offset, and the point it looks at as far ahead as the pivot is.</summary>
    private static (Vector3 Offset, Vector3 Aim) InPivotFrame(Transform pivot, Vector3 position, Quaternion rotation)
    {
        Quaternion toLocal = Quaternion.Conjugate(pivot.Rotation);
        Vector3 relative = position - pivot.Position;
        Vector3 aim = relative + Vector3.Transform(Vector3.UnitZ, rotation) * relative.Length();
        return (Vector3.Transform(relative, toLocal), Vector3.Transform(aim, toLocal));
    }

    private void Apply(Vector3 position, Quaternion rotation, float fov)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
        fieldOfView = fov;
        if (camera != null) camera.FieldOfView = fov;
    }
}
