namespace Vellotap.Engine.Rendering;

/// <summary>The named sorting layers of one engine, each with an id and an order ("Default": id 0, order 0).</summary>
public sealed class SortingLayerTable
{
    readonly List<SortingLayer> _layers = new() { new SortingLayer(0, SortingLayer.DefaultName, 0) };

    public int Count => _layers.Count;

    /// <summary>Registers <paramref name="name"/> with <paramref name="order"/> (higher draws in front) and returns its id;
    /// an existing name keeps its id and takes the new order.</summary>
    public int Register(string name, int order)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Warning("A sorting layer needs a name; ignored");
            return 0;
        }
        for (int i = 0; i < _layers.Count; i++)
        {
            if (_layers[i].name != name) continue;
            _layers[i] = new SortingLayer(_layers[i].id, name, order);
            return _layers[i].id;
        }
        int id = _layers.Count;
        _layers.Add(new SortingLayer(id, name, order));
        return id;
    }

    /// <summary>Registers <paramref name="name"/> in front of every layer so far.</summary>
    public int Register(string name)
    {
        int top = int.MinValue;
        foreach (var l in _layers) top = Math.Max(top, l.value);
        int existing = NameToID(name);
        return existing >= 0 ? existing : Register(name, top + 1);
    }

    /// <summary>Id of the layer called <paramref name="name"/>, or -1.</summary>
    public int NameToID(string? name)
    {
        foreach (var l in _layers) if (l.name == name) return l.id;
        return -1;
    }

    /// <summary>Name of the layer, or "" for an unknown id.</summary>
    public string IDToName(int id) => (uint)id < (uint)_layers.Count ? _layers[id].name : "";

    /// <summary>Order of the layer; an unknown id sorts as "Default".</summary>
    public int GetLayerValueFromID(int id) => (uint)id < (uint)_layers.Count ? _layers[id].value : _layers[0].value;

    public bool IsValid(int id) => (uint)id < (uint)_layers.Count;

    /// <summary>The layers in ascending order.</summary>
    public void GetLayers(List<SortingLayer> into)
    {
        into.Clear();
        into.AddRange(_layers);
        into.Sort(static (a, b) => a.value != b.value ? a.value.CompareTo(b.value) : a.id.CompareTo(b.id));
    }
}
