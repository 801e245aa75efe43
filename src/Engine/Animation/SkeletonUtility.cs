namespace Vellotap.Engine.Animation;

/// <summary>
/// Exposes bones of the <see cref="SkeletonAnimation"/> on its object as scene objects, made on demand.
/// After each pose update it places following bone objects on their bones, runs the registered
/// constraints in registration order (they move bone objects), then hands the placement of overriding bone
/// objects back to their bones and recomputes the skeleton. An eye bone spawned with
/// <see cref="BoneMode.Override"/> can thus be steered towards a target by a constraint.
/// </summary>
public sealed class SkeletonUtility : Behaviour
{
    /// <summary>The character; the one on this object when not set.</summary>
    public SkeletonAnimation? skeletonAnimation;

    readonly List<SkeletonUtilityBone> _bones = new();
    readonly List<ISkeletonUtilityConstraint> _constraints = new();
    SkeletonAnimation? _hooked;
    Skeleton? _boundTo;
    bool _adopted;

    public IReadOnlyList<SkeletonUtilityBone> boneObjects => _bones;

    protected internal override void Awake() => Bind();

    protected internal override void OnEnable() => Hook();

    protected internal override void OnDisable() => Unhook();

    protected internal override void OnDestroy() => Unhook();

    void Bind()
    {
        skeletonAnimation ??= GetComponent<SkeletonAnimation>();
        if (skeletonAnimation is null)
        {
            Log.Warning($"SkeletonUtility on '{gameObject.name}' needs a SkeletonAnimation");
            return;
        }
        AdoptBoneObjects();
    }

    /// <summary>
    /// Takes over the bone objects already below this object that no utility has bound yet, matching them to
    /// bones by name. A copy of a character brings its bone objects along (and the constraints pointing at
    /// them), but not the copied utility's list, so without this the copy's eyes would never reach its bones.
    /// </summary>
    void AdoptBoneObjects()
    {
        if (_adopted) return;
        _adopted = true;
        foreach (var b in GetComponentsInChildren<SkeletonUtilityBone>(includeInactive: true))
        {
            if (_bones.Contains(b) || b.GetComponentInParent<SkeletonUtility>() != this) continue;
            _bones.Add(b);
            _boundTo = null;
        }
    }

    /// <summary>
    /// Points every bone object at the bone of its name in <paramref name="skeleton"/>. Runs again whenever the
    /// character builds a new skeleton (another character file), so bone objects never steer a stale rig.
    /// </summary>
    void BindBones(Skeleton skeleton)
    {
        if (_boundTo == skeleton) return;
        _boundTo = skeleton;
        for (int i = 0; i < _bones.Count; i++)
        {
            var b = _bones[i];
            if (b == null) continue;
            b.Bone = skeleton.FindBone(b.boneName);
            if (b.Bone is null) skeleton.Data.SayLacking($"Bone object '{b.gameObject.name}' names no bone of character '{skeleton.Data.Name}': '{b.boneName}'");
        }
    }

    void Hook()
    {
        Bind();
        if (skeletonAnimation is null || _hooked == skeletonAnimation) return;
        Unhook();
        _hooked = skeletonAnimation;
        _hooked.UpdateComplete += OnPosed;
    }

    void Unhook()
    {
        if (_hooked is null) return;
        _hooked.UpdateComplete -= OnPosed;
        _hooked = null;
    }

    public void RegisterConstraint(ISkeletonUtilityConstraint constraint)
    {
        if (!_constraints.Contains(constraint)) _constraints.Add(constraint);
    }

    public void UnregisterConstraint(ISkeletonUtilityConstraint constraint) => _constraints.Remove(constraint);

    /// <summary>The object of a bone spawned earlier, or null.</summary>
    public SkeletonUtilityBone? GetBoneObject(string boneName)
    {
        foreach (var b in _bones) if (b.boneName == boneName) return b;
        return null;
    }

    /// <summary>
    /// The object standing for a bone, made now (with objects for its ancestors, which follow their bones)
    /// if there is none. An existing object keeps its mode unless <paramref name="mode"/> asks for Override.
    /// Null, with a log line, when the character has no such bone.
    /// </summary>
    public SkeletonUtilityBone? SpawnBone(string boneName, BoneMode mode = BoneMode.Follow)
    {
        Bind();
        if (skeletonAnimation is null) return null;
        var skeleton = skeletonAnimation.skeleton;
        BindBones(skeleton);
        var bone = skeleton.FindBone(boneName);
        if (bone is null)
        {
            skeleton.Data.SayLacking($"Character '{skeleton.Data.Name}' has no bone '{boneName}'");
            return null;
        }
        var made = Spawn(bone, skeleton);
        if (mode == BoneMode.Override) made.mode = BoneMode.Override;
        return made;
    }

    SkeletonUtilityBone Spawn(Bone bone, Skeleton skeleton)
    {
        var existing = GetBoneObject(bone.Name);
        if (existing is not null) return existing;
        var parent = bone.Parent is null ? transform : Spawn(bone.Parent, skeleton).transform;
        var go = new GameObject(bone.Name);
        go.transform.SetParent(parent, false);
        var made = go.AddComponent<SkeletonUtilityBone>();
        made.boneName = bone.Name;
        made.Bone = bone;
        made.CopyFromBone(skeleton.ScaleX, skeleton.ScaleY);
        _bones.Add(made);
        return made;
    }

    void OnPosed(SkeletonAnimation animation)
    {
        var skeleton = animation.skeleton;
        BindBones(skeleton);
        bool overrides = false;
        for (int i = 0; i < _bones.Count; i++)
        {
            var b = _bones[i];
            if (b == null) continue;
            if (b.mode == BoneMode.Follow) b.CopyFromBone(skeleton.ScaleX, skeleton.ScaleY);
            else overrides = true;
        }
        for (int i = 0; i < _constraints.Count; i++) _constraints[i].DoUpdate();
        if (!overrides) return;
        for (int i = 0; i < _bones.Count; i++)
        {
            var b = _bones[i];
            if (b != null && b.mode == BoneMode.Override) b.CopyToBone();
        }
        skeleton.UpdateWorldTransform();
    }
}
