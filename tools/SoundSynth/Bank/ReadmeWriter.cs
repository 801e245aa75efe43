/*
 * Builds a Markdown text with three tables: effects, music and voice lines. Write fills them in
 * that order from EffectBank, SongBook and the voice list it is given, and returns the text
 * without saving it. Lengths of effects and voice clips come from Seconds, which decodes the WAV
 * files on disk, so those must exist before real lengths can appear.
 */
using System.Globalization;
using System.Text;
using Vellotap.SoundSynth.Output;

namespace Vellotap.SoundSynth.Bank;

/// <summary>Writes the list of sound files (src/Game/resources/Game/Sounds/README.md) from the banks and the files on disk.</summary>
public static class ReadmeWriter
{
    /// <param name="gameResources">The resources/Game folder, holding Sounds, Music and MultilangSounds.</param>
    public static string Write(string gameResources, IReadOnlyList<VoiceLine> voices)
    {
        var text = new StringBuilder();
        text.AppendLine("# Sounds, music and voice lines");
        text.AppendLine();
        text.AppendLine("Every file here is made by `tools/make-sounds.sh` (the seeded synthesizer in `tools/SoundSynth`,");
        text.AppendLine("espeak-ng for the voice lines, oggenc for the music). Edit the tool and run the script again rather");
        text.AppendLine("than editing the files. Paths are relative to `resources/Game`; the game loads them without extension.");
        text.AppendLine();
        text.AppendLine("## Effects (WAV, 16-bit mono, 22,050 Hz)");
        text.AppendLine();
        text.AppendLine("| File | Length | Use |");
        text.AppendLine("|---|---|---|");
        foreach (var recipe in EffectBank.All)
        {
            string file = "Sounds/" + recipe.Path;
            string loop = recipe.Loops ? ", loops" : "";
            text.AppendLine(CultureInfo.InvariantCulture, $"| `{file}` | {Seconds(Path.Combine(gameResources, file))}{loop} | {recipe.Purpose} |");
        }
        text.AppendLine();
        text.AppendLine(CultureInfo.InvariantCulture, $"## Music (OGG Vorbis, stereo, {SongBook.Rate:N0} Hz, every track loops)");
        text.AppendLine();
        text.AppendLine("| File | Length | Music manager slot | Use |");
        text.AppendLine("|---|---|---|---|");
        // The length is computed from the song, not read from the OGG file, so a row looks the
        // same whether or not that file exists.
        foreach (var song in SongBook.All)
            text.AppendLine(CultureInfo.InvariantCulture,
                $"| `Music/{song.File}.ogg` | {song.Song.Duration:0.00} s | {song.Slot} | \"{song.Song.Name}\", {song.Song.Tempo:0} bpm. {song.Purpose} |");
        text.AppendLine();
        text.AppendLine("## Voice lines (WAV, 16-bit mono, 22,050 Hz), listed in `multilanguage-sounds.json`");
        text.AppendLine();
        text.AppendLine("| Group | Position | English (`MultilangSounds/ENG`) | Spanish (`MultilangSounds/SPA`) |");
        text.AppendLine("|---|---|---|---|");
        var positions = new Dictionary<string, int>();
        foreach (var v in voices)
        {
            // Positions count from 0 within each group, in the same order as the paths
            // SoundCatalog writes. The default of -1 turns a group's first line into 0: groups A,
            // B, A get 0, 0, 1.
            int position = positions[v.Group] = positions.GetValueOrDefault(v.Group, -1) + 1;
            string eng = $"MultilangSounds/ENG/{v.EnglishFile}.wav";
            string spa = $"MultilangSounds/SPA/{v.SpanishFile}.wav";
            text.AppendLine(CultureInfo.InvariantCulture,
                $"| {v.Group} | {position} | `{eng}` \"{v.EnglishText}\", {Seconds(Path.Combine(gameResources, eng))} | `{spa}` \"{v.SpanishText}\", {Seconds(Path.Combine(gameResources, spa))} |");
        }
        return text.ToString();
    }

    static string Seconds(string wavPath)
    {
        // An absent file gives a word in the table instead of an exception, so the list can still
        // be written.
        if (!File.Exists(wavPath)) return "missing";
        var channels = WavFile.Decode(File.ReadAllBytes(wavPath));
        // One channel is enough for the length: 11,025 samples at 22,050 Hz give "0.50 s", with a
        // point in any locale.
        return string.Create(CultureInfo.InvariantCulture, $"{channels[0].Duration:0.00} s");
    }
}
