using SilkRun.Engine.Scene;

namespace SilkRun.Engine.Cameras;

/// <summary>
/// Virtual cameras and the real camera's blend between them. The live view is the active virtual camera with
/// the highest priority; on equal priority the one activated or re-prioritised last. When the live view
/// changes, each <see cref="CameraBrain"/> blends from its current pose using <see cref="DefaultBlend"/> as
/// it stands when the change is noticed, so a caller sets the blend first and then switches views.
/// </summary>
public sealed class CameraSystem
{
    private long recencyCounter;

    private readonly List<VirtualCamera> cameras = new();
    private readonly List<CameraBrain> brains = new();

    // Views and brains register themselves as they come and go.
    internal CameraSystem() { }

    /// <summary>The blend the next change of live view uses (ease-in-out over 2 s until the game sets one).</summary>
    public CameraBlend DefaultBlend { get; set; } = CameraBlend.EaseInOut(2f);

    /// <summary>The view the camera follows now, or will blend to at the next camera update; null when none is active.</summary>
    public VirtualCamera? LiveCamera
    {
        get
        {
            VirtualCamera? best = null;
            for (int i = 0; i < cameras.Count; i++)
            {
                var candidate = cameras[i];
                if (best == null || candidate.Priority > best.Priority
                    || (candidate.Priority == best.Priority && candidate.Recency > best.Recency))
                    best = candidate;
            }
            return best;
        }
    }

    /// <summary>True while any brain is blending between views.</summary>
    public bool IsBlending
    {
        get
        {
            for (int i = 0; i < brains.Count; i++)
                if (brains[i].IsBlending) return true;
            return false;
        }
    }

    /// <summary>The active, enabled virtual cameras.</summary>
    public IReadOnlyList<VirtualCamera> Cameras => cameras;

    /// <summary>A stamp for a view chosen now: later choices of this world's views get larger stamps.</summary>
    internal long NextRecency() => ++recencyCounter;

    internal void Register(VirtualCamera camera)
    {
        if (!cameras.Contains(camera)) cameras.Add(camera);
    }

    internal void Unregister(VirtualCamera camera) => cameras.Remove(camera);

    internal void Register(CameraBrain brain)
    {
        if (!brains.Contains(brain)) brains.Add(brain);
    }

    internal void Unregister(CameraBrain brain) => brains.Remove(brain);

    internal void Update(float deltaTime)
    {
        if (brains.Count == 0) return;
        var live = LiveCamera;
        var blend = DefaultBlend;
        for (int i = 0; i < brains.Count; i++) brains[i].Follow(live, blend, deltaTime);
    }
}
