/*
 * Encodes five samples and reads the bytes back at the fixed offsets of a 44-byte WAV header, then
 * the sample data after it.
 */
using System.Buffers.Binary;
using Xunit;
using Engine.Audio;

namespace Engine.Tests.Sound;

public class WavWriterTests
{
    [Fact]
    public void Encode_WritesAMono16BitFile_WithItsSizes_AndClampsLoudSamples()
    {
        var bytes = WavWriter.Encode(new[] { 0f, 0.5f, -0.5f, 1.5f, -2f }, 22050);
        var h = bytes.AsSpan();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out its own first 8 bytes: 44 + 10 bytes make 54, so 46 is stored.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(h[4..]));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(h[20..]));     // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(h[22..]));     // mono
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(h[24..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(h[34..]));
        Assert.Equal(10, BinaryPrimitives.ReadInt32LittleEndian(h[40..]));    // five samples
        var samples = new short[5];
        for (int i = 0; i < 5; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(h[(44 + 2 * i)..]);
        // Samples are scaled by 32767 and rounded: 0.5 gives 16383.5, stored as 16384. Clamping to
        // ±1 comes first, so -2 ends at -32767, not -32768.
        Assert.Equal(new short[] { 0, 16384, -16384, 32767, -32767 }, samples);
    }
}
