using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.UI;

namespace Vellotap.Game.Grownups;

/// <summary>
/// Builds the parental gate as scene data: a modal layer over the whole window (nothing behind answers while it
/// is up), the gate's panel with its title and question line in the current language, the three question words
/// on pills, a keypad of ten big keys in two rows (digits 1 to 9, then 0) that squash under the finger, and a
/// close control. Every key calls
/// <see cref="ParentalControl.pressKeyUnlockPanel"/> with its digit; the close control calls
/// <see cref="ParentalControl.closeUnlockPanel"/> and slides the gate away. The panel slides in at every
/// opening (<see cref="ModalLayer"/>). A wrong key shakes the panel
/// (<see cref="GateFeedback"/>). Laid out at 1280 × 720 on a screen canvas, so it fits any window.
/// </summary>
public static class ParentalGatePanel
{
    public const string GateArt = Cast.Sprites + "Gate/";
    public const string KeySound = Cast.Sounds + "UI/gate-key";
    /// <summary>The keys in the order they are laid out, five to a row.</summary>
    public const string Digits = "1234567890";

    public static readonly Vector2 PanelSize = new(960f, 670f);
    /// <summary>Size of a key in canvas units (at 720 pixels of height, 110 pixels).</summary>
    public const float KeySize = 110f;
    const float KeyGap = 26f;
    /// <summary>The close control's top-right corner from the panel's top-right corner.</summary>
    public static readonly Vector2 CloseOffset = new(-24f, -20f);
    static readonly Color PillColour = Color.FromBytes(0x9B, 0x5D, 0xE5), Ink = Color.FromBytes(0x3B, 0x2D, 0x4F);
    static readonly Color WrongInk = Color.FromBytes(0xD6, 0x33, 0x4A);

    /// <summary>Where the key of <paramref name="index"/> (into <see cref="Digits"/>) sits, from the panel's centre.</summary>
    public static Vector2 KeyCentre(int index)
    {
        int row = index / 5, column = index % 5;
        return new Vector2((column - 2) * (KeySize + KeyGap), FromTop(420f + row * (KeySize + KeyGap)));
    }

    /// <summary>A height on the panel measured from its top, as an offset from its centre.</summary>
    static float FromTop(float y) => PanelSize.Y / 2f - y;

    /// <summary>Makes the gate under <paramref name="parent"/> (a root when null), hidden until opened.</summary>
    public static ParentalControl Build(Transform? parent)
    {
        var layer = SceneKit.Modal("Parental gate", parent, SceneKit.CanvasOrder.Panel);
        var root = LeavesPlay.Mark(layer.gameObject);
        // The click first: the gate takes the source of its object when it wakes.
        SceneKit.Source(root, SceneKit.Clip(KeySound));
        var gate = root.AddComponent<ParentalControl>();

        var panel = SceneKit.Element("Panel", layer, new Vector2(0f, -6f), PanelSize);
        SceneKit.Picture(panel, SceneKit.Art(GateArt + "gate-panel", new Vector2(8.6f, 6f)), preserveAspect: false);
        Localized(SceneKit.Lettering(Place("Title", panel, 175f, new Vector2(800f, 56f)), "", 44, Ink), "gate_title");
        var question = Localized(SceneKit.Lettering(Place("Question", panel, 232f, new Vector2(860f, 40f)), "", 30, Ink, bold: false), "gate_question");
        var wrong = Localized(SceneKit.Lettering(Place("Wrong", panel, 232f, new Vector2(860f, 40f)), "", 30, WrongInk), "gate_wrong");
        wrong.gameObject.SetActive(false);

        var words = new Text[ParentalControl.QuestionLength];
        var pill = SceneKit.RoundedBox("question pill", 250, 84, PillColour, 40f);
        for (int i = 0; i < words.Length; i++)
        {
            var place = SceneKit.Element("Word " + i, panel, new Vector2((i - 1) * 274f, FromTop(305f)), new Vector2(250f, 84f));
            SceneKit.Picture(place, pill, preserveAspect: false, raycastTarget: false);
            words[i] = SceneKit.Label(place, "", 44, Color.white);
        }
        gate.modalLockPassTexts = words;

        var plainKey = SceneKit.Art(GateArt + "gate-key", new Vector2(1.2f, 1.2f));
        for (int i = 0; i < Digits.Length; i++)
        {
            int digit = Digits[i] - '0';
            var art = SceneKit.OptionalArt(GateArt + "gate-key-" + digit);
            // The key squashes as the finger lands; its click is the gate's own, played on every press.
            var key = SceneKit.SquashControl("Key " + digit, panel, KeyCentre(i), new Vector2(KeySize, KeySize), art ?? plainKey, click: null);
            if (art is null) SceneKit.Label(key.targetGraphic!, digit.ToString(), 60, Color.white);
            key.onClick.AddCall(gate, g => g.pressKeyUnlockPanel(digit));
        }

        // Inside the panel's top-right corner, clear of its rounded edge and of the title.
        var close = SceneKit.SquashControl("Close", panel, CloseOffset, new Vector2(KeySize, KeySize),
            SceneKit.Art(GateArt + "gate-close", new Vector2(1.2f, 1.2f)), click: null, anchor: new Vector2(1f, 1f), pivot: new Vector2(1f, 1f));
        close.onClick.AddCall(gate, g => g.closeUnlockPanel());
        // The panel slides in at every opening and out under the close control; a right answer or the last wrong
        // one closes the gate at once.
        var layerSlide = SceneKit.SlidingModal(layer, panel);
        close.onClick.AddCall(layerSlide, l => l.dismiss());

        var feedback = root.AddComponent<GateFeedback>();
        feedback.panel = panel;
        feedback.question = question.gameObject;
        feedback.wrongNote = wrong.gameObject;
        gate.onWrongKey.AddCall(feedback, f => f.wrong());

        root.SetActive(false);
        return gate;
    }

    static RectTransform Place(string name, RectTransform panel, float fromTop, Vector2 size) =>
        SceneKit.Element(name, panel, new Vector2(0f, FromTop(fromTop)), size);

    static Text Localized(Text text, string key)
    {
        text.gameObject.AddComponent<MultilanguageText>().nameID = key;
        return text;
    }
}
