using System.Diagnostics;
using Vellotap.Engine.Storage;

namespace Vellotap.Engine.Tests.Storage;

/// <summary>
/// A run that saves preferences as fast as it can until it is killed: it reads the last saved payload,
/// then saves payload 1, 2, 3... after the one it found, printing "saved N" once each save has returned (the
/// changes are written off the caller's thread; <see cref="Preferences.Save"/> returns once they are on the disk).
/// Payloads differ in length (up to about 20 kB), so a torn or truncated file cannot pass for a whole one.
/// </summary>
public static class SavingChild
{
    public const string Key = "payload";
    /// <summary>Ends by itself after this many saves, should the test that started it be gone.</summary>
    const int MostSaves = 20_000;

    public static int Run(string folder)
    {
        var prefs = new Preferences(folder);
        string stored = prefs.GetString(Key);
        int n = 0;
        if (stored.Length > 0 && !TryRead(stored, out n))
        {
            Console.WriteLine($"broken payload of {stored.Length} characters");
            return 3;
        }
        Console.WriteLine($"found {n}");
        for (int i = 0; i < MostSaves; i++)
        {
            n++;
            prefs.SetString(Key, Payload(n));
            prefs.SetInt("count", n);
            prefs.Save();
            Console.WriteLine($"saved {n}");
        }
        return 0;
    }

    /// <summary>A run that changes a value and ends at once, without saving: the end of the process flushes it.</summary>
    public static int SetAndEnd(string folder, int value)
    {
        new Preferences(folder).SetInt("count", value);
        return 0;
    }

    public static string Payload(int n) => $"{n}|{new string((char)('a' + n % 26), 1 + (int)(n * 7919L % 20_000))}|{n}";

    public static bool TryRead(string payload, out int n)
    {
        var parts = payload.Split('|');
        n = 0;
        return parts.Length == 3 && int.TryParse(parts[0], out n) && parts[2] == parts[0] && payload == Payload(n);
    }

    /// <summary>Starts this assembly as a saving child on <paramref name="folder"/>.</summary>
    public static Process Start(string folder)
    {
        string assembly = typeof(SavingChild).Assembly.Location;
        var info = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { assembly, "save-preferences", folder },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        return Process.Start(info)!;
    }
}
