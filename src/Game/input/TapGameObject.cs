using Vellotap.Engine;

/// <summary>A marker that scene objects carry; it has no settings and does nothing.</summary>
[Vellotap.Game.NotUsedByTheApp("the screens use TouchGameObject and world buttons for taps")]
public sealed class TapGameObject : Behaviour
{
}
