namespace Vellotap.Engine.Animation;

/// <summary>Work run by a <see cref="SkeletonUtility"/> in every pose update, after bone objects follow their bones.</summary>
public interface ISkeletonUtilityConstraint
{
    void DoUpdate();
}
