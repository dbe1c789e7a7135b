namespace SilkRun.Engine.Physics;

/// <summary>Two overlapping colliders, the one created first in <see cref="First"/>, with how often each had left the world when found.</summary>
internal struct TriggerPair
{
    public Collider First;
    public Collider Second;
    public int FirstLeaveCount;
    public int SecondLeaveCount;

    public static ulong Key(int firstId, int secondId) => ((ulong)(uint)firstId << 32) | (uint)secondId;
}
