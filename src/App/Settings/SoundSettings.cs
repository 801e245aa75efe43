namespace Vellotap.App.Settings;

public sealed class SoundSettings
{
    /// <summary>When off, no sound device is opened; the game's sounds still run their course silently.</summary>
    public bool Enabled { get; set; } = true;
}
