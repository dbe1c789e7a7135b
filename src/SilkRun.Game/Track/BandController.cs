using System.Numerics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;

namespace SilkRun.Game.Track;

/// <summary>
/// The conveyor's belt: its material's pattern scrolls 5 repeats a second. The material is shared, so every part of the
/// belt that wears it moves with it.
/// </summary>
public sealed class BandController : Component, IUpdatable
{
    public const float ScrollRate = 5f;

    public MeshRenderer? mesh;
    public Material? sharedMat;
    public Vector2 currentOffset;

    protected override void Start()
    {
        sharedMat = mesh?.Material;
        // The scroll is the picture's alone: a world that is never drawn needs none of it.
        if (World.Render.NeverDrawn) StopUpdates();
    }

    public void Update()
    {
        if (sharedMat == null) return;
        currentOffset.Y -= ScrollRate * World.Clock.DeltaTime;
        // Kept within one repeat, so the offset stays precise however long the belt runs.
        currentOffset.Y -= MathF.Floor(currentOffset.Y);
        sharedMat.TextureOffset = currentOffset;
    }
}
