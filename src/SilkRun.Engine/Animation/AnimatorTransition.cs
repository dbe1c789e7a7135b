namespace SilkRun.Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state) into <see cref="To"/>, taken when every condition holds and,
/// with an exit time, once the state has played that far.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> conditions = new();

    public AnimatorTransition(string? from, string to)
    {
        From = from;
        To = to;
    }

    /// <summary>The state this leaves, or null for any state.</summary>
    public string? From { get; }

    public string To { get; }

    public bool IsFromAnyState => From == null;

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    internal List<AnimatorCondition> ConditionList => conditions;

    /// <summary>Normalised time of the state (1 = one full play) before which the transition waits; null for none.</summary>
    public float? ExitTime { get; set; }

    /// <summary>Seconds of cross-fade into the new state; 0 switches at once.</summary>
    public float Duration { get; set; }

    /// <summary>
    /// Lets an any-state transition restart its own target state. Off by default: a transition on a bool would
    /// otherwise restart the state every frame.
    /// </summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition When(AnimatorCondition condition)
    {
        conditions.Add(condition);
        return this;
    }

    public AnimatorTransition WhenTrigger(string name) => When(AnimatorCondition.Trigger(name));

    public AnimatorTransition WhenBool(string name, bool value) => When(AnimatorCondition.Bool(name, value));

    public AnimatorTransition WithExitTime(float normalizedTime)
    {
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition WithDuration(float seconds)
    {
        Duration = seconds;
        return this;
    }
}
