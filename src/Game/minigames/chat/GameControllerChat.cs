using System.Collections;
using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Animation;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Particles;
using Vellotap.Engine.Tweening;

/// <summary>
/// The emoji chat. The child posts an emoji from a page of keys; older messages slide up, at most the two
/// newest stay, and the character answers with an emoji of its own a few seconds later (it greets 0.6 s after
/// the chat is entered). Emoji <see cref="SpiderEmoji"/> drops the spiders, emoji <see cref="BubblesEmoji"/>
/// releases a shower of bubbles. The controller reads no touches: the keys and arrows of the screen call
/// <see cref="sendMessage"/>, <see cref="moveNextEmojis"/> and <see cref="moveBackEmojis"/>.
/// </summary>
public sealed class GameControllerChat : MinigameBaseController, IBusyScreen
{
    /// <summary>Busy while the character greets or replies, a bubble shower falls, a spider is out or bubbles float.</summary>
    public bool IsBusy => mensajeMandado || !PoderMandarMensaje || IsCoroutineRunning(nameof(Contestando)) || IsCoroutineRunning(nameof(dropBubble))
        || SpiderOut() || parentDestructible != null && parentDestructible!.transform.childCount > 0;

    bool SpiderOut()
    {
        foreach (var spider in chatSpiders)
            if (spider != null && spider.gameObject.activeSelf) return true;
        return false;
    }

    public const int BubblesEmoji = Cast.BubblesEmoji, SpiderEmoji = Cast.SpiderEmoji;
    public const string ActionAnimation = Message.ActionAnimation;
    /// <summary>Messages kept in the store; a post is refused while more than two are counted.</summary>
    public const int StoredMessages = 3;
    public const float PopSeconds = 0.2f, ScrollSeconds = 0.08f;
    public const float GreetingSeconds = 0.5f, ReplySeconds = 3f, ReplyStepSeconds = 0.1f;
    public const int ShowerSize = 8, MaxLiveBubbles = 23;
    public const float BubbleStepSeconds = 0.05f, BubbleSpread = 1.5f, BubbleLimitY = 5f;
    public const float KeyPopSeconds = 0.1f, ArrowSpringSeconds = 0.3f, ArrowScale = 0.5f;
    public static readonly Vector3 ArrowPressedScale = new(0.3f, 0.7f, 0f);

    /// <summary>How far every message moves when a new one is posted.</summary>
    public readonly Vector3 Suma = new(0f, 2.3f, 0f);

    public Message? princessMessage;
    public Message? princeMessage;
    public GameObject? WrapperMessages;
    public GameObject[] skeletonAnimationsEmojis = Array.Empty<GameObject>();
    public AudioClip?[] audioClipsEmojis = Array.Empty<AudioClip?>();
    public GameObject[] emojiBlocks = Array.Empty<GameObject>();
    public GameObject? buttonRight;
    public GameObject? buttonLeft;
    public GameObject? parentDestructible;
    public ChatSpider[] chatSpiders = Array.Empty<ChatSpider>();
    public Bubble? modelBubble;
    public ParticleSystem? particleSystemBubbleBurst;
    public AudioSource? audioSourceSecond;
    public AudioClip? audioClipSend;
    public AudioClip? audioClipReceive;
    public AudioClip? audioClipBubbleGenerate;
    public AudioClip? audioClipBubbleBurst;
    public AudioSource? audioSourceButton;

    /// <summary>The messages as the last scroll step found them; entry 0 is the oldest.</summary>
    [NonCopied] public GameObject?[] mensajesEnviados = new GameObject?[StoredMessages];
    [NonCopied] public AudioSource? audioSource;
    /// <summary>A reply is owed; taken at the next physics step.</summary>
    public bool mensajeMandado = true;
    /// <summary>
    /// Messages in the conversation: counted at every physics step, and one more for each post since, so that two
    /// keys pressed in one frame see each other.
    /// </summary>
    public int lista;
    public int nextCounter;
    /// <summary>Whether a sent emoji is posted; false only while a reply is being posted.</summary>
    public bool PoderMandarMensaje;
    /// <summary>From <see cref="Init"/> until the greeting begins.</summary>
    public bool isInit;

    static readonly WaitForSeconds GreetingWait = new(GreetingSeconds), ReplyWait = new(ReplySeconds), ReplyStep = new(ReplyStepSeconds);

    protected override void Awake()
    {
        audioSource = GetComponent<AudioSource>();
        if (audioSourceSecond == null) audioSourceSecond = audioSource;
    }

    /// <summary>Clears the old conversation, shows the first page of keys and lets the character greet.</summary>
    public override void Init()
    {
        gameObject.SetActive(true);
        NewGame();
        nextCounter = 0;
        ShowPage(nextCounter);
        PoderMandarMensaje = true;
        isInit = true;
        Bubble.quantity = 0;
    }

    public override void Restart() { }

    /// <summary>Leaves the chat: the bubbles go and the spiders hide; the messages stay until the next visit.</summary>
    public override void Exit()
    {
        gameObject.SetActive(false);
        foreach (var spider in chatSpiders)
            if (spider != null) spider.hide();
        if (parentDestructible == null) return;
        var bubbles = parentDestructible!.transform;
        for (int i = 0; i < bubbles.childCount; i++) Destroy(bubbles.GetChild(i).gameObject);
    }

    /// <summary>A reply is owed (the greeting) and the conversation is emptied.</summary>
    public void NewGame()
    {
        mensajeMandado = true;
        ClearMessages();
    }

    /// <summary>Empties the conversation.</summary>
    public void reset() => ClearMessages();

    void ClearMessages()
    {
        if (WrapperMessages == null) return;
        var wrapper = WrapperMessages!.transform;
        for (int i = 0; i < wrapper.childCount; i++)
        {
            var message = wrapper.GetChild(i).gameObject;
            if (i < StoredMessages) mensajesEnviados[i] = message;
            Destroy(message);
        }
    }

    /// <summary>Messages kept once a post has settled: the two newest.</summary>
    public const int KeptMessages = 2;

    protected override void FixedUpdate()
    {
        lista = CountMessages();
        ContestarMensaje();
        if (lista > KeptMessages) TrimOldest();
    }

    /// <summary>The posted messages that are not on their way out.</summary>
    int CountMessages()
    {
        if (WrapperMessages == null) return 0;
        var wrapper = WrapperMessages!.transform;
        int count = 0;
        for (int i = 0; i < wrapper.childCount; i++)
            if (!wrapper.GetChild(i).gameObject.IsDestroyRequested) count++;
        return count;
    }

    /// <summary>
    /// Sends every message but the two newest away. The walk goes by what is really under the wrapper: a
    /// store filled by an earlier scroll may name a message already on its way out, and trimming by it alone
    /// left three messages for good (and a chat that refused every later post).
    /// </summary>
    void TrimOldest()
    {
        var wrapper = WrapperMessages!.transform;
        int excess = CountMessages() - KeptMessages;
        for (int i = 0; i < wrapper.childCount && excess > 0; i++)
        {
            var message = wrapper.GetChild(i).gameObject;
            if (message.IsDestroyRequested) continue;
            Destroy(message);
            excess--;
        }
    }

    /// <summary>Starts the reply that is owed, if one is.</summary>
    public void ContestarMensaje()
    {
        if (!mensajeMandado) return;
        StartCoroutine(Contestando(), nameof(Contestando));
        mensajeMandado = false;
    }

    /// <summary>The child sends emoji <paramref name="id"/>: a click always; posted unless the conversation is full or a reply is being posted.</summary>
    public void sendMessage(int id)
    {
        playSecondSound(audioClipSend);
        if (lista > 2) return;
        if (PoderMandarMensaje)
        {
            RecorrerMensajes();
            if (Post(princessMessage, id)) lista++;
            mensajeMandado = true;
        }
        if (id == SpiderEmoji)
        {
            foreach (var spider in chatSpiders)
                if (spider != null) spider.run();
        }
        else if (id == BubblesEmoji)
        {
            StartCoroutine(dropBubble(), nameof(dropBubble));
        }
    }

    /// <summary>
    /// The scroll step: every message still in the conversation moves <see cref="Suma"/> up, and the first three
    /// are kept in <see cref="mensajesEnviados"/> (the store has no room for more). It walks what is under the
    /// wrapper now, not the count of the last physics step, so a message posted in the same frame moves too;
    /// messages on their way out stay where they are. A message's pop-in and slide are completed first.
    /// </summary>
    public void RecorrerMensajes()
    {
        if (WrapperMessages == null) return;
        var wrapper = WrapperMessages!.transform;
        int stored = 0;
        for (int i = 0; i < wrapper.childCount; i++)
        {
            var message = wrapper.GetChild(i);
            if (message.gameObject.IsDestroyRequested) continue;
            if (stored < StoredMessages) mensajesEnviados[stored++] = message.gameObject;
            // Completing what is under way gives a message still popping in its full size (stopping it left it
            // small for good) and one still sliding up its place, so the next slide keeps the spacing.
            message.KillTweens(complete: true);
            message.TweenPosition(message.position + Suma, ScrollSeconds);
        }
        for (int i = stored; i < StoredMessages; i++) mensajesEnviados[i] = null;
    }

    public void moveNextEmojis()
    {
        nextCounter++;
        if (nextCounter >= emojiBlocks.Length) nextCounter = 0;
        TurnTo(nextCounter, buttonRight);
    }

    public void moveBackEmojis()
    {
        nextCounter--;
        if (nextCounter < 0) nextCounter = Math.Max(0, emojiBlocks.Length - 1);
        TurnTo(nextCounter, buttonLeft);
    }

    /// <summary>Plays <paramref name="audioClip"/> on the controller's own source; returns its length in seconds.</summary>
    public float playSound(AudioClip? audioClip) => Play(audioSource, audioClip);

    /// <summary>Plays <paramref name="audioClip"/> on the second source; returns its length in seconds.</summary>
    public float playSecondSound(AudioClip? audioClip) => Play(audioSourceSecond, audioClip);

    IEnumerator Contestando()
    {
        if (lista > StoredMessages) TrimOldest();
        if (isInit)
        {
            yield return GreetingWait;
            isInit = false;
        }
        else
        {
            yield return ReplyWait;
        }
        // Keys pressed a few frames apart each owe a reply; the first to come answers them all.
        if (!PoderMandarMensaje) yield break;
        PoderMandarMensaje = false;
        yield return ReplyStep;

        int id = GameRandom.Range(0, skeletonAnimationsEmojis.Length);
        RecorrerMensajes();
        playSecondSound(audioClipReceive);
        if (Post(princeMessage, id)) lista++;

        yield return ReplyStep;
        while (lista > StoredMessages) yield return ReplyStep;
        PoderMandarMensaje = true;
        StopCoroutine(nameof(Contestando));
    }

    IEnumerator dropBubble()
    {
        if (Bubble.quantity > MaxLiveBubbles || modelBubble == null) yield break;
        for (int i = 0; i < ShowerSize; i++)
        {
            yield return new WaitForSeconds(GameRandom.Range(1, 4) * BubbleStepSeconds);
            playSound(audioClipBubbleGenerate);
            var bubble = Instantiate(modelBubble!);
            bubble.setLimitY(BubbleLimitY);
            bubble.setOnBurst(BubbleBurst);
            if (parentDestructible != null) bubble.transform.SetParent(parentDestructible!.transform, true);
            var p = bubble.transform.position;
            bubble.transform.position = p with { X = p.X + GameRandom.Range(-BubbleSpread, BubbleSpread) };
        }
    }

    /// <summary>A bubble of the shower burst at <paramref name="p"/>: a pop and the burst effect there.</summary>
    void BubbleBurst(Vector2 p)
    {
        playSecondSound(audioClipBubbleBurst);
        var effect = particleSystemBubbleBurst;
        if (effect == null) return;
        effect!.transform.position = new Vector3(p.X, p.Y, 0f);
        Pop(effect.transform);
    }

    /// <summary>
    /// Plays the effect and the effects below it. Bubbles popped in quick succession each get their burst: a
    /// system still playing the previous one gives its burst again where it now stands.
    /// </summary>
    static void Pop(Transform t)
    {
        if (t.gameObject.GetComponent<ParticleSystem>() is { } system)
        {
            if (!system.isPlaying) system.Play(withChildren: false);
            else foreach (var burst in system.bursts) system.Emit(burst.count);
        }
        for (int i = 0; i < t.childCount; i++) Pop(t.GetChild(i));
    }

    /// <summary>Pops a copy of <paramref name="template"/> in at the bottom of the conversation with emoji <paramref name="id"/>; false when there is nothing to post.</summary>
    bool Post(Message? template, int id)
    {
        if (template == null || id < 0 || id >= skeletonAnimationsEmojis.Length) return false;
        var message = Instantiate(template!);
        var t = message.transform;
        var scale = t.localScale;
        t.localScale = Vector3.Zero;
        t.TweenScale(scale, PopSeconds);
        if (WrapperMessages != null) t.SetParent(WrapperMessages!.transform, true);
        message.spawn(skeletonAnimationsEmojis[id], id < audioClipsEmojis.Length ? audioClipsEmojis[id] : null);
        if (t.childCount > 0 && t.GetChild(0).childCount > 0
            && t.GetChild(0).GetChild(0).gameObject.GetComponent<SkeletonAnimation>() is { } emoji)
            emoji.state.SetAnimation(0, ActionAnimation, true);
        return true;
    }

    /// <summary>Shows page <paramref name="page"/> alone, pops its keys in, springs the arrow and plays the page sound.</summary>
    void TurnTo(int page, GameObject? arrow)
    {
        ShowPage(page);
        if (page < emojiBlocks.Length && emojiBlocks[page] != null)
        {
            var keys = emojiBlocks[page].transform;
            for (int i = 0; i < keys.childCount - 1; i++)
            {
                var key = keys.GetChild(i);
                // Completing a pop still under way gives the key's own size back, so quick turns never leave keys small.
                key.KillTweens(complete: true);
                var scale = key.localScale;
                key.localScale = Vector3.Zero;
                key.TweenScale(scale, KeyPopSeconds);
            }
        }
        if (arrow != null)
        {
            var t = arrow!.transform;
            t.KillTweens();
            t.localScale = ArrowPressedScale;
            t.TweenScale(ArrowScale, ArrowSpringSeconds).SetEase(Ease.OutElastic);
        }
        if (audioSourceButton != null) audioSourceButton!.Play();
    }

    void ShowPage(int page)
    {
        for (int i = 0; i < emojiBlocks.Length; i++)
            if (emojiBlocks[i] != null) emojiBlocks[i].SetActive(false);
        if (page >= 0 && page < emojiBlocks.Length && emojiBlocks[page] != null) emojiBlocks[page].SetActive(true);
    }

    static float Play(AudioSource? source, AudioClip? clip)
    {
        if (source == null) return clip?.length ?? 0f;
        source!.clip = clip;
        source.Play();
        return clip?.length ?? 0f;
    }
}
