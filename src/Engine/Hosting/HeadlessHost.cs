namespace Vellotap.Engine.Hosting;

/// <summary>Runs a runtime frame by frame with no window, no GPU and no sound device.</summary>
public sealed class HeadlessHost
{
    public const float DefaultFrame = 1f / 60f;

    public HeadlessHost(RuntimeOptions? options = null) => Runtime = new Runtime(options);

    public Runtime Runtime { get; }

    public void Frame(float seconds = DefaultFrame) => Runtime.Step(seconds);

    public void RunFrames(int count, float seconds = DefaultFrame)
    {
        for (int i = 0; i < count && !Runtime.QuitRequested; i++) Runtime.Step(seconds);
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunSeconds(float seconds, float frame = DefaultFrame)
    {
        int frames = (int)Math.Ceiling(seconds / frame - 1e-4);
        RunFrames(frames, frame);
    }

    /// <summary>Runs frames until the condition holds; false if it still fails after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000, float frame = DefaultFrame)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Runtime.Step(frame);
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
