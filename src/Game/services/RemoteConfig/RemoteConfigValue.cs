namespace Vellotap.Game.Services;

/// <summary>A remote-configuration value as text, with where it came from.</summary>
public readonly record struct RemoteConfigValue(string StringValue, ValueSource Source);
