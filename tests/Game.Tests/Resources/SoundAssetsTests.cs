/*
 * Measures the game's audio files as they lie in the source tree, which FindGameResources locates
 * by walking up from the test binaries. Decode turns a WAV or an OGG into a Clip of float samples,
 * and the tests take length, peak and loop seam from those samples. The README list and the JSON
 * catalog are read as well and held against the files on disk. Paths are relative to the game's
 * resource folder and use forward slashes. The only shared state is that folder's path, set once.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using NVorbis;

namespace Vellotap.Game.Tests.Resources;

/// <summary>
/// The committed sound files: every clip the game names is there, decodes, has the length its list says and a
/// length that suits its use, never clips, and the loops join without a click.
/// </summary>
public partial class SoundAssetsTests
{
    /// <summary>
    /// This is set when the class is first used; if the repository root isn't found, the exception
    /// fails every test here.
    /// </summary>
    static readonly string GameResources = FindGameResources();
    /// <summary>
    /// One decibel below full scale is 10 to the power of -1/20, about 0.891.
    /// </summary>
    const float MinusOneDbfs = 0.891f;

    /// <summary>A decoded clip: samples interleaved by channel.</summary>
    sealed record Clip(int Channels, int SampleRate, float[] Samples)
    {
        /// <summary>
        /// A frame is one sample for each channel: 44100 stereo samples are 22050 frames, which
        /// last 1 s at 22050 Hz.
        /// </summary>
        public int Frames => Samples.Length / Channels;
        /// <summary>
        /// Without the cast the division would be between integers and drop the fraction of a
        /// second.
        /// </summary>
        public double Seconds => (double)Frames / SampleRate;
    }

    [Theory]
    // The phone waits exactly as long as these clips, so they must be long enough to be heard as a call.
    [InlineData("Sounds/Phone/talk.wav", 2.0, 5.0)]
    [InlineData("Sounds/Phone/ring-back.wav", 2.0, 5.0)]
    [InlineData("Sounds/Phone/ring-tone.wav", 1.0, 4.0)]
    [InlineData("Sounds/Phone/click.wav", 0.03, 0.3)]
    [InlineData("Sounds/Phone/key-press.wav", 0.03, 0.3)]
    [InlineData("Sounds/Pet/eating-loop.wav", 0.5, 3.0)]
    [InlineData("Sounds/Pet/smile.wav", 0.3, 2.0)]
    [InlineData("Sounds/Pet/angry-1.wav", 0.3, 2.0)]
    [InlineData("Sounds/Pet/angry-2.wav", 0.3, 2.0)]
    [InlineData("Sounds/Pet/angry-3.wav", 0.3, 2.0)]
    [InlineData("Sounds/Pet/camera-shutter.wav", 0.1, 0.8)]
    [InlineData("Sounds/Pet/munch.wav", 0.1, 0.8)]
    [InlineData("Sounds/Pet/food-pop.wav", 0.05, 0.5)]
    [InlineData("Sounds/Chat/send.wav", 0.1, 0.8)]
    [InlineData("Sounds/Chat/receive.wav", 0.1, 1.0)]
    [InlineData("Sounds/Chat/page-turn.wav", 0.1, 0.8)]
    [InlineData("Sounds/Chat/bubble-new.wav", 0.05, 0.5)]
    [InlineData("Sounds/Chat/bubble-pop.wav", 0.05, 0.5)]
    // The spider falls for 0.75 s and climbs for 0.2 s.
    [InlineData("Sounds/Chat/spider-drop.wav", 0.5, 1.0)]
    [InlineData("Sounds/Chat/spider-squash.wav", 0.1, 0.6)]
    [InlineData("Sounds/Chat/spider-exit.wav", 0.1, 0.5)]
    // The line game waits for the bite before the cheer.
    [InlineData("Sounds/Lines/bite.wav", 0.1, 1.0)]
    [InlineData("Sounds/Lines/cheer.wav", 0.8, 3.0)]
    [InlineData("Sounds/UI/button.wav", 0.03, 0.3)]
    [InlineData("Sounds/UI/panel-in.wav", 0.1, 0.8)]
    [InlineData("Sounds/UI/panel-out.wav", 0.1, 0.8)]
    [InlineData("Sounds/UI/boing.wav", 0.1, 0.8)]
    [InlineData("Sounds/UI/gate-key.wav", 0.03, 0.3)]
    [InlineData("Music/menu.ogg", 20, 40)]
    [InlineData("Music/minigames.ogg", 20, 40)]
    [InlineData("Music/dance-1.ogg", 20, 40)]
    [InlineData("Music/dance-2.ogg", 20, 40)]
    [InlineData("Music/dance-3.ogg", 20, 40)]
    [InlineData("Music/default.ogg", 20, 40)]
    public void EachNeededClipExistsWithALengthThatSuitsItsUse(string path, double minSeconds, double maxSeconds)
    {
        var clip = Decode(path);

        // Both limits are inclusive.
        Assert.InRange(clip.Seconds, minSeconds, maxSeconds);
        // Only the effects are held to mono at 22050 Hz; music may have another format.
        if (path.StartsWith("Sounds/"))
            Assert.Equal((1, 22050), (clip.Channels, clip.SampleRate));
    }

    [Fact]
    public void EveryEmojiHasAShortSoundOfItsOwn()
    {
        var files = Enumerable.Range(0, 12).Select(i => $"Sounds/Chat/emoji-{i:00}.wav").ToArray();

        var clips = files.Select(Decode).ToArray();

        Assert.All(clips, c => Assert.InRange(c.Seconds, 0.3, 1.5));
        // Whole files are compared as hex text, so one sound copied under two names leaves fewer
        // distinct entries than files.
        Assert.Equal(files.Length, files.Select(f => Convert.ToHexString(File.ReadAllBytes(Full(f)))).Distinct().Count());
    }

    [Fact]
    public void TheListNamesEveryFileOnDiskAndGivesItsLength()
    {
        var listed = ListedFiles();
        var onDisk = AudioFilesOnDisk();

        // Both sides are in ordinal order, so a file missing from the list and a listed file
        // missing from disk both fail.
        Assert.Equal(onDisk, listed.Keys.Order(StringComparer.Ordinal));
        // The tolerance lets a length written with two decimals be rounded or cut: 1.238 s may be
        // listed as 1.24 or 1.23.
        Assert.All(listed, entry => Assert.Equal(entry.Value, Decode(entry.Key).Seconds, 0.011));
    }

    [Fact]
    public void AnOggClipsFormatReadFromItsPagesIsTheDecodersForEveryFile()
    {
        var oggs = AudioFilesOnDisk().Where(f => f.EndsWith(".ogg")).ToArray();
        // Assert.All passes on an empty array, so without this the test would succeed when no OGG
        // is found.
        Assert.NotEmpty(oggs);
        Assert.All(oggs, relative =>
        {
            using var reader = new VorbisReader(Full(relative));
            var clip = Vellotap.Engine.Audio.AudioClip.Load(Full(relative));
            Assert.NotNull(clip);
            // TotalSamples counts samples per channel, as DecodeOgg also assumes, and is a long;
            // the cast gives both tuples the same type.
            Assert.Equal((reader.TotalSamples, reader.Channels, reader.SampleRate), ((long)clip.samples, clip.channels, clip.frequency));
        });
    }

    [Fact]
    public void NothingComesCloserThanOneDecibelToFullScale()
    {
        foreach (string path in AudioFilesOnDisk())
        {
            // The peak is the largest distance from zero on either side. In decibels a peak of 0.5
            // would read as about -6.02.
            float peak = Decode(path).Samples.Max(Math.Abs);
            Assert.True(peak < MinusOneDbfs, $"{path} peaks at {20 * Math.Log10(peak):0.00} dBFS");
            // The lower bound, -20 dBFS, catches a file that decodes but holds next to nothing.
            Assert.True(peak > 0.1f, $"{path} is nearly silent");
        }
    }

    [Theory]
    [InlineData("Music/menu.ogg")]
    [InlineData("Music/minigames.ogg")]
    [InlineData("Music/dance-1.ogg")]
    [InlineData("Music/dance-2.ogg")]
    [InlineData("Music/dance-3.ogg")]
    [InlineData("Music/default.ogg")]
    [InlineData("Sounds/Phone/ring-tone.wav")]
    [InlineData("Sounds/Pet/eating-loop.wav")]
    public void ALoopRunsFromItsEndIntoItsStartWithoutAClick(string path)
    {
        var clip = Decode(path);

        // Channels are judged one by one, because neighbouring values in the sample array belong
        // to different channels.
        for (int c = 0; c < clip.Channels; c++)
        {
            // A click is a jump at the seam larger than nearly every step inside the clip.
            var steps = new float[clip.Frames - 1];
            for (int i = 1; i < clip.Frames; i++)
                steps[i - 1] = Math.Abs(Sample(clip, i, c) - Sample(clip, i - 1, c));
            Array.Sort(steps);
            float seam = Math.Abs(Sample(clip, 0, c) - Sample(clip, clip.Frames - 1, c));
            // The sorted steps give the 99th percentile. One second at 22050 Hz has 22049 steps,
            // so the index is 21828 and only 220 steps lie beyond it.
            Assert.True(seam <= steps[(int)(steps.Length * 0.99)], $"{path}, channel {c}: seam jump {seam:0.0000}");
        }
    }

    [Fact]
    public void TheCatalogNamesAClipInEachLanguageForEveryEntry()
    {
        using var json = JsonDocument.Parse(File.ReadAllText(Full("multilanguage-sounds.json")));
        var groups = json.RootElement.GetProperty("groupSounds").EnumerateArray().ToArray();

        Assert.NotEmpty(groups);
        var names = groups.Select(g => g.GetProperty("nameID").GetString()).ToArray();
        // Group names must be unique, so that a name stands for one group.
        Assert.Equal(names.Length, names.Distinct().Count());
        foreach (var group in groups)
        {
            foreach (var entry in group.GetProperty("paths").EnumerateArray())
            {
                string[] parts = entry.GetString()!.Split('|');
                // An entry is either one name used in both languages or "english|spanish"; a
                // second bar is an error.
                Assert.InRange(parts.Length, 1, 2);
                string english = ResolveClip("ENG", parts[0]);
                string spanish = ResolveClip("SPA", parts.Length == 2 ? parts[1] : parts[0]);
                Assert.InRange(Decode(english).Seconds, 0.2, 3.0);
                Assert.InRange(Decode(spanish).Seconds, 0.2, 3.0);
                // The contents must differ, so an English clip copied into the Spanish folder
                // fails even though its file exists.
                Assert.NotEqual(File.ReadAllBytes(Full(english)), File.ReadAllBytes(Full(spanish)));
            }
        }
    }

    [Fact]
    public void TheFirstGroupHoldsCorrectTryAgainAndWelcomeAtTheirNamedPositions()
    {
        using var json = JsonDocument.Parse(File.ReadAllText(Full("multilanguage-sounds.json")));

        // This query is lazy and reads from the JSON document only in the assertion below, so the
        // document must stay open until then.
        var first = json.RootElement.GetProperty("groupSounds")[0].GetProperty("paths").EnumerateArray().Select(p => p.GetString());

        // Order matters, and only the first three places are fixed; more entries may follow them.
        Assert.Equal(["correct", "try-again", "welcome"], first.Take(3));
    }

    [Fact]
    public void SoundsMusicAndVoicesStaySmall()
    {
        long bytes = new[] { "Sounds", "Music", "MultilangSounds" }
            .SelectMany(d => Directory.EnumerateFiles(Full(d), "*", SearchOption.AllDirectories))
            .Sum(f => new FileInfo(f).Length);

        // The limit is 8 MiB, 8,388,608 bytes, over all files in the three folders, not just
        // audio.
        Assert.True(bytes < 8L * 1024 * 1024, $"{bytes / 1048576.0:0.0} MB");
    }

    // ---- reading the files

    static string Full(string relative) => Path.Combine(GameResources, relative);

    /// <summary>The file a catalog name stands for in one language folder: a WAV or an OGG of that name.</summary>
    static string ResolveClip(string language, string name)
    {
        // The WAV is tried first, so it wins if both files exist.
        foreach (string ext in (string[])[".wav", ".ogg"])
        {
            string relative = $"MultilangSounds/{language}/{name}{ext}";
            if (File.Exists(Full(relative))) return relative;
        }
        Assert.Fail($"No clip \"{name}\" in MultilangSounds/{language}");
        // Never reached, since Assert.Fail throws; the method just has to end in a value.
        return "";
    }

    /// <summary>
    /// Samples are interleaved: in a stereo clip, channel 1 of frame 3 is at index 3 * 2 + 1 = 7.
    /// </summary>
    static float Sample(Clip clip, int frame, int channel) => clip.Samples[frame * clip.Channels + channel];

    /// <summary>
    /// The extension alone picks the decoder: what doesn't end in ".ogg" is read as WAV. A missing
    /// file fails with its relative name before either decoder opens it.
    /// </summary>
    static Clip Decode(string relative)
    {
        string path = Full(relative);
        Assert.True(File.Exists(path), $"missing {relative}");
        return relative.EndsWith(".ogg") ? DecodeOgg(path) : DecodeWav(path);
    }

    static Clip DecodeOgg(string path)
    {
        // With ClipSamples on, the reader would limit samples to full scale, and the peak test
        // could not report how far over a clip goes.
        using var reader = new VorbisReader(path) { ClipSamples = false };
        var samples = new float[reader.TotalSamples * reader.Channels];
        // ReadSamples may return fewer samples than asked for, so it is called until the array is
        // full or it returns 0.
        int read = 0, n;
        while (read < samples.Length && (n = reader.ReadSamples(samples, read, samples.Length - read)) > 0) read += n;
        // A stream that ends early would otherwise leave a tail of zeros that counts as silence in
        // length and seam.
        Assert.Equal(samples.Length, read);
        return new Clip(reader.Channels, reader.SampleRate, samples);
    }

    /// <summary>16-bit PCM WAV, walking the RIFF chunks so files with extra chunks read too.</summary>
    static Clip DecodeWav(string path)
    {
        var bytes = File.ReadAllBytes(path).AsSpan();
        // The length is tested first, because slicing a shorter file would throw instead of giving
        // this message.
        Assert.True(bytes.Length >= 12 && bytes[..4].SequenceEqual("RIFF"u8) && bytes[8..12].SequenceEqual("WAVE"u8), $"{path} is no WAV file");
        int channels = 0, rate = 0, bits = 0, format = 0;
        int pos = 12;
        // A chunk starts with 8 bytes, a four-letter id and a little-endian size; fewer bytes than
        // that at the end are ignored.
        while (pos + 8 <= bytes.Length)
        {
            var id = bytes.Slice(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(bytes[(pos + 4)..]);
            // The body is cut to what the file still holds, so a size that is too large doesn't
            // overrun it; for the data chunk the comparison below then reports it.
            var body = bytes.Slice(pos + 8, Math.Min(size, bytes.Length - pos - 8));
            if (id.SequenceEqual("fmt "u8))
            {
                // Offsets in the fmt body: format at 0, channels at 2, sample rate at 4, bits per
                // sample at 14. Bytes 8 to 13, the byte rate and block size, are skipped.
                format = BinaryPrimitives.ReadInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                // The fmt chunk has to come before the data; otherwise format and bits are still 0
                // and this fails.
                Assert.True(format == 1 && bits == 16, $"{path}: format {format}, {bits} bits; 16-bit PCM expected");
                Assert.Equal(size, body.Length);
                var samples = new float[body.Length / 2];
                // Dividing by 32768 maps -32768 to -1 and 32767 to just under 1.
                for (int i = 0; i < samples.Length; i++)
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(2 * i)..]) / 32768f;
                return new Clip(channels, rate, samples);
            }
            // RIFF pads chunks to an even length without counting the pad byte: a size of 5 moves
            // on by 8 + 5 + 1 = 14.
            pos += 8 + size + (size & 1);
        }
        Assert.Fail($"{path} has no data chunk");
        return null!;
    }

    /// <summary>Every audio file path in the list's tables, with the length that follows it in its cell or the next ("`path` | 1.23 s").</summary>
    static Dictionary<string, double> ListedFiles()
    {
        var listed = new Dictionary<string, double>();
        // If a path is listed twice, the later length replaces the earlier one. The invariant
        // culture keeps the point a decimal point on any machine.
        foreach (Match m in ListedFile().Matches(File.ReadAllText(Full("Sounds/README.md"))))
            listed[m.Groups["path"].Value] = double.Parse(m.Groups["seconds"].Value, CultureInfo.InvariantCulture);
        return listed;
    }

    /// <summary>
    /// Between path and length there may be at most one bar and no backtick, so a path without a
    /// length can't borrow that of the next file. The lookbehind stops a match from starting inside
    /// a number, as 2.34 in 12.34. A length needs decimals: "3 s" is not found.
    /// </summary>
    [GeneratedRegex(@"`(?<path>[\w/\-]+\.(?:wav|ogg))`[^|`]*?\|?[^|`]*?(?<![\d.])(?<seconds>\d+\.\d+) s")]
    private static partial Regex ListedFile();

    /// <summary>
    /// Separators become forward slashes, so on Windows too the paths equal those in the list.
    /// </summary>
    static string[] AudioFilesOnDisk() =>
        new[] { "Sounds", "Music", "MultilangSounds" }
            .SelectMany(d => Directory.EnumerateFiles(Full(d), "*", SearchOption.AllDirectories))
            .Where(f => f.EndsWith(".wav") || f.EndsWith(".ogg"))
            .Select(f => Path.GetRelativePath(GameResources, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToArray();

    static string FindGameResources()
    {
        // The loop goes up one folder at a time and ends at the drive's root, whose Parent is
        // null.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vellotap.slnx")))
                return Path.Combine(dir.FullName, "src", "Game", "resources", "Game");
        throw new DirectoryNotFoundException("The repository root (Vellotap.slnx) was not found above " + AppContext.BaseDirectory);
    }
}
