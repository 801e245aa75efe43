namespace Vellotap.Engine.Events;

/// <summary>What a configured call passes to its method.</summary>
public enum CallArgument : byte
{
    None,
    Int,
    Float,
    String,
    Bool,
    Object,
    /// <summary>The value the event was invoked with (one-argument events only).</summary>
    EventValue,
}
