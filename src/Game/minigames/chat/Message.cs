using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Animation;
using Vellotap.Engine.Audio;

/// <summary>
/// One posted message of the chat: a speech bubble whose first child holds the emoji. <see cref="spawn"/>
/// puts a copy of an emoji in it, plays the emoji's sound once and, once its "accion" has played, lets it idle.
/// </summary>
public sealed class Message : Behaviour
{
    public const string ActionAnimation = "accion";
    public const string IdleAnimation = "idle";
    /// <summary>Size of the emoji inside a message.</summary>
    public const float EmojiScale = 0.62586f;

    /// <summary>The audio source of the message's own object.</summary>
    [NonCopied] public AudioSource? audioSource;
    [NonCopied] public GameObject? emoji;
    [NonCopied] public SkeletonAnimation? skeletonAnimation;

    protected override void Awake() => audioSource = GetComponent<AudioSource>();

    /// <summary>Puts a copy of <paramref name="emojiTemplate"/> into the message and plays <paramref name="audioClip"/> on the message's source.</summary>
    public void spawn(GameObject emojiTemplate, AudioClip? audioClip)
    {
        if (transform.childCount == 0)
        {
            Log.Warning($"Message '{gameObject.name}' has no child to hold its emoji");
            return;
        }
        emoji = Instantiate(emojiTemplate, transform.GetChild(0));
        emoji.transform.localScale = new Vector3(EmojiScale);
        emoji.transform.localPosition = Vector3.Zero;
        if (audioSource != null) audioSource!.clip = audioClip;
        skeletonAnimation = emoji.GetComponent<SkeletonAnimation>();
        if (skeletonAnimation != null) skeletonAnimation!.state.Complete += IdleAfterAction;
        if (audioSource != null) audioSource!.Play();
    }

    void IdleAfterAction(TrackEntry entry)
    {
        if (entry.Animation.Name == ActionAnimation) skeletonAnimation!.state.SetAnimation(0, IdleAnimation, true);
    }
}
