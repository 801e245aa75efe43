/// <summary>A plain screen for a runner game: entering shows its object and its panel, leaving hides both.</summary>
public sealed class GameControllerRunner : PlainScreenController
{
}
