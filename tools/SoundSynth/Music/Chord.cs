namespace Vellotap.SoundSynth.Music;

/// <summary>A chord symbol such as "C", "Am", "F#m", "Bb" or "G7": a root pitch class and the intervals above it.</summary>
public readonly record struct Chord(int Root, int[] Intervals)
{
    public static Chord Parse(string symbol)
    {
        int? root = symbol.Length > 0 ? Pitch.PitchClass(symbol[0]) : null;
        if (root is null) throw new FormatException($"Not a chord: \"{symbol}\"");
        int r = root.Value;
        string rest = symbol[1..];
        if (rest.StartsWith('#')) { r++; rest = rest[1..]; }
        else if (rest.StartsWith('b')) { r--; rest = rest[1..]; }
        int[] intervals = rest switch
        {
            "" => [0, 4, 7],
            "m" => [0, 3, 7],
            "7" => [0, 4, 7, 10],
            "m7" => [0, 3, 7, 10],
            "maj7" => [0, 4, 7, 11],
            _ => throw new FormatException($"Unknown chord quality in \"{symbol}\""),
        };
        return new Chord((r + 12) % 12, intervals);
    }

    /// <summary>
    /// MIDI pitch of a chord degree counted up from the root in <paramref name="octave"/>: 0 root, 1 third,
    /// 2 fifth; degrees past the chord's notes go on an octave higher (3 is the root an octave up for a triad).
    /// </summary>
    public int Tone(int degree, int octave)
    {
        int n = Intervals.Length;
        int wrap = (int)Math.Floor((double)degree / n);
        int index = degree - wrap * n;
        return 12 * (octave + 1) + Root + Intervals[index] + 12 * wrap;
    }
}
