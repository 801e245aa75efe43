namespace Vellotap.Engine.Events;

/// <summary>
/// Runtime listeners, replaced rather than changed in place, so an invocation under way finishes over the
/// listeners it started with even when one of them adds or removes listeners.
/// </summary>
internal struct ListenerList<TDelegate> where TDelegate : Delegate
{
    TDelegate[] _items;

    public readonly TDelegate[] Snapshot => _items ?? Array.Empty<TDelegate>();
    public readonly int Count => _items?.Length ?? 0;

    public void Add(TDelegate listener)
    {
        var old = Snapshot;
        var items = new TDelegate[old.Length + 1];
        old.CopyTo(items, 0);
        items[^1] = listener;
        _items = items;
    }

    /// <summary>Removes the most recently added entry equal to <paramref name="listener"/>.</summary>
    public void Remove(TDelegate listener)
    {
        var old = Snapshot;
        int at = Array.LastIndexOf(old, listener);
        if (at < 0) return;
        var items = new TDelegate[old.Length - 1];
        Array.Copy(old, 0, items, 0, at);
        Array.Copy(old, at + 1, items, at, old.Length - at - 1);
        _items = items;
    }

    public void Clear() => _items = Array.Empty<TDelegate>();
}
