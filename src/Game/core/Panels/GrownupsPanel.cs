using System.Numerics;
using Model;
using Vellotap.Engine;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.UI;

namespace Vellotap.Game.Core;

/// <summary>
/// The grown-ups' corner, reached only through the parental gate (<see cref="openGate"/>): a modal panel that
/// slides in with the music switch (on or off for good), the language (English or Spanish; every text changes at
/// once), the play-time limit (<see cref="PlayTimeChoice"/>: bedtime after 10 to 45 minutes of play, or none), the
/// toddler lock's switch (<see cref="ToddlerLock"/>) and the privacy policy, and a close control that slides it away. Laid out at 1280 × 720 on a screen canvas, so it
/// fits any window. The panel is as tall as its rows.
/// </summary>
public sealed class GrownupsPanel : Behaviour
{
    public const string ButtonArt = Cast.Sprites + "Buttons/";
    /// <summary>Rows of the panel, from the top: music, language, play-time limit, toddler lock, privacy policy.</summary>
    public const int MusicRow = 0, LanguageRow = 1, PlayTimeRow = 2, LockRow = 3, PrivacyRow = 4, RowCount = 5;
    public const float RowHeight = 100f, HeaderHeight = 140f, FooterHeight = 40f, PanelWidth = 920f;
    public static readonly Vector2 PanelSize = new(PanelWidth, HeaderHeight + RowCount * RowHeight + FooterHeight);
    public static readonly string[] LanguageNames = ["English", "Español"];
    public static readonly Vector2 LanguageSize = new(200f, 84f), SwitchSize = new(420f, 88f), PrivacySize = new(560f, 88f);
    /// <summary>
    /// Every row's label: one column on the left, the same size in every row, wrapping onto a second line where a
    /// language's words are long ("Límite de tiempo de juego"). The controls start right of it and end
    /// <see cref="ControlsRight"/> from the centre, inside the panel's frame.
    /// </summary>
    public const float LabelLeft = -410f, LabelWidth = 250f, ControlsLeft = -150f, ControlsRight = 410f;
    public const int LabelSize = 30;

    static readonly Color Paper = Color.FromBytes(0xFF, 0xFB, 0xF2), Ink = Color.FromBytes(0x3B, 0x2D, 0x4F);
    static readonly Color Purple = Color.FromBytes(0x9B, 0x5D, 0xE5), Line = Color.FromBytes(0xE6, 0xDC, 0xF2);

    public ModalAnimation? slide;
    public Image? musicIcon;
    public Sprite? musicOnArt, musicOffArt;
    public MultilanguageText? musicState;
    public Image? lockIcon;
    public MultilanguageText? lockState;
    public Image[] languageFaces = [];
    public Text[] languageTexts = [];
    public Sprite? chosenArt, otherArt;
    public LanguageControl? language;
    public PlayTimeChoice? playTime;
    /// <summary>The privacy policy's control, for the scene's other references to it.</summary>
    public GameObject? privacyButton;

    /// <summary>Where row <paramref name="row"/>'s middle sits, from the panel's centre.</summary>
    public static float RowY(int row) => PanelSize.Y / 2f - HeaderHeight - (row + 0.5f) * RowHeight;

    /// <summary>Makes the panel under <paramref name="parent"/> (a root when null), hidden until the gate lets a grown-up in.</summary>
    public static GrownupsPanel Build(Transform? parent)
    {
        var layer = SceneKit.Modal("Grown-ups", parent, SceneKit.CanvasOrder.Panel + 5);
        var root = LeavesPlay.Mark(layer.gameObject);
        var corner = root.AddComponent<GrownupsPanel>();
        corner.language = root.AddComponent<LanguageControl>();
        var click = SceneKit.Clip(Cast.Sounds + "UI/button");

        var panel = SceneKit.Element("Panel", layer, Vector2.Zero, PanelSize);
        SceneKit.Picture(panel, SceneKit.RoundedBox("grown-ups panel", (int)PanelSize.X, (int)PanelSize.Y, Paper, 44f, Ink, 6f), preserveAspect: false);
        Bind(SceneKit.Lettering(SceneKit.Element("Title", panel, new Vector2(0f, PanelSize.Y / 2f - 76f), new Vector2(660f, 64f)), "", 44, Ink), "grownups_title");
        var close = SceneKit.Control("Close", panel, new Vector2(-66f, -66f), new Vector2(100f, 100f),
            SceneKit.Art(ButtonArt + "btn-close", new Vector2(1.2f, 1.2f)), anchor: Vector2.One, pivot: new Vector2(0.5f, 0.5f));
        SceneKit.ClickSound(close, click);
        close.onClick.AddCall(corner, c => c.close());

        for (int row = 1; row < RowCount; row++)
        {
            var rule = SceneKit.Element("Rule " + row, panel, new Vector2(0f, RowY(row) + RowHeight / 2f), new Vector2(PanelSize.X - 120f, 3f));
            SceneKit.Picture(rule, null, Line, preserveAspect: false, raycastTarget: false);
        }

        Label(panel, MusicRow, "music");
        corner.musicOnArt = SceneKit.Art(ButtonArt + "btn-music-on", new Vector2(1.2f, 1.2f));
        corner.musicOffArt = SceneKit.Art(ButtonArt + "btn-music-off", new Vector2(1.2f, 1.2f));
        corner.chosenArt = SceneKit.RoundedBox("chosen pill", 200, 84, Purple, 42f);
        corner.otherArt = SceneKit.RoundedBox("other pill", 200, 84, Color.white, 42f, Purple, 5f);
        var music = Pill("Music", panel, new Vector2(ControlsLeft + SwitchSize.X / 2f, RowY(MusicRow)), SwitchSize,
            SceneKit.RoundedBox("switch pill", (int)SwitchSize.X, (int)SwitchSize.Y, Color.white, 44f, Purple, 5f), click);
        music.onClick.AddCall(corner, c => c.toggleMusic());
        corner.musicIcon = SceneKit.Picture(SceneKit.Element("Icon", music, new Vector2(44f, 0f), new Vector2(72f, 72f), new Vector2(0f, 0.5f)),
            corner.musicOnArt, raycastTarget: false);
        var state = SceneKit.Lettering(SceneKit.Element("State", music, new Vector2(44f, 0f), new Vector2(SwitchSize.X - 120f, 60f)), "", 28, Ink);
        corner.musicState = Bind(state, "music_on");

        Label(panel, LockRow, "toddler_lock");
        var toddlerLock = Pill("Toddler lock", panel, new Vector2(ControlsLeft + SwitchSize.X / 2f, RowY(LockRow)), SwitchSize,
            SceneKit.RoundedBox("switch pill", (int)SwitchSize.X, (int)SwitchSize.Y, Color.white, 44f, Purple, 5f), click);
        toddlerLock.onClick.AddCall(corner, c => c.toggleLock());
        corner.lockIcon = SceneKit.Picture(SceneKit.Element("Icon", toddlerLock, new Vector2(44f, 0f), new Vector2(64f, 64f), new Vector2(0f, 0.5f)),
            SceneKit.Art(Cast.Sprites + "Buttons/btn-lock", new Vector2(1.2f, 1.2f)), raycastTarget: false);
        corner.lockState = Bind(SceneKit.Lettering(SceneKit.Element("State", toddlerLock, new Vector2(44f, 0f), new Vector2(SwitchSize.X - 120f, 60f)), "", 28, Ink),
            "toddler_lock_off");

        Label(panel, LanguageRow, "language");
        corner.languageFaces = new Image[LanguageNames.Length];
        corner.languageTexts = new Text[LanguageNames.Length];
        for (int i = 0; i < LanguageNames.Length; i++)
        {
            var choice = Pill("Language " + i, panel, new Vector2(ControlsLeft + LanguageSize.X / 2f + i * (LanguageSize.X + 20f), RowY(LanguageRow)),
                LanguageSize, corner.otherArt, click);
            int language = i;
            choice.onClick.AddCall(corner, c => c.chooseLanguage(language));
            corner.languageFaces[i] = (Image)choice.targetGraphic!;
            corner.languageTexts[i] = SceneKit.Label(choice, LanguageNames[i], 32, Purple);
        }

        corner.playTime = PlayTimeChoice.Build(root, panel, RowY(PlayTimeRow), click);

        var privacy = Pill("Privacy policy", panel, new Vector2(0f, RowY(PrivacyRow)), PrivacySize,
            SceneKit.RoundedBox("privacy pill", (int)PrivacySize.X, (int)PrivacySize.Y, Purple, 44f), click);
        privacy.onClick.AddCall(corner, c => c.openPrivacyPolicy());
        corner.privacyButton = privacy.gameObject;
        Bind(SceneKit.Label(privacy, "", 32, Color.white), "privacy_policy");

        corner.slide = SceneKit.SlidingPanel(panel);
        corner.slide.onCompleteExit.AddCall(root, r => r.SetActive(false));
        root.SetActive(false);
        return corner;
    }

    static void Label(RectTransform panel, int row, string key) => RowLabel(panel, RowY(row), key);

    /// <summary>A row's label at height <paramref name="y"/> of the panel, in the labels' column.</summary>
    internal static MultilanguageText RowLabel(RectTransform panel, float y, string key) =>
        Bind(SceneKit.Lettering(SceneKit.Element("Label " + key, panel, new Vector2(LabelLeft + LabelWidth / 2f, y), new Vector2(LabelWidth, RowHeight - 12f)),
            "", LabelSize, Ink, alignment: TextAnchor.MiddleLeft, wrap: true), key);

    static Button Pill(string name, RectTransform panel, Vector2 centre, Vector2 size, Sprite face, Vellotap.Engine.Audio.AudioClip? click)
    {
        var pill = SceneKit.Control(name, panel, centre, size, face, preserveAspect: false);
        SceneKit.ClickSound(pill, click);
        return pill;
    }

    static MultilanguageText Bind(Text text, string key)
    {
        var bound = text.gameObject.AddComponent<MultilanguageText>();
        bound.nameID = key;
        return bound;
    }

    /// <summary>
    /// The grown-ups control's operation: asks the parental gate, and lets the panel in when it is answered. A
    /// gate closed unanswered leaves everything as it was.
    /// </summary>
    public void openGate()
    {
        var gate = MainModel.instance?.parentalControl;
        if (gate == null)
        {
            Log.Warning("GrownupsPanel: there is no parental gate to ask; the panel stays closed");
            return;
        }
        gate!.addCompleteCallback(show);
        gate.addCloseCallback(null);
        gate.openUnlockPanel();
    }

    /// <summary>Slides the panel in, showing the settings as they are.</summary>
    public void show()
    {
        gameObject.SetActive(true);
        if (slide != null) slide!.gameObject.SetActive(true);
        Refresh();
    }

    /// <summary>The close control's operation: slides the panel away.</summary>
    public void close()
    {
        if (slide != null && slide!.gameObject.activeInHierarchy) slide.hide();
        else gameObject.SetActive(false);
    }

    /// <summary>Music on or off, remembered for the next runs.</summary>
    public void toggleMusic()
    {
        var music = MusicManager.instance;
        if (music == null)
        {
            Log.Warning("GrownupsPanel: there is no music to switch");
            return;
        }
        music!.enabled(!music.isEnabled());
        Refresh();
    }

    /// <summary>The toddler lock on or off, remembered for the next runs.</summary>
    public void toggleLock()
    {
        ToddlerLock.set(!ToddlerLock.isOn);
        Refresh();
    }

    /// <summary>Makes <paramref name="lang"/> (0 English, 1 Spanish) the language of every text, remembered for the next runs.</summary>
    public void chooseLanguage(int lang)
    {
        if (language != null) language!.setLanguage(lang);
        Refresh();
    }

    public void openPrivacyPolicy()
    {
        var model = MainModel.instance;
        if (model == null) Log.Warning("GrownupsPanel: there is no application model to fetch the privacy policy");
        else model!.openPrivatePolicy();
    }

    /// <summary>Shows the music switch and the chosen language as they are now.</summary>
    public void Refresh()
    {
        bool on = MusicManager.instance is { } music && music.isEnabled();
        if (musicIcon != null) musicIcon!.sprite = on ? musicOnArt : musicOffArt;
        if (musicState != null)
        {
            musicState!.nameID = on ? "music_on" : "music_off";
            if (MultilanguageManager.instance is { } manager) musicState.updateText(manager.getText(musicState.nameID));
        }
        bool locked = ToddlerLock.isOn;
        if (lockIcon != null) lockIcon!.color = locked ? Color.white : new Color(1f, 1f, 1f, 0.35f);
        if (lockState != null)
        {
            lockState!.nameID = locked ? "toddler_lock_on" : "toddler_lock_off";
            if (MultilanguageManager.instance is { } texts) lockState.updateText(texts.getText(lockState.nameID));
        }
        int current = MultilanguageManager.instance?.LANG ?? MultilanguageManager.ENG;
        for (int i = 0; i < languageFaces.Length; i++)
        {
            bool chosen = i == current;
            if (languageFaces[i] != null) languageFaces[i].sprite = chosen ? chosenArt : otherArt;
            if (i < languageTexts.Length && languageTexts[i] != null) languageTexts[i].color = chosen ? Color.white : Purple;
        }
    }
}
