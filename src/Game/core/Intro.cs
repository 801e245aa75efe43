using System.Collections;
using Vellotap.Engine;

/// <summary>The timed intro: after <see cref="ANIM_DURATION"/> seconds, whatever happens on screen, the scene at build index 1 loads.</summary>
public class Intro : Behaviour
{
    public const float ANIM_DURATION = 5.9f;

    /// <summary>Shown by an animation event of the intro, hidden until then.</summary>
    public GameObject? loadingSprite;

    protected override void Start() => StartCoroutine(changeScene(), nameof(changeScene));

    public void showLoading() => loadingSprite?.SetActive(true);

    public virtual IEnumerator changeScene()
    {
        yield return new WaitForSeconds(ANIM_DURATION);
        SceneManager.LoadScene(1);
    }
}
