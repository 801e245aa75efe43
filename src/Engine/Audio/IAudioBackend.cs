namespace Vellotap.Engine.Audio;

/// <summary>
/// A sound device that follows the audio model. Once per frame the engine tells it only what changed:
/// each playback of a clip is a voice with an id of its own that is never reused, so a restart is a stop
/// of the old voice and a start of a new one. Calls come on the main thread, after rendering.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts <paramref name="clip"/> as voice <paramref name="voice"/>, <paramref name="fromSeconds"/> into the clip.</summary>
    void Start(int voice, AudioClip clip, float fromSeconds, AudioVoiceSettings settings);

    /// <summary>Volume, mute, loop or pitch of a started voice changed.</summary>
    void Change(int voice, AudioVoiceSettings settings);

    void Pause(int voice);

    void Resume(int voice);

    /// <summary>Ends the voice; also sent for voices that reached their end, so the backend may free them.</summary>
    void Stop(int voice);
}
