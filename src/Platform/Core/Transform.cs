using System.Numerics;

namespace Platform.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and the object's place in the hierarchy.
/// World values are cached and recomputed lazily: a change marks only the transform that changed, and a read compares
/// the parent's version with the one the cache was made from, so moving an object never walks its subtree.
/// Rotations are quaternions; Euler angles are in degrees, applied z, then x, then y.
/// </summary>
public class Transform : Component
{
    internal readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;
    private bool _dirty;
    private int _version;
    private int _parentVersion;

    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public int SiblingIndex => _parent?._children.IndexOf(this) ?? (SceneObject.Scene?.RootIndex(SceneObject) ?? 0);

    /// <summary>Bumped on every change of this transform or an ancestor; readers compare it to skip unchanged work.</summary>
    public int Version
    {
        get { Refresh(); return _version; }
    }

    /// <summary>Told whenever this transform's local pose is set; a UI canvas listens to the transforms of its tree.</summary>
    public ILocalPoseListener? PoseListener { get; set; }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; LocalPoseSet(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); LocalPoseSet(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; LocalPoseSet(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Mathematics.Rotation.ToEuler(_localRotation);
        set => LocalRotation = Mathematics.Rotation.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _world.Translation; }
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Mathematics.Rotation.ToEuler(Rotation);
        set => Rotation = Mathematics.Rotation.Euler(value);
    }

    /// <summary>World scale, ignoring any skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale
    {
        get { Refresh(); return _lossyScale; }
    }

    /// <summary>Local-to-parent matrix in row-vector convention: scale, then rotation, then translation.</summary>
    public Matrix4x4 LocalMatrix
    {
        get
        {
            // The rotation's rows scaled, the position as the last row (two matrix products fewer than multiplying
            // the three out).
            var local = Matrix4x4.CreateFromQuaternion(_localRotation);
            local.M11 *= _localScale.X; local.M12 *= _localScale.X; local.M13 *= _localScale.X;
            local.M21 *= _localScale.Y; local.M22 *= _localScale.Y; local.M23 *= _localScale.Y;
            local.M31 *= _localScale.Z; local.M32 *= _localScale.Z; local.M33 *= _localScale.Z;
            local.Translation = _localPosition;
            return local;
        }
    }

    /// <summary>Local-to-world matrix in row-vector convention (<c>Vector3.Transform(p, m)</c>).</summary>
    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return _world; }
    }

    /// <summary>World position and rotation with the <see cref="Version"/> they belong to, in one look up the parents.</summary>
    internal int ReadWorldPose(out Vector3 position, out Quaternion rotation)
    {
        Refresh();
        position = _world.Translation;
        rotation = _worldRotation;
        return _version;
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            Matrix4x4.Invert(LocalToWorld, out var inverse);
            return inverse;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Mathematics.Rotation.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = Mathematics.Rotation.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = Mathematics.Rotation.FromToRotation(Vector3.UnitY, value);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Turns about a world axis by <paramref name="degrees"/>.</summary>
    public void Rotate(Vector3 worldAxis, float degrees) =>
        Rotation = Mathematics.Rotation.AngleAxis(degrees, worldAxis) * Rotation;

    /// <summary>Turns so that forward points at <paramref name="target"/> with up as near <paramref name="worldUp"/> as possible.</summary>
    public void LookAt(Vector3 target, Vector3 worldUp) =>
        Rotation = Mathematics.Rotation.LookRotation(target - Position, worldUp);

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    /// <summary>Like <see cref="TransformPoint"/> without the translation: scale and rotation apply.</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);
    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, WorldToLocal);

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    public Transform? Find(string childName)
    {
        for (int i = 0; i < _children.Count; i++)
            if (_children[i].SceneObject.Name == childName) return _children[i];
        return null;
    }

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: the root of its scene). With
    /// <paramref name="worldPositionStays"/> the world pose is kept, otherwise the local values are.
    /// The object joins the parent's scene and its components wake or sleep to match.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        if (parent != null && parent.IsChildOf(this))
            throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant.");

        Vector3 position = default, scale = default;
        Quaternion rotation = default;
        if (worldPositionStays) { position = Position; rotation = Rotation; scale = LossyScale; }

        var obj = SceneObject;
        var oldScene = obj._scene;
        if (_parent != null) _parent._children.Remove(this);
        else oldScene?.RemoveRoot(obj);

        _parent = parent;
        Scene? newScene;
        if (parent != null)
        {
            parent._children.Add(this);
            newScene = parent.SceneObject._scene;
        }
        else
        {
            newScene = oldScene;
            newScene?.AddRootInternal(obj);
        }

        if (worldPositionStays)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = SafeDivide(scale, parentScale);
            Rotation = rotation;
            Position = position;
        }
        MarkDirty();
        if (newScene != oldScene) Scene.SetSceneOfTree(obj, newScene);
        (newScene ?? oldScene)?.Runtime.RaiseHierarchyChanged(this);
        Lifecycle.RefreshTree(obj);
    }

    public void SetAsLastSibling()
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        _parent._children.Add(this);
        SceneObject.Scene?.Runtime.RaiseHierarchyChanged(this);
    }

    public void SetAsFirstSibling()
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        _parent._children.Insert(0, this);
        SceneObject.Scene?.Runtime.RaiseHierarchyChanged(this);
    }

    internal void AttachChildForCopy(Transform child)
    {
        child._parent = this;
        _children.Add(child);
        child.MarkDirty();
    }

    internal void DetachForDestroy()
    {
        if (_parent != null) _parent._children.Remove(this);
        _parent = null;
    }

    /// <summary>Copies the local pose of <paramref name="source"/>; used when copying templates.</summary>
    internal void CopyLocalPose(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        LocalPoseSet();
    }

    private static Vector3 SafeDivide(Vector3 a, Vector3 b) => new(
        b.X == 0 ? a.X : a.X / b.X, b.Y == 0 ? a.Y : a.Y / b.Y, b.Z == 0 ? a.Z : a.Z / b.Z);

    private void LocalPoseSet()
    {
        MarkDirty();
        PoseListener?.LocalPoseChanged(this);
    }

    private void MarkDirty()
    {
        _version++;
        _dirty = true;
    }

    private void Refresh()
    {
        // Most reads find the whole chain up to date: checked without a call per ancestor.
        for (var t = this; !t._dirty;)
        {
            var up = t._parent;
            if (up == null) return;
            if (up._version != t._parentVersion) break;
            t = up;
        }
        RefreshChain();
    }

    private void RefreshChain()
    {
        var parent = _parent;
        if (parent != null)
        {
            parent.RefreshChain();
            if (parent._version != _parentVersion)
            {
                _parentVersion = parent._version;
                _version++;
                _dirty = true;
            }
        }
        if (!_dirty) return;
        var local = LocalMatrix;
        if (parent == null)
        {
            _world = local;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _world = local * parent._world;
            _worldRotation = Quaternion.Normalize(parent._worldRotation * _localRotation);
            _lossyScale = parent._lossyScale * _localScale;
        }
        _dirty = false;
    }
}
