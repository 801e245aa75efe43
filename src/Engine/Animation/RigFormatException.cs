namespace Vellotap.Engine.Animation;

/// <summary>A character file that cannot be read; the message names the file and the faulty part.</summary>
public sealed class RigFormatException : Exception
{
    public RigFormatException(string message, Exception? inner = null) : base(message, inner) { }
}
