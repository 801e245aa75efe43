namespace Vellotap.SoundSynth.Music;

/// <summary>Turns compact texts (melodies, chord progressions, drum steps) into notes.</summary>
public static class Patterns
{
    /// <summary>
    /// A melody written as tokens "pitch/beats" one after another: "E5/1 G5/0.5 -/0.5 C4+E4+G4/2", where "-"
    /// is a rest and "+" joins the notes of a chord. Every note is held for its whole length.
    /// </summary>
    public static List<Note> Melody(string text, double startBeat = 0, double velocity = 1)
    {
        var notes = new List<Note>();
        double beat = startBeat;
        foreach (string token in text.Split((char[])[' ', '\n', '\r', '\t', '|'], StringSplitOptions.RemoveEmptyEntries))
        {
            int slash = token.IndexOf('/');
            if (slash < 0) throw new FormatException($"A melody token needs a length: \"{token}\"");
            double beats = double.Parse(token.AsSpan(slash + 1), System.Globalization.CultureInfo.InvariantCulture);
            string pitches = token[..slash];
            if (pitches != "-")
                foreach (string name in pitches.Split('+'))
                    notes.Add(new Note(beat, beats, Pitch.Parse(name), velocity));
            beat += beats;
        }
        return notes;
    }

    /// <summary>One chord per bar, written "C G Am F".</summary>
    public static Chord[] Progression(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Chord.Parse).ToArray();

    /// <summary>
    /// Notes that follow the chords: in every bar, each hit (beat within the bar, length in beats, chord
    /// degree) plays that degree of the bar's chord in <paramref name="octave"/>.
    /// </summary>
    public static List<Note> FollowChords(Chord[] bars, int beatsPerBar, IReadOnlyList<(double Beat, double Beats, int Degree)> hits,
        int octave, double velocity = 1)
    {
        var notes = new List<Note>();
        for (int bar = 0; bar < bars.Length; bar++)
            foreach (var (beat, beats, degree) in hits)
                notes.Add(new Note(bar * beatsPerBar + beat, beats, bars[bar].Tone(degree, octave), velocity));
        return notes;
    }

    /// <summary>An arpeggio: one chord degree per step of <paramref name="stepBeats"/>, cycling through <paramref name="degrees"/>.</summary>
    public static List<Note> Arpeggio(Chord[] bars, int beatsPerBar, double stepBeats, int[] degrees, int octave,
        double holdBeats, double velocity = 1)
    {
        int steps = (int)Math.Round(beatsPerBar / stepBeats);
        var hits = new List<(double, double, int)>();
        for (int i = 0; i < steps; i++) hits.Add((i * stepBeats, holdBeats, degrees[i % degrees.Length]));
        return FollowChords(bars, beatsPerBar, hits, octave, velocity);
    }

    /// <summary>Whole chords (root, third, fifth) struck at the given beats of every bar.</summary>
    public static List<Note> Stabs(Chord[] bars, int beatsPerBar, double[] beats, double holdBeats, int octave, double velocity = 1)
    {
        var hits = new List<(double, double, int)>();
        foreach (double b in beats)
            for (int degree = 0; degree < 3; degree++) hits.Add((b, holdBeats, degree));
        return FollowChords(bars, beatsPerBar, hits, octave, velocity);
    }

    /// <summary>
    /// Drum steps for one bar, repeated for <paramref name="bars"/> bars: "x" a hit, "o" a soft hit, anything
    /// else a rest; each character lasts 1 / <paramref name="stepsPerBeat"/> of a beat.
    /// </summary>
    public static List<Note> Steps(string steps, int bars, int stepsPerBeat = 4)
    {
        var notes = new List<Note>();
        double step = 1.0 / stepsPerBeat;
        double barBeats = steps.Length * step;
        for (int bar = 0; bar < bars; bar++)
            for (int i = 0; i < steps.Length; i++)
            {
                double velocity = steps[i] switch { 'x' => 1, 'o' => 0.55, _ => 0 };
                if (velocity > 0) notes.Add(new Note(bar * barBeats + i * step, step, 60, velocity));
            }
        return notes;
    }

    /// <summary>The notes repeated back to back, each copy <paramref name="everyBeats"/> later than the last.</summary>
    public static List<Note> Repeat(IReadOnlyList<Note> notes, int times, double everyBeats)
    {
        var result = new List<Note>();
        for (int i = 0; i < times; i++)
            foreach (var n in notes) result.Add(n with { Beat = n.Beat + i * everyBeats });
        return result;
    }
}
