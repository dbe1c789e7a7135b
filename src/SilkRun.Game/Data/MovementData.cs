namespace SilkRun.Game.Data;

/// <summary>How the runner moves: designer data, read-only at run time.</summary>
public sealed class MovementData
{
    /// <summary>Sideways units per screen pixel of drag per second.</summary>
    public float swerveSpeed { get; init; } = 5f;

    /// <summary>Half-width of the track: the runner's local x stays within ±this.</summary>
    public float maxLevelWidth { get; init; }

    /// <summary>Forward units per second.</summary>
    public float forwardSpeed { get; init; }
}
