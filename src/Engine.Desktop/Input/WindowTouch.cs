using System.Numerics;

namespace Vellotap.Engine.Desktop.Input;

/// <summary>A touch point as the window system reports it: its finger id and its place in window pixels (top left, y down).</summary>
public readonly record struct WindowTouch(int Id, Vector2 Position);
