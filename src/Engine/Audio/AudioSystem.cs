namespace Vellotap.Engine.Audio;

/// <summary>The audio model of one runtime; a backend mirrors it on a sound device.</summary>
public sealed class AudioSystem
{
    readonly Runtime _runtime;
    internal AudioSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>Lets the sound device follow the model once per frame.</summary>
    internal void Sync() { }
}
