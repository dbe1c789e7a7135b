namespace SilkRun.Engine.Animation;

/// <summary>
/// The shape of an animation graph: states by name, a default state and transitions. It is data shared by every
/// animator that uses it; the running state and parameters live in each <see cref="Animator"/>.
/// The controller's own states are the base layer (layer 0); <see cref="AddLayer"/> adds layers above it, each a
/// graph of its own (a reaction played over the running legs, say).
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorLayer> layers = new();
    private readonly Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> anyStateTransitions = new();
    private readonly Dictionary<string, List<AnimatorTransition>> stateTransitions = new(StringComparer.Ordinal);
    private static readonly List<AnimatorTransition> NoTransitions = new();

    /// <summary>The state an animator enters first; the first state added unless set.</summary>
    public string? DefaultState { get; set; }

    public IReadOnlyCollection<AnimatorState> States => states.Values;

    /// <summary>Any-state transitions, checked before the current state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyStateTransitions;

    internal List<AnimatorTransition> AnyStateTransitionList => anyStateTransitions;

    public AnimatorState AddState(string name, float length, bool loop = false)
    {
        var state = new AnimatorState(name, length, loop);
        states[name] = state;
        if (stateTransitions.TryGetValue(name, out var outgoing)) state.Outgoing = outgoing;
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
            if (!stateTransitions.TryGetValue(from, out var list))
            {
                stateTransitions[from] = list = new List<AnimatorTransition>();
                states[from].Outgoing = list;
            }
            list.Add(transition);
        }
        return transition;
    }

    public AnimatorTransition AddAnyStateTransition(string to) => AddTransition(null, to);

    /// <summary>Layer 0 is this controller's own graph; the others in the order they were added.</summary>
    public int LayerCount => layers.Count + 1;

    /// <summary>Adds a layer above the others and returns its graph, to add its states and transitions to.</summary>
    public AnimatorController AddLayer(string name, float defaultWeight = 1f)
    {
        if (GetLayerIndex(name) >= 0) throw new ArgumentException($"The animator already has a layer named '{name}'.", nameof(name));
        var graph = new AnimatorController();
        layers.Add(new AnimatorLayer(name, Math.Clamp(defaultWeight, 0f, 1f), graph));
        return graph;
    }

    /// <summary>Name of the base layer.</summary>
    public const string BaseLayerName = "Base Layer";

    /// <summary>The layer above the base at <paramref name="index"/> (1 = the first added).</summary>
    public AnimatorLayer GetLayer(int index) =>
        index >= 1 && index <= layers.Count ? layers[index - 1] : throw new ArgumentOutOfRangeException(nameof(index), index, "No such animator layer above the base.");

    /// <summary>The index of a layer by name (0 for the base layer), or −1.</summary>
    public int GetLayerIndex(string name)
    {
        if (name == BaseLayerName) return 0;
        for (int i = 0; i < layers.Count; i++)
            if (layers[i].Name == name) return i + 1;
        return -1;
    }

    internal AnimatorController GraphOf(int layer) => layer == 0 ? this : layers[layer - 1].Graph;

    internal float DefaultWeightOf(int layer) => layer == 0 ? 1f : layers[layer - 1].DefaultWeight;

    public IReadOnlyList<AnimatorTransition> TransitionsFrom(string state) =>
        stateTransitions.TryGetValue(state, out var list) ? list : NoTransitions;
}
