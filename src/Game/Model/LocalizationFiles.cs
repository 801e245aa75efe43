using Vellotap.Engine;
using Vellotap.Engine.Assets;

namespace Vellotap.Game.Language;

/// <summary>Where the localization files are looked up: under "Game/" first and "Model/" second.</summary>
internal static class LocalizationFiles
{
    public const string GameFolder = "Game/";
    public const string ModelFolder = "Model/";

    /// <summary>
    /// The text resource <paramref name="name"/> (no extension) from the Game folder, else the Model folder, with
    /// the folder it came from; null with one log line naming both places when neither has it.
    /// </summary>
    public static TextAsset? Find(string name, string describedAs, out string folder)
    {
        folder = GameFolder;
        if (Resources.Load<TextAsset>(GameFolder + name) is { } game) return game;
        folder = ModelFolder;
        if (Resources.Load<TextAsset>(ModelFolder + name) is { } model) return model;
        Resources.SayMissing(GameFolder + name, LogLevel.Warning, $"{describedAs}: neither '{GameFolder}{name}' nor '{ModelFolder}{name}' is in the resources");
        return null;
    }
}
