/// <summary>A plain screen: entering shows its object and its panel, leaving hides both.</summary>
public sealed class GameControllerRunner : MinigameBaseController
{
    public override void Init()
    {
        gameObject.SetActive(true);
        minigamePanel?.SetActive(true);
    }

    public override void Restart() { }

    public override void Exit()
    {
        gameObject.SetActive(false);
        minigamePanel?.SetActive(false);
    }
}
