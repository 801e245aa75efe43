/// <summary>A plain screen for a puzzle game: entering shows its object and its panel, leaving hides both.</summary>
public sealed class GameControllerPuzzle : PlainScreenController
{
}
