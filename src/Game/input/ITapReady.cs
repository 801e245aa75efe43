namespace Vellotap.Game.Gestures;

/// <summary>
/// A touchable thing that answers a tap only at times (a spider only once it has landed): <see cref="KeyTaps"/>
/// leaves it alone while it would not answer.
/// </summary>
public interface ITapReady
{
    bool readyForTap { get; }
}
