/*
 * Encodes signals to WAV bytes, decodes them again and checks header fields, sample values and the
 * refusal of bad input.
 */
using System.Buffers.Binary;
using Vellotap.SoundSynth.Dsp;
using Vellotap.SoundSynth.Output;

namespace Vellotap.Tools.Tests.SoundSynth;

public class WavFileTests
{
    [Fact]
    public void StereoSamplesSurviveARoundTripAndOutOfRangeOnesAreClamped()
    {
        var left = new Signal(22050, [0f, 0.5f, -0.25f, 1.5f]);
        var right = new Signal(22050, [0.1f, -0.5f, 0.75f, -3f]);

        byte[] bytes = WavFile.Encode(left, right);
        var back = WavFile.Decode(bytes);

        // The header takes 44 bytes, and four frames of two channels at two bytes a sample add 16.
        Assert.Equal(44 + 4 * 2 * 2, bytes.Length);
        // In a WAV header the sample rate stands at byte 24 and the bytes per second at byte 28; a
        // stereo 16-bit frame is four bytes.
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(22050 * 4, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28)));
        Assert.Equal(2, back.Length);
        float[] expectedLeft = [0f, 0.5f, -0.25f, 1f];
        float[] expectedRight = [0.1f, -0.5f, 0.75f, -1f];
        for (int i = 0; i < 4; i++)
        {
            // The tolerance covers rounding to 16 bits, where one step is about 0.00003.
            Assert.Equal(expectedLeft[i], back[0][i], 0.0001f);
            Assert.Equal(expectedRight[i], back[1][i], 0.0001f);
        }
    }

    [Fact]
    public void ChannelsOfDifferentLengthsAreRefused()
    {
        Assert.Throws<ArgumentException>(() => WavFile.Encode(new Signal(22050, 3), new Signal(22050, 4)));
    }

    [Fact]
    public void BytesThatAreNoWaveFileAreRefused()
    {
        // The array is long enough to hold a header but carries no RIFF mark.
        Assert.Throws<InvalidDataException>(() => WavFile.Decode(new byte[64]));
    }
}
