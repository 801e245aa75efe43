namespace Vellotap.Engine.Platform;

/// <summary>
/// The device's language. English and Spanish carry the codes that stored language lists refer to
/// (10 and 34); the other codes are this engine's own.
/// </summary>
public enum SystemLanguage
{
    Unknown = 0,
    English = 10,
    Spanish = 34,
    Catalan = 100,
    French,
    German,
    Italian,
    Portuguese,
    Dutch,
    Russian,
    Chinese,
    Japanese,
    Korean,
    Arabic,
}
