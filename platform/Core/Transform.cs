using System.Numerics;

namespace WobbleTrack.Platform.Core;

/// <summary>
/// Where a scene object is: local position, rotation and scale relative to its parent, the
/// parent itself and the ordered children. World values are worked out on demand.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(SceneObject owner) => Object = owner;

    public SceneObject Object { get; }

    /// <summary>Counts changes to the local pose, so a physics body can tell it was moved by code.</summary>
    internal int PoseVersion { get; private set; }

    public Transform? Parent { get; private set; }

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Transform Root => Parent is null ? this : Parent.Root;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; PoseVersion++; }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); PoseVersion++; }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; PoseVersion++; }
    }

    /// <summary>Local rotation as z-x-y Euler degrees, read back in 0..360.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World rotation as z-x-y Euler degrees, read back in 0..360.</summary>
    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    /// <summary>The world scale, ignoring any shear a rotated parent's uneven scale would give.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The local-to-world matrix, for row vectors (System.Numerics' convention).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Matrix4x4 local = Matrix4x4.CreateScale(_localScale)
                * Matrix4x4.CreateFromQuaternion(_localRotation)
                * Matrix4x4.CreateTranslation(_localPosition);
            return Parent is null ? local : local * Parent.LocalToWorld;
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        Vector3 p = Vector3.Transform(local * _localScale, _localRotation) + _localPosition;
        return Parent is null ? p : Parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Vector3 p = Parent is null ? world : Parent.InverseTransformPoint(world);
        return Vector3.Transform(p - _localPosition, Quaternion.Inverse(_localRotation)) / _localScale;
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) =>
        Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Turns about an axis of this object's own frame.</summary>
    public void Rotate(Vector3 localAxis, float degrees) =>
        LocalRotation = _localRotation * Rotations.AngleAxis(degrees, localAxis);

    /// <summary>Turns by Euler degrees in this object's own frame.</summary>
    public void Rotate(Vector3 eulerDegrees) =>
        LocalRotation = _localRotation * Rotations.FromEuler(eulerDegrees);

    /// <summary>Direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (string part in path.Split('/'))
        {
            current = current.FindDirectChild(part);
            if (current is null) return null;
        }
        return current;
    }

    private Transform? FindDirectChild(string name)
    {
        for (int i = 0; i < _children.Count; i++)
            if (_children[i].Object.Name == name) return _children[i];
        return null;
    }

    public int GetSiblingIndex() => Parent is null ? Object.Scene?.IndexOfRoot(Object) ?? 0 : Parent._children.IndexOf(this);

    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Moves this object under a new parent (or to the scene root when null).</summary>
    /// <param name="keepWorldPose">Keep the world position, rotation and scale rather than the local ones.</param>
    /// <exception cref="InvalidOperationException">This object or the new parent has been destroyed.</exception>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (Object.IsDestroyed) throw new InvalidOperationException($"'{Object.Name}' has been destroyed; it cannot take a parent.");
        if (parent is { Object.IsDestroyed: true })
            throw new InvalidOperationException($"'{parent.Object.Name}' has been destroyed; '{Object.Name}' cannot go under it.");
        if (parent == Parent) return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"'{Object.Name}' cannot become a child of its own descendant '{parent.Object.Name}'.");

        Vector3 position = Position;
        Quaternion rotation = Rotation;
        Vector3 scale = LossyScale;

        Object.Relink(parent, parent is null ? Object.Scene : null);
        if (keepWorldPose)
        {
            _localPosition = parent is null ? position : parent.InverseTransformPoint(position);
            _localRotation = parent is null ? rotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
            _localScale = parent is null ? scale : scale / parent.LossyScale;
            PoseVersion++;
        }
        Object.RefreshActivity();
    }

    internal void SetParentDirect(Transform? parent)
    {
        Parent = parent;
        parent?._children.Add(this);
    }

    internal void RemoveChild(Transform child) => _children.Remove(child);

    internal void ClearParent() => Parent = null;

    /// <summary>
    /// For a destroyed object: leaves parent and children for good, keeping the world pose as the
    /// local one, so a stale reference still reads where the object was and holds nothing else.
    /// </summary>
    /// <remarks>NOTE: run from the top of the destroyed tree down; each step keeps the world pose its children read.</remarks>
    internal void CutLinks()
    {
        if (Parent is not null)
        {
            _localPosition = Position;
            _localRotation = Rotation;
            _localScale = LossyScale;
            Parent = null;
        }
        for (int i = 0; i < _children.Count; i++) _children[i].CutLinks();
        _children.Clear();
        _children.Capacity = 0;
    }

    internal void CopyLocalPose(Transform from)
    {
        _localPosition = from._localPosition;
        _localRotation = from._localRotation;
        _localScale = from._localScale;
    }
}
