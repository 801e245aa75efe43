namespace Vellotap.SoundSynth.Music;

/// <summary>Note names such as "A4", "F#5" or "Bb3" (scientific pitch: C4 is MIDI 60, A4 is 440 Hz).</summary>
public static class Pitch
{
    public static double Hz(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    public static int Parse(string name)
    {
        if (!TryParse(name, out int midi)) throw new FormatException($"Not a note name: \"{name}\"");
        return midi;
    }

    public static bool TryParse(string name, out int midi)
    {
        midi = 0;
        if (name.Length < 2) return false;
        int? semitone = PitchClass(name[0]);
        if (semitone is null) return false;
        int pos = 1;
        int s = semitone.Value;
        if (name[pos] == '#') { s++; pos++; }
        else if (name[pos] == 'b') { s--; pos++; }
        if (!int.TryParse(name.AsSpan(pos), out int octave)) return false;
        midi = 12 * (octave + 1) + s;
        return true;
    }

    /// <summary>Semitones above C of a note letter, or null.</summary>
    public static int? PitchClass(char letter) => char.ToUpperInvariant(letter) switch
    {
        'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
        _ => null,
    };
}
