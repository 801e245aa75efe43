/*
 * Reports a background load that SceneRegistry counts down at frame ends and completes once the
 * new scene is in place.
 */
namespace Vellotap.Engine;

/// <summary>Progress of a background scene load, polled by routines.</summary>
public sealed class AsyncOperation : IWaitable
{
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public bool IsDone => isDone;
    /// <summary>While false, the load waits at 0.9 before switching scenes.</summary>
    public bool allowSceneActivation { get; set; } = true;
    public event Action<AsyncOperation>? completed;
    internal SceneDefinition? Definition { get; init; }
    /// <summary>
    /// Starting from 3, progress goes 0.3, 0.6, 0.9 on successive frames.
    /// </summary>
    internal int FramesLeft { get; set; }

    internal void Complete()
    {
        // Both are set before the listeners run, so they see a finished load.
        progress = 1f;
        isDone = true;
        var handlers = completed;
        if (handlers is null) return;
        // Called one by one so that a failing listener doesn't silence the rest.
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<AsyncOperation>)handler)(this);
            }
            catch (Exception e)
            {
                Log.Error($"Scene load listener {handler.Method.DeclaringType?.Name}.{handler.Method.Name} failed: {e}");
            }
        }
    }
}
