using Vellotap.Engine;
using Vellotap.Engine.Rendering;

/// <summary>
/// A fade within one scene: covers the screen with <see cref="fadeOutTexture"/>, calls back at full cover and
/// turns around by itself at once, then calls back again when the screen is uncovered.
/// </summary>
[Vellotap.Game.NotUsedByTheApp("scene changes fade with FadeTransition")]
public sealed class FadeLocalTransition : Behaviour
{
    /// <summary>A parameterless callback; a slot holds one target at most and is replaced, not added to.</summary>
    public delegate void FadeOutCallback();

    public Texture2D? fadeOutTexture;
    public float fadeSpeed = 0.8f;
    public float alpha;
    public int drawDepth = -1000;
    public int fadeDir = 1;
    public GameObject? curtain;
    public bool isActive;
    public bool isFullFade;
    public bool isFadeComplete;
    public FadeOutCallback? fadeOutCallback;
    public FadeOutCallback? fadeCompleteCallback;

    /// <summary>Hidden and complete until a fade begins; a fade begun before the first frame goes on.</summary>
    protected override void Start()
    {
        if (isActive) return;
        gameObject.SetActive(false);
        isFadeComplete = true;
    }

    /// <summary>Starts a fade; false, changing nothing, while one is running.</summary>
    public bool BeginFade()
    {
        if (isActive) return false;
        gameObject.SetActive(true);
        isActive = true;
        isFullFade = false;
        fadeDir = 1;
        alpha = 0.1f;
        isFadeComplete = false;
        return true;
    }

    /// <summary>Starts uncovering now, before full cover if need be (no fade-out callback then).</summary>
    public void forceFadeIn() => fadeDir = -1;

    public void onFadeOut(FadeOutCallback? fadeOnCallback) => fadeOutCallback = fadeOnCallback;

    public void onFadeComplete(FadeOutCallback? fadeCompleteCallback) => this.fadeCompleteCallback = fadeCompleteCallback;

    /// <summary>Whether the last fade has ended.</summary>
    public bool isComplete() => isFadeComplete;

    protected override void Update()
    {
        if (alpha == 1f)
        {
            if (isFullFade) return;
            fadeOutCallback?.Invoke();
            isFullFade = true;
            fadeDir = -1;
        }
        if (alpha == 0f && isActive)
        {
            isActive = false;
            gameObject.SetActive(false);
            isFadeComplete = true;
            fadeCompleteCallback?.Invoke();
        }
    }

    protected override void OnGUI() => FadeDrawing.Draw(ref alpha, fadeSpeed, fadeDir, drawDepth, fadeOutTexture);
}
