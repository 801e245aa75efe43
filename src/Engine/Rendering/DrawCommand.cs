namespace Vellotap.Engine.Rendering;

/// <summary>One step of a draw sequence: the item at <see cref="Index"/> of the list chosen by <see cref="Kind"/>.</summary>
public readonly record struct DrawCommand(DrawKind Kind, int Index);
