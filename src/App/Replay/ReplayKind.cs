namespace Vellotap.App.Replay;

/// <summary>What a scripted event is: a finger, the mouse, or a grown-up answering the parental gate that is open.</summary>
public enum ReplayKind { Touch, Mouse, Gate }
