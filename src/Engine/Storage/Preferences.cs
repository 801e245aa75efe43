namespace Vellotap.Engine.Storage;

/// <summary>Stored preferences: integers, floats and texts under text keys.</summary>
public sealed class Preferences
{
    internal Preferences(string? folder) { }
}
