using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Animation;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.UI;

namespace Vellotap.Game.Minigames.Phone;

/// <summary>
/// Builds the phone screen as scene data: the case (which shakes while ringing) with the character inside,
/// the number display, the keypad of ten digit keys and the call key, the call screen with the answer and
/// hang-up controls, the four clips, the two audio sources and the keys' own clicks, every control wired to its
/// <see cref="PhoneGame"/> operation. The art is world art; the controls are interface elements on panels
/// kept over the case (<see cref="WorldAnchoredPanel"/>). The keypad's backing stands in front of the
/// character, so the character shows only while the keypad is hidden, that is during calls, when its eyes
/// follow the child's finger.
/// </summary>
public static class PhoneScreen
{
    public const string SoundFolder = "Game/Sounds/Phone/";
    public const string CharacterPath = Cast.Monster;
    public const string CharacterSkin = "skin-1";
    public const string IdleAnimation = "idle";
    /// <summary>The digits of the keypad, in the order the keys are laid out (three rows of three, then 0).</summary>
    public const string Digits = "1234567890";

    const float KeySize = 1.2f;
    const float KeyPitchX = 1.45f, KeyPitchY = 1.35f, FirstKeyRow = 2.2f;
    /// <summary>Centres of the number display, the call key and the answer / hang-up control, in world units around the case's centre.</summary>
    public static readonly Vector2 DisplayCentre = new(0f, 3.45f), CallKeyCentre = new(0f, -3.2f), CallControlCentre = new(0f, -3.05f);
    static readonly Vector2 DisplaySize = new(4.5f, 0.9f), CallKeySize = new(2.6f, 1.1f), CallControlSize = new(1.6f, 1.6f);
    /// <summary>Where the case's home button sits on the case; pressed, it clears the display.</summary>
    public static readonly Vector2 HomeButtonCentre = new(0f, -4.32f);
    /// <summary>The toys on the floor beside the phone, each answering a touch with a squash and a boing.</summary>
    public static readonly (string Name, string Art, Vector2 Place, float Scale)[] Toys =
    [
        ("Teddy", Cast.Toys + "teddy", new(-5.3f, -2.95f), 1.3f),
        ("FlowerPot", Cast.Toys + "flower-pot", new(-7.3f, -2.6f), 1.1f),
        ("Blocks", Cast.Toys + "blocks", new(5.2f, -3.25f), 1.3f),
        ("Duck", Cast.Toys + "duck", new(7.2f, -3.75f), 1.25f),
    ];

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
        var root = SceneKit.Node("Phone", parent);
        var phone = root.AddComponent<PhoneGame>();

        phone.firstAudio = SceneKit.Source(root);
        phone.secondAudio = SceneKit.Source(root);
        var keyClip = Clip("key-press");
        phone.talkClip = Clip("talk");
        phone.waitingClip = Clip("ring-back");
        phone.callinClip = Clip("ring-tone");
        phone.buttonClip = Clip("click");

        if (PhoneArt.Background() is { } scenery)
            SceneKit.WorldSprite("Background", root.transform, scenery, order: SceneKit.Order.Backdrop).gameObject.AddComponent<CoverCameraView>();
        foreach (var (name, art, place, scale) in Toys)
            SceneKit.Touchable(SceneKit.WorldSprite(name, root.transform, art, new Vector3(place, 0f), SceneKit.Order.Scenery, scale));
        var phoneCase = SceneKit.WorldSprite("Case", root.transform, PhoneArt.Case(), order: 0).gameObject;
        phone.casePhone = phoneCase;
        phone.zombieSkeleton = SceneKit.Character("Character", phoneCase.transform, CharacterPath, CharacterPlace, CharacterScale,
            IdleAnimation, CharacterSkin, order: 1);
        // On a call the character watches the child's finger.
        SceneKit.EyesFollowFinger(phone.zombieSkeleton);

        var display = SceneKit.WorldPanel("Display", root.transform, phoneCase.transform, PhoneArt.CaseSize);
        if (PhoneArt.NumberDisplay() is { } box) SceneKit.Picture(Place("DisplayBox", display, DisplayCentre, DisplaySize), box, raycastTarget: false);
        // Sized so that a full display of ten wide bold digits stays inside the box.
        phone.numberBoard = SceneKit.Lettering(Place("NumberBoard", display, DisplayCentre, DisplaySize), "", 56, PhoneArt.Ink);
        var home = SceneKit.WorldSprite("HomeButton", phoneCase.transform, PhoneArt.HomeButton(), new Vector3(HomeButtonCentre, 0f), order: 1);
        SceneKit.WorldButton(home, sound: SoundFolder + "key-press", squash: 1.3f)
            .onTouched.AddCall(phone.numberBoard, board => board.text = "");

        var keyBoard = SceneKit.Node("KeyBoard", root.transform);
        SceneKit.WorldSprite("KeypadCover", keyBoard.transform, PhoneArt.KeypadCover(), new Vector3(PhoneArt.ScreenArea.center, 0f), order: 2);
        var keys = SceneKit.WorldPanel("Keys", keyBoard.transform, phoneCase.transform, PhoneArt.CaseSize);
        var keySprite = PhoneArt.Key();
        for (int i = 0; i < Digits.Length; i++)
        {
            string digit = Digits[i].ToString();
            var picture = PhoneArt.DigitKey(Digits[i]);
            var key = Control("Key " + digit, keys, KeyCentre(i), new Vector2(KeySize, KeySize), picture ?? keySprite,
                picture is null ? KeyColours[i] : Color.white);
            key.onClick.AddCall(phone, p => p.number(digit));
            // The keyboard's digits dial the same digits.
            key.gameObject.AddComponent<KeyMeaning>().digit = Digits[i] - '0';
            // Each press has its own click, heard to its end even when the child leaves the phone at once.
            SceneKit.ClickSound(key, keyClip);
            if (picture is null) SceneKit.Label(key.transform, digit, 70, PhoneArt.Ink);
        }
        var callKey = Control("CallKey", keys, CallKeyCentre, CallKeySize, PhoneArt.CallKey(), Color.white);
        callKey.onClick.AddCall(phone, p => p.call());
        phone.keyBoard = keyBoard;

        var callScreen = SceneKit.Node("CallScreen", root.transform);
        var controls = SceneKit.WorldPanel("CallControls", callScreen.transform, phoneCase.transform, PhoneArt.CaseSize);
        var buttonsCall = Place("ButtonsCall", controls, Vector2.Zero, PhoneArt.CaseSize);
        Control("Answer", buttonsCall, CallControlCentre, CallControlSize, PhoneArt.Answer(), Color.white)
            .onClick.AddCall(phone, p => p.Answer());
        var colgar = Control("HangUp", controls, CallControlCentre, CallControlSize, PhoneArt.HangUp(), Color.white);
        colgar.onClick.AddCall(phone, p => p.hangUp());
        phone.callScreen = callScreen;
        phone.buttonsCall = buttonsCall.gameObject;
        phone.colgarBtn = colgar.gameObject;

        buttonsCall.gameObject.SetActive(false);
        colgar.gameObject.SetActive(false);
        callScreen.SetActive(false);
        root.SetActive(false);
        return phone;
    }

    static AudioClip? Clip(string name) => SceneKit.Clip(SoundFolder + name);

    /// <summary>An element of the phone's panels, placed and sized in world units around the case's centre.</summary>
    static RectTransform Place(string name, RectTransform panel, Vector2 centre, Vector2 size) =>
        SceneKit.Element(name, panel, SceneKit.OnPanel(centre), SceneKit.OnPanel(size));

    static Button Control(string name, RectTransform panel, Vector2 centre, Vector2 size, Sprite sprite, Color colour) =>
        SceneKit.Control(name, panel, SceneKit.OnPanel(centre), SceneKit.OnPanel(size), sprite, colour);
}
