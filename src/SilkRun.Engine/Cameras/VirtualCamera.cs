using SilkRun.Engine.Scene;

namespace SilkRun.Engine.Cameras;

/// <summary>
/// An authored view. Its pose is its object's world position and rotation, so a view parented to the runner
/// travels with it. While active and enabled it competes for the real camera by <see cref="Priority"/>.
/// </summary>
public sealed class VirtualCamera : Component
{
    private int priority;

    public int Priority
    {
        get => priority;
        set
        {
            priority = value;
            // Re-prioritising counts as choosing the view again, so it wins ties with older views.
            Recency = World.Cameras.NextRecency();
        }
    }

    /// <summary>
    /// What a blend into this view keeps in frame (the runner): the camera swings around it, turned towards
    /// it, instead of gliding straight across, which from a view in front of it to one behind it would pass
    /// beside it looking away. Null: a straight blend.
    /// </summary>
    public Transform? BlendPivot { get; set; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>When the view was last activated or given a priority; the newer wins a tie.</summary>
    internal long Recency { get; private set; }

    protected internal override void OnEnable()
    {
        Recency = World.Cameras.NextRecency();
        World.Cameras.Register(this);
    }

    protected internal override void OnDisable() => World.Cameras.Unregister(this);
}
