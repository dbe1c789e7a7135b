using System.Numerics;
using System.Runtime.CompilerServices;

namespace SilkRun.Engine.Scene;

/// <summary>
/// Position, rotation and scale of a <see cref="GameObject"/> relative to its parent. World values are
/// derived lazily and cached; a change marks the whole subtree dirty.
/// Space: x right, y up, z forward (the runner's forward); a positive turn about y takes forward to right.
/// </summary>
public sealed class Transform
{
    /// <summary>
    /// Most transforms of a level are leaves: they share one empty list, never changed, until a first child (or
    /// room for children) is asked for, instead of each making a list of its own with the transform.
    /// </summary>
    private static readonly List<Transform> NoChildren = new(0);

    private List<Transform> children = NoChildren;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private bool worldDirty = true;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => children.Count;

    /// <summary>
    /// Bumped by every change of this transform, and by a change of an ancestor since its world values were last
    /// read: a cached value computed from the world values is current while the version is the same.
    /// </summary>
    public int Version { get; private set; }

    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// Makes room for <paramref name="count"/> children in all, so that objects parented here later (while a level
    /// runs) do not regrow the list.
    /// </summary>
    public void ReserveChildren(int count)
    {
        if (children == NoChildren) children = new List<Transform>(count);
        else children.EnsureCapacity(count);
    }

    /// <summary>First direct child with this name, or a path of names separated by '/'.</summary>
    public Transform? Find(string name)
    {
        int slash = name.IndexOf('/');
        string head = slash < 0 ? name : name[..slash];
        foreach (var child in children)
        {
            if (child.GameObject.Name != head) continue;
            return slash < 0 ? child : child.Find(name[(slash + 1)..]);
        }
        return null;
    }

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? 0;

    /// <summary>Moves this transform to a place among its siblings (UI draws later siblings on top).</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        var list = Parent.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Version++;
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant.");
        bool wasActive = GameObject.ActiveInHierarchy;
        if (worldPositionStays)
        {
            Vector3 position = Position;
            Quaternion rotation = Rotation;
            Vector3 scale = LossyScale;
            ChangeParent(parent, wasActive);
            Position = position;
            Rotation = rotation;
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
        }
        else ChangeParent(parent, wasActive);
        MarkDirty();
    }

    private void ChangeParent(Transform? parent, bool wasActive)
    {
        // Searched from the end: a subtree is destroyed last child first, and new children are added at the end.
        if (Parent != null)
        {
            var siblings = Parent.children;
            int index = siblings.LastIndexOf(this);
            if (index >= 0) siblings.RemoveAt(index);
        }
        Parent = parent;
        if (parent != null)
        {
            if (parent.children == NoChildren) parent.children = new List<Transform>();
            parent.children.Add(this);
        }
        GameObject.OnParentChanged(wasActive);
        // Which body a collider belongs to may have changed with its ancestors.
        GameObject.World.Physics.HierarchyChanged();
    }

    private static float SafeDivide(float a, float b) => b == 0 ? a : a / b;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (z, then x, then y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    public Matrix4x4 WorldMatrix
    {
        get { Refresh(); return worldMatrix; }
    }

    public Vector3 Position
    {
        get { Refresh(); return worldMatrix.Translation; }
        set
        {
            if (Parent == null) { LocalPosition = value; return; }
            LocalPosition = Vector3.Transform(value, Parent.InverseWorldMatrix());
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set
        {
            LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
        }
    }

    public Vector3 LossyScale
    {
        get
        {
            Vector3 scale = localScale;
            for (var p = Parent; p != null; p = p.Parent) scale *= p.localScale;
            return scale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        return Vector3.Transform(world, InverseWorldMatrix());
    }

    /// <summary>
    /// The inverse of the world matrix. The last one worked out is kept by the world with the transform and its
    /// version, so that placing several children of one parent in a row (a chain of slots, a crowd) inverts it once.
    /// </summary>
    private Matrix4x4 InverseWorldMatrix()
    {
        Refresh();
        var cache = GameObject.World.Inverses;
        if (!ReferenceEquals(cache.Of, this) || cache.Version != Version)
        {
            Matrix4x4.Invert(worldMatrix, out cache.Value);
            cache.Of = this;
            cache.Version = Version;
        }
        return cache.Value;
    }

    /// <summary>
    /// One inverted world matrix and whose it is. A transform's world matrix changes only after it is marked as moved,
    /// which changes its version, so the same transform at the same version has the same inverse.
    /// </summary>
    internal sealed class InverseCache
    {
        public Transform? Of;
        public int Version;
        public Matrix4x4 Value;

        public void Forget() => Of = null;
    }

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        Vector3 direction = worldTarget - Position;
        if (direction.LengthSquared() < 1e-12f) return;
        Rotation = Rotations.LookRotation(direction, up);
    }

    /// <summary>
    /// Marks this transform and its subtree for a refresh. A clean transform always has clean ancestors (a
    /// refresh goes through the parent first), so a dirty one has a dirty subtree already: the walk stops there.
    /// </summary>
    private void MarkDirty()
    {
        Version++;
        if (worldDirty) return;
        worldDirty = true;
        MarkChildrenDirty();
    }

    /// <summary>
    /// Marks the descendants as moved. A child already marked, and so all below it, has not been read since it last
    /// moved, so a reader still finds its version changed: it is passed over, and a moving figure of many parts that
    /// nothing reads costs only its direct children.
    /// </summary>
    private void MarkChildrenDirty()
    {
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.worldDirty) continue;
            child.Version++;
            child.worldDirty = true;
            child.MarkChildrenDirty();
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Refresh()
    {
        if (worldDirty) Recompute();
    }

    private void Recompute()
    {
        // Scale, then rotation, then translation, written out: the rows of the rotation scaled, the position below.
        var r = Matrix4x4.CreateFromQuaternion(localRotation);
        Vector3 s = localScale, p = localPosition;
        var local = new Matrix4x4(
            r.M11 * s.X, r.M12 * s.X, r.M13 * s.X, 0f,
            r.M21 * s.Y, r.M22 * s.Y, r.M23 * s.Y, 0f,
            r.M31 * s.Z, r.M32 * s.Z, r.M33 * s.Z, 0f,
            p.X, p.Y, p.Z, 1f);
        var parent = Parent;
        if (parent == null)
        {
            worldMatrix = local;
            worldRotation = localRotation;
        }
        else
        {
            parent.Refresh();
            worldMatrix = local * parent.worldMatrix;
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
        }
        worldDirty = false;
    }

    internal void DetachAllChildrenForDestroy()
    {
        if (children.Count > 0) children.Clear();
    }

    internal List<Transform> ChildList => children;
}
