using System.Numerics;

namespace RoadBrawl.Platform.SceneGraph;

/// <summary>
/// Place of a scene object: local position, rotation and scale under its parent, and the ordered
/// children. Axes: +X right, +Y up, +Z forward. Euler angles are degrees, applied Z, then X, then Y.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;

    // The world pose is kept with the change counts it was worked out from: this node's own and
    // its parent's world pose. Asked again with nothing moved, it costs a few compares up the chain
    // instead of a matrix product per ancestor (rays, contacts and the physics ask many times a step).
    // Worked out with the same products in the same order as without the cache, so it is exact.
    private int _localChanges;
    private int _worldChanges;
    private int _poseLocalChanges = -1;
    private int _poseParentChanges = -1;
    private Matrix4x4 _worldMatrix;
    private Quaternion _worldRotation;

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; _localChanges++; }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; _localChanges++; }
    }

    public Transform? Parent
    {
        get => _parent;
        private set { _parent = value; _localChanges++; SceneObject.HierarchyChanged(); }
    }

    /// <summary>
    /// Whether the world pose may be kept between asks: a layout node's place follows its parent's
    /// rectangle, which changes without telling it, so it and everything under it work theirs out anew.
    /// </summary>
    protected virtual bool KeepsWorldPose => true;
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;

    /// <summary>Makes room for <paramref name="more"/> children beyond those it has, so adding them later allocates nothing.</summary>
    public void ReserveChildren(int more) => _children.EnsureCapacity(_children.Count + more);
    public Transform GetChild(int index) => _children[index];

    public virtual Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; _localChanges++; }
    }

    public Vector3 LocalEulerAngles
    {
        get => ToEuler(LocalRotation);
        set => LocalRotation = FromEuler(value);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(LocalScale) * Matrix4x4.CreateFromQuaternion(LocalRotation) *
        Matrix4x4.CreateTranslation(LocalPosition);

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (UpdateWorldPose()) return _worldMatrix;
            return Parent == null ? LocalMatrix : LocalMatrix * Parent.LocalToWorld;
        }
    }

    /// <summary>Brings the kept world pose up to date; false when this node keeps none.</summary>
    private bool UpdateWorldPose()
    {
        if (!KeepsWorldPose) return false;
        var parent = _parent;
        int parentChanges = 0;
        if (parent != null)
        {
            if (!parent.UpdateWorldPose()) return false;
            parentChanges = parent._worldChanges;
        }
        if (_poseLocalChanges == _localChanges && _poseParentChanges == parentChanges) return true;
        if (parent == null)
        {
            _worldMatrix = LocalMatrix;
            _worldRotation = _localRotation;
        }
        else
        {
            _worldMatrix = LocalMatrix * parent._worldMatrix;
            _worldRotation = parent._worldRotation * _localRotation;
        }
        _poseLocalChanges = _localChanges;
        _poseParentChanges = parentChanges;
        _worldChanges++;
        return true;
    }

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => Parent == null ? LocalPosition : Vector3.Transform(LocalPosition, Parent.LocalToWorld);
        set => LocalPosition = Parent == null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        // The local turn applies first, then the parent's: parent * local.
        get
        {
            if (UpdateWorldPose()) return _worldRotation;
            return Parent == null ? LocalRotation : Parent.Rotation * LocalRotation;
        }
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 LossyScale
    {
        get
        {
            var s = LocalScale;
            for (var p = Parent; p != null; p = p.Parent) s *= p.LocalScale;
            return s;
        }
    }

    public Vector3 EulerAngles
    {
        get => ToEuler(Rotation);
        set => Rotation = FromEuler(value);
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Moves this node under <paramref name="parent"/> (null: a scene root), last among its siblings.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A node cannot become its own descendant.");

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        bool wasActive = GameObject.ActiveInHierarchy;
        var oldScene = GameObject.Scene;

        if (Parent != null) Parent._children.Remove(this);
        else oldScene?.RemoveRoot(GameObject);

        Parent = parent;
        if (parent != null) parent._children.Add(this);
        var newScene = parent != null ? parent.GameObject.Scene : oldScene;
        if (parent == null) newScene?.AddRoot(GameObject);

        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(
                parentScale.X == 0 ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? worldScale.Y : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? worldScale.Z : worldScale.Z / parentScale.Z);
        }

        if (newScene != oldScene) SceneCloner.MoveToScene(GameObject, newScene);
        else if (newScene != null && wasActive != GameObject.ActiveInHierarchy)
            newScene.OnActiveChanged(GameObject, GameObject.ActiveInHierarchy);
    }

    /// <summary>The descendant at a path of child names separated by "/", or null.</summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return this;
        var current = this;
        int start = 0;
        while (current != null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var part = path.AsSpan(start, end - start);
            Transform? next = null;
            foreach (var child in current._children)
                if (part.SequenceEqual(child.GameObject.Name)) { next = child; break; }
            current = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return current;
    }

    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? GameObject.Scene?.RootIndex(GameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) { GameObject.Scene?.SetRootIndex(GameObject, index); return; }
        var list = Parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.Parent) if (p == other) return true;
        return false;
    }

    /// <summary>Path of names from the root, for messages and scripts.</summary>
    public string GetPath()
    {
        var names = new Stack<string>();
        for (var t = this; t != null; t = t.Parent) names.Push(t.GameObject.Name);
        return string.Join('/', names);
    }

    internal void AddChildDirect(Transform child)
    {
        child.Parent = this;
        _children.Add(child);
    }

    public static Quaternion FromEuler(Vector3 degrees)
    {
        const float k = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * k, degrees.X * k, degrees.Z * k);
    }

    public static Vector3 ToEuler(Quaternion q)
    {
        // Inverse of yaw (Y) * pitch (X) * roll (Z) in the same order as FromEuler.
        float sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch = MathF.Abs(sinPitch) >= 1f ? MathF.CopySign(MathF.PI / 2f, sinPitch) : MathF.Asin(sinPitch);
        float yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        const float d = 180f / MathF.PI;
        return new Vector3(Normalize(pitch * d), Normalize(yaw * d), Normalize(roll * d));
    }

    private static float Normalize(float angle)
    {
        angle %= 360f;
        if (angle < 0) angle += 360f;
        return angle >= 359.9995f ? 0f : angle;
    }
}
