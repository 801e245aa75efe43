namespace Vellotap.Engine.Hosting;

/// <summary>
/// Runs a runtime frame by frame with no window, no GPU and no sound device, through the same
/// <see cref="FrameLoop"/> as every host; frames take <see cref="DefaultFrame"/> unless told otherwise.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrame = FrameLoop.DefaultFrame;

    public HeadlessHost(RuntimeOptions? options = null)
    {
        Runtime = new Runtime(options);
        Loop = new FrameLoop(Runtime, new HeadlessPlatform(Runtime)) { FixedFrameSeconds = DefaultFrame };
    }

    public Runtime Runtime { get; }

    /// <summary>The loop the frames run through (its hooks take scripted input).</summary>
    public FrameLoop Loop { get; }

    public void Frame(float seconds = DefaultFrame) => Loop.Frame(seconds);

    public void RunFrames(int count, float seconds = DefaultFrame)
    {
        for (int i = 0; i < count && !Runtime.QuitRequested; i++) Loop.Frame(seconds);
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunSeconds(float seconds, float frame = DefaultFrame) => RunFrames(FrameLoop.FramesFor(seconds, frame), frame);

    /// <summary>Runs frames until the condition holds; false if it still fails after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000, float frame = DefaultFrame)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Loop.Frame(frame);
        }
        return condition();
    }

    /// <summary>Loads a registered scene and runs the frame that applies the load.</summary>
    public void LoadScene(int buildIndex)
    {
        Runtime.Scenes.LoadScene(buildIndex);
        Frame();
    }
}
