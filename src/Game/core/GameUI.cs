using Vellotap.Engine;

/// <summary>A marker for interface objects of a screen; it holds nothing and does nothing.</summary>
public sealed class GameUI : Behaviour
{
}
