namespace Vellotap.App.Replay;

public enum ReplayKind { Touch, Mouse }
