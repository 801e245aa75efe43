/*
 * Checks that AudioClip.Load reports the right rate, channels, frame count and length for readable
 * sound files, and answers a damaged one with null and a single warning. WAV input is built in
 * memory by WavBytes.Make and written to a temporary folder, because Load takes a path. Ogg input
 * comes from fixture files stored beside the tests. Damaged inputs sit in one table that feeds a
 * single test method, so a new kind of damage needs only a new row.
 */
using System.Runtime.CompilerServices;
using Vellotap.Engine.Audio;

namespace Vellotap.Engine.Tests.Audio;

public class AudioClipTests
{
    /// <summary>
    /// The compiler fills in the path of this source file, so fixtures are found relative to the
    /// source tree, not the build output. Callers must leave the second argument out.
    /// </summary>
    static string Fixture(string name, [CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "..", "Fixtures", name);

    /// <summary>
    /// The rows with an extra chunk put a 3-byte LIST body at offset 20, so the format chunk starts
    /// at 24. A reader that forgot the pad byte would look for it at 23 and fail.
    /// </summary>
    [Theory]
    [InlineData(WavBytes.Pcm, 8, 1, 8000, 4000, false, 0u)]
    [InlineData(WavBytes.Pcm, 16, 2, 44100, 22050, true, 0u)]
    [InlineData(WavBytes.Pcm, 24, 1, 48000, 72000, false, 0u)]
    [InlineData(WavBytes.Pcm, 32, 2, 22050, 11025, false, 0u)]
    [InlineData(WavBytes.Float, 32, 1, 22050, 33075, true, 0u)]
    [InlineData(WavBytes.Float, 64, 2, 44100, 4410, false, 0u)]
    [InlineData(WavBytes.Extensible, 24, 6, 48000, 12000, false, WavBytes.Pcm)]
    [InlineData(WavBytes.Extensible, 32, 2, 44100, 44100, false, WavBytes.Float)]
    public void Wav_clips_report_format_and_length(ushort format, int bits, int channels, int rate, int frames, bool extraChunk, uint subFormat)
    {
        using var dir = new TempFolder();
        var path = dir.Write("clip.wav", WavBytes.Make(format, bits, channels, rate, frames, extraChunk, (ushort)subFormat));

        var clip = AudioClip.Load(path);

        Assert.NotNull(clip);
        Assert.Equal("clip", clip.name);
        Assert.Equal(frames, clip.samples);
        Assert.Equal(channels, clip.channels);
        Assert.Equal(rate, clip.frequency);
        Assert.Equal((float)frames / rate, clip.length, 6);
        Assert.Equal(path, clip.SourcePath);
    }

    [Fact]
    public void A_data_size_left_at_its_maximum_counts_only_the_bytes_present()
    {
        var bytes = WavBytes.Make(WavBytes.Pcm, 16, 1, 1000, 500);
        // 500 mono 16-bit frames take 1000 bytes, and the size field is the 4 bytes just before
        // them. At 1000 Hz the bytes really present last 0.5 s.
        bytes.AsSpan(bytes.Length - 1000 - 4, 4).Fill(0xFF); // streaming writers leave 0xFFFFFFFF
        using var dir = new TempFolder();

        var clip = AudioClip.Load(dir.Write("stream.wav", bytes));

        Assert.NotNull(clip);
        Assert.Equal(0.5f, clip.length, 6);
    }

    /// <summary>
    /// Each row holds a file name, its content and a fragment the warning must contain. Cutting at
    /// 36 bytes keeps the 12-byte header and the 24-byte format chunk but loses the data chunk;
    /// cutting at 28 stops halfway through the format fields. The endless file has 1000 one-byte
    /// frames per second and runs one second past MaxSeconds.
    /// </summary>
    public static TheoryData<string, byte[], string> DamagedFiles => new()
    {
        { "text.wav", "hello, not a sound"u8.ToArray(), "not a RIFF/WAVE file" },
        { "adpcm.wav", WavBytes.Make(2, 4, 1, 8000, 100), "unsupported sample format" },
        { "pcm12.wav", WavBytes.Make(WavBytes.Pcm, 12, 1, 8000, 100), "unsupported sample format" },
        { "nodata.wav", WavBytes.Make(WavBytes.Pcm, 16, 1, 8000, 100)[..36], "no data chunk" },
        { "cut.wav", WavBytes.Make(WavBytes.Pcm, 16, 1, 8000, 100)[..28], "format chunk" },
        { "noise.ogg", new byte[300], "" },
        { "beep.mp3", new byte[10], "only .wav and .ogg" },
        { "empty.wav", [], "not a RIFF/WAVE file" },
        { "empty.ogg", [], "" },
        { "garbage.wav", Garbage(4000), "not a RIFF/WAVE file" },
        { "garbage.ogg", Garbage(4000), "" },
        { "cut.ogg", File.ReadAllBytes(Fixture("tone-44100hz-stereo-0.75s.ogg"))[..200], "" },
        { "rateless.wav", WavBytes.Make(WavBytes.Pcm, 16, 1, 0, 100), "implausible format" },
        { "crowd.wav", WavBytes.Make(WavBytes.Pcm, 8, 1000, 8000, 10), "implausible format (1000 channels" },
        { "endless.wav", WavBytes.Make(WavBytes.Pcm, 8, 1, 1000, AudioClip.MaxSeconds * 1000 + 1000), "longer than" },
    };

    static byte[] Garbage(int length)
    {
        var bytes = new byte[length];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(5).NextBytes(bytes);
        return bytes;
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Unreadable_clips_are_null_with_one_log_line(string file, byte[] content, string reason)
    {
        using var dir = new TempFolder();
        var path = dir.Write(file, content);
        using var log = Log.Capture();

        Assert.Null(AudioClip.Load(path));

        // Single fails on no entry as well as on two, so a reader that logs at two levels of the
        // same failure breaks this test.
        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(path, line.Message);
        Assert.Contains(reason, line.Message);
    }

    [Theory]
    [InlineData("tone-22050hz-mono-0.5s.ogg", 22050, 1, 11025)]
    [InlineData("tone-44100hz-stereo-0.75s.ogg", 44100, 2, 33075)]
    public void Ogg_clips_report_their_exact_length(string file, int rate, int channels, int frames)
    {
        var clip = AudioClip.Load(Fixture(file));

        Assert.NotNull(clip);
        Assert.Equal(rate, clip.frequency);
        Assert.Equal(channels, clip.channels);
        Assert.Equal(frames, clip.samples);
        Assert.Equal((float)frames / rate, clip.length, 6);
    }
}
