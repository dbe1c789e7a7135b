using System.Numerics;
using SilkRun.Engine.Scene;

namespace SilkRun.Engine.Animation;

/// <summary>
/// A pose animation for a <see cref="Skeleton"/>: per bone, keys of a turn (Euler degrees, from the bone's rest
/// pose) and of a shift (from its rest position) over the clip's play, 0…1. Between keys the pose eases in
/// and out, as limbs do. A looping clip should end where it starts. Made once, shared by every figure.
/// </summary>
public sealed class PoseClip
{
    internal readonly List<Track> Tracks = new();

    public PoseClip(string name) => Name = name;

    public string Name { get; }

    /// <summary>Turns of <paramref name="bone"/>: pairs of (time 0…1, Euler degrees), in time order.</summary>
    public PoseClip Rotate(string bone, params (float Time, Vector3 Degrees)[] keys)
    {
        var track = TrackFor(bone);
        track.RotationTimes = Times(keys.Select(k => k.Time).ToArray(), bone);
        track.Rotations = keys.Select(k => Rotations.FromEuler(k.Degrees)).ToArray();
        return this;
    }

    /// <summary>Turns of a bone about one axis only: X bends forward and back, Y turns, Z leans sideways.</summary>
    public PoseClip RotateX(string bone, params (float Time, float Degrees)[] keys) => Rotate(bone, keys.Select(k => (k.Time, new Vector3(k.Degrees, 0, 0))).ToArray());

    public PoseClip RotateY(string bone, params (float Time, float Degrees)[] keys) => Rotate(bone, keys.Select(k => (k.Time, new Vector3(0, k.Degrees, 0))).ToArray());

    public PoseClip RotateZ(string bone, params (float Time, float Degrees)[] keys) => Rotate(bone, keys.Select(k => (k.Time, new Vector3(0, 0, k.Degrees))).ToArray());

    /// <summary>Shifts of <paramref name="bone"/> from its rest position, in its parent's space.</summary>
    public PoseClip Move(string bone, params (float Time, Vector3 Offset)[] keys)
    {
        var track = TrackFor(bone);
        track.OffsetTimes = Times(keys.Select(k => k.Time).ToArray(), bone);
        track.Offsets = keys.Select(k => k.Offset).ToArray();
        return this;
    }

    /// <summary>A clip that holds one pose: every bone it names at one turn.</summary>
    public static PoseClip Hold(string name, params (string Bone, Vector3 Degrees)[] pose)
    {
        var clip = new PoseClip(name);
        foreach (var (bone, degrees) in pose) clip.Rotate(bone, (0f, degrees));
        return clip;
    }

    private Track TrackFor(string bone)
    {
        foreach (var existing in Tracks)
            if (existing.Bone == bone) return existing;
        var track = new Track(bone);
        Tracks.Add(track);
        return track;
    }

    private float[] Times(float[] times, string bone)
    {
        if (times.Length == 0) throw new ArgumentException($"The pose clip '{Name}' gives bone '{bone}' no keys.");
        for (int i = 0; i < times.Length; i++)
        {
            if (times[i] < 0f || times[i] > 1f) throw new ArgumentException($"The pose clip '{Name}' keys bone '{bone}' at {times[i]}, outside 0…1.");
            if (i > 0 && times[i] < times[i - 1]) throw new ArgumentException($"The pose clip '{Name}' keys bone '{bone}' out of time order.");
        }
        return times;
    }

    internal sealed class Track(string bone)
    {
        public readonly string Bone = bone;
        public float[]? RotationTimes;
        public Quaternion[]? Rotations;
        public float[]? OffsetTimes;
        public Vector3[]? Offsets;
    }

    /// <summary>The key span <paramref name="time"/> falls in, and the eased weight of its later key.</summary>
    internal static void Find(float[] times, float time, out int from, out int to, out float weight)
    {
        int last = times.Length - 1;
        if (time <= times[0]) { from = to = 0; weight = 0f; return; }
        if (time >= times[last]) { from = to = last; weight = 0f; return; }
        int i = 1;
        while (times[i] < time) i++;
        from = i - 1;
        to = i;
        float span = times[to] - times[from];
        float linear = span > 0f ? (time - times[from]) / span : 1f;
        weight = linear * linear * (3f - 2f * linear);
    }
}
