namespace Vellotap.Engine.Rendering;

/// <summary>
/// A growable array of structs that is cleared, not freed, between frames, so steady frames allocate nothing.
/// Read it through <see cref="AsSpan"/> or the by-reference indexer.
/// </summary>
public sealed class RenderList<T> where T : struct
{
    T[] _items;

    public RenderList(int capacity = 16) => _items = new T[Math.Max(1, capacity)];

    public int Count { get; private set; }

    public ref T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref _items[index];
        }
    }

    public ReadOnlySpan<T> AsSpan() => new(_items, 0, Count);
    public ReadOnlySpan<T> Slice(int start, int count) => new(_items, start, count);
    internal Span<T> AsWritableSpan() => new(_items, 0, Count);
    internal Span<T> WritableSlice(int start, int count) => new(_items, start, count);

    /// <summary>Appends <paramref name="item"/> and returns its index.</summary>
    public int Add(in T item)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count] = item;
        return Count++;
    }

    public void Clear() => Count = 0;

    /// <summary>Drops every item from <paramref name="count"/> on.</summary>
    internal void Truncate(int count) => Count = Math.Clamp(count, 0, Count);
}
