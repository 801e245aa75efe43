/// <summary>The common envelope of the game's JSON lists: a version, a name and the elements.</summary>
public sealed class GeneralJsonFrame<T>
{
    public string? version;
    public string? name;
    public T[]? elements;
}
