using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Animation;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.UI;

/// <summary>
/// Builds the phone screen as scene data: the case (which shakes while ringing) with the character inside,
/// the number display, the keypad of ten digit keys and the call key, the call screen with the answer and
/// hang-up controls, the four clips and the two audio sources, every control wired to its
/// <see cref="PhoneGame"/> operation. The art is world art; the controls are interface elements on panels
/// kept over the case (<see cref="WorldAnchoredPanel"/>). The keypad's backing stands in front of the
/// character, so the character shows only while the keypad is hidden, that is during calls.
/// </summary>
public static class PhoneScreen
{
    public const string SoundFolder = "Game/Sounds/Phone/";
    public const string CharacterPath = "Game/Art/Cast/Monster/monster";
    public const string CharacterSkin = "skin-1";
    public const string IdleAnimation = "idle";
    /// <summary>The digits of the keypad, in the order the keys are laid out (three rows of three, then 0).</summary>
    public const string Digits = "1234567890";

    /// <summary>Canvas units per world unit on the phone's panels.</summary>
    const float Units = 100f;
    const float KeySize = 1.2f;
    const float KeyPitchX = 1.45f, KeyPitchY = 1.35f, FirstKeyRow = 2.2f;
    /// <summary>Centres of the number display, the call key and the answer / hang-up control, in world units around the case's centre.</summary>
    public static readonly Vector2 DisplayCentre = new(0f, 3.45f), CallKeyCentre = new(0f, -3.2f), CallControlCentre = new(0f, -3.05f);
    static readonly Vector2 DisplaySize = new(4.5f, 0.9f), CallKeySize = new(2.6f, 1.1f), CallControlSize = new(1.6f, 1.6f);
    static readonly Vector3 CharacterPlace = new(0f, -2f, 0f);
    const float CharacterScale = 1f;

    static readonly Color[] KeyColours =
    [
        Color.FromBytes(0xFF, 0x6B, 0x6B), Color.FromBytes(0xFF, 0xA9, 0x4D), Color.FromBytes(0xFF, 0xD4, 0x3B),
        Color.FromBytes(0x69, 0xDB, 0x7C), Color.FromBytes(0x38, 0xD9, 0xA9), Color.FromBytes(0x4D, 0xAB, 0xF7),
        Color.FromBytes(0x74, 0x8F, 0xFC), Color.FromBytes(0xDA, 0x77, 0xF2), Color.FromBytes(0xF7, 0x83, 0xAC),
        Color.FromBytes(0xA9, 0xE3, 0x4B),
    ];

    /// <summary>Where the key of <paramref name="index"/> (into <see cref="Digits"/>) sits, in world units around the case's centre.</summary>
    public static Vector2 KeyCentre(int index) =>
        index < 9
            ? new Vector2((index % 3 - 1) * KeyPitchX, FirstKeyRow - index / 3 * KeyPitchY)
            : new Vector2(0f, FirstKeyRow - 3 * KeyPitchY);

    /// <summary>Makes the phone under <paramref name="parent"/> (a root object when null), inactive until entered.</summary>
    public static PhoneGame Build(Transform? parent)
    {
        var root = new GameObject("Phone");
        if (parent is not null) root.transform.SetParent(parent, false);
        var phone = root.AddComponent<PhoneGame>();

        phone.firstAudio = Source(root);
        phone.secondAudio = Source(root);
        var keyAudio = Source(root);
        keyAudio.clip = Clip("key-press");
        phone.talkClip = Clip("talk");
        phone.waitingClip = Clip("ring-back");
        phone.callinClip = Clip("ring-tone");
        phone.buttonClip = Clip("click");

        if (PhoneArt.Background() is { } scenery) WorldSprite("Background", root.transform, scenery, order: -10).AddComponent<Helpers.CoverCameraView>();
        var phoneCase = WorldSprite("Case", root.transform, PhoneArt.Case(), order: 0);
        phone.casePhone = phoneCase;
        phone.zombieSkeleton = Character(phoneCase.transform);

        var display = Panel("Display", root.transform, phoneCase.transform);
        if (PhoneArt.NumberDisplay() is { } box) Picture(Element("DisplayBox", display, DisplayCentre, DisplaySize), box).raycastTarget = false;
        // Sized so that a full display of ten wide bold digits stays inside the box.
        phone.numberBoard = Lettering(Element("NumberBoard", display, DisplayCentre, DisplaySize), "", 56);

        var keyBoard = new GameObject("KeyBoard");
        keyBoard.transform.SetParent(root.transform, false);
        WorldSprite("KeypadCover", keyBoard.transform, PhoneArt.KeypadCover(), order: 2).transform.localPosition =
            new Vector3(PhoneArt.ScreenArea.center, 0f);
        var keys = Panel("Keys", keyBoard.transform, phoneCase.transform);
        var keySprite = PhoneArt.Key();
        for (int i = 0; i < Digits.Length; i++)
        {
            string digit = Digits[i].ToString();
            var picture = PhoneArt.DigitKey(Digits[i]);
            var key = Control("Key " + digit, keys, KeyCentre(i), new Vector2(KeySize, KeySize), picture ?? keySprite,
                picture is null ? KeyColours[i] : Color.white);
            key.onClick.AddCall(phone, nameof(PhoneGame.number), digit);
            key.onClick.AddCall(keyAudio, nameof(AudioSource.Play));
            if (picture is null) Label(key, digit);
        }
        var callKey = Control("CallKey", keys, CallKeyCentre, CallKeySize, PhoneArt.CallKey(), Color.white);
        callKey.onClick.AddCall(phone, nameof(PhoneGame.call));
        phone.keyBoard = keyBoard;

        var callScreen = new GameObject("CallScreen");
        callScreen.transform.SetParent(root.transform, false);
        var controls = Panel("CallControls", callScreen.transform, phoneCase.transform);
        var buttonsCall = Group("ButtonsCall", controls);
        Control("Answer", buttonsCall, CallControlCentre, CallControlSize, PhoneArt.Answer(), Color.white)
            .onClick.AddCall(phone, nameof(PhoneGame.Answer));
        var colgar = Control("HangUp", controls, CallControlCentre, CallControlSize, PhoneArt.HangUp(), Color.white);
        colgar.onClick.AddCall(phone, nameof(PhoneGame.hangUp));
        phone.callScreen = callScreen;
        phone.buttonsCall = buttonsCall.gameObject;
        phone.colgarBtn = colgar.gameObject;

        buttonsCall.gameObject.SetActive(false);
        colgar.gameObject.SetActive(false);
        callScreen.SetActive(false);
        root.SetActive(false);
        return phone;
    }

    static AudioSource Source(GameObject owner)
    {
        var source = owner.AddComponent<AudioSource>();
        source.playOnAwake = false;
        return source;
    }

    static AudioClip? Clip(string name)
    {
        var clip = Resources.Load<AudioClip>(SoundFolder + name);
        if (clip is null) Log.Warning($"Phone sound '{SoundFolder + name}' is missing; the phone goes on without it");
        return clip;
    }

    static GameObject WorldSprite(string name, Transform parent, Sprite sprite, int order)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.sortingOrder = order;
        return go;
    }

    static SkeletonAnimation Character(Transform phoneCase)
    {
        var go = new GameObject("Character");
        go.transform.SetParent(phoneCase, false);
        go.transform.localPosition = CharacterPlace;
        go.transform.localScale = new Vector3(CharacterScale, CharacterScale, 1f);
        var character = go.AddComponent<SkeletonAnimation>();
        character.skeletonDataAsset = SkeletonDataAsset.FromResource(CharacterPath);
        character.initialSkinName = CharacterSkin;
        character.loop = true;
        character.AnimationName = IdleAnimation;
        character.sortingOrder = 1;
        return character;
    }

    /// <summary>A screen canvas under <paramref name="parent"/> holding one panel kept over <paramref name="over"/>.</summary>
    static RectTransform Panel(string name, Transform parent, Transform over)
    {
        var canvasObject = new GameObject(name);
        canvasObject.transform.SetParent(parent, false);
        canvasObject.AddComponent<Canvas>();
        var panel = new GameObject(name + " Panel");
        panel.transform.SetParent(canvasObject.transform, false);
        var rect = panel.AddComponent<RectTransform>();
        rect.sizeDelta = PhoneArt.CaseSize * Units;
        var anchor = panel.AddComponent<WorldAnchoredPanel>();
        anchor.target = over;
        anchor.unitsPerWorldUnit = Units;
        return rect;
    }

    static RectTransform Element(string name, RectTransform parent, Vector2 centre, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var rect = go.AddComponent<RectTransform>();
        rect.sizeDelta = size * Units;
        rect.anchoredPosition = centre * Units;
        return rect;
    }

    static RectTransform Group(string name, RectTransform parent) => Element(name, parent, Vector2.Zero, PhoneArt.CaseSize);

    static Image Picture(RectTransform rect, Sprite sprite)
    {
        var image = rect.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.preserveAspect = true;
        return image;
    }

    static Button Control(string name, RectTransform parent, Vector2 centre, Vector2 size, Sprite sprite, Color colour)
    {
        var image = Picture(Element(name, parent, centre, size), sprite);
        image.color = colour;
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        return button;
    }

    static void Label(Button key, string digit) =>
        Lettering(Element("Label", key.GetComponent<RectTransform>()!, Vector2.Zero, new Vector2(KeySize, KeySize)), digit, 70);

    /// <summary>Big bold centred text that lets taps through to the control below.</summary>
    static Text Lettering(RectTransform rect, string text, int size)
    {
        var lettering = rect.gameObject.AddComponent<Text>();
        lettering.text = text;
        lettering.fontSize = size;
        lettering.bold = true;
        lettering.alignment = TextAnchor.MiddleCenter;
        lettering.wrap = false;
        lettering.color = PhoneArt.Ink;
        lettering.raycastTarget = false;
        return lettering;
    }
}
