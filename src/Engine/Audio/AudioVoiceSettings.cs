namespace Vellotap.Engine.Audio;

/// <summary>How a voice sounds: volume in [0, 1] (a one-shot's scale included), mute, loop and pitch.</summary>
public readonly record struct AudioVoiceSettings(float Volume, bool Mute, bool Loop, float Pitch);
