namespace Vellotap.App.Replay;

/// <summary>Touch phases as the window system reports them, and the mouse's down, move and up.</summary>
public enum ReplayPhase { Began, Moved, Stationary, Ended, Canceled, Down, Move, Up, Wheel }
