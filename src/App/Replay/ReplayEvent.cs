using System.Numerics;

namespace Vellotap.App.Replay;

/// <summary>
/// One scripted input event: at <see cref="Time"/> seconds after the run started, a touch with
/// finger <see cref="Id"/> or the mouse (button <see cref="Button"/>) at a point in window pixels
/// (origin at the top left, y down, as the window system reports them). A gate event that <see cref="Waits"/>
/// answers the first parental gate open at or after its time. A turn of the mouse wheel carries its notches in
/// <see cref="Scroll"/> (y positive away from the user).
/// </summary>
public readonly record struct ReplayEvent(double Time, ReplayKind Kind, ReplayPhase Phase, int Id, int Button, Vector2 Position, bool Waits = false,
    Vector2 Scroll = default);
