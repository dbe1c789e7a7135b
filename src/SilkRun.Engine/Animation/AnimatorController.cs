namespace SilkRun.Engine.Animation;

/// <summary>
/// The shape of an animation graph: states by name, a default state and transitions. It is data shared by every
/// animator that uses it; the running state and parameters live in each <see cref="Animator"/>.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> anyStateTransitions = new();
    private readonly Dictionary<string, List<AnimatorTransition>> stateTransitions = new(StringComparer.Ordinal);
    private static readonly List<AnimatorTransition> NoTransitions = new();

    /// <summary>The state an animator enters first; the first state added unless set.</summary>
    public string? DefaultState { get; set; }

    public IReadOnlyCollection<AnimatorState> States => states.Values;

    /// <summary>Any-state transitions, checked before the current state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyStateTransitions;

    public AnimatorState AddState(string name, float length, bool loop = false)
    {
        var state = new AnimatorState(name, length, loop);
        states[name] = state;
        DefaultState ??= name;
        return state;
    }

    public bool HasState(string name) => states.ContainsKey(name);

    public bool TryGetState(string name, out AnimatorState state) => states.TryGetValue(name, out state!);

    public AnimatorState GetState(string name) =>
        states.TryGetValue(name, out var state) ? state : throw new KeyNotFoundException($"The animator has no state named '{name}'.");

    /// <summary>Adds a transition from <paramref name="from"/> (null for any state) to <paramref name="to"/>; both must be states already.</summary>
    public AnimatorTransition AddTransition(string? from, string to)
    {
        if (from != null) GetState(from);
        GetState(to);
        var transition = new AnimatorTransition(from, to);
        if (from == null) anyStateTransitions.Add(transition);
        else
        {
            if (!stateTransitions.TryGetValue(from, out var list)) stateTransitions[from] = list = new List<AnimatorTransition>();
            list.Add(transition);
        }
        return transition;
    }

    public AnimatorTransition AddAnyStateTransition(string to) => AddTransition(null, to);

    public IReadOnlyList<AnimatorTransition> TransitionsFrom(string state) =>
        stateTransitions.TryGetValue(state, out var list) ? list : NoTransitions;
}
