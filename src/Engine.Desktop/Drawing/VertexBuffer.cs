/*
 * Collects vertices through Add, three to a triangle, in one array that Clear lets the next use
 * overwrite from the start.
 */
namespace Vellotap.Engine.Desktop.Drawing;

/// <summary>A growable triangle list that is cleared, not freed, between uses.</summary>
public sealed class VertexBuffer
{
    MeshVertex[] _items = new MeshVertex[1024];

    public int Count { get; private set; }
    public ReadOnlySpan<MeshVertex> AsSpan() => new(_items, 0, Count);
    public ref MeshVertex this[int index] => ref _items[index];

    public void Clear() => Count = 0;

    public void Add(in MeshVertex v)
    {
        // Growing, first from 1024 to 2048, moves the vertices to a new array; spans and
        // references taken earlier still point at the old one.
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = v;
    }

    public void AddTriangle(in MeshVertex a, in MeshVertex b, in MeshVertex c)
    {
        Add(a);
        Add(b);
        Add(c);
    }
}
