namespace Vellotap.App.Tests.Window;

/// <summary>
/// Keys and close requests sent to the app's window from outside, on a virtual desktop with a window manager: the
/// toddler lock keeps the app running through a storm of the keys that close and switch windows elsewhere and
/// shows the gate on a close request, a right answer closes it with exit code 0, and without the lock a close
/// request ends it; the window library's own hotkeys write nothing and record nothing.
/// </summary>
public sealed class ToddlerLockWindowTests : IDisposable
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), "vellotap-lock-" + Guid.NewGuid().ToString("N"));
    readonly VirtualDesktop? _desktop;

    readonly Xunit.Abstractions.ITestOutputHelper _output;

    public ToddlerLockWindowTests(Xunit.Abstractions.ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_folder);
        if (VirtualDesktop.Missing is null) _desktop = new VirtualDesktop();
    }

    const string PlayLoaded = "Scene loaded: Play";
    const string GateShown = "Toddler lock: the window's close request opened the parental gate";

    /// <summary>The app's preferences as a grown-up left them with the lock switched on.</summary>
    void LockOn()
    {
        string folder = Path.Combine(_folder, "config", "vellotap");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "preferences.json"), """{"ints":{"ToddlerLock":1}}""");
    }

    /// <summary>What the app wrote into its working folder: nothing but its log and the folders it was given.</summary>
    string[] Written() =>
        Directory.GetFileSystemEntries(_folder).Select(Path.GetFileName).Where(n => n is not ("app.log" or "config" or "data" or "cache" or "replay.txt")).ToArray()!;

    [DesktopFact]
    public void With_the_lock_on_a_storm_of_closing_and_switching_keys_leaves_the_app_running_and_a_close_request_shows_the_gate()
    {
        LockOn();
        using var app = new DesktopApp(_desktop!, _folder);
        app.WaitFor(PlayLoaded);
        Assert.Contains(app.LogLines, l => l.Contains("Kiosk mode on: fullscreen, the keyboard held by an X11 keyboard grab", StringComparison.Ordinal));
        _desktop!.Keys("alt+F4", "ctrl+q", "Escape", "ctrl+w", "alt+Tab", "super", "ctrl+alt+BackSpace", "a", "s", "d", "7", "alt+F4", "Escape", "ctrl+q");
        // The held keyboard brings the closing chords to the app, not to the window manager: each asks the gate.
        foreach (var (keys, said) in new[] { ("alt+F4", "Alt+F4"), ("ctrl+q", "Ctrl+Q"), ("ctrl+w", "Ctrl+W") })
        {
            int before = app.LogLines.Count(l => l.Contains($"Toddler lock: {said} opened the parental gate", StringComparison.Ordinal));
            _desktop.Keys(keys);
            app.WaitFor($"Toddler lock: {said} opened the parental gate", count: before + 1);
        }
        // Every key of the storm has been read by now: none of them (Escape, raylib's exit key, among them) was a close request.
        Assert.DoesNotContain(app.LogLines, l => l.Contains(GateShown, StringComparison.Ordinal));
        _desktop.RequestClose(app.Pid);
        app.WaitFor(GateShown);
        Assert.True(app.Running, app.Said());
        // A second request while the gate is up asks it again; the app still runs.
        _desktop.RequestClose(app.Pid);
        app.WaitFor(GateShown, count: 2);
        Assert.True(app.Running, app.Said());
        Assert.DoesNotContain(app.LogLines, l => l.Contains("Window closed", StringComparison.Ordinal));
    }

    [DesktopFact]
    public void With_the_lock_on_a_right_answer_at_the_gate_that_a_close_request_opened_closes_the_app_with_exit_code_0()
    {
        LockOn();
        string replay = Path.Combine(_folder, "replay.txt");
        File.WriteAllText(replay, """{"t":0,"kind":"gate","wait":true}""" + "\n");
        using var app = new DesktopApp(_desktop!, _folder, "--replay", replay);
        app.WaitFor(PlayLoaded);
        _desktop!.RequestClose(app.Pid);
        app.WaitFor(GateShown);
        Assert.Equal(0, app.WaitForExit());
        Assert.Contains(app.LogLines, l => l.Contains("Toddler lock: the parental gate was answered; the app closes", StringComparison.Ordinal));
    }

    [DesktopFact]
    public void Without_the_lock_the_library_hotkeys_write_and_record_nothing_and_a_close_request_ends_the_app()
    {
        using var app = new DesktopApp(_desktop!, _folder);
        app.WaitFor(PlayLoaded);
        Assert.DoesNotContain(app.LogLines, l => l.Contains("Kiosk mode", StringComparison.Ordinal));
        // F12 takes raylib's screenshot and Ctrl+F12 starts its recorder (and at the next press writes a GIF):
        // every way of pressing them, with the recorder's time to grow between the first press and the second.
        _desktop!.Keys("F12", "shift+F12", "alt+F12", "super+F12", "ctrl+shift+F12");
        long before = Steady(app);
        _desktop.Keys("down Control_L", "F12", "up Control_L");
        var growth = GrowthOver(app, windows: 3);
        _desktop.Keys("down Control_L", "F12", "up Control_L", "down Control_R", "F12", "up Control_R", "ctrl+F12", "Print", "Escape");
        // Alt+F4 is the window manager's close: it closes the window that has the keys, so the keys above went to the app.
        _desktop.Keys("alt+F4");
        Assert.Equal(0, app.WaitForExit());
        Assert.Contains(app.LogLines, l => l.Contains("Window closed", StringComparison.Ordinal));
        Assert.Empty(Written());
        // A recorder keeps every few frames: memory grows in every window. A one-off step (a late upload, the heap
        // taking a new block) shows in one window at most.
        Assert.False(growth.All(g => g > 256L << 10),
            $"resident memory grew in every 2 s after Ctrl+F12 ({string.Join(", ", growth.Select(g => $"{g >> 10} KiB"))}; it was steady at {before >> 20} MiB)");
    }

    /// <summary>
    /// Samples the app's resident memory twice a second until it holds within 512 KiB over two seconds (the menu's
    /// art drawn, the first frames' work done), at most 30 s; gives the last sample.
    /// </summary>
    long Steady(DesktopApp app)
    {
        var samples = new List<long>();
        for (int i = 0; i < 60; i++)
        {
            samples.Add(app.ResidentBytes());
            if (samples.Count > 4 && samples.TakeLast(5).Max() - samples.TakeLast(5).Min() < 512L << 10) break;
            Thread.Sleep(500);
        }
        _output.WriteLine($"memory until steady (KiB): {string.Join(", ", samples.Select(b => b >> 10))}");
        return samples[^1];
    }

    /// <summary>How much the app's resident memory grows in each of <paramref name="windows"/> windows of 2 s.</summary>
    long[] GrowthOver(DesktopApp app, int windows)
    {
        var samples = new List<long> { app.ResidentBytes() };
        for (int i = 0; i < windows * 4; i++)
        {
            Thread.Sleep(500);
            samples.Add(app.ResidentBytes());
        }
        _output.WriteLine($"memory after Ctrl+F12 (KiB): {string.Join(", ", samples.Select(b => b >> 10))}");
        return Enumerable.Range(0, windows).Select(w => samples[(w + 1) * 4] - samples[w * 4]).ToArray();
    }

    public void Dispose()
    {
        _desktop?.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException) { }
    }
}
