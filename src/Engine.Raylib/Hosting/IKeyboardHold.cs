namespace Vellotap.Engine.Raylib.Hosting;

/// <summary>A platform's way of keeping the system's own keys (switching and closing windows) for the app while it is in front.</summary>
interface IKeyboardHold : IDisposable
{
    /// <summary>Whether the keyboard is held now.</summary>
    bool Held { get; }

    /// <summary>Holds the keyboard (again); false when the platform refused it for now.</summary>
    bool Hold();

    /// <summary>Lets the keyboard go.</summary>
    void Release();
}
