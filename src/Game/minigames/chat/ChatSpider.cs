using System.Collections;
using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Tweening;

/// <summary>
/// A spider that drops into the chat on its thread, hangs there for a moment and zips back up. The child
/// squashes it by touching it once it has landed. It goes hidden → dropping → live → leaving → hidden.
/// </summary>
public sealed class ChatSpider : Behaviour, ITapReady
{
    /// <summary>How far above its place a spider starts and leaves to.</summary>
    public const float Climb = 4f;
    public const float DropSeconds = 0.75f, LeaveSeconds = 0.2f;
    /// <summary>Tenths of a second, both included, between a run and the spider's leaving.</summary>
    public const int MinStayTenths = 10, MaxStayTenths = 19;
    public const float SquashSeconds = 0.3f;

    public AudioClip? audioClipDrop;
    public AudioClip? audioClipSmash;
    public AudioClip? audioClipExit;
    /// <summary>The picture that squashes when the spider is hit (a child, so the climb tweens stay on the spider itself).</summary>
    public Transform? body;
    public Vector3 originPosition;
    public AudioSource? audioSource;
    /// <summary>
    /// Where the squash plays (scene data; the spider's own source when unset). A source of its own keeps the
    /// squash from being cut off by the climb's sound, which starts at the same moment.
    /// </summary>
    public AudioSource? smashSource;
    /// <summary>The spider is down and can be squashed.</summary>
    public bool isLive;

    /// <summary>Only a spider that has landed answers a tap.</summary>
    public bool readyForTap => isLive;
    public bool firstTime = true;

    /// <summary>Drops the spider from above its place, unless it is already out.</summary>
    public void run()
    {
        if (isLive || gameObject.activeSelf) return;
        if (firstTime)
        {
            originPosition = transform.position;
            audioSource = GetComponent<AudioSource>();
            firstTime = false;
        }
        var p = transform.position;
        transform.position = new Vector3(p.X, p.Y + Climb, 0f);
        gameObject.SetActive(true);
        Play(audioSource, audioClipDrop);
        transform.KillTweens();
        transform.TweenPositionY(originPosition.Y, DropSeconds).SetEase(Ease.InOutSine).OnComplete(() => isLive = true);
        StartCoroutine(exitLater(GameRandom.Range(MinStayTenths, MaxStayTenths + 1) * 0.1f), nameof(exitLater));
    }

    /// <summary>Squashes a spider that has landed: it zips away at once.</summary>
    public void smash()
    {
        if (!isLive) return;
        Play(smashSource != null ? smashSource : audioSource, audioClipSmash);
        StopCoroutine(nameof(exitLater));
        if (body != null)
        {
            body!.KillTweens();
            body.localScale = new Vector3(1.35f, 0.6f, 1f);
            body.TweenScale(Vector3.One, SquashSeconds).SetEase(Ease.OutBack);
        }
        exit();
    }

    /// <summary>Climbs back up and hides.</summary>
    public void exit()
    {
        isLive = false;
        transform.KillTweens();
        transform.TweenPositionY(transform.position.Y + Climb, LeaveSeconds).OnComplete(() => gameObject.SetActive(false));
        Play(audioSource, audioClipExit);
    }

    /// <summary>
    /// Puts the spider away at once, where a spider that has left waits. Leaving the chat while a spider is
    /// out would otherwise leave it hanging, never to drop again.
    /// </summary>
    public void hide()
    {
        StopCoroutine(nameof(exitLater));
        transform.KillTweens();
        isLive = false;
        if (!firstTime) transform.position = originPosition + new Vector3(0f, Climb, 0f);
        if (body != null) body!.localScale = Vector3.One;
        gameObject.SetActive(false);
    }

    IEnumerator exitLater(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        exit();
    }

    static void Play(AudioSource? source, AudioClip? clip)
    {
        if (source == null) return;
        source!.clip = clip;
        source.Play();
    }
}
