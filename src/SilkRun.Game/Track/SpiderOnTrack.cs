using System.Numerics;
using SilkRun.Engine.Scene;
using SilkRun.Game.Data;

namespace SilkRun.Game.Track;

/// <summary>
/// The spider as the track pieces see it: where it is, and how far it may swerve to either side. The runner puts one
/// on its own object when it is created; pieces that watch the spider (a crowd that flees from it) read
/// <see cref="Instance"/>, which is null in a scene without a runner.
/// </summary>
public sealed class SpiderOnTrack : Component
{
    public static SpiderOnTrack? Instance => InstanceRegistry.Find<SpiderOnTrack>();

    /// <summary>The runner's movement data (its <see cref="MovementData.maxLevelWidth"/> is the track's half-width).</summary>
    public MovementData movementData = new();

    public Vector3 Position => Transform.Position;

    public float MaxLevelWidth => movementData.maxLevelWidth;

    protected override void Awake() => World.Instances.Claim(this);
}
