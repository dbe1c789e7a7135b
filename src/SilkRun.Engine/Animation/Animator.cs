using SilkRun.Engine.Scene;

namespace SilkRun.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> for one model: the current state, its time, the cross-fade from the
/// previous state, and the parameters (triggers, bools, floats, integers) that drive the transitions. Renderers
/// and game code pose models from <see cref="CurrentState"/>, <see cref="StateTime"/> and the cross-fade.
/// A disabled animator stands still but keeps taking parameters.
/// </summary>
public sealed partial class Animator : Component, IUpdatable
{
    private AnimatorController? controller;
    private AnimatorState? current;
    private AnimatorState? previous;
    private float transitionDuration;
    private float transitionElapsed;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            previous = null;
            current = null;
            transitionDuration = 0f;
            if (value?.DefaultState != null) Enter(value.GetState(value.DefaultState), 0f);
        }
    }

    /// <summary>Name of the state playing now; empty without a controller.</summary>
    public string CurrentState => current?.Name ?? "";

    /// <summary>Name of the state left last (the one being faded out during a cross-fade); empty before any change.</summary>
    public string PreviousState => previous?.Name ?? "";

    /// <summary>Seconds spent in the current state, scaled by <see cref="Speed"/>.</summary>
    public float StateTime { get; private set; }

    /// <summary>Seconds the previous state had played, still running while it fades out.</summary>
    public float PreviousStateTime { get; private set; }

    /// <summary>Plays of the current clip so far (1 = one full play; keeps growing past 1).</summary>
    public float NormalizedTime => NormalizedTimeOf(current, StateTime);

    /// <summary>Where in its clip the current state is, 0…1: the loop phase of a looping state, held at 1 at the end of one that is not.</summary>
    public float Phase => PhaseOf(current, StateTime);

    public float PreviousPhase => PhaseOf(previous, PreviousStateTime);

    /// <summary>Playback rate of the whole animator; 0 freezes it.</summary>
    public float Speed { get; set; } = 1f;

    public bool IsInTransition => transitionDuration > 0f && transitionElapsed < transitionDuration;

    /// <summary>Weight of the current state during a cross-fade, 0…1; 1 when not cross-fading.</summary>
    public float TransitionProgress => IsInTransition ? transitionElapsed / transitionDuration : 1f;

    /// <summary>Jumps to <paramref name="state"/> at once, from its start, with no cross-fade.</summary>
    public void Play(string state)
    {
        var target = RequireController().GetState(state);
        Enter(target, 0f);
    }

    /// <summary>Moves to <paramref name="state"/> from its start, fading out the current one over <paramref name="seconds"/>.</summary>
    public void CrossFade(string state, float seconds)
    {
        var target = RequireController().GetState(state);
        Enter(target, seconds);
    }

    public void Update() => Advance(World.Clock.DeltaTime);

    /// <summary>Advances the clips and takes at most one transition. Called every frame while enabled.</summary>
    internal void Advance(float deltaTime)
    {
        if (current == null) return;
        float step = deltaTime * Speed;
        StateTime += step;
        if (IsInTransition)
        {
            PreviousStateTime += step;
            transitionElapsed += step;
        }
        var transition = FindTransition();
        if (transition == null) return;
        ConsumeTriggers(transition);
        Enter(controller!.GetState(transition.To), transition.Duration);
    }

    private AnimatorTransition? FindTransition()
    {
        var any = controller!.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (!t.CanTransitionToSelf && t.To == current!.Name) continue;
            if (CanTake(t)) return t;
        }
        var own = controller.TransitionsFrom(current!.Name);
        for (int i = 0; i < own.Count; i++)
            if (CanTake(own[i])) return own[i];
        return null;
    }

    private bool CanTake(AnimatorTransition transition)
    {
        if (transition.ExitTime is float exit && NormalizedTime < exit) return false;
        var conditions = transition.Conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (!Holds(conditions[i])) return false;
        return true;
    }

    private void Enter(AnimatorState state, float fadeSeconds)
    {
        previous = current;
        PreviousStateTime = StateTime;
        current = state;
        StateTime = 0f;
        transitionDuration = previous != null && fadeSeconds > 0f ? fadeSeconds : 0f;
        transitionElapsed = 0f;
    }

    private AnimatorController RequireController() =>
        controller ?? throw new InvalidOperationException($"The animator on '{Name}' has no controller.");

    private static float NormalizedTimeOf(AnimatorState? state, float time)
    {
        if (state == null) return 0f;
        // A clip with no length is over as soon as it starts.
        return state.Length > 0f ? time / state.Length : 1f;
    }

    private static float PhaseOf(AnimatorState? state, float time)
    {
        float normalized = NormalizedTimeOf(state, time);
        if (state == null || !state.Loop) return Math.Clamp(normalized, 0f, 1f);
        return normalized - MathF.Floor(normalized);
    }
}
