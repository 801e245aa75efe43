/*
 * Start wires the object's button to ShowPanel, which activates the panel and restarts nothing
 * else; hiding it again is left to other code.
 */
using Vellotap.Engine;
using Vellotap.Engine.Audio;
using Vellotap.Engine.UI;

/// <summary>Shows <see cref="panel"/> (and plays <see cref="sound"/>) on a tap of the object's button.</summary>
[Vellotap.Game.NotUsedByTheApp("panels open with ModalAnimation")]
public sealed class OpenPanel : Behaviour
{
    public GameObject? panel;
    public AudioClip? sound;
    public AudioSource? audio;
    public Button? button;

    protected override void Start()
    {
        button = GetComponent<Button>() ?? gameObject.AddComponent<Button>();
        // The source is made only if a clip is set by now; with one assigned later, audio stays
        // null and the panel opens silently.
        if (sound is not null)
        {
            audio = gameObject.AddComponent<AudioSource>();
            audio.clip = sound;
            audio.playOnAwake = false;
        }
        button.onClick.AddListener(ShowPanel);
    }

    public void ShowPanel()
    {
        panel?.SetActive(true);
        if (sound is not null && audio != null) audio!.Play();
    }
}
