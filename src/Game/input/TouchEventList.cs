using System.Numerics;
using Vellotap.Engine;

namespace Vellotap.Game.Gestures;

/// <summary>
/// The receivers of one kind of touch event, in the order they subscribed. Every change builds a new array
/// and swaps it in, so a delivery under way finishes over the receivers it started with, and a receiver may
/// subscribe or unsubscribe anyone from inside a delivery. A receiver that fails is logged and the others
/// still get the event.
/// </summary>
internal sealed class TouchEventList
{
    Action<int, Vector2>[] _entries = [];

    public int Count => _entries.Length;

    public void Add(Action<int, Vector2>? receiver)
    {
        if (receiver is null) return;
        var old = _entries;
        var next = new Action<int, Vector2>[old.Length + 1];
        old.CopyTo(next, 0);
        next[old.Length] = receiver;
        _entries = next;
    }

    /// <summary>Removes the last entry equal to <paramref name="receiver"/> (same target and operation).</summary>
    public void Remove(Action<int, Vector2>? receiver)
    {
        if (receiver is null) return;
        var old = _entries;
        int at = Array.LastIndexOf(old, receiver);
        if (at < 0) return;
        var next = new Action<int, Vector2>[old.Length - 1];
        Array.Copy(old, 0, next, 0, at);
        Array.Copy(old, at + 1, next, at, old.Length - at - 1);
        _entries = next;
    }

    public void Invoke(int touchFingerId, Vector2 touchPosition)
    {
        var entries = _entries;
        for (int i = 0; i < entries.Length; i++)
        {
            try
            {
                entries[i](touchFingerId, touchPosition);
            }
            catch (Exception e)
            {
                TouchDelivery.Report(entries[i].Target, e);
            }
        }
    }
}
