using SilkRun.Engine.Scene;

namespace SilkRun.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> for one model: per layer the current state, its time and the
/// cross-fade from the previous state, with a weight per layer; and the parameters (triggers, bools, floats,
/// integers) that drive the transitions of every layer. Poses are drawn from this (see <see cref="PoseAnimator"/>).
/// The properties without a layer argument are the base layer's. A disabled animator stands still but keeps
/// taking parameters.
/// </summary>
public sealed partial class Animator : Component, IUpdatable
{
    private AnimatorController? controller;
    private AnimatorLayerState[] layers = { new() };
    private AnimatorTransition?[] taken = new AnimatorTransition?[1];

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            int count = value?.LayerCount ?? 1;
            if (layers.Length != count)
            {
                layers = new AnimatorLayerState[count];
                for (int i = 0; i < count; i++) layers[i] = new AnimatorLayerState();
                taken = new AnimatorTransition?[count];
            }
            if (value == null)
            {
                layers[0] = new AnimatorLayerState();
                return;
            }
            for (int i = 0; i < count; i++) layers[i].Reset(value.GraphOf(i), value.DefaultWeightOf(i));
        }
    }

    private AnimatorLayerState Base => layers[0];

    /// <summary>Name of the state playing now; empty without a controller.</summary>
    public string CurrentState => Base.Current?.Name ?? "";

    /// <summary>Name of the state left last (the one being faded out during a cross-fade); empty before any change.</summary>
    public string PreviousState => Base.Previous?.Name ?? "";

    /// <summary>Seconds spent in the current state, scaled by <see cref="Speed"/>.</summary>
    public float StateTime => Base.StateTime;

    /// <summary>Seconds the previous state had played, still running while it fades out.</summary>
    public float PreviousStateTime => Base.PreviousStateTime;

    /// <summary>Plays of the current clip so far (1 = one full play; keeps growing past 1).</summary>
    public float NormalizedTime => AnimatorLayerState.NormalizedTimeOf(Base.Current, Base.StateTime);

    /// <summary>Where in its clip the current state is, 0…1: the loop phase of a looping state, held at 1 at the end of one that is not.</summary>
    public float Phase => GetPhase(0);

    public float PreviousPhase => GetPreviousPhase(0);

    /// <summary>Playback rate of the whole animator; 0 freezes it.</summary>
    public float Speed { get; set; } = 1f;

    public bool IsInTransition => Base.IsInTransition;

    /// <summary>Weight of the current state during a cross-fade, 0…1; 1 when not cross-fading.</summary>
    public float TransitionProgress => Base.TransitionProgress;

    /// <summary>Layers of the controller, the base layer included (1 without a controller).</summary>
    public int LayerCount => layers.Length;

    /// <summary>How much of layer <paramref name="layer"/> is seen over the layers below it, 0…1. The base layer is always 1.</summary>
    public float GetLayerWeight(int layer) => layers[CheckLayer(layer)].Weight;

    public void SetLayerWeight(int layer, float weight)
    {
        if (CheckLayer(layer) == 0) return;
        layers[layer].Weight = Math.Clamp(weight, 0f, 1f);
    }

    /// <summary>The state layer <paramref name="layer"/> is playing; empty when it has none.</summary>
    public string GetCurrentState(int layer) => layers[CheckLayer(layer)].Current?.Name ?? "";

    public string GetPreviousState(int layer) => layers[CheckLayer(layer)].Previous?.Name ?? "";

    public float GetPhase(int layer)
    {
        var state = layers[CheckLayer(layer)];
        return AnimatorLayerState.PhaseOf(state.Current, state.StateTime);
    }

    public float GetPreviousPhase(int layer)
    {
        var state = layers[CheckLayer(layer)];
        return AnimatorLayerState.PhaseOf(state.Previous, state.PreviousStateTime);
    }

    public float GetTransitionProgress(int layer) => layers[CheckLayer(layer)].TransitionProgress;

    public bool IsLayerInTransition(int layer) => layers[CheckLayer(layer)].IsInTransition;

    /// <summary>Jumps to <paramref name="state"/> of the base layer at once, from its start, with no cross-fade.</summary>
    public void Play(string state) => Play(state, 0);

    public void Play(string state, int layer)
    {
        RequireController();
        var running = layers[CheckLayer(layer)];
        running.Enter(running.Graph.GetState(state), 0f);
    }

    /// <summary>Moves the base layer to <paramref name="state"/> from its start, fading out the current one over <paramref name="seconds"/>.</summary>
    public void CrossFade(string state, float seconds) => CrossFade(state, seconds, 0);

    public void CrossFade(string state, float seconds, int layer)
    {
        RequireController();
        var running = layers[CheckLayer(layer)];
        running.Enter(running.Graph.GetState(state), seconds);
    }

    public void Update() => Advance(World.Clock.DeltaTime);

    /// <summary>
    /// Advances every layer's clips and takes at most one transition per layer. A trigger is used up by the
    /// transitions that test it once every layer has looked, so one trigger can start a reaction on one layer
    /// and a run on another in the same frame.
    /// </summary>
    internal void Advance(float deltaTime)
    {
        if (controller == null) return;
        float step = deltaTime * Speed;
        for (int i = 0; i < layers.Length; i++)
        {
            var layer = layers[i];
            taken[i] = null;
            if (layer.Current == null) continue;
            layer.StateTime += step;
            if (layer.IsInTransition)
            {
                layer.PreviousStateTime += step;
                layer.TransitionElapsed += step;
            }
            taken[i] = FindTransition(layer);
        }
        for (int i = 0; i < layers.Length; i++)
        {
            var transition = taken[i];
            if (transition == null) continue;
            ConsumeTriggers(transition);
            layers[i].Enter(layers[i].Graph.GetState(transition.To), transition.Duration);
        }
    }

    private AnimatorTransition? FindTransition(AnimatorLayerState layer)
    {
        // The lists themselves, not their read-only faces: a frame of every animator walks them.
        var any = layer.Graph.AnyStateTransitionList;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (!t.CanTransitionToSelf && t.To == layer.Current!.Name) continue;
            if (CanTake(t, layer)) return t;
        }
        var own = layer.Current!.Outgoing;
        if (own == null) return null;
        for (int i = 0; i < own.Count; i++)
            if (CanTake(own[i], layer)) return own[i];
        return null;
    }

    private bool CanTake(AnimatorTransition transition, AnimatorLayerState layer)
    {
        if (transition.ExitTime is float exit && AnimatorLayerState.NormalizedTimeOf(layer.Current, layer.StateTime) < exit) return false;
        var conditions = transition.ConditionList;
        for (int i = 0; i < conditions.Count; i++)
            if (!Holds(conditions[i])) return false;
        return true;
    }

    private int CheckLayer(int layer) =>
        layer >= 0 && layer < layers.Length ? layer : throw new ArgumentOutOfRangeException(nameof(layer), layer, $"The animator on '{Name}' has {layers.Length} layer(s).");

    private AnimatorController RequireController() =>
        controller ?? throw new InvalidOperationException($"The animator on '{Name}' has no controller.");
}
