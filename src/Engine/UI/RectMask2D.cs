namespace Vellotap.Engine.UI;

/// <summary>
/// Clips the elements below its object to its rectangle: pointers outside it do not reach them, and their
/// images and texts are cut at its edges (texts wholly outside are dropped). A scroll view's viewport carries one.
/// </summary>
public sealed class RectMask2D : Behaviour
{
}
