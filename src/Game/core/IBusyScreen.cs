namespace Vellotap.Game.Core;

/// <summary>
/// A screen that can tell whether the child is in the middle of something there that bedtime lets finish (a call,
/// a meal, a line being eaten). Every screen's controller answers it; bedtime asks the one that is up.
/// </summary>
public interface IBusyScreen
{
    /// <summary>Whether something the child started on this screen is still going on.</summary>
    bool IsBusy { get; }
}
