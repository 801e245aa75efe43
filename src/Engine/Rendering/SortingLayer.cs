namespace Vellotap.Engine.Rendering;

/// <summary>
/// A named sorting layer: renderers on a layer of higher <see cref="value"/> draw in front. The static members
/// reach the current engine's table, where the app registers its layers by name at start.
/// </summary>
public readonly record struct SortingLayer(int id, string name, int value)
{
    public const string DefaultName = "Default";

    static SortingLayerTable Table => Runtime.Current.Rendering.SortingLayers;

    public static int Register(string name, int order) => Table.Register(name, order);
    public static int Register(string name) => Table.Register(name);
    public static int NameToID(string name) => Table.NameToID(name);
    public static string IDToName(int id) => Table.IDToName(id);
    public static int GetLayerValueFromID(int id) => Table.GetLayerValueFromID(id);
    public static int GetLayerValueFromName(string name) => Table.GetLayerValueFromID(Table.NameToID(name));

    public static SortingLayer[] layers
    {
        get
        {
            var list = new List<SortingLayer>();
            Table.GetLayers(list);
            return list.ToArray();
        }
    }
}
