/*
 * Keeps a scene object's pose as local values and derives the world pose on demand. Setters that
 * change the pose end in MarkDirty, which flags the whole subtree; the next read of
 * localToWorldMatrix rebuilds the stale matrices from the topmost stale ancestor down. World
 * setters convert their value through the parent and store the local result. SetParent keeps four
 * things in step: both sides of the parent link, the scene's root list, the template flag and the
 * active-state notification.
 */
using System.Numerics;

namespace Vellotap.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and the ordered children.
/// World values are derived through cached matrices (row vectors, local = scale * rotation * translation).
/// Euler angles are degrees applied z, then x, then y, so flips and spins about y are full rotations.
/// </summary>
public sealed class Transform : Component
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Transform? _parent;
    readonly List<Transform> _children = new();
    Matrix4x4 _world = Matrix4x4.Identity;
    /// <summary>
    /// While this is false, _world is valid and so is every ancestor's matrix, since building one
    /// first builds the parent's.
    /// </summary>
    bool _worldDirty = true;

    internal Transform(GameObject owner) => Bind(owner);

    /// <summary>Set whenever this transform or an ancestor changes; readers clear it.</summary>
    public bool hasChanged { get; set; } = true;

    internal IReadOnlyList<Transform> Children => _children;
    /// <summary>
    /// Hands out the live list: adding or removing here changes neither the child's parent link nor
    /// its cached matrix.
    /// </summary>
    internal List<Transform> ChildList => _children;
    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            // An empty or broken quaternion (a default value, a NaN from a division by zero) would turn
            // every world value below this transform into NaN; it stands for no rotation instead.
            float lengthSquared = value.LengthSquared();
            // The limit applies to the squared length, so anything shorter than about 1e-6 becomes
            // identity. NaN fails the comparison and infinity fails IsFinite. Storing unit length
            // lets the rotation products below assume it.
            _localRotation = lengthSquared > 1e-12f && float.IsFinite(lengthSquared) ? Quaternion.Normalize(value) : Quaternion.Identity;
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => Euler.ToEuler(_localRotation);
        set => localRotation = Euler.ToQuaternion(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                // Row vectors apply the leftmost factor first: with scale 2 and position (5,0,0),
                // the local point (1,0,0) becomes (2,0,0), then (7,0,0), before the parent's
                // matrix is applied.
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                _world = _parent is null ? local : local * _parent.localToWorldMatrix;
                _worldDirty = false;
            }
            return _world;
        }
    }

    /// <summary>
    /// Inverted anew on each read. A zero scale on any axis leaves no inverse, and identity then
    /// makes world points pass through as local ones.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        // Under an unrotated parent at (10,0,0) with scale 2, setting world (14,0,0) stores local
        // (2,0,0).
        set => localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        // Composed up the parent chain rather than taken from the matrix, where scale is mixed in.
        // The right-hand factor acts first, so the local rotation comes before the parent's.
        get => _parent is null ? _localRotation : Quaternion.Normalize(_parent.rotation * _localRotation);
        set => localRotation = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => Euler.ToEuler(rotation);
        set => rotation = Euler.ToQuaternion(value);
    }

    /// <summary>World scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 lossyScale => _parent is null ? _localScale : _parent.lossyScale * _localScale;

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);
    /// <summary>
    /// Uses rotation only, so a direction keeps its length and ignores position and scale.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    public void Translate(Vector3 delta) => position += delta;
    /// <summary>
    /// The new turn is the right-hand factor, so it spins about the object's own axes, whereas
    /// Translate moves along world axes.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = _localRotation * Euler.ToQuaternion(eulerDegrees);
    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        position = worldPosition;
        rotation = worldRotation;
    }

    /// <summary>
    /// Searches direct children only, inactive ones included, and returns the first match. "A/B"
    /// looks for A here, then B under A, so a child whose own name contains a slash cannot be
    /// found.
    /// </summary>
    public Transform? Find(string childName)
    {
        if (childName.Contains('/'))
        {
            Transform? t = this;
            foreach (var part in childName.Split('/'))
            {
                t = t?.Find(part);
                if (t is null) return null;
            }
            return t;
        }
        foreach (var child in _children)
            if (child.gameObject.name == childName) return child;
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as its own child; SetParent relies on that to
        // refuse parenting an object to itself.
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    public int GetSiblingIndex() => _parent is null ? 0 : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        _parent._children.Remove(this);
        // The clamp uses the count after removal: among three siblings, int.MaxValue becomes 2,
        // the last place.
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    /// <summary>Moves this transform under <paramref name="newParent"/>, keeping its world pose when asked.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (ReferenceEquals(newParent, _parent)) return;
        if (newParent is not null && newParent.IsChildOf(this))
        {
            Log.Warning($"Cannot parent {gameObject.name} under its own descendant {newParent.gameObject.name}");
            return;
        }
        var go = gameObject;
        // Active state and world pose are read before the link changes, because both depend on the
        // old parent.
        bool wasActive = go.activeInHierarchy;
        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (worldPositionStays)
        {
            worldPos = position;
            worldRot = rotation;
            worldScale = lossyScale;
        }

        if (_parent is null)
        {
            // Templates are not kept in the scene's root list, so the flag must be tested before
            // SetTemplateFlag below can change it.
            if (!go.IsTemplate) Runtime.Current.Scenes.RemoveRoot(go);
        }
        else
        {
            _parent._children.Remove(this);
        }

        _parent = newParent;
        if (newParent is null)
        {
            if (go.IsTemplate)
            {
                // A template detached from its template parent stays a template.
            }
            else
            {
                Runtime.Current.Scenes.AddRoot(go);
            }
        }
        else
        {
            newParent._children.Add(this);
            SetTemplateFlag(newParent.gameObject.IsTemplate);
        }

        if (worldPositionStays)
        {
            var parentScale = _parent?.lossyScale ?? Vector3.One;
            // World scale 6 under parent scale 2 gives local 3. An axis where the parent's scale
            // is zero cannot be divided and takes the world value as it is.
            _localScale = new Vector3(
                parentScale.X == 0 ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? worldScale.Y : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? worldScale.Z : worldScale.Z / parentScale.Z);
            MarkDirty();
            rotation = worldRot;
            position = worldPos;
        }
        else
        {
            // The local values stay the same, but the cached matrix still includes the old parent.
            MarkDirty();
        }

        if (!go.IsTemplate)
        {
            bool nowActive = go.activeInHierarchy;
            // Runs last so that listeners see the finished hierarchy and pose, and only when the
            // move really switched the object on or off.
            if (wasActive != nowActive) Runtime.Current.OnHierarchyActiveChanged(go, nowActive);
        }
    }

    void SetTemplateFlag(bool template)
    {
        // Stopping here relies on a subtree sharing the flag of its top object.
        if (gameObject.IsTemplate == template) return;
        gameObject.IsTemplate = template;
        foreach (var c in _children) c.SetTemplateFlag(template);
    }

    public void DetachChildren()
    {
        // SetParent removes each child from this list, so walking from the end keeps the remaining
        // indexes valid.
        for (int i = _children.Count - 1; i >= 0; i--) _children[i].SetParent(null, true);
    }

    void MarkDirty()
    {
        hasChanged = true;
        // A stale leaf has nothing more to flag. With children the walk goes on even when already
        // stale, since a reader may have cleared hasChanged further down.
        if (_worldDirty && _children.Count == 0) return;
        _worldDirty = true;
        foreach (var c in _children) c.MarkDirty();
    }

    /// <summary>
    /// This and ClearParentInternal each change one side of the link only, without touching the
    /// root list, the cached matrix or active state; the caller has to keep both sides consistent.
    /// </summary>
    internal void RemoveChildInternal(Transform child) => _children.Remove(child);
    internal void ClearParentInternal() => _parent = null;

    /// <summary>Copies the local pose of another transform (used when copying templates).</summary>
    internal void CopyLocalFrom(Transform other)
    {
        // Writes the fields directly, as the source rotation is already normalized, and marks the
        // subtree once instead of three times.
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        MarkDirty();
    }
}
