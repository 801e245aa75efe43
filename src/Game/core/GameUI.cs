using Vellotap.Engine;

/// <summary>A marker for interface objects of a screen; it holds nothing and does nothing.</summary>
[Vellotap.Game.NotUsedByTheApp("the screens are switched by GameController and its screen controllers")]
public sealed class GameUI : Behaviour
{
}
