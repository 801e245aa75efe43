using System.Globalization;
using Vellotap.SoundSynth.Bank;
using Vellotap.SoundSynth.Music;
using Vellotap.SoundSynth.Output;

namespace Vellotap.SoundSynth;

/// <summary>
/// Command line of the synthesizer. The same seed always writes the same bytes.
///   effects DIR [--seed N]           every effect as WAV under DIR
///   music DIR [--seed N]             every song as 16-bit stereo WAV in DIR, ready for oggenc
///   catalog VOICES.tsv OUT.json      the sound catalog for the voice lines
///   readme GAME_RESOURCES VOICES.tsv OUT.md   the list of every file and its use
/// </summary>
public static class Program
{
    public const ulong DefaultSeed = 20240607;

    public static int Main(string[] args)
    {
        try
        {
            return Run(args);
        }
        catch (Exception e) when (e is FormatException or OverflowException or IOException or ArgumentException)
        {
            Console.Error.WriteLine($"soundsynth: {e.Message}");
            return 1;
        }
    }

    static int Run(string[] args)
    {
        var positional = args.Where((a, i) => !a.StartsWith("--") && (i == 0 || args[i - 1] != "--seed")).ToList();
        int seedAt = Array.IndexOf(args, "--seed");
        ulong seed = seedAt >= 0 && seedAt + 1 < args.Length
            ? ulong.Parse(args[seedAt + 1], CultureInfo.InvariantCulture)
            : DefaultSeed;

        switch (positional.FirstOrDefault())
        {
            case "effects" when positional.Count == 2:
                foreach (var recipe in EffectBank.All)
                {
                    string path = Path.Combine(positional[1], recipe.Path);
                    WavFile.Write(path, recipe.Render(seed));
                    Console.WriteLine(path);
                }
                return 0;
            case "music" when positional.Count == 2:
                foreach (var song in SongBook.All)
                {
                    string path = Path.Combine(positional[1], song.File + ".wav");
                    var (left, right) = Sequencer.Render(song.Song, SongBook.Rate, Dsp.Rng.For(seed, song.File));
                    WavFile.Write(path, left, right);
                    Console.WriteLine(path);
                }
                return 0;
            case "catalog" when positional.Count == 3:
                File.WriteAllText(positional[2], SoundCatalog.ToJson(VoiceLine.ReadAll(positional[1])));
                Console.WriteLine(positional[2]);
                return 0;
            case "readme" when positional.Count == 4:
                File.WriteAllText(positional[3], ReadmeWriter.Write(positional[1], VoiceLine.ReadAll(positional[2])));
                Console.WriteLine(positional[3]);
                return 0;
            default:
                Console.Error.WriteLine("usage: SoundSynth effects DIR | music DIR [--seed N] | catalog VOICES.tsv OUT.json | readme GAME_RESOURCES VOICES.tsv OUT.md");
                return 2;
        }
    }
}
