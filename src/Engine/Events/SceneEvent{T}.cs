namespace Vellotap.Engine.Events;

/// <summary>
/// An event with one argument (a scroll position, a flag...). Configured calls either pass on the value the
/// event is invoked with (<see cref="AddValueCall(EngineObject?, string)"/>) or their own constant argument.
/// </summary>
public class SceneEvent<T> : SceneEventBase
{
    ListenerList<Action<T>> _listeners;

    public int listenerCount => _listeners.Count;

    /// <summary>Calls <paramref name="method"/>(value) on <paramref name="target"/> with the event's value.</summary>
    public void AddValueCall(EngineObject? target, string method) => Add(target, method, CallArgument.EventValue);

    /// <summary>Calls <paramref name="call"/> with the target (or its copy) and the event's value.</summary>
    public void AddValueCall<TTarget>(TTarget target, Action<TTarget, T> call) where TTarget : EngineObject
    {
        ArgumentNullException.ThrowIfNull(call);
        Action<EngineObject, T> untyped = (t, v) => call((TTarget)t, v);
        Add(target, call.Method.Name, CallArgument.EventValue).ValueAction = untyped;
    }

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>Removes the most recently added equal listener, if any.</summary>
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        InvokeCalls(value);
        foreach (var listener in _listeners.Snapshot)
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                Report(e, listener);
            }
        }
    }
}
