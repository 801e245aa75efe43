using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Vellotap.Bench;

/// <summary>
/// A long session of play in the window, as fast as the machine draws it: from the menu, each catalogued game in
/// turn, some 25 s of random taps in it, then home, over and over, as an input replay
/// (fixed 1/60 s frames, so the session is the same every run). The resident memory is read once a second; the
/// table gives it after the first visit to every screen and at each quarter of the session.
/// </summary>
public static partial class Session
{
    // The menu's pictures and the home control, in the pixels of a 1280 x 720 window (10 world units high).
    static readonly (float X, float Y)[] MenuPictures = MenuScreen.PictureCentres.Select(c => Pixel(c.X, c.Y)).ToArray();
    static readonly (float X, float Y) Home = Pixel(PlayScene.HomePlace.X, PlayScene.HomePlace.Y);

    static (float X, float Y) Pixel(float x, float y) => (640 + x * 72, 360 - y * 72);
    const double Visit = 25, Cycle = 30;

    /// <summary>The replay of <paramref name="minutes"/> minutes of play.</summary>
    public static string Replay(double minutes, int seed = 7)
    {
        var random = new Random(seed);
        var text = new StringBuilder("# a long session: each game in turn, random taps in it, then home\n");
        void Tap(double t, float x, float y)
        {
            text.Append(CultureInfo.InvariantCulture, $"{{\"t\":{t:0.000},\"kind\":\"touch\",\"id\":0,\"phase\":\"began\",\"x\":{x:0},\"y\":{y:0}}}\n");
            text.Append(CultureInfo.InvariantCulture, $"{{\"t\":{t + 0.08:0.000},\"kind\":\"touch\",\"id\":0,\"phase\":\"ended\",\"x\":{x:0},\"y\":{y:0}}}\n");
        }
        double start = 3; // the menu is up
        for (int cycle = 0; start + Cycle <= minutes * 60; cycle++, start += Cycle)
        {
            var (px, py) = MenuPictures[cycle % MenuPictures.Length];
            Tap(start, px, py);
            for (double t = start + 2; t < start + Visit; t += 0.3 + random.NextDouble() * 0.6)
            {
                float x = 140 + random.Next(1100), y = 100 + random.Next(600); // below the banner...
                if (Math.Abs(x - Home.X) < 90 && Math.Abs(y - Home.Y) < 90) continue; // ...clear of the home control
                Tap(t, x, y);
            }
            Tap(start + Visit + 1, Home.X, Home.Y);
        }
        return text.ToString();
    }

    [GeneratedRegex(@"Drew (\d+) frames after the first in ([0-9.]+) s")]
    private static partial Regex DrewLine();

    /// <summary>Runs the session with <paramref name="program"/> and <paramref name="prefix"/> arguments; the table of its memory.</summary>
    public static Table Measure(string program, string[] prefix, string root, double minutes, out string summary)
    {
        string replay = Path.Combine(Path.GetTempPath(), $"vellotap-session-{Environment.ProcessId}.jsonl");
        File.WriteAllText(replay, Replay(minutes));
        int frames = (int)(minutes * 60 * 60);
        var info = new ProcessStartInfo(program) { WorkingDirectory = root, UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in prefix.Concat(["--scene", "Play", "--replay", replay, "--frames", frames.ToString(CultureInfo.InvariantCulture),
                     WindowFigures.Uncapped, "--Sound:Enabled=false"]))
            info.ArgumentList.Add(a);
        var log = new StringBuilder();
        var samples = new List<(double Seconds, double MiB)>();
        var clock = Stopwatch.StartNew();
        using (var p = Process.Start(info)!)
        {
            p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (log) log.AppendLine(e.Data); };
            p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (log) log.AppendLine(e.Data); };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            while (!p.WaitForExit(1000))
                if (Rss(p.Id) is { } mib) samples.Add((clock.Elapsed.TotalSeconds, mib));
        }
        string text;
        lock (log) text = log.ToString();
        var table = new Table($"Session of {minutes:0} min of play (game time)", "Resident memory", "Game time");
        var drew = DrewLine().Match(text);
        if (!drew.Success || samples.Count < 4)
        {
            summary = "the session did not run to its end";
            table.AddRow("no figures", summary, "");
            Console.Error.WriteLine(string.Join('\n', text.Split('\n').TakeLast(10)));
            return table;
        }
        // Game time goes with the frames: the first frame about when the process showed it, then evenly.
        double wall = double.Parse(drew.Groups[2].Value, CultureInfo.InvariantCulture);
        double firstAt = samples[^1].Seconds - wall;
        double GameMinutes(double seconds) => Math.Max(0, seconds - firstAt) / wall * minutes;
        double At(double gameMinutes) => samples.MinBy(s => Math.Abs(GameMinutes(s.Seconds) - gameMinutes)).MiB;
        double firstVisits = At(Cycle * MenuPictures.Length / 60.0 + 0.1);
        table.AddRow("After the first visit to every game and back", $"{firstVisits:0} MiB", $"{Cycle * MenuPictures.Length / 60.0:0.0} min");
        foreach (double share in new[] { 0.25, 0.5, 0.75, 1.0 })
            table.AddRow($"{share:P0} of the session", $"{At(minutes * share):0} MiB", $"{minutes * share:0} min");
        double peak = samples.Max(s => s.MiB);
        table.AddRow("Highest", $"{peak:0} MiB", "");
        double end = At(minutes);
        summary = $"{firstVisits:0} MiB after the first visits, {end:0} MiB at the end ({(end - firstVisits) / firstVisits:+0%;-0%;0%}), highest {peak:0} MiB, {samples.Count} readings";
        table.AddRow("Played in", $"{wall:0} s of wall time", text.Contains("drawn on their own", StringComparison.Ordinal) ? "the atlas was full of pictures in use"
            : text.Contains("pages are repacked", StringComparison.Ordinal) ? "the atlas was repacked when full" : "the atlas never filled up");
        return table;
    }

    static double? Rss(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
        }
        return null;
    }
}
