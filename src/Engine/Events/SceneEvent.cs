namespace Vellotap.Engine.Events;

/// <summary>
/// An event without arguments, set up by scene data (<c>onClick</c>, <c>onTouched</c>...).
/// <see cref="Invoke"/> runs the configured calls in order, then the runtime listeners in the order added.
/// </summary>
public class SceneEvent : SceneEventBase
{
    ListenerList<Action> _listeners;

    public int listenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>Removes the most recently added equal listener, if any.</summary>
    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        InvokeCalls();
        foreach (var listener in _listeners.Snapshot)
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Report(e, listener);
            }
        }
    }
}
