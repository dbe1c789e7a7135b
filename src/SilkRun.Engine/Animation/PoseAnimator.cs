using System.Numerics;
using SilkRun.Engine.Scene;

namespace SilkRun.Engine.Animation;

/// <summary>
/// Poses a <see cref="Skeleton"/> from an <see cref="Animator"/> after every frame: each layer's current state
/// plays its bound <see cref="PoseClip"/>, cross-fading from the state before; a layer above the base covers
/// what is below it by its weight, on the bones its clips move (a reaction layer moves the whole body, a
/// wave would move one arm). A state with no clip on a layer above the base shows the layers below.
/// Bindings are made once; a frame only reads arrays.
/// </summary>
public sealed class PoseAnimator : Component, ILateUpdatable
{
    private Animator? animator;
    private Skeleton? skeleton;
    private Dictionary<string, Binding>[] bindings = Array.Empty<Dictionary<string, Binding>>();
    private Quaternion[] turns = Array.Empty<Quaternion>();
    private Vector3[] shifts = Array.Empty<Vector3>();
    private Quaternion[] currentTurns = Array.Empty<Quaternion>(), previousTurns = Array.Empty<Quaternion>();
    private Vector3[] currentShifts = Array.Empty<Vector3>(), previousShifts = Array.Empty<Vector3>();
    private bool[] currentMoved = Array.Empty<bool>(), previousMoved = Array.Empty<bool>();

    /// <summary>Sets what is posed and from what; bindings made before are dropped.</summary>
    public void Setup(Animator animator, Skeleton skeleton)
    {
        this.animator = animator;
        this.skeleton = skeleton;
        int layers = animator.LayerCount, bones = skeleton.BoneCount;
        bindings = new Dictionary<string, Binding>[layers];
        for (int i = 0; i < layers; i++) bindings[i] = new Dictionary<string, Binding>(StringComparer.Ordinal);
        turns = new Quaternion[bones];
        shifts = new Vector3[bones];
        currentTurns = new Quaternion[bones];
        previousTurns = new Quaternion[bones];
        currentShifts = new Vector3[bones];
        previousShifts = new Vector3[bones];
        currentMoved = new bool[bones];
        previousMoved = new bool[bones];
    }

    /// <summary>State <paramref name="state"/> of layer <paramref name="layer"/> plays <paramref name="clip"/>.</summary>
    public void Bind(int layer, string state, PoseClip clip) => Bind(layer, state, null, clip);

    /// <summary>
    /// State <paramref name="state"/> plays one of several clips, picked by the float parameter
    /// <paramref name="variantParameter"/> rounded to the nearest index (kept within the clips).
    /// </summary>
    public void Bind(int layer, string state, string? variantParameter, params PoseClip[] variants)
    {
        if (animator == null || skeleton == null) throw new InvalidOperationException("Set the pose animator up before binding clips.");
        if (variants.Length == 0) throw new ArgumentException("A state needs at least one clip.", nameof(variants));
        var compiled = new CompiledClip[variants.Length];
        for (int i = 0; i < variants.Length; i++) compiled[i] = CompiledClip.For(variants[i], skeleton);
        bindings[layer][state] = new Binding(variantParameter, compiled);
    }

    public void LateUpdate() => Apply();

    /// <summary>Poses the skeleton from the animator as it stands now.</summary>
    public void Apply()
    {
        if (animator == null || skeleton == null || animator.Controller == null) return;
        int bones = turns.Length;
        for (int b = 0; b < bones; b++)
        {
            turns[b] = Quaternion.Identity;
            shifts[b] = Vector3.Zero;
        }
        for (int layer = 0; layer < bindings.Length; layer++)
        {
            float weight = animator.GetLayerWeight(layer);
            if (weight <= 0f) continue;
            bool current = Sample(layer, animator.GetCurrentState(layer), animator.GetPhase(layer), currentTurns, currentShifts, currentMoved);
            bool fading = animator.IsLayerInTransition(layer);
            bool previous = fading && Sample(layer, animator.GetPreviousState(layer), animator.GetPreviousPhase(layer), previousTurns, previousShifts, previousMoved);
            if (!current && !previous) continue;
            float progress = fading ? animator.GetTransitionProgress(layer) : 1f;
            for (int b = 0; b < bones; b++)
            {
                bool nowMoved = current && currentMoved[b], beforeMoved = previous && previousMoved[b];
                if (!nowMoved && !beforeMoved) continue;
                // What a clip leaves alone is what lies below this layer.
                Quaternion below = turns[b];
                Vector3 belowShift = shifts[b];
                Quaternion now = nowMoved ? currentTurns[b] : below;
                Vector3 nowShift = nowMoved ? currentShifts[b] : belowShift;
                if (fading)
                {
                    Quaternion before = beforeMoved ? previousTurns[b] : below;
                    Vector3 beforeShift = beforeMoved ? previousShifts[b] : belowShift;
                    now = Quaternion.Slerp(before, now, progress);
                    nowShift = Vector3.Lerp(beforeShift, nowShift, progress);
                }
                turns[b] = weight >= 1f ? now : Quaternion.Slerp(below, now, weight);
                shifts[b] = Vector3.Lerp(belowShift, nowShift, weight);
            }
        }
        for (int b = 0; b < bones; b++) skeleton.Pose(b, turns[b], shifts[b]);
    }

    private bool Sample(int layer, string state, float phase, Quaternion[] turnsOut, Vector3[] shiftsOut, bool[] moved)
    {
        if (state.Length == 0 || !bindings[layer].TryGetValue(state, out var binding)) return false;
        var clip = binding.Pick(animator!);
        Array.Clear(moved);
        clip.Sample(phase, turnsOut, shiftsOut, moved);
        return true;
    }

    private sealed class Binding(string? parameter, CompiledClip[] variants)
    {
        public CompiledClip Pick(Animator animator)
        {
            if (parameter == null || variants.Length == 1) return variants[0];
            int index = (int)MathF.Round(animator.GetFloat(parameter));
            return variants[Math.Clamp(index, 0, variants.Length - 1)];
        }
    }

    /// <summary>A clip's tracks with bone names turned into this skeleton's bone indices.</summary>
    private sealed class CompiledClip
    {
        private readonly int[] bones;
        private readonly PoseClip.Track[] tracks;

        private CompiledClip(int[] bones, PoseClip.Track[] tracks)
        {
            this.bones = bones;
            this.tracks = tracks;
        }

        public static CompiledClip For(PoseClip clip, Skeleton skeleton)
        {
            var bones = new int[clip.Tracks.Count];
            for (int i = 0; i < bones.Length; i++)
            {
                bones[i] = skeleton.IndexOf(clip.Tracks[i].Bone);
                if (bones[i] < 0) throw new ArgumentException($"The pose clip '{clip.Name}' moves a bone '{clip.Tracks[i].Bone}' the skeleton does not have.");
            }
            return new CompiledClip(bones, clip.Tracks.ToArray());
        }

        public void Sample(float phase, Quaternion[] turns, Vector3[] shifts, bool[] moved)
        {
            for (int i = 0; i < tracks.Length; i++)
            {
                var track = tracks[i];
                int bone = bones[i];
                moved[bone] = true;
                turns[bone] = Quaternion.Identity;
                shifts[bone] = Vector3.Zero;
                if (track.RotationTimes != null)
                {
                    PoseClip.Find(track.RotationTimes, phase, out int from, out int to, out float weight);
                    turns[bone] = Quaternion.Slerp(track.Rotations![from], track.Rotations[to], weight);
                }
                if (track.OffsetTimes != null)
                {
                    PoseClip.Find(track.OffsetTimes, phase, out int from, out int to, out float weight);
                    shifts[bone] = Vector3.Lerp(track.Offsets![from], track.Offsets[to], weight);
                }
            }
        }
    }
}
