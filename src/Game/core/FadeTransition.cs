using Vellotap.Engine;
using Vellotap.Engine.Rendering;

/// <summary>
/// Covers the whole screen with <see cref="fadeOutTexture"/>, its opacity stepped up (covering) and down
/// (uncovering) in the overlay pass, in front of the other overlay drawing. In scene-change mode it survives
/// the load that its fade-out callback starts, uncovers the new scene and removes itself; in local mode
/// (<see cref="isLocal"/>) it stays covering until <see cref="forceFadeIn"/>, then calls back and rests.
/// </summary>
public sealed class FadeTransition : Behaviour
{
    /// <summary>A parameterless callback; a slot holds one target at most and is replaced, not added to.</summary>
    public delegate void FadeOutCallback();

    public Texture2D? fadeOutTexture;
    public float fadeSpeed = 0.8f;
    public bool isLocal;
    public float alpha;
    public int drawDepth = -1000;
    public int fadeDir = 1;
    public GameObject? curtain;
    public bool isActive;
    public bool isComplete;
    public FadeOutCallback? fadeOutCallback;
    public FadeOutCallback? fadeCompleteCallback;

    /// <summary>Hidden until a fade begins; a fade begun before the first frame (a copy started at once) goes on.</summary>
    protected override void Start()
    {
        if (!isActive) gameObject.SetActive(false);
    }

    protected override void OnEnable() => SceneManager.sceneLoaded += OnSceneLoaded;

    protected override void OnDisable() => SceneManager.sceneLoaded -= OnSceneLoaded;

    /// <summary>Starts a fade; false, changing nothing, while one is running.</summary>
    public bool BeginFade()
    {
        if (isActive) return false;
        gameObject.SetActive(true);
        isActive = true;
        alpha = 0.01f;
        if (isLocal)
        {
            isComplete = false;
            fadeDir = 1;
        }
        return true;
    }

    /// <summary>Starts uncovering; only in local mode (a scene change uncovers when the new scene is loaded).</summary>
    public void forceFadeIn()
    {
        if (isLocal) fadeDir = -1;
    }

    public void onFadeOut(FadeOutCallback? fadeOnCallback) => fadeOutCallback = fadeOnCallback;

    public void onFadeComplete(FadeOutCallback? fadeCompleteCallback) => this.fadeCompleteCallback = fadeCompleteCallback;

    void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (!isLocal) fadeDir = -1;
    }

    protected override void Update()
    {
        if (alpha == 1f)
        {
            if (isComplete) return;
            if (!isLocal) DontDestroyOnLoad(gameObject);
            fadeOutCallback?.Invoke();
            isComplete = true;
        }
        if (alpha == 0f && isActive)
        {
            if (!isLocal)
            {
                Destroy(gameObject);
                return;
            }
            isActive = false;
            gameObject.SetActive(false);
            fadeCompleteCallback?.Invoke();
        }
    }

    protected override void OnGUI() => FadeDrawing.Draw(ref alpha, fadeSpeed, fadeDir, drawDepth, fadeOutTexture);
}
