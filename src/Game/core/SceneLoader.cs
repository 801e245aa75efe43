using System.Collections;
using Vellotap.Engine;
using Vellotap.Engine.Rendering;

/// <summary>
/// A loading screen whose indicator pulses (its opacity a triangle wave of the clock, period 2 s) while the scene
/// at build index <see cref="scene"/> loads in the background, from 1.5 s after the start.
/// </summary>
[Vellotap.Game.NotUsedByTheApp("the loading scene uses LoadScreen")]
public sealed class SceneLoader : Behaviour
{
    public bool loadScene;
    public int scene;
    public SpriteRenderer? loadingText;

    protected override void Start()
    {
        loadScene = true;
        StartCoroutine(LoadNewScene(), nameof(LoadNewScene));
    }

    public IEnumerator LoadNewScene()
    {
        yield return new WaitForSeconds(1.5f);
        var load = SceneManager.LoadSceneAsync(scene);
        while (load is not null && !load.isDone) yield return null;
    }

    protected override void Update()
    {
        if (!loadScene || loadingText == null) return;
        var c = loadingText!.color;
        loadingText.color = new Color(c.r, c.g, c.b, Triangle(Time.time));
    }

    /// <summary>0 at whole even seconds, 1 at odd ones, straight lines between.</summary>
    public static float Triangle(float t)
    {
        float phase = t - 2f * MathF.Floor(t / 2f);
        return phase <= 1f ? phase : 2f - phase;
    }
}
