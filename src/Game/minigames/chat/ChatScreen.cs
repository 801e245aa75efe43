using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Animation;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Particles;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.Tweening;

namespace Vellotap.Game.Minigames.Chat;

/// <summary>
/// Builds the chat screen as scene data: the character beside the conversation, the two message templates
/// (the child's bubble on the right, the character's on the left), two pages of six emoji keys on a tray with
/// the two page arrows, the spiders hanging out of sight above their places, the bubble template and its
/// burst, a flower pot, and every sound. Keys and arrows are world buttons that squash and click, then act;
/// bubbles burst and spiders are squashed when a finger lands or slides on them (<see cref="TouchGameObject"/>),
/// the one in front when they overlap; the character and the flower pot squash with a boing. The character
/// floats and watches the child's finger, and clouds drift behind the spiders. Everything the
/// child touches stays below the banner strip and clear of the top-left corner.
/// </summary>
public static class ChatScreen
{
    public const string SoundFolder = Cast.Sounds + "Chat/";
    public const string ArtFolder = Cast.Sprites + "Chat/";
    public const string BackgroundPath = Cast.Backgrounds + "bg-chat";

    public const int KeysPerPage = 6;
    /// <summary>Edge of an emoji key, and the distance between key centres, in world units.</summary>
    public const float KeySize = 1.5f, KeyPitch = 1.65f;
    public const float ArrowSize = 1.6f;
    const float KeyArtSize = 1.3f, ArrowArtSize = 2f, TrayArtWidth = 9f;
    const float KeyEmojiScale = 0.55f;
    public const float SpiderScale = 1.2f, SpiderRadius = 0.85f;
    public const float BubbleScale = 1.1f, BubbleRadius = 0.55f;
    /// <summary>The flower pot on the right, standing level with the character, clear of the spiders, the bubbles' rise and the right arrow.</summary>
    public static readonly Vector3 FlowerPotPlace = new(7.3f, -1.15f, 0f);

    public static readonly Vector2 TrayCentre = new(0f, -3.75f);
    public static readonly Vector2 RightArrowCentre = new(6.45f, -3.75f), LeftArrowCentre = new(-6.45f, -3.75f);
    /// <summary>Where new messages appear: each older one stands <see cref="GameControllerChat.Suma"/> higher.</summary>
    public static readonly Vector3 ChildMessagePlace = new(1.7f, -1.2f, 0f), CharacterMessagePlace = new(-1.3f, -1.2f, 0f);
    /// <summary>Where the bubbles of the shower start: out of the child's newest message.</summary>
    public static readonly Vector3 BubbleOrigin = ChildMessagePlace;
    /// <summary>Where the spiders hang once they have dropped.</summary>
    public static readonly Vector3[] SpiderPlaces =
        [new(-4.3f, 2.4f, 0f), new(-0.9f, 1.4f, 0f), new(2.6f, 2.6f, 0f), new(5.9f, 1.6f, 0f)];

    public static readonly Vector3 CharacterPlace = new(-6.5f, -2.2f, 0f);
    const float CharacterScale = 0.62f;
    /// <summary>The speech bubbles' body lies above their tails: the emoji sits in the middle of the body.</summary>
    static readonly Vector3 ChildEmojiOffset = new(-0.08f, 0.13f, 0f), CharacterEmojiOffset = new(0.08f, 0.13f, 0f);

    /// <summary>Sorting orders, back to front.</summary>
    static class Layer
    {
        public const int Tray = 0, Message = 1, MessageEmoji = 2, KeyBack = 2, KeyEmoji = 3, Arrow = 3;
        public const int Thread = 6, Spider = 7, Bubble = 8;
    }

    /// <summary>The emoji on each key, page by page, in the order the keys stand from left to right.</summary>
    public static readonly int[][] Pages = [[0, 1, 2, 3, 4, 5], [6, 7, 8, 9, 10, 11]];

    /// <summary>Centre of the key in <paramref name="slot"/> (0 the leftmost) of any page.</summary>
    public static Vector2 KeyCentre(int slot) => new(TrayCentre.X + (slot - (KeysPerPage - 1) / 2f) * KeyPitch, TrayCentre.Y);

    /// <summary>The page and slot of the key that sends emoji <paramref name="id"/>.</summary>
    public static (int Page, int Slot) KeyOf(int id)
    {
        for (int p = 0; p < Pages.Length; p++)
        {
            int slot = Array.IndexOf(Pages[p], id);
            if (slot >= 0) return (p, slot);
        }
        return (-1, -1);
    }

    /// <summary>Makes the chat under <paramref name="parent"/> (a root object when null), inactive until entered.</summary>
    public static GameControllerChat Build(Transform? parent)
    {
        var root = SceneKit.Node("Chat", parent);
        var ownSource = SceneKit.Source(root);
        // The clicks, the pops and the bursts stand at the top of the scene, so they play to their end when the child goes home.
        var effects = SceneKit.Node("Chat Effects");
        var secondSource = SceneKit.Source(effects);
        var chat = root.AddComponent<GameControllerChat>();
        chat.audioSource = ownSource;
        chat.audioSourceSecond = secondSource;
        chat.audioClipSend = Clip("send");
        chat.audioClipReceive = Clip("receive");
        chat.audioClipBubbleGenerate = Clip("bubble-new");
        chat.audioClipBubbleBurst = Clip("bubble-pop");
        chat.audioSourceButton = SceneKit.Source(root, Clip("page-turn"));

        SceneKit.WorldSprite("Background", root.transform, BackgroundPath, order: SceneKit.Order.Backdrop)
            .gameObject.AddComponent<CoverCameraView>();
        SceneKit.DriftingClouds(root.transform, low: 2.6f, high: 4.3f, speed: 0.35f);
        var character = SceneKit.Character("Character", root.transform, Cast.Monster, CharacterPlace, CharacterScale, "idle", Cast.MonsterSkins[0]);
        SceneKit.TouchableMonster(character);
        SceneKit.Bob(character.gameObject, height: 0.12f, period: 3f);
        SceneKit.EyesFollowFinger(character);
        SceneKit.Touchable(SceneKit.WorldSprite("FlowerPot", root.transform, Cast.Toys + "flower-pot", FlowerPotPlace, SceneKit.Order.Scenery));

        var templates = SceneKit.Template("Chat templates");
        BuildEmojis(chat, templates.transform);
        chat.WrapperMessages = SceneKit.Node("Messages", root.transform);
        chat.princessMessage = MessageTemplate("ChildMessage", templates.transform, "bubble-child", ChildMessagePlace, ChildEmojiOffset);
        chat.princeMessage = MessageTemplate("CharacterMessage", templates.transform, "bubble-character", CharacterMessagePlace, CharacterEmojiOffset);

        BuildKeys(chat, root.transform);
        chat.chatSpiders = BuildSpiders(root.transform);
        chat.parentDestructible = SceneKit.Node("Bubbles", root.transform);
        chat.modelBubble = BubbleTemplate(templates.transform);
        chat.particleSystemBubbleBurst = BubbleBurst(effects.transform);

        root.SetActive(false);
        return chat;
    }

    static void BuildEmojis(GameControllerChat chat, Transform templates)
    {
        var emojis = new GameObject[Cast.EmojiCount];
        var clips = new AudioClip?[Cast.EmojiCount];
        for (int id = 0; id < Cast.EmojiCount; id++)
        {
            emojis[id] = SceneKit.Character($"Emoji {id:00}", templates, Cast.Emoji(id), animation: Message.IdleAnimation,
                order: Layer.MessageEmoji).gameObject;
            clips[id] = Clip($"emoji-{id:00}");
        }
        chat.skeletonAnimationsEmojis = emojis;
        chat.audioClipsEmojis = clips;
    }

    /// <summary>A speech bubble with its own audio source and an empty first child that takes the emoji.</summary>
    static Message MessageTemplate(string name, Transform templates, string art, Vector3 place, Vector3 emojiOffset)
    {
        var bubble = SceneKit.WorldSprite(name, templates, ArtFolder + art, place, Layer.Message).gameObject;
        SceneKit.Node("Emoji", bubble.transform, emojiOffset);
        SceneKit.Source(bubble);
        return bubble.AddComponent<Message>();
    }

    /// <summary>
    /// The pages of keys and the two arrows. Each page holds its keys and, last, its tray, which the page turn
    /// does not pop. A key's face (backing and emoji) is its button and squashes when pressed; the key's own
    /// scale is the page turn's.
    /// </summary>
    static void BuildKeys(GameControllerChat chat, Transform root)
    {
        var keyboard = SceneKit.Node("Keyboard", root);
        var pages = new GameObject[Pages.Length];
        for (int p = 0; p < Pages.Length; p++)
        {
            var page = SceneKit.Node($"Page {p + 1}", keyboard.transform);
            for (int slot = 0; slot < Pages[p].Length; slot++)
            {
                int id = Pages[p][slot];
                var key = SceneKit.Node($"Key {id:00}", page.transform, new Vector3(KeyCentre(slot), 0f));
                var face = SceneKit.Node("Face", key.transform);
                SceneKit.WorldSprite("Back", face.transform, ArtFolder + "emoji-key", order: Layer.KeyBack, scale: KeySize / KeyArtSize);
                var emoji = SceneKit.Character("Emoji", face.transform, Cast.Emoji(id), scale: KeyEmojiScale, animation: Message.IdleAnimation,
                    order: Layer.KeyEmoji);
                // Keys breathe out of step with each other.
                if (emoji.state.GetCurrent(0) is { } idle) idle.TrackTime = slot * 0.29f;
                SceneKit.WorldButton(face, size: new Vector2(KeySize, KeySize)).onTouched.AddCall(chat, c => c.sendMessage(id));
            }
            var trayScale = (KeysPerPage * KeyPitch + 0.4f) / TrayArtWidth;
            SceneKit.WorldSprite("Tray", page.transform, ArtFolder + "emoji-tray", new Vector3(TrayCentre, 0f), Layer.Tray, trayScale);
            page.SetActive(p == 0);
            pages[p] = page;
        }
        chat.emojiBlocks = pages;
        chat.buttonRight = Arrow("ArrowRight", keyboard.transform, RightArrowCentre, "arrow-right", chat, c => c.moveNextEmojis());
        chat.buttonLeft = Arrow("ArrowLeft", keyboard.transform, LeftArrowCentre, "arrow-left", chat, c => c.moveBackEmojis());
    }

    /// <summary>
    /// A page arrow, a world button: it squashes and clicks, then the page turns and springs it. It rests at the
    /// scale the page turn springs it back to, so its picture is sized up to match.
    /// </summary>
    static GameObject Arrow(string name, Transform parent, Vector2 centre, string art, GameControllerChat chat, Action<GameControllerChat> operation)
    {
        var arrow = SceneKit.Node(name, parent, new Vector3(centre, 0f));
        arrow.transform.localScale = new Vector3(GameControllerChat.ArrowScale);
        float unscaled = ArrowSize / GameControllerChat.ArrowScale;
        SceneKit.WorldSprite("Picture", arrow.transform, ArtFolder + art, order: Layer.Arrow, scale: unscaled / ArrowArtSize);
        SceneKit.Circle(arrow, unscaled / 2f);
        SceneKit.WorldButton(arrow).onTouched.AddCall(chat, operation);
        return arrow;
    }

    /// <summary>The spiders, hidden: each waits at its place until its first drop, its thread running up out of sight.</summary>
    static ChatSpider[] BuildSpiders(Transform root)
    {
        var group = SceneKit.Node("Spiders", root);
        var spiders = new ChatSpider[SpiderPlaces.Length];
        for (int i = 0; i < spiders.Length; i++)
        {
            var spider = SceneKit.Node($"Spider {i + 1}", group.transform, SpiderPlaces[i]);
            SceneKit.Source(spider);
            SceneKit.WorldSprite("Thread", spider.transform, ArtFolder + "spider-thread", new Vector3(0f, 0.5f + 2.5f, 0f), Layer.Thread);
            var body = SceneKit.Node("Body", spider.transform);
            var smash = SceneKit.Source(body);
            var picture = SceneKit.WorldSprite("Picture", body.transform, ArtFolder + "spider", order: Layer.Spider, scale: SpiderScale);
            // A gentle sway on its thread, out of step with the others.
            picture.transform.localEulerAngles = new Vector3(0f, 0f, -7f);
            picture.transform.TweenLocalRotation(new Vector3(0f, 0f, 7f), 0.7f + 0.1f * i).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            SceneKit.Circle(spider, SpiderRadius);

            var chatSpider = spider.AddComponent<ChatSpider>();
            chatSpider.body = body.transform;
            chatSpider.smashSource = smash;
            chatSpider.audioClipDrop = Clip("spider-drop");
            chatSpider.audioClipSmash = Clip("spider-squash");
            chatSpider.audioClipExit = Clip("spider-exit");
            // Squashed only once it has landed: a finger that was on it already as it landed is held for nothing,
            // and the next touch squashes it.
            spider.AddComponent<TouchGameObject>().onTouched.AddCall(chatSpider, c => c.smash());
            spider.SetActive(false);
            spiders[i] = chatSpider;
        }
        return spiders;
    }

    static Bubble BubbleTemplate(Transform templates)
    {
        var bubble = SceneKit.WorldSprite("Bubble", templates, ArtFolder + "bubble", BubbleOrigin, Layer.Bubble, BubbleScale).gameObject;
        SceneKit.Circle(bubble, BubbleRadius / BubbleScale);
        var component = bubble.AddComponent<Bubble>();
        bubble.AddComponent<TouchGameObject>().onTouched.AddCall(component, c => c.burst());
        return component;
    }

    /// <summary>A pop: the burst ring growing and fading, with a spray of droplets.</summary>
    static ParticleSystem BubbleBurst(Transform root)
    {
        var ring = SceneKit.Burst("BubbleBurst", root, SceneKit.Art(Cast.Sprites + "Particles/burst"), 1,
            new ParticleRange(0.35f), new ParticleRange(0f), new ParticleRange(1.3f));
        ring.endSizeMultiplier = 1.6f;
        ring.endColor = new Color(1f, 1f, 1f, 0f);
        ring.shapeRadius = 0f;
        ring.simulationSpace = ParticleSimulationSpace.World;
        var drops = SceneKit.Burst("Droplets", ring.transform, SceneKit.Art(Cast.Sprites + "Particles/spark"), 8,
            new ParticleRange(0.3f, 0.45f), new ParticleRange(2.5f, 4f), new ParticleRange(0.25f, 0.4f));
        drops.startColor = Color.FromBytes(0x4F, 0xC3, 0xF7);
        drops.endColor = new Color(1f, 1f, 1f, 0f);
        drops.simulationSpace = ParticleSimulationSpace.World;
        return ring;
    }

    static AudioClip? Clip(string name) => SceneKit.Clip(SoundFolder + name);
}
