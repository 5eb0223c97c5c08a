using CsCheck;
using Engine.Audio;
using Xunit;

namespace Engine.Tests.Robustness;

/// <summary>The recording's writer on a disk that fills up at any byte: it keeps the error and never throws into the frame.</summary>
public class WavWriterFuzzTests
{
    /// <summary>A seekable stream that takes <see cref="Room"/> bytes and then fails every write and flush, as a full disk does.</summary>
    private sealed class FillingStream : MemoryStream
    {
        public long Room;
        public int Failures;

        public override void Write(byte[] buffer, int offset, int count)
        {
            if (Position + count > Room) Fail();
            base.Write(buffer, offset, count);
        }

        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);

        private void Fail()
        {
            Failures++;
            throw new IOException("No space left on device");
        }
    }

    [Fact]
    public void ARecordingThatRunsOutOfRoomAnywhere_KeepsTheErrorAndNeverThrows()
    {
        var gen = Gen.Select(Gen.Int[0, 3000], Gen.Int[0, 700].Array[0, 12]);
        gen.Sample((room, blocks) =>
        {
            var stream = new FillingStream { Room = room };
            var writer = new WavWriter(new BufferedStream(stream, 256));
            foreach (int n in blocks) writer.Write(new float[n]);
            writer.Dispose();

            long needed = 44 + 2L * blocks.Sum();
            Assert.Equal(needed > room, writer.Failure != null);
            Assert.Equal(needed > room, stream.Failures > 0);
            if (writer.Failure != null) return;
            // Whole: every sample, and the sizes filled in over the header.
            var bytes = stream.ToArray();
            Assert.Equal(needed, bytes.Length);
            Assert.Equal(2 * blocks.Sum(), BitConverter.ToInt32(bytes, 40));
        }, iter: 2000, threads: 1);
    }
}
