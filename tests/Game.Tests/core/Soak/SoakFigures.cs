/*
 * Holds the running tallies of one soak and turns them into a text report. The counters are plain
 * public state that other code writes, while the fingerprint changes only through Mix. ToString
 * reads everything as it stands at the call, so it belongs after the last tally is written.
 */
using System.Text;

namespace Vellotap.Game.Tests.Core.Soak;

/// <summary>What a soak ran and saw.</summary>
sealed class SoakFigures
{
    /// <summary>
    /// The position of a name here is its index in Peaks and Highs, which take their length from
    /// this array; a new or moved name needs its values written at the same index.
    /// </summary>
    public static readonly string[] CountNames = ["objects", "behaviours", "tweens", "routines", "audio sources", "playing sounds"];
    public int Frames;
    public double GameSeconds, WallSeconds;
    public readonly int[] Peaks = new int[CountNames.Length], Highs = new int[CountNames.Length];
    /// <summary>
    /// In bytes; the report shifts them down to megabytes.
    /// </summary>
    public long HeapPeak, HeapHigh;
    public int LongestGateOpen, LongestGateOpenFrom, LongestOnOneScreen;
    public int GateOpenings, GateRight, GateWrong, GateClosed, GateLeftOpen, ExpectedWarnings, PreferenceChecks, PreferenceKeys;
    public readonly HashSet<int> Screens = new();
    public Dictionary<string, int> Gestures = new();
    /// <summary>Liveness checks passed, by what they checked; those that bedtime cut short; frames the checks played.</summary>
    public Dictionary<string, int> Liveness = new();
    public int LivenessInterrupted, ProbeFrames;
    public string MoreApps = "";

    /// <summary>A digest of what was counted at every check: two runs of one seed give the same.</summary>
    public ulong Fingerprint { get; private set; } = 14695981039346656037UL;

    /// <summary>
    /// Folds one count into the digest by 64-bit FNV-1a. The order of calls matters: the same
    /// values mixed in another order give another fingerprint.
    /// </summary>
    public void Mix(int value)
    {
        // Lowest byte first, so 258 feeds in 2, 1, 0, 0; the product wraps at 64 bits.
        for (int i = 0; i < 4; i++) Fingerprint = (Fingerprint ^ (byte)(value >> (8 * i))) * 1099511628211UL;
    }

    public override string ToString()
    {
        var s = new StringBuilder();
        s.AppendLine($"{Frames} frames ({GameSeconds / 3600.0:0.0} h of game time) in {WallSeconds:0.0} s, fingerprint {Fingerprint:x16}");
        s.AppendLine($"gestures: {string.Join(", ", Gestures.Select(g => $"{g.Key} {g.Value}"))}");
        // A HashSet promises no order, so the screens are sorted to keep reports comparable.
        s.AppendLine($"screens visited: {string.Join(", ", Screens.Order())}; gate opened {GateOpenings} times, answered right {GateRight}, wrong {GateWrong}, closed {GateClosed}, left open {GateLeftOpen}");
        s.AppendLine($"longest with the gate open {LongestGateOpen} frames (from frame {LongestGateOpenFrom}), on one screen {LongestOnOneScreen} frames");
        s.AppendLine($"highs (warm-up peaks): {string.Join(", ", CountNames.Select((n, i) => $"{n} {Highs[i]} ({Peaks[i]})"))}");
        s.AppendLine($"liveness checks passed {Liveness.Values.Sum()} ({string.Join(", ", Liveness.Select(l => $"{l.Key} {l.Value}"))}), cut short by bedtime {LivenessInterrupted}, {ProbeFrames} frames of checks");
        s.AppendLine($"more apps: {MoreApps}");
        // The shift by 20 rounds down: a heap of 1.9 MB prints as 1.
        s.AppendLine($"heap high {HeapHigh >> 20} MB (warm-up peak {HeapPeak >> 20} MB); preferences checked {PreferenceChecks} times ({PreferenceKeys} keys); expected warnings {ExpectedWarnings}");
        return s.ToString();
    }
}
