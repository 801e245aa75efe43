namespace Vellotap.Engine.Web;

/// <summary>What a finished request brought back, handed from the network task to the main thread.</summary>
internal sealed record WebResult(long ResponseCode, byte[] Body, string? Error, string? Charset, bool Truncated = false);
