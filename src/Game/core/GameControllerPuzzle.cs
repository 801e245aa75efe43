/// <summary>A plain screen for a puzzle game: entering shows its object and its panel, leaving hides both.</summary>
[Vellotap.Game.NotUsedByTheApp("no screen of the app has this minigame yet")]
public sealed class GameControllerPuzzle : PlainScreenController
{
}
