using Vellotap.Engine;

/// <summary>A marker that scene objects carry; it has no settings and does nothing.</summary>
[Vellotap.Game.NotUsedByTheApp("the screens use TouchGameObject, which reports every phase they need")]
public sealed class TouchGameObjectComplete : Behaviour
{
}
