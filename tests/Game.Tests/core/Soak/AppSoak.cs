using System.Diagnostics;
using System.Text.Json;
using Vellotap.Engine;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Hosting;
using Vellotap.Engine.Storage;
using Vellotap.Engine.Web;

namespace Vellotap.Game.Tests.Core.Soak;

/// <summary>
/// The app from its intro, headless with its real scenes and resources, under <see cref="SoakHands"/> for a number
/// of frames. As it goes it checks that no exception reaches the frame loop, that no warning or error line is
/// written but the expected ones, that the live objects, behaviours, tweens, routines and playing sounds stay
/// within a bound of what the first part of the run needed, that the managed heap after a collection stays flat,
/// and that the stored preferences file always parses and holds what the game holds; at intervals and at its end the
/// hands lift and the liveness checks (<see cref="SoakLiveness"/>) see that every game still answers. The first fault
/// ends the run with the seed and the frame, which replay it exactly.
/// </summary>
sealed class AppSoak
{
    /// <summary>Frames between two counts of what is alive; the heap and the preferences file are checked every tenth count.</summary>
    public const int CheckEvery = 2_000;
    /// <summary>The part of the run whose peaks set the bounds of the rest.</summary>
    public const int WarmUpFrames = 30_000;
    /// <summary>Checks over which the lowest of each count is taken: that floor must stay within its bound.</summary>
    public const int FloorChecks = 10;
    /// <summary>How far past its warm-up peak a count's floor may go (twice the peak and this much more).</summary>
    public const int CountSlack = 100;
    /// <summary>How far past its warm-up peak the managed heap may grow.</summary>
    public const long HeapSlackBytes = 24L << 20;

    /// <summary>The one warning expected when the app runs without its site (the maker's hosts pointing at a closed port).</summary>
    static readonly string[] ExpectedWarnings = ["Remote configuration from 127.0.0.1 not fetched: Connection refused"];

    readonly int _seed;
    readonly Runtime _runtime;
    readonly FrameLoop _loop;
    readonly SoakHands _hands;
    readonly LiveProbe _probe;
    readonly SoakLiveness _liveness;
    readonly string _prefsFolder;
    readonly List<string> _faults = new();
    double? _shadeUpSince;
    readonly Queue<int[]> _recent = new();
    bool _blockedAtLastCheck;
    int _frame;

    readonly SoakSite? _site;
    int? _iconAskedAt;
    bool _roundDone;

    public AppSoak(int seed, HeadlessHost host, string prefsFolder, SoakSite? site = null)
    {
        _site = site;
        _seed = seed;
        _runtime = host.Runtime;
        _prefsFolder = prefsFolder;
        _loop = host.Loop;
        var platform = (HeadlessPlatform)host.Loop.Platform;
        _hands = new SoakHands(seed, _runtime, platform);
        _probe = new LiveProbe(_runtime, () => Step(LiveProbe.Frame));
        _liveness = new SoakLiveness(_probe, platform);
    }

    public SoakFigures Figures { get; } = new();

    /// <summary>
    /// Runs <paramref name="frames"/> frames from the intro; a fault throws with what replays it. <paramref name="progress"/>
    /// hears a line at every heap check; <paramref name="afterFrame"/>, given each frame's number, lets a replay look at
    /// the frames before a fault.
    /// </summary>
    public SoakFigures Run(int frames, Action<string>? progress = null, Action<int>? afterFrame = null)
    {
        var clock = Stopwatch.StartNew();
        Log.AddSink(Heard);
        bool echo = Log.EchoToConsole;
        Log.EchoToConsole = false;
        try
        {
            _runtime.Scenes.LoadScene(GameScenes.IntroIndex);
            for (_frame = 0; _frame < frames; _frame++)
            {
                _hands.BeforeFrame();
                Step(_hands.NextFrameSeconds());
                HoldIcons();
                afterFrame?.Invoke(_frame);
                Figures.Screens.Add(GameController.game);
                if (_frame % CheckEvery == CheckEvery - 1) Check(deep: _frame / CheckEvery % 10 == 9, progress);
                if (_frame % RoundEvery == RoundEvery - 1) Live(round: true);
                else if (_frame % InPlaceEvery == InPlaceEvery - 1) Live(round: false);
            }
            // The end: whatever the hands did last, every game still answers (a round that bedtime cut short is
            // played again once the character has been woken).
            int cut = _liveness.Interrupted;
            for (int tries = 0; tries < 3; tries++)
            {
                Live(round: true);
                if (_liveness.Interrupted == cut) break;
                cut = _liveness.Interrupted;
            }
            Check(deep: true, progress);
        }
        finally
        {
            Log.RemoveSink(Heard);
            Log.EchoToConsole = echo;
        }
        Figures.Frames = frames;
        Figures.GameSeconds = _loop.Time;
        Figures.WallSeconds = clock.Elapsed.TotalSeconds;
        Figures.Gestures = _hands.Begun.OrderBy(p => p.Key, StringComparer.Ordinal).ToDictionary();
        Figures.GateRight = _hands.GateRight;
        Figures.GateWrong = _hands.GateWrong;
        Figures.GateClosed = _hands.GateClosed;
        Figures.GateLeftOpen = _hands.GateLeftOpen;
        Figures.Liveness = _liveness.Passed.OrderBy(p => p.Key, StringComparer.Ordinal).ToDictionary();
        Figures.LivenessInterrupted = _liveness.Interrupted;
        Figures.ProbeFrames = _probe.Frames;
        Figures.MoreApps = TolvaniAds.instance is { } ads
            ? $"network {ads.isNetworkAvailable}, {ads.spritesIcons.Count} icons, loading ended {ads.loadingFinished}, slow icon asked at frame {_iconAskedAt?.ToString() ?? "never"}"
            : "none";
        return Figures;
    }

    /// <summary>The command that runs <paramref name="frames"/> frames of seed <paramref name="seed"/> again, frame for frame.</summary>
    public static string Replay(int seed, int frames) =>
        $"Replay: VELLOTAP_SOAK_SEED={seed} VELLOTAP_SOAK_FRAMES={frames} dotnet test tests/Game.Tests --filter FullyQualifiedName~AppSoakTests.The_app";

    /// <summary>Frames between two checks of the screen that is up, as the child left it.</summary>
    public const int InPlaceEvery = 3_000;
    /// <summary>Frames between two rounds of the menu and every game; the run's end has one too.</summary>
    public const int RoundEvery = 30_000;

    /// <summary>The hands leave the screen and the liveness checks play; what they miss ends the run.</summary>
    void Live(bool round)
    {
        _hands.LiftAll();
        // What the last touches set off lands first (a button acts a moment after its press, a picture opens its game later).
        _probe.RunSeconds(1f);
        if ((round ? _liveness.Round() : _liveness.InPlace()) is { } missed) Fail(missed);
        _roundDone |= round;
    }

    /// <summary>
    /// One frame of the app and the soak's watch over it: downloads waited for, no exception, no unexpected log line,
    /// no screen change under a modal panel that has been up a while, and the sleeping character on the menu.
    /// </summary>
    void Step(float seconds)
    {
        WaitForDownloads();
        try
        {
            _loop.Frame(seconds);
        }
        catch (Exception e)
        {
            Fault($"an exception reached the frame loop: {e}");
        }
        if (_faults.Count > 0) Fail(_faults[0]);

        bool open = MainModel.instance?.parentalControl?.modalIsOpen ?? false;
        if (open && !_wasOpen)
        {
            Figures.GateOpenings++;
            _openedAt = _frame;
        }
        if (open && _frame - _openedAt > Figures.LongestGateOpen)
        {
            Figures.LongestGateOpen = _frame - _openedAt;
            Figures.LongestGateOpenFrom = _openedAt;
        }
        _wasOpen = open;
        // At bedtime the sleeping character lies on the menu, where the grown-ups' control wakes it.
        if (Bedtime.instance is { isAsleep: true })
        {
            _asleepSince ??= _loop.Time;
            if (GameController.game != GameController.MINIGAME_MAIN && _loop.Time - _asleepSince > ModalSeconds)
                Fail($"screen {GameController.game} is up while the character has slept for {_loop.Time - _asleepSince:0.0} s");
        }
        else _asleepSince = null;
        if (++_stepsSinceShades >= FindShadesEvery)
        {
            _stepsSinceShades = 0;
            FindShades();
        }
        SampleShade();
        if (GameController.game != _screen)
        {
            if (_shadeUpSince is { } since && _loop.Time - since > ModalSeconds && ShadeUp() is { } shade)
                Fail($"the screen changed from {_screen} to {GameController.game} under '{shade}', up for {_loop.Time - since:0.0} s" +
                    $" (bedtime {Bedtime.instance?.phase.ToString() ?? "none"}, {(_probe.Running ? "during a liveness check" : "under the hands")})");
            _screen = GameController.game;
            Figures.LongestOnOneScreen = Math.Max(Figures.LongestOnOneScreen, _frame - _switchedAt);
            _switchedAt = _frame;
        }
    }

    bool _wasOpen;
    int _openedAt, _switchedAt, _screen = -1, _stepsSinceShades = FindShadesEvery;
    double? _asleepSince;

    /// <summary>A screen change is only allowed under a modal panel for this long after it came up: a press's delayed action may land there.</summary>
    const double ModalSeconds = 3.0;

    const int FindShadesEvery = 200;

    /// <summary>The modal layers' full-window shades, looked up again every <see cref="FindShadesEvery"/> frames (scenes change).</summary>
    readonly List<GameObject> _shades = new();

    void FindShades()
    {
        _shades.Clear();
        foreach (var go in _runtime.Scenes.AllObjects())
            if (go.name == "Shade" && go.GetComponent<Vellotap.Engine.UI.Graphic>() is { raycastTarget: true }) _shades.Add(go);
    }

    /// <summary>The name of the modal layer whose shade is up, if any.</summary>
    string? ShadeUp()
    {
        foreach (var shade in _shades)
            if (!shade.IsDestroyed && shade.activeInHierarchy && shade.GetComponent<Vellotap.Engine.UI.Graphic>() is { enabled: true })
                return shade.transform.parent?.gameObject.name ?? shade.name;
        return null;
    }

    void SampleShade()
    {
        if (ShadeUp() is null) _shadeUpSince = null;
        else _shadeUpSince ??= _loop.Time;
    }

    /// <summary>
    /// Downloads run on the thread pool; waiting for them before each frame makes the frame that sees their end the
    /// same in every run of a seed.
    /// </summary>
    void WaitForDownloads()
    {
        if (!Downloading()) return;
        var waited = Stopwatch.StartNew();
        while (Downloading())
        {
            if (waited.Elapsed > TimeSpan.FromSeconds(30)) Fail($"{WebRequest.InFlight} downloads still running after 30 s");
            Thread.Sleep(1);
        }
    }

    /// <summary>A download under way that the site does not hold, or the remote list's fetch.</summary>
    bool Downloading() =>
        WebRequest.InFlight > (_site?.Held ?? 0) || TolvaniAds.instance?.fetchCompletion is { IsCompleted: false };

    /// <summary>
    /// The slow icon host answers once the first round of liveness checks has been played: the menu has come back
    /// several times while the button was still loading.
    /// </summary>
    void HoldIcons()
    {
        if (_site is null || _site.Released) return;
        if (_site.Held > 0) _iconAskedAt ??= _frame;
        if (!_roundDone || _iconAskedAt is null) return;
        _site.ReleaseIcons();
        WaitForDownloads();
    }

    void Heard(LogEntry entry)
    {
        if (entry.Level == LogLevel.Info) return;
        if (entry.Level == LogLevel.Warning && ExpectedWarnings.Any(w => entry.Message.Contains(w, StringComparison.Ordinal)))
        {
            Figures.ExpectedWarnings++;
            return;
        }
        Fault($"the log said: {Log.Format(entry)}");
    }

    void Fault(string what)
    {
        if (_faults.Count < 5) _faults.Add(what);
    }

    void Check(bool deep, Action<string>? progress)
    {
        // Nothing may stay held once every finger is up: a claimed finger id or a world-button block that outlives
        // its press leaves things that never answer again.
        // (A canceled touch is not delivered: its finger id may stay held until a touch with that id next ends.)
        if (_runtime.Input.touchCount == 0 && !_runtime.Input.GetMouseButton(0) &&
            TouchHandlerInterface.fingerIds.Where(id => !_hands.WasCanceled(id)).ToArray() is { Length: > 0 } held)
            Fail($"finger {string.Join(", ", held)} stays claimed with no finger or mouse button down");
        if (!ButtonWorld.corrutineFinished && _blockedAtLastCheck)
            Fail($"every world button has been blocked for over {CheckEvery} frames");
        _blockedAtLastCheck = !ButtonWorld.corrutineFinished;

        var counts = Count();
        foreach (int n in counts) Figures.Mix(n);
        Figures.Mix(GameController.game);
        Figures.Mix(BitConverter.DoubleToInt64Bits(_loop.Time).GetHashCode());
        bool warm = _frame >= WarmUpFrames;
        _recent.Enqueue(counts);
        if (_recent.Count > FloorChecks) _recent.Dequeue();
        for (int i = 0; i < counts.Length; i++)
        {
            Figures.Highs[i] = Math.Max(Figures.Highs[i], counts[i]);
            if (!warm)
            {
                Figures.Peaks[i] = Math.Max(Figures.Peaks[i], counts[i]);
                continue;
            }
            // A burst of play may raise a count for a while (a shower of bubbles); what leaks raises its floor.
            int floor = _recent.Min(c => c[i]);
            if (floor > 2 * Figures.Peaks[i] + CountSlack)
                Fail($"{SoakFigures.CountNames[i]} stayed at {floor} or more for {FloorChecks * CheckEvery} frames, past twice the {Figures.Peaks[i]} of the first {WarmUpFrames} frames");
        }
        if (!deep) return;

        CheckPreferences();
        long heap = Heap();
        if (!warm) Figures.HeapPeak = Math.Max(Figures.HeapPeak, heap);
        else if (heap > Figures.HeapPeak + HeapSlackBytes)
            Fail($"the managed heap grew to {heap >> 20} MB, past the {Figures.HeapPeak >> 20} MB of the first {WarmUpFrames} frames");
        Figures.HeapHigh = Math.Max(Figures.HeapHigh, heap);
        progress?.Invoke($"frame {_frame + 1}: {string.Join(", ", SoakFigures.CountNames.Select((n, i) => $"{n} {counts[i]}"))}, heap {heap >> 20} MB");
    }

    int[] Count()
    {
        int objects = 0, playing = 0;
        foreach (var go in _runtime.Scenes.AllObjects()) objects++;
        foreach (var source in EngineObject.FindObjectsOfType<AudioSource>())
            if (source.isPlaying) playing++;
        return [objects, _runtime.LiveBehaviourCount, _runtime.Tweens.ActiveCount, _runtime.Routines.RunningCount, _runtime.Audio.SourceCount, playing];
    }

    static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    /// <summary>The file on the disk parses and holds what the game holds, and nothing half-written lies beside it.</summary>
    void CheckPreferences()
    {
        _runtime.Prefs.Save(); // changes are written off the game's thread: the check is of what a save leaves
        string path = Path.Combine(_prefsFolder, Preferences.FileName);
        var others = Directory.Exists(_prefsFolder)
            ? Directory.GetFileSystemEntries(_prefsFolder).Select(Path.GetFileName).Where(n => n != Preferences.FileName).ToArray()
            : [];
        if (others.Length > 0) Fail($"the preferences folder holds {string.Join(", ", others)}");
        if (!File.Exists(path)) return;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            var prefs = _runtime.Prefs;
            int keys = 0;
            foreach (var group in document.RootElement.EnumerateObject())
            {
                foreach (var item in group.Value.EnumerateObject())
                {
                    keys++;
                    bool same = group.Name switch
                    {
                        "ints" => item.Value.GetInt32() == prefs.GetInt(item.Name, ~item.Value.GetInt32()),
                        "floats" => item.Value.GetSingle() == prefs.GetFloat(item.Name, float.NaN),
                        "strings" => item.Value.GetString() == prefs.GetString(item.Name, "\0"),
                        _ => false,
                    };
                    if (!same) Fail($"the preferences file holds {group.Name} '{item.Name}' = {item.Value} while the game holds another value");
                }
            }
            Figures.PreferenceKeys = keys;
            Figures.PreferenceChecks++;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            Fail($"the preferences file does not parse: {e.Message}");
        }
    }

    void Fail(string what) => throw new SoakFault(_seed, _frame, what);
}
