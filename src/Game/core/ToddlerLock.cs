using Model;
using Vellotap.Engine;
using Vellotap.Engine.Input;

/// <summary>
/// The toddler lock, a switch of the grown-ups' corner, off by default and remembered. While it is on, the app
/// runs fullscreen and holds the keyboard where the platform lets it (the host's kiosk mode), and a request to
/// close the window (its close button, the window manager's close key, the system's quit) opens the parental gate
/// instead: a right answer closes the app, a wrong one or none leaves the child playing. Closing from the open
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
    static bool AllowClose()
    {
        if (!isOn || EngineObject.FindObjectsOfType<GrownupsPanel>().Length > 0) return true;
        var gate = MainModel.instance?.parentalControl;
        if (gate == null)
        {
            Log.Info("Toddler lock: the window stays open; the parental gate can be asked once the play has begun");
            return false;
        }
        gate!.addCompleteCallback(closeApp);
        gate.addCloseCallback(null);
        gate.openUnlockPanel();
        Log.Info("Toddler lock: the window's close request opened the parental gate");
        return false;
    }

    static void closeApp()
    {
        Log.Info("Toddler lock: the parental gate was answered; the app closes");
        Runtime.Current.Platform.Quit();
    }

    protected override void Update()
    {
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
