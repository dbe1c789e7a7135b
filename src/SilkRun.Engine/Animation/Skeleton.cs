using System.Numerics;
using SilkRun.Engine.Scene;

namespace SilkRun.Engine.Animation;

/// <summary>
/// The bones of a figure built from primitives: named objects of its hierarchy whose local turn and place a
/// <see cref="PoseAnimator"/> sets each frame, as offsets from the rest pose they had when added.
/// </summary>
public sealed class Skeleton : Component
{
    private readonly List<string> names = new();
    private readonly List<Transform> bones = new();
    private readonly List<Quaternion> restRotations = new();
    private readonly List<Vector3> restPositions = new();

    public int BoneCount => bones.Count;

    /// <summary>Adds <paramref name="bone"/> under <paramref name="name"/>, its present local pose its rest pose.</summary>
    public void AddBone(string name, Transform bone)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"The skeleton already has a bone named '{name}'.", nameof(name));
        names.Add(name);
        bones.Add(bone);
        restRotations.Add(bone.LocalRotation);
        restPositions.Add(bone.LocalPosition);
    }

    public int IndexOf(string name) => names.IndexOf(name);

    public string NameOf(int index) => names[index];

    public Transform Bone(int index) => bones[index];

    public Transform? Find(string name)
    {
        int index = IndexOf(name);
        return index >= 0 ? bones[index] : null;
    }

    /// <summary>Puts bone <paramref name="index"/> at its rest pose turned by <paramref name="turn"/> and moved by <paramref name="offset"/>.</summary>
    public void Pose(int index, Quaternion turn, Vector3 offset)
    {
        var bone = bones[index];
        bone.LocalRotation = restRotations[index] * turn;
        bone.LocalPosition = restPositions[index] + offset;
    }
}
