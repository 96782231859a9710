using System.Numerics;

namespace Velkari.Engine;

/// <summary>
/// Position, rotation and scale of a game object, relative to its parent, and its place in the
/// hierarchy (ordered children). World values are derived and cached until something above changes.
/// </summary>
/// <remarks>
/// Axes: x along the flight line (right on screen), y up, z into the screen (left-handed).
/// Angles are degrees; see <see cref="Rotation"/> for the Euler convention.
/// </remarks>
public sealed partial class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    internal readonly List<Transform> _children = new();

    /// <summary>The rect transform of a UI node, told of every write of the local position.</summary>
    internal RectTransform? _rect;

    private bool _dirty = true;
    private bool _inverseDirty = true;
    private Matrix4x4 _localToWorld;
    private Matrix4x4 _worldToLocal;
    private Quaternion _worldRotation;

    /// <summary>Set whenever this transform or one of its ancestors changes; cleared by whoever reads it.</summary>
    public bool hasChanged
    {
        get => _hasChanged;
        set
        {
            _hasChanged = value;
            if (!value)
                Unquiet();
        }
    }

    private bool _hasChanged = true;

    /// <summary>
    /// Counts changes to this transform's world pose (its own or an ancestor's). Whoever keeps the
    /// count to compare later reads it through here, so that the next change counts again.
    /// </summary>
    internal uint _poseVersion
    {
        get
        {
            Unquiet();
            return _version;
        }
    }

    private uint _version;

    // True while this transform and all below it are marked changed and nobody has looked since:
    // their world matrices, versions and change flags, all stale already. Marking it again then
    // changes nothing anyone could see, so a parent moved twice in a frame, or a body whose
    // rotation and position are written one after the other, walks its subtree once.
    private bool _quiet;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    /// <summary>The topmost ancestor (itself for a root).</summary>
    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null)
                t = t._parent;
            return t;
        }
    }

    public int childCount => _children.Count;

    public IReadOnlyList<Transform> children => _children;

    public Transform GetChild(int index) => _children[index];

    // ---- Local pose -------------------------------------------------------------------------

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            if (_rect is not null && _localPosition != value)
                _rect.MarkChanged();
            _localPosition = value;
            MarkDirty();
            _rect?.FollowLocalPosition();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            var q = Rotation.NormalizeSafe(value);
            if (_rect is not null && _localRotation != q)
                _rect.MarkChanged();
            _localRotation = q;
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            if (_rect is not null && _localScale != value)
                _rect.MarkChanged();
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees, each read back in [0, 360).</summary>
    public Vector3 localEulerAngles
    {
        get => Rotation.ToEuler(_localRotation);
        set => localRotation = Rotation.Euler(value);
    }

    // ---- World pose -------------------------------------------------------------------------

    public Vector3 position
    {
        get
        {
            Refresh();
            return _localToWorld.Translation;
        }
        set => localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        set => localRotation = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees, each read back in [0, 360).</summary>
    public Vector3 eulerAngles
    {
        get => Rotation.ToEuler(rotation);
        set => rotation = Rotation.Euler(value);
    }

    /// <summary>Scale in the world, ignoring shear from rotated, non-uniformly scaled parents.</summary>
    public Vector3 lossyScale => _parent is null ? _localScale : _parent.lossyScale * _localScale;

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Refresh();
            if (_inverseDirty)
            {
                if (!Matrix4x4.Invert(_localToWorld, out _worldToLocal))
                    _worldToLocal = Matrix4x4.Identity;
                _inverseDirty = false;
            }
            return _worldToLocal;
        }
    }

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        rotation = worldRotation;
        position = worldPosition;
    }

    public void SetLocalPositionAndRotation(Vector3 local, Quaternion localRot)
    {
        _localPosition = local;
        _localRotation = Rotation.NormalizeSafe(localRot);
        _rect?.MarkChanged();
        MarkDirty();
        _rect?.FollowLocalPosition();
    }

    /// <summary>Sets the local position on behalf of the rect transform (no call back to it).</summary>
    internal void PlaceLocal(Vector3 local)
    {
        if (_localPosition == local)
            return;
        _localPosition = local;
        _rect?.MarkChanged();
        MarkDirty();
    }

    // ---- Conversions ------------------------------------------------------------------------

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);
    /// <summary>Rotates a direction into world space (no scale).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));
    /// <summary>Rotates and scales a vector into world space (no translation).</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, localToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, worldToLocalMatrix);

    // ---- Moves ------------------------------------------------------------------------------

    public void Translate(Vector3 translation, Space relativeTo = Space.Self) =>
        position += relativeTo == Space.World ? translation : TransformDirection(translation);

    /// <summary>Rotates by Euler angles in degrees, about local axes or world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var q = Rotation.Euler(eulerDegrees);
        if (relativeTo == Space.Self)
            localRotation = _localRotation * q;
        else
            rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    /// <summary>Rotates by <paramref name="angle"/> degrees about an axis given in local or world space.</summary>
    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.Self)
            localRotation = _localRotation * Rotation.AngleAxis(angle, axis);
        else
            rotation = Rotation.AngleAxis(angle, axis) * rotation;
    }

    /// <summary>Turns about a world axis through a world point, moving the position with it.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        var q = Rotation.AngleAxis(angle, axis);
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    /// <summary>Turns so that forward points at <paramref name="worldTarget"/>, up as close to <paramref name="worldUp"/> as possible.</summary>
    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - position;
        if (dir.LengthSquared() > 1e-12f)
            rotation = Rotation.LookRotation(dir, worldUp);
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);
    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    // ---- Hierarchy --------------------------------------------------------------------------

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (a scene root when null) as its last
    /// child. With <paramref name="worldPositionStays"/> the world pose is kept, otherwise the
    /// local values are. Activation follows the new parent at once.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent)
            return;
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException("A transform cannot become a child of its own descendant.");
        var world = gameObject.world;
        world.Hierarchy.Version++;
        // The UI nodes left behind close up; the moved ones are measured in their new tree.
        world.Ui.MarkChildren(_parent);
        Vector3 p = default;
        Quaternion r = default;
        Vector3 s = default;
        if (worldPositionStays)
        {
            p = position;
            r = rotation;
            s = lossyScale;
        }
        if (_parent is null)
            world.Hierarchy.RemoveRoot(gameObject);
        else
            _parent._children.Remove(this);
        _parent = null;
        if (newParent is not null)
        {
            AttachTo(newParent, -1);
        }
        else
        {
            // A detached child becomes a root of the active scene, as a new object would.
            gameObject._placement = RootPlacement.Scene;
            world.Hierarchy.AddRoot(gameObject);
        }
        if (worldPositionStays)
        {
            var parentScale = _parent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(
                parentScale.X != 0f ? s.X / parentScale.X : s.X,
                parentScale.Y != 0f ? s.Y / parentScale.Y : s.Y,
                parentScale.Z != 0f ? s.Z / parentScale.Z : s.Z);
            _localRotation = _parent is null ? r : Rotation.NormalizeSafe(Quaternion.Inverse(_parent.rotation) * r);
            MarkDirty();
            _localPosition = _parent is null ? p : _parent.InverseTransformPoint(p);
        }
        MarkDirty();
        _rect?.FollowParent(worldPositionStays);
        world.Ui.MarkSubtree(this);
        world.Activation.RefreshSubtree(gameObject);
    }

    internal void AttachTo(Transform newParent, int index)
    {
        _parent = newParent;
        gameObject._placement = newParent.root.gameObject._placement;
        if (index < 0 || index >= newParent._children.Count)
        {
            newParent._children.Add(this);
        }
        else
        {
            newParent._children.Insert(index, this);
            // The UI nodes after it move one place down the order.
            gameObject.world.Ui.MarkChildren(newParent);
        }
        MarkDirty();
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
        {
            if (t == other)
                return true;
        }
        return false;
    }

    /// <summary>Makes every child a scene root, keeping world poses.</summary>
    public void DetachChildren()
    {
        for (var i = _children.Count - 1; i >= 0; i--)
            _children[i].SetParent(null, true);
    }

    public int GetSiblingIndex() => _parent is null ? gameObject.world.Hierarchy.RootIndex(gameObject) : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
            return;
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
        gameObject.world.Ui.MarkChildren(_parent);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// Finds a descendant by a path of child names ("hook/hookModel"), inactive ones included.
    /// Each step takes the first child with that name.
    /// </summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var current = this;
        var start = 0;
        while (start <= path.Length)
        {
            var slash = path.IndexOf('/', start);
            var end = slash < 0 ? path.Length : slash;
            var segment = path.AsSpan(start, end - start);
            if (segment.Length > 0)
            {
                Transform? next = null;
                foreach (var c in current._children)
                {
                    if (segment.SequenceEqual(c.gameObject.name))
                    {
                        next = c;
                        break;
                    }
                }
                if (next is null)
                    return null;
                current = next;
            }
            if (slash < 0)
                break;
            start = slash + 1;
        }
        return current;
    }

    // ---- Cache ------------------------------------------------------------------------------

    internal void MarkDirty()
    {
        if (_quiet)
            return;
        _hasChanged = true;
        _version++;
        _dirty = true;
        _inverseDirty = true;
        var children = _children;
        for (var i = 0; i < children.Count; i++)
            children[i].MarkDirty();
        _quiet = true;
    }

    // Something looked at this transform: the ancestors whose subtree holds it are no longer
    // unseen. A quiet ancestor has only quiet descendants, so the walk stops at the first that is not.
    private void Unquiet()
    {
        for (var t = this; t is not null && t._quiet; t = t._parent)
            t._quiet = false;
    }

    private void Refresh()
    {
        if (!_dirty)
            return;
        Unquiet();
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.localToWorldMatrix;
            _worldRotation = Rotation.NormalizeSafe(_parent.rotation * _localRotation);
        }
        _dirty = false;
        _inverseDirty = true;
    }
}

/// <summary>Which axes a move or turn is measured in.</summary>
public enum Space
{
    World,
    Self,
}
