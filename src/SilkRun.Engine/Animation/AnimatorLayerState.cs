/*
 * Tracks which state a layer plays, how long it has played and how far the fade from the previous
 * state has come. Reset must run first, as it supplies the graph and enters its default state, if
 * any. The methods only zero the clocks; advancing them is left to the caller.
 */
namespace SilkRun.Engine.Animation;

/// <summary>The running part of one layer: its current state and time, and the cross-fade from the state before.</summary>
internal sealed class AnimatorLayerState
{
    public AnimatorController Graph = null!;
    public AnimatorState? Current;
    public AnimatorState? Previous;
    public float StateTime;
    public float PreviousStateTime;
    public float TransitionDuration;
    public float TransitionElapsed;
    public float Weight = 1f;

    public bool IsInTransition => TransitionDuration > 0f && TransitionElapsed < TransitionDuration;

    public float TransitionProgress => IsInTransition ? TransitionElapsed / TransitionDuration : 1f;

    public void Reset(AnimatorController graph, float weight)
    {
        Graph = graph;
        Weight = weight;
        Previous = null;
        // Cleared before Enter, so the default state has no predecessor to fade from.
        Current = null;
        StateTime = PreviousStateTime = 0f;
        TransitionDuration = TransitionElapsed = 0f;
        if (graph.DefaultState != null) Enter(graph.GetState(graph.DefaultState), 0f);
    }

    public void Enter(AnimatorState state, float fadeSeconds)
    {
        // Saved before Current is overwritten; entering during a fade drops the older state at
        // once.
        Previous = Current;
        PreviousStateTime = StateTime;
        Current = state;
        StateTime = 0f;
        TransitionDuration = Previous != null && fadeSeconds > 0f ? fadeSeconds : 0f;
        TransitionElapsed = 0f;
    }

    public static float NormalizedTimeOf(AnimatorState? state, float time)
    {
        if (state == null) return 0f;
        // A clip with no length is over as soon as it starts.
        return state.Length > 0f ? time / state.Length : 1f;
    }

    public static float PhaseOf(AnimatorState? state, float time)
    {
        float normalized = NormalizedTimeOf(state, time);
        if (state == null || !state.Loop) return Math.Clamp(normalized, 0f, 1f);
        // Keeps the fraction of the present loop: 5 s into a 2 s clip is 2.5 plays, so phase 0.5.
        return normalized - MathF.Floor(normalized);
    }
}
