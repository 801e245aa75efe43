namespace Vellotap.Game.Core;

/// <summary>A plain screen: entering shows its object and its panel, leaving hides both; restarting changes nothing.</summary>
public abstract class PlainScreenController : MinigameBaseController, IBusyScreen
{
    /// <summary>A plain screen has nothing of its own going on.</summary>
    public virtual bool IsBusy => false;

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
