using Vellotap.Engine;

/// <summary>
/// Base of every screen's controller: the menu and each minigame. The switcher enters a screen with
/// <see cref="Init"/> and leaves it with <see cref="Exit"/>, always in turn; <see cref="Restart"/> is part of
/// the contract but nothing calls it.
/// </summary>
public abstract class MinigameBaseController : Behaviour
{
    /// <summary>The controller's panel of interface elements (scene data). The base leaves it alone.</summary>
    public GameObject? minigamePanel;

    /// <summary>Activates the controller's own object and starts its play afresh.</summary>
    public abstract void Init();

    /// <summary>Starts the screen over.</summary>
    public abstract void Restart();

    /// <summary>Stops the screen's sequences, puts back what it showed and deactivates the controller's object.</summary>
    public abstract void Exit();
}
