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
            Apply(Vector3.Lerp(fromPosition, target.Position, weight),
                Quaternion.Slerp(fromRotation, target.Rotation, weight),
                fromFieldOfView + (live.FieldOfView - fromFieldOfView) * weight);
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
    }

    private void Apply(Vector3 position, Quaternion rotation, float fov)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
        fieldOfView = fov;
        if (camera != null) camera.FieldOfView = fov;
    }
}
