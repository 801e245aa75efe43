/*
 * Runs the effect bank, the song sequencer, the sound catalog and the voice-line reader, and
 * compares their bytes, samples or parsed text with what is expected. Sounds are compared after
 * encoding to WAV, so a difference counts only when it reaches the written bytes. The tests share
 * no state, and each makes its own renders, JSON or temporary file.
 */
using System.Text.Json;
using Vellotap.SoundSynth;
using Vellotap.SoundSynth.Bank;
using Vellotap.SoundSynth.Dsp;
using Vellotap.SoundSynth.Music;
using Vellotap.SoundSynth.Output;

namespace Vellotap.Tools.Tests.SoundSynth;

public class BankTests
{
    [Fact]
    public void TheSameSeedWritesTheSameBytesAndAnotherSeedChangesTheRandomSounds()
    {
        // ToDictionary throws on a repeated path, so a duplicate in the bank stops this test
        // before any bytes are compared.
        var first = EffectBank.All.ToDictionary(s => s.Path, s => WavFile.Encode(s.Render(Program.DefaultSeed)));
        var again = EffectBank.All.ToDictionary(s => s.Path, s => WavFile.Encode(s.Render(Program.DefaultSeed)));
        var reseeded = EffectBank.All.ToDictionary(s => s.Path, s => WavFile.Encode(s.Render(Program.DefaultSeed + 1)));

        Assert.All(EffectBank.All, s => Assert.Equal(first[s.Path], again[s.Path]));
        // Just these four sounds are required to change with the seed; a sound that draws no
        // random numbers may come out the same.
        Assert.All(["Phone/talk.wav", "Lines/cheer.wav", "Chat/spider-squash.wav", "Chat/emoji-02.wav"],
            path => Assert.NotEqual(first[path], reseeded[path]));
    }

    [Fact]
    public void SongsAreReproducibleToo()
    {
        var song = SongBook.All[0].Song with { Bars = 2 };

        // Each render gets a new generator made from the same seed and name, so both start from
        // the same state.
        var (a, _) = Sequencer.Render(song, 8000, Rng.For(Program.DefaultSeed, "menu"));
        var (b, _) = Sequencer.Render(song, 8000, Rng.For(Program.DefaultSeed, "menu"));

        Assert.Equal(WavFile.Encode(a), WavFile.Encode(b));
    }

    [Fact]
    public void EffectsHaveUniquePathsAndLoopingOnesJoinSmoothly()
    {
        Assert.Equal(EffectBank.All.Count, EffectBank.All.Select(s => s.Path).Distinct().Count());
        Assert.Equal(EffectBank.EmojiCount, EffectBank.All.Count(s => s.Path.StartsWith("Chat/emoji-")));
        foreach (var recipe in EffectBank.All.Where(s => s.Loops))
        {
            var s = recipe.Render(Program.DefaultSeed);
            // A looping effect needs at least two samples here, or there is no step to measure.
            var steps = new float[s.Length - 1];
            for (int i = 1; i < s.Length; i++) steps[i - 1] = Math.Abs(s[i] - s[i - 1]);
            Array.Sort(steps);
            // Takes the 99th percentile of the sorted steps, so a few sharp jumps inside the sound
            // cannot excuse a click. With 44100 samples there are 44099 steps and the index is
            // 43658.
            float typical = steps[(int)(steps.Length * 0.99)];
            Assert.True(Math.Abs(s[0] - s[s.Length - 1]) <= typical, $"{recipe.Path} clicks at its seam");
        }
    }

    [Fact]
    public void TheCatalogKeepsGroupOrderAndJoinsDifferingFileNames()
    {
        VoiceLine[] lines =
        [
            new("first", "correct", "Correct!", "correct", "¡Correcto!"),
            new("second", "hello", "Hello!", "hola", "¡Hola!"),
            new("first", "again", "Again!", "otra", "¡Otra!"),
        ];

        using var json = JsonDocument.Parse(SoundCatalog.ToJson(lines));

        var groups = json.RootElement.GetProperty("groupSounds").EnumerateArray()
            .Select(g => (g.GetProperty("nameID").GetString(), string.Join(",", g.GetProperty("paths").EnumerateArray().Select(p => p.GetString()))))
            .ToArray();
        Assert.Equal("multilanguage-sounds", json.RootElement.GetProperty("name").GetString());
        // The third line joins the group "first" although "second" came between. "correct" is the
        // same in both languages and gives one path, while "again" and "otra" differ and are
        // joined with a bar.
        Assert.Equal([("first", "correct,again|otra"), ("second", "hello|hola")], groups);
    }

    [Fact]
    public void VoiceLinesAreReadFromTabSeparatedTextSkippingComments()
    {
        string path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, "# a comment\ngreetings\thello\tHello!\thola\t¡Hola!\n\n");
            Assert.Equal([new VoiceLine("greetings", "hello", "Hello!", "hola", "¡Hola!")], VoiceLine.ReadAll(path));

            // Three columns instead of five must throw, not give a half-filled line.
            File.WriteAllText(path, "greetings\thello\tHello!\n");
            Assert.Throws<FormatException>(() => VoiceLine.ReadAll(path));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
