namespace Vellotap.Engine.Storage;

/// <summary>What became of reading a file: its bytes, or that it is missing, or what is wrong with it.</summary>
public readonly record struct FileRead(byte[]? Bytes, bool Missing, string? Problem)
{
    public bool Ok => Bytes is not null;
}
