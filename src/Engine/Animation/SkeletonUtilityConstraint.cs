namespace Vellotap.Engine.Animation;

/// <summary>
/// Base of constraints on bone objects: registers with the <see cref="SkeletonUtility"/> found on its own
/// object or an ancestor while enabled, and is then run by it in every pose update.
/// </summary>
public abstract class SkeletonUtilityConstraint : Behaviour, ISkeletonUtilityConstraint
{
    SkeletonUtility? _utility;

    /// <summary>The utility this constraint is registered with while enabled.</summary>
    protected SkeletonUtility? utility => _utility;

    protected internal override void OnEnable()
    {
        _utility = GetComponentInParent<SkeletonUtility>();
        if (_utility is null)
        {
            Log.Warning($"{GetType().Name} on '{gameObject.name}' has no SkeletonUtility above it");
            return;
        }
        _utility.RegisterConstraint(this);
    }

    protected internal override void OnDisable()
    {
        _utility?.UnregisterConstraint(this);
        _utility = null;
    }

    public abstract void DoUpdate();
}
