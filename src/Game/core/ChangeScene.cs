using Vellotap.Engine;
using Vellotap.Engine.Events;
using Vellotap.Engine.Audio;
using Vellotap.Engine.UI;

/// <summary>
/// Loads the scene named <see cref="sceneName"/>, on a tap of the object's button (<see cref="runOnClick"/>) or when
/// <see cref="load()"/> is called; with <see cref="hasFadeTransition"/> the change runs behind a copy of the fade
/// that <see cref="fade"/> points at, which loads the scene once the screen is covered.
/// </summary>
public sealed class ChangeScene : Behaviour
{
    public string sceneName = "";
    public bool runOnClick = true;
    public bool hasFadeTransition;
    public FadeTransition? fade;
    public SceneEvent beforeChange = new();
    public AudioClip? sound;
    public AudioSource? audio;
    public Button? button;

    protected override void Start()
    {
        button = GetComponent<Button>();
        if (button == null && runOnClick) button = gameObject.AddComponent<Button>();
        if (hasFadeTransition)
        {
            var template = fade != null ? fade!.GetComponent<FadeTransition>() : null;
            if (template != null)
            {
                fade = Instantiate(template!.gameObject, template.transform.position, System.Numerics.Quaternion.Identity).GetComponent<FadeTransition>();
                fade!.onFadeOut(LoadScene);
                if (runOnClick) button!.onClick.AddListener(() =>
                {
                    fade.BeginFade();
                    PlaySound();
                });
            }
            else
            {
                fade = null;
                Log.Error("Add FadeTransition obj, or unselect hasFadeTransition");
            }
        }
        else if (runOnClick)
        {
            button!.onClick.AddListener(() =>
            {
                LoadScene();
                PlaySound();
            });
        }
        if (sound is not null)
        {
            audio = gameObject.AddComponent<AudioSource>();
            audio.clip = sound;
            audio.playOnAwake = false;
        }
    }

    /// <summary>Raises <see cref="beforeChange"/>, then loads the scene at once.</summary>
    public void LoadScene()
    {
        beforeChange.Invoke();
        SceneManager.LoadScene(sceneName);
    }

    public void load(string sceneName)
    {
        this.sceneName = sceneName;
        load();
    }

    /// <summary>
    /// Starts the change: behind the fade when there is one, else at once. A change marked for a fade whose fade
    /// could not be made still loads, without the fade, so the child never stays stuck on the screen.
    /// </summary>
    public void load()
    {
        if (hasFadeTransition && fade != null) fade!.BeginFade();
        else LoadScene();
        PlaySound();
    }

    void PlaySound()
    {
        if (sound is not null && audio != null) audio!.Play();
    }
}
