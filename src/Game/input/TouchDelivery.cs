using Vellotap.Engine;

namespace Vellotap.Game.Gestures;

/// <summary>How a touch receiver's failure is reported, so that one failing receiver never stops the others.</summary>
internal static class TouchDelivery
{
    public static void Report(object? receiver, Exception e)
    {
        string who = receiver switch
        {
            Component { IsDestroyed: false } c => $"{c.GetType().Name} on '{c.gameObject.name}'",
            null => "A touch receiver",
            _ => receiver.GetType().Name,
        };
        Log.Error($"{who} failed on a touch: {e}");
    }
}
