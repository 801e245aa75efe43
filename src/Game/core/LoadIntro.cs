using System.Collections;
using Vellotap.Engine;
using Vellotap.Engine.Tweening;
using Vellotap.Engine.UI;

/// <summary>
/// A loading screen: after 4 s the "Loading" indicator starts cycling its dots every 0.2 s while the scene at
/// build index <see cref="scene"/> loads in the background; the engine switches to it when it is ready.
/// </summary>
[Vellotap.Game.NotUsedByTheApp("the loading scene uses LoadScreen")]
public sealed class LoadIntro : Behaviour
{
    public const string Word = "Loading";
    static readonly WaitForSeconds Dot = new(0.2f);
    static readonly WaitForSeconds Poll = new(0.1f);

    public bool loadScene;
    public int scene;
    public Text? LoadingText;

    protected override void Start()
    {
        loadScene = true;
        StartCoroutine(LoadNewScene(), nameof(LoadNewScene));
    }

    public IEnumerator LoadNewScene()
    {
        yield return new WaitForSeconds(4f);
        StartCoroutine(LoadingAnimation(), nameof(LoadingAnimation));
        var load = SceneManager.LoadSceneAsync(scene);
        while (load is not null && !load.isDone) yield return Poll;
    }

    public IEnumerator LoadingAnimation()
    {
        if (LoadingText != null)
        {
            LoadingText!.TweenColor(Color.black, 1f);
            LoadingText.text = Word;
        }
        yield return Dot;
        while (true)
        {
            foreach (var shown in (string[])[Word + ".", Word + "..", Word + "...", Word])
            {
                if (LoadingText != null) LoadingText!.text = shown;
                yield return Dot;
            }
        }
    }
}
