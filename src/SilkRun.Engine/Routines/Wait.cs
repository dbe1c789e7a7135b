namespace SilkRun.Engine.Routines;

/// <summary>
/// What a routine yields. <c>yield return null</c> waits one frame. Waits are tiny shared-shape objects;
/// cache a <see cref="WaitSeconds"/> in a field when the same wait is used every time.
/// </summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Waits until the predicate holds (checked once a frame).</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}
