/// <summary>A plain screen for a runner game: entering shows its object and its panel, leaving hides both.</summary>
[Vellotap.Game.NotUsedByTheApp("no screen of the app has this minigame yet")]
public sealed class GameControllerRunner : PlainScreenController
{
}
