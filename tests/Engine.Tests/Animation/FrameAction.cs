namespace Vellotap.Engine.Tests.Animation;

/// <summary>Runs an action in the Update of one chosen frame, as game code would.</summary>
sealed class FrameAction : Behaviour
{
    public Action? Action;

    protected internal override void Update()
    {
        var a = Action;
        Action = null;
        a?.Invoke();
    }
}
