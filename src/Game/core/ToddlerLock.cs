using Model;
using Vellotap.Engine;
using Vellotap.Engine.Input;

namespace Vellotap.Game.Core;

/// <summary>
/// The toddler lock, a switch of the grown-ups' corner, off by default and remembered. While it is on, the app
/// runs fullscreen and holds the keyboard where the platform lets it (the host's kiosk mode), and a request to
/// close the window (its close button, the window manager's close key, the system's quit) opens the parental gate
/// instead: a right answer closes the app, a wrong one or none leaves the child playing. So do the usual closing
/// chords (Alt+F4, Ctrl+Q, Ctrl+W, and with the Super key, macOS's Cmd+Q and Cmd+W), which a held keyboard keeps
/// from the window manager; without the lock they are keys like any other. Closing from the open
/// grown-ups' corner, whose grown-up has answered the gate already, closes at once. A grown-up also always has
/// the key chord: Ctrl, Alt, Shift and Q held together, and no other key, for <see cref="ChordSeconds"/>. With the
/// lock off, a close request closes the app as ever.
/// </summary>
public sealed class ToddlerLock : Behaviour
{
    public const string PrefKey = "ToddlerLock";
    public const string ObjectName = "[ToddlerLock]";
    public const float ChordSeconds = 3f;

    /// <summary>The grown-ups' chord: one key of each group, held together with nothing else.</summary>
    static readonly KeyCode[][] Chord =
    [
        [KeyCode.LeftControl, KeyCode.RightControl], [KeyCode.LeftAlt, KeyCode.RightAlt], [KeyCode.LeftShift, KeyCode.RightShift], [KeyCode.Q],
    ];

    float _chordHeld;
    bool _closing;

    /// <summary>Whether the lock is on (as stored).</summary>
    public static bool isOn => Prefs.GetInt(PrefKey, 0) == 1;

    /// <summary>
    /// Puts the stored lock to work on <paramref name="runtime"/>: the host's kiosk mode, the answer to the window's
    /// close requests and the object that watches for the grown-ups' chord, which lives for the whole process.
    /// </summary>
    public static void Install(Runtime runtime)
    {
        runtime.Platform.kioskMode = isOn;
        runtime.Platform.closeRequest = AllowClose;
        var go = new GameObject(ObjectName);
        DontDestroyOnLoad(go);
        go.AddComponent<ToddlerLock>();
    }

    /// <summary>The grown-ups' switch: turns the lock on or off, remembered for the next runs.</summary>
    public static void set(bool on)
    {
        if (on == isOn) return;
        Prefs.SetInt(PrefKey, on ? 1 : 0);
        Runtime.Current.Platform.kioskMode = on;
        Log.Info($"Toddler lock {(on ? "on: the app stays in front until a grown-up answers the parental gate" : "off")}");
    }

    /// <summary>The window asks to close: yes without the lock (or from the open grown-ups' corner), else the gate is asked.</summary>
    static bool AllowClose() => !isOn || AskGate("the window's close request");

    /// <summary>
    /// A close asked for by <paramref name="what"/> while the lock is on: true (close) from the open grown-ups'
    /// corner, whose grown-up has answered the gate already; else the gate opens and false.
    /// </summary>
    static bool AskGate(string what)
    {
        if (EngineObject.FindObjectsOfType<GrownupsPanel>().Length > 0) return true;
        var gate = MainModel.instance?.parentalControl;
        if (gate == null)
        {
            Log.Info("Toddler lock: the window stays open; the parental gate can be asked once the play has begun");
            return false;
        }
        gate!.addCompleteCallback(closeApp);
        gate.addCloseCallback(null);
        gate.openUnlockPanel();
        Log.Info($"Toddler lock: {what} opened the parental gate");
        return false;
    }

    static void closeApp()
    {
        Log.Info("Toddler lock: the parental gate was answered; the app closes");
        Runtime.Current.Platform.Quit();
    }

    protected override void Update()
    {
        if (!_closing && isOn && ClosingChord() is { } chord && AskGate(chord))
        {
            _closing = true;
            Runtime.Current.Platform.Quit();
        }
        if (_closing || !isOn || !ChordHeld())
        {
            _chordHeld = 0f;
            return;
        }
        _chordHeld += Time.unscaledDeltaTime;
        if (_chordHeld < ChordSeconds) return;
        _closing = true;
        Log.Info($"Toddler lock: the grown-ups' key chord was held for {ChordSeconds:0} s; the app closes");
        Runtime.Current.Platform.Quit();
    }

    /// <summary>The closing chord pressed this frame, by name, or null.</summary>
    static string? ClosingChord()
    {
        var input = Runtime.Current.Input;
        if (!input.anyKeyDown) return null;
        // A modifier let go in this very frame was down with the key: a quick chord's release and the next one's
        // press may share a frame, and the press of the same modifier then waits a frame.
        bool Down(KeyCode key) => input.GetKey(key) || input.GetKeyUp(key);
        bool control = Down(KeyCode.LeftControl) || Down(KeyCode.RightControl);
        bool super = Down(KeyCode.LeftSuper) || Down(KeyCode.RightSuper);
        bool alt = Down(KeyCode.LeftAlt) || Down(KeyCode.RightAlt);
        // Ctrl with Alt is the grown-ups' own chord on its way, not a close.
        string? held = control && !alt ? "Ctrl" : super ? "Super" : null;
        if (held is not null && input.GetKeyDown(KeyCode.Q)) return held + "+Q";
        if (held is not null && input.GetKeyDown(KeyCode.W)) return held + "+W";
        if (alt && input.GetKeyDown(KeyCode.F4)) return "Alt+F4";
        return null;
    }

    static bool ChordHeld()
    {
        var input = Runtime.Current.Input;
        if (input.keysHeldCount != Chord.Length) return false;
        foreach (var group in Chord)
        {
            bool any = false;
            foreach (var key in group) any |= input.GetKey(key);
            if (!any) return false;
        }
        return true;
    }
}
