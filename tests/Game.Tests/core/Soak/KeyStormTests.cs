using System.Numerics;
using Model;
using Vellotap.Engine;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Input;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.UI;
using Xunit.Abstractions;

namespace Vellotap.Game.Tests.Core.Soak;

/// <summary>
/// A child at a keyboard and a mouse: a seeded storm of key presses (letters, digits, the keys and chords that
/// close or switch windows elsewhere, several at once) and of all three mouse buttons, over every screen of the
/// play scene for a minute of game time each. Every press is answered in its frame with a tap on something
/// touchable, which then moves and sounds, or dropped by the rate rule; no screen changes, no gate or grown-ups'
/// panel opens, and the key taps allocate nothing once under way.
/// </summary>
public sealed class KeyStormTests : GameFixture
{
    const float Frame = 1f / 60f;
    const int StormSeconds = 60, WarmUpSeconds = 5;

    /// <summary>Keys a child finds, and the ones that mean something to a desktop or to the window library.</summary>
    static readonly KeyCode[] Keys =
    [
        .. Enumerable.Range(0, 26).Select(i => KeyCode.A + i), .. Enumerable.Range(0, 10).Select(i => KeyCode.Alpha0 + i),
        .. Enumerable.Range(0, 10).Select(i => KeyCode.Keypad0 + i), .. Enumerable.Range(0, 12).Select(i => KeyCode.F1 + i),
        KeyCode.Space, KeyCode.Enter, KeyCode.Escape, KeyCode.Tab, KeyCode.Backspace, KeyCode.Delete, KeyCode.Up, KeyCode.Down,
        KeyCode.Left, KeyCode.Right, KeyCode.Home, KeyCode.End, KeyCode.PageUp, KeyCode.PageDown, KeyCode.PrintScreen,
        KeyCode.LeftControl, KeyCode.RightControl, KeyCode.LeftAlt, KeyCode.RightAlt, KeyCode.LeftShift, KeyCode.LeftSuper, KeyCode.Menu,
    ];

    /// <summary>Chords held together: close, quit, switch, the library's recorder and screenshot.</summary>
    static readonly KeyCode[][] Chords =
    [
        [KeyCode.LeftAlt, KeyCode.F4], [KeyCode.LeftControl, KeyCode.Q], [KeyCode.LeftControl, KeyCode.W], [KeyCode.LeftAlt, KeyCode.Tab],
        [KeyCode.LeftControl, KeyCode.F12], [KeyCode.LeftSuper, KeyCode.D], [KeyCode.LeftControl, KeyCode.LeftAlt, KeyCode.Delete],
        [KeyCode.LeftControl, KeyCode.LeftAlt, KeyCode.LeftShift, KeyCode.Q],
    ];

    readonly ITestOutputHelper _output;

    public KeyStormTests(ITestOutputHelper output)
    {
        _output = output;
        Restart(seed: 23, systemLanguage: "en");
        OfflineApp();
    }

    /// <summary>Counts the sounds started on the device, allocating nothing.</summary>
    sealed class SoundCount : IAudioBackend
    {
        public int Started;
        public void Start(int voice, AudioClip clip, float fromSeconds, AudioVoiceSettings settings) => Started++;
        public void Change(int voice, AudioVoiceSettings settings) { }
        public void Pause(int voice) { }
        public void Resume(int voice) { }
        public void Stop(int voice) { }
    }

    /// <summary>The game's key handler, with the bytes it allocates counted.</summary>
    sealed class Measured(IKeyPressHandler inner) : IKeyPressHandler
    {
        public long Bytes;
        public bool Counting;
        public void OnKeysPressed(InputState input)
        {
            // The world's shapes catch up with moved objects first: that is the physics' own work, which the
            // frame's first query (the tap's, or the step's) does anyway.
            Vellotap.Engine.Physics.Physics2D.SyncTransforms();
            long before = GC.GetAllocatedBytesForCurrentThread();
            inner.OnKeysPressed(input);
            if (Counting) Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    /// <summary>An answered press still waiting to be seen moving and heard.</summary>
    sealed record Answer(int Frame, GameObject Target, int Look, int Sounds, int Particles, string Screen)
    {
        public bool Seen, Heard;
    }

    /// <summary>Particles alive now: a tap may answer with a sparkle beside the thing rather than with the thing.</summary>
    static int Particles() => EngineObject.FindObjectsOfType<Vellotap.Engine.Particles.ParticleSystem>().Sum(p => p.particleCount);

    /// <summary>How the tapped thing looks: where each part of it is and how it is tinted.</summary>
    static int Look(GameObject go)
    {
        var hash = new HashCode();
        foreach (var t in go.GetComponentsInChildren<Transform>())
        {
            hash.Add(t.position);
            hash.Add(t.rotation);
            hash.Add(t.lossyScale);
        }
        foreach (var g in go.GetComponentsInChildren<Graphic>()) hash.Add(g.tint);
        return hash.ToHashCode();
    }

    [Fact]
    public void Keys_and_mouse_buttons_on_every_screen_are_answered_at_once_or_dropped_and_never_leave_the_screen()
    {
        var runtime = Host.Runtime;
        var input = runtime.Input;
        var sounds = new SoundCount();
        runtime.Audio.Backend = sounds;
        var taps = KeyTaps.Current ?? throw new InvalidOperationException("the game installs no key taps");
        var measured = new Measured(taps);
        input.keyPressHandler = measured;
        var random = new Random(5);

        runtime.Scenes.LoadScene(GameScenes.IntroIndex);
        Host.RunFrames((int)(12f / Frame));
        var switcher = GameObject.Find(PlayScene.SwitcherName)!.GetComponent<GameController>()!;
        var gate = MainModel.instance!.parentalControl!;
        int screens = switcher.gameControllers.Length;
        Assert.True(screens >= 5, $"{screens} screens");

        var waiting = new List<Answer>();
        var answeredAt = new List<double>();
        var seenOn = new Dictionary<string, int>();
        var full = new Dictionary<string, int>();
        int pressed = 0, frame = 0, buttonHeld = -1;
        for (int screen = 0; screen < screens; screen++)
        {
            switcher.selectGame(screen);
            Host.RunFrames((int)(2f / Frame));
            string name = switcher.actualGameController!.gameObject.name;
            for (int f = 0; f < StormSeconds / Frame; f++, frame++)
            {
                measured.Counting = f > WarmUpSeconds / Frame;
                int before = taps.Answered + taps.Dropped + taps.Unanswered, answered = taps.Answered, presses = 0;
                _pressedNow.Clear();
                int soundsBefore = sounds.Started, particlesBefore = Particles();
                double roll = random.NextDouble();
                if (roll < 0.25)
                {
                    // One key, or a few at once (a fist), each released soon after.
                    int n = random.NextDouble() < 0.8 ? 1 : 2 + random.Next(5);
                    for (int i = 0; i < n; i++) Press(input, Keys[random.Next(Keys.Length)], ref presses);
                }
                else if (roll < 0.27)
                    foreach (var key in Chords[random.Next(Chords.Length)]) Press(input, key, ref presses);
                else if (roll < 0.30 && buttonHeld < 0)
                {
                    // A mouse button on a place that does not leave: any of the three, held a few frames.
                    if (SafePoint(random) is { } at)
                    {
                        buttonHeld = random.Next(3);
                        input.MouseMove(at);
                        input.MouseButton(buttonHeld, true);
                    }
                }
                else if (buttonHeld >= 0 && random.NextDouble() < 0.3)
                {
                    input.MouseButton(buttonHeld, false);
                    buttonHeld = -1;
                }
                Host.Frame();
                pressed += presses;

                // Each press heard this frame is answered or dropped now, not queued for later.
                Assert.Equal(before + presses, taps.Answered + taps.Dropped + taps.Unanswered);
                Assert.True(taps.Unanswered == 0, $"a key press on screen '{name}' at frame {frame} found nothing to tap");
                if (taps.Answered > answered)
                {
                    Assert.Equal(input.Frame, taps.LastAnswerFrame);
                    Assert.Contains(Enumerable.Range(0, input.touchCount).Select(input.GetTouch),
                        t => t.phase == TouchPhase.Began && t.position == taps.LastPoint);
                    waiting.Add(new Answer(frame, taps.LastTarget!, Look(taps.LastTarget!), soundsBefore, particlesBefore, name));
                    answeredAt.Add(Host.Runtime.Clock.UnscaledTime);
                    seenOn[name] = seenOn.GetValueOrDefault(name) + 1;
                }
                Settle(waiting, frame, sounds.Started, Particles(), full);

                Assert.True(GameController.game == screen, $"keys or buttons on '{name}' switched to screen {GameController.game} at frame {frame}");
                Assert.False(gate.modalIsOpen, $"keys or buttons on '{name}' opened the parental gate at frame {frame}");
                if (f % 10 == 0)
                    Assert.True(EngineObject.FindObjectsOfType<GrownupsPanel>().Length == 0, $"keys or buttons on '{name}' opened the grown-ups' panel at frame {frame}");
            }
            if (buttonHeld >= 0) input.MouseButton(buttonHeld, false);
            buttonHeld = -1;
            input.ReleaseAll();
            Host.RunFrames(30);
        }
        _output.WriteLine($"{pressed} presses over {screens} screens: {taps.Answered} answered, {taps.Dropped} dropped; " +
                          $"answers by screen (heard and seen): {string.Join(", ", seenOn.Select(p => $"{p.Key} {p.Value} ({full.GetValueOrDefault(p.Key)})"))}");

        Assert.DoesNotContain(waiting, a => a.Frame < frame - 10);
        Assert.Equal(screens, seenOn.Count);
        // A finger's tap on some things is only heard (a hole already filled) or moves something else (the runner
        // jumps): most key taps, on every screen, are both heard and seen on the thing itself.
        foreach (var (screenName, answers) in seenOn)
            Assert.True(2 * full.GetValueOrDefault(screenName) >= answers, $"of {answers} key taps on '{screenName}' only {full.GetValueOrDefault(screenName)} were heard and seen");
        Assert.True(taps.Dropped > 0, "the storm never went past the rate rule");
        for (int i = 1; i < answeredAt.Count; i++)
            Assert.True(answeredAt[i] - answeredAt[i - 1] >= KeyTaps.MinGapSeconds - 1e-4, $"answers {i - 1} and {i} came {answeredAt[i] - answeredAt[i - 1]:0.000} s apart");
        Assert.Equal(0, measured.Bytes);
    }

    readonly HashSet<KeyCode> _pressedNow = new();

    void Press(InputState input, KeyCode key, ref int presses)
    {
        // A key held from the last frame is released first, and a key pressed twice in a frame counts in the next.
        if (input.GetKey(key) || !_pressedNow.Add(key)) return;
        input.KeyDown(key);
        input.KeyUp(key);
        presses++;
    }

    /// <summary>
    /// Within a few frames each answered tap is heard or seen (its thing moves or changes its tint, bursts and goes,
    /// or sparkles fly), as a finger's tap on it is; the answers that were both are counted by screen.
    /// </summary>
    void Settle(List<Answer> waiting, int frame, int sounds, int particles, Dictionary<string, int> full)
    {
        for (int i = 0; i < waiting.Count; i++)
        {
            var a = waiting[i];
            a.Seen |= a.Target.IsDestroyed || !a.Target.activeInHierarchy || Look(a.Target) != a.Look || particles > a.Particles;
            a.Heard |= sounds > a.Sounds;
            if (a.Seen && a.Heard) full[a.Screen] = full.GetValueOrDefault(a.Screen) + 1;
            else if (frame - a.Frame < 10) continue;
            Assert.True(a.Seen || a.Heard, $"the key tap on '{a.Target.name}' of screen '{a.Screen}' at frame {a.Frame} was neither heard nor seen");
            waiting.RemoveAt(i--);
        }
    }

    /// <summary>A point on the screen where no control that leaves lies, or null after a few tries.</summary>
    Vector2? SafePoint(Random random)
    {
        var (w, h) = (Host.Runtime.Rendering.ScreenWidth, Host.Runtime.Rendering.ScreenHeight);
        for (int i = 0; i < 10; i++)
        {
            var p = new Vector2(random.NextSingle() * w, random.NextSingle() * h);
            if (LeavesPlay.Under(EventSystem.current!.RaycastTop(p))) continue;
            if (Camera.main is not { } camera) return null;
            var world = camera.ScreenToWorldPoint(new Vector3(p, 0f));
            if (Vellotap.Engine.Physics.Physics2D.OverlapPointAll(new Vector2(world.X, world.Y)).Any(c => LeavesPlay.Under(c.gameObject))) continue;
            return p;
        }
        return null;
    }
}
