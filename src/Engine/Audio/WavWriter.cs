using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>
/// Writes mono 16-bit PCM WAV: the header goes first with the sizes left open, samples are appended
/// as they come, and <see cref="Dispose"/> fills in the sizes. Samples outside [-1, 1] are clamped.
/// </summary>
/// <remarks>
/// A write that fails (a full disk) is not thrown into the frame that rendered the sound: the first
/// error is kept in <see cref="Failure"/>, nothing more is written, and whoever owns the recording
/// reports it once the run ends.
/// </remarks>
public sealed class WavWriter : IDisposable
{
    /// <summary>
    /// 12 bytes of RIFF header, 24 of format chunk and 8 of data chunk header.
    /// </summary>
    private const int HeaderBytes = 44;

    private readonly Stream _stream;
    private readonly bool _ownsStream;
    private readonly byte[] _buffer = new byte[8192];
    private long _samples;
    private bool _closed;

    /// <summary>
    /// Creates (or replaces) the file at <paramref name="path"/> and writes the WAV header.
    /// </summary>
    /// <param name="path">The file to write.</param>
    /// <param name="sampleRate">Samples per second recorded in the header.</param>
    public WavWriter(string path, int sampleRate = Synth.SampleRate)
        : this(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), sampleRate, ownsStream: true) { }

    /// <summary>Writes the WAV header to <paramref name="stream"/>, which must be seekable.</summary>
    /// <param name="stream">
    /// Where the WAV goes; it must be seekable, as the sizes are written at the end.
    /// </param>
    /// <param name="sampleRate">Samples per second recorded in the header.</param>
    /// <param name="ownsStream">Whether <see cref="Dispose"/> closes the stream.</param>
    public WavWriter(Stream stream, int sampleRate = Synth.SampleRate, bool ownsStream = false)
    {
        _stream = stream ?? throw new ArgumentNullException(nameof(stream));
        // Dispose rewinds to position 0, so the stream must also be at its start when handed over.
        if (!stream.CanSeek) throw new ArgumentException("The WAV stream must be seekable (its sizes are written at the end).", nameof(stream));
        _ownsStream = ownsStream;
        SampleRate = sampleRate;
        WriteHeader(0);
    }

    /// <summary>Samples per second recorded in the header.</summary>
    public int SampleRate { get; }

    /// <summary>Number of samples written so far.</summary>
    public long SamplesWritten => _samples;

    /// <summary>The first write error's message, or null while every sample reached the stream.</summary>
    public string Failure { get; private set; }

    /// <summary>
    /// Appends samples, clamped to [-1, 1]; after a write error nothing more is written (see
    /// <see cref="Failure"/>). Throws once disposed.
    /// </summary>
    public void Write(ReadOnlySpan<float> samples)
    {
        ObjectDisposedException.ThrowIf(_closed, this);
        if (Failure != null) return;
        try
        {
            WriteSamples(samples);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failure = e.Message;
        }
    }

    private void WriteSamples(ReadOnlySpan<float> samples)
    {
        int i = 0;
        while (i < samples.Length)
        {
            int n = Math.Min(samples.Length - i, _buffer.Length / 2);
            for (int k = 0; k < n; k++)
            {
                float x = Math.Clamp(samples[i + k], -1f, 1f);
                BinaryPrimitives.WriteInt16LittleEndian(_buffer.AsSpan(k * 2), (short)MathF.Round(x * short.MaxValue));
            }
            _stream.Write(_buffer, 0, n * 2);
            i += n;
        }
        _samples += samples.Length;
    }

    /// <summary>
    /// Fills in the sizes in the header and closes the stream if this writer owns it; safe to call
    /// twice.
    /// </summary>
    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        try
        {
            if (Failure == null)
            {
                long end = _stream.Position;
                _stream.Position = 0;
                WriteHeader(_samples * 2);
                _stream.Position = end;
                _stream.Flush();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failure = e.Message;
        }
        finally
        {
            if (_ownsStream) CloseStream();
        }
    }

    // Closing flushes what is still buffered; on a full disk that fails again, and the file is
    // closed all the same (the failure is already kept).
    private void CloseStream()
    {
        try
        {
            _stream.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failure ??= e.Message;
        }
    }

    /// <summary>A whole clip as the bytes of a WAV file (for back ends that load sounds from memory).</summary>
    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate = Synth.SampleRate)
    {
        var memory = new MemoryStream(HeaderBytes + samples.Length * 2);
        // The using statement ends on this line, so the real sizes are in place before the bytes
        // are copied.
        using (var writer = new WavWriter(memory, sampleRate)) writer.Write(samples);
        return memory.ToArray();
    }

    private void WriteHeader(long dataBytes)
    {
        // Capped so that adding the header bytes below cannot overflow 32 bits.
        uint data = (uint)Math.Min(dataBytes, uint.MaxValue - HeaderBytes);
        Span<byte> h = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(h);
        // The RIFF size leaves out its own first 8 bytes: 44100 samples give 88200 data bytes and
        // 88236 here.
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], data + HeaderBytes - 8);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], 1);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)SampleRate * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], 2);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], data);
        _stream.Write(h);
    }
}
