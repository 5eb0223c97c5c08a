/*
 * Checks the save format against thousands of generated records and damaged files instead of
 * hand-written rows. RandomRecord builds a valid record, SaveFileFormat.Write encodes it, and
 * Damage or a cut may spoil the bytes before Read gets them. BlockEnds computes the layout
 * independently of the writer, which lets the tests judge file length, padding and the tables that
 * must survive a cut. GuardStream watches how the reader asks for bytes. The tests draw from one
 * seeded Random each, so adding or reordering draws changes the later cases.
 */
using System.Text;
using Template.Scripts.Savable;
using Xunit;

namespace Framework.Tests.Persistence;

/// <summary>
/// Seeded random inputs for the reader and the writer. The seeds are fixed so that a failure
/// reproduces; each assertion names its case.
/// </summary>
public class SaveFileFuzzTests
{
    private const int Cases = 3000;

    [Fact]
    public void Reader_OfRandomAndDamagedBytes_NeverThrowsNorAsksPastTheEnd()
    {
        var random = new Random(4711);
        for (int n = 0; n < Cases; n++)
        {
            // Pure noise tends to go wrong in the first tables, so odd cases start from a real
            // file and damage it to get further in.
            byte[] bytes = n % 2 == 0 ? RandomBytes(random) : Damage(random, SaveFileFormat.Write(RandomRecord(random)));
            var stream = new GuardStream(bytes);
            var read = new DataSource();

            SaveFileFormat.Read(stream, ref read);

            // A stream may return fewer bytes than requested without failing, so an overlong
            // request would otherwise go unnoticed.
            Assert.False(stream.AskedPastEnd, $"case {n}: a read asked for bytes past the end of {bytes.Length}");
            Tables.AssertShape(read);
            Assert.All(read.Strings, s => Assert.NotNull(s));
        }
    }

    [Fact]
    public void Writer_EveryFileReadsBackEqual_AndIsTheSmallestPaddedLength()
    {
        var random = new Random(1234);
        for (int n = 0; n < Cases; n++)
        {
            DataSource data = RandomRecord(random);
            byte[] file = SaveFileFormat.Write(data);
            // The end of the last block is the content length; what follows it in the file is
            // padding.
            long content = BlockEnds(data)[^1];

            // Half the length must be too small for the content, unless the file has the minimum
            // of 256. For 257 bytes of content, 512 passes because 256 is less than 257, while
            // 1024 fails because 512 is not.
            Assert.True(file.Length >= content && (file.Length == 256 || file.Length / 2 < content), $"case {n}: {file.Length} bytes for {content}");
            // A positive number shares no bit with its predecessor only when it is a power of two.
            Assert.True(file.Length >= 256 && (file.Length & (file.Length - 1)) == 0, $"case {n}: length {file.Length}");
            // The search gives -1 when no non-zero byte is found, which includes the case of no
            // padding at all.
            Assert.True(file.AsSpan((int)content).IndexOfAnyExcept((byte)0) < 0, $"case {n}: padding is not zero");

            var read = new DataSource();
            SaveFileFormat.Read(file, ref read);
            Tables.AssertEqual(data, read);
        }
    }

    [Fact]
    public void Reader_OfATruncatedFile_KeepsEveryTableThatEndsBeforeTheCut()
    {
        var random = new Random(99);
        for (int n = 0; n < Cases; n++)
        {
            DataSource data = RandomRecord(random);
            byte[] file = SaveFileFormat.Write(data);
            long[] ends = BlockEnds(data);
            // A quarter of the cuts fall exactly on a block boundary.
            int cut = random.Next(4) == 0 ? (int)ends[random.Next(7)] : random.Next(0, (int)ends[^1] + 1);

            var read = new DataSource();
            SaveFileFormat.Read(file.AsSpan(0, cut).ToArray(), ref read);

            // Describe ends each table with a newline, so piece 0 to 6 is the table of that
            // number. Random strings may contain newlines themselves, but their table is last and
            // cannot shift the others.
            string[] expected = Tables.Describe(data).Split('\n');
            string[] actual = Tables.Describe(read).Split('\n');
            for (int table = 0; table < 7; table++)
            {
                // A table that ends by the cut must be unchanged, and one that starts exactly at
                // the cut has lost its count and must be empty. A table cut in the middle is not
                // judged here.
                if (ends[table] <= cut) Assert.True(expected[table] == actual[table], $"case {n}, table {table}, cut {cut}: {actual[table]}");
                else if (table > 0 && ends[table - 1] == cut) Assert.True(actual[table].EndsWith("[0]:"), $"case {n}, table {table} after a cut at its start: {actual[table]}");
            }
        }
    }

    /// <summary>Where each table's block ends in the file, in table order.</summary>
    private static long[] BlockEnds(DataSource d)
    {
        var ends = new long[7];
        long at = 0;
        int[] fixedWidths = { 4, 4, 8, 8, 4, 8 };
        ushort[] counts = { d.CountInts, d.CountUInts, d.CountLong, d.CountULong, d.CountFloat, d.CountDouble };
        // Two bytes of count, then a value and a two-byte id per entry: two ints end at 2 + 2 * (4
        // + 2) = 14.
        for (int t = 0; t < 6; t++) ends[t] = at += 2 + counts[t] * (fixedWidths[t] + 2L);

        // The count and the ids have a fixed size; the loop adds the texts with their prefixes.
        at += 2 + 2L * d.CountString;
        for (int i = 0; i < d.CountString; i++)
        {
            int bytes = Encoding.UTF8.GetByteCount(d.Strings[i]);
            // A prefix byte carries seven bits, so lengths below 128 take one byte and below 16384
            // two. Three always suffice here: RandomText stays near 20000 UTF-16 units, at most
            // three bytes each, well under 2^21.
            at += bytes + (bytes < 1 << 7 ? 1 : bytes < 1 << 14 ? 2 : 3);
        }

        ends[6] = at;
        return ends;
    }

    private static byte[] RandomBytes(Random random)
    {
        int length = random.Next(3) switch { 0 => random.Next(0, 16), 1 => random.Next(16, 300), _ => random.Next(300, 4000) };
        var bytes = new byte[length];
        random.NextBytes(bytes);
        return bytes;
    }

    /// <summary>A valid file cut short, with a few bytes overwritten, so that the later tables get reached.</summary>
    private static byte[] Damage(Random random, byte[] file)
    {
        // The cut can fall anywhere from nothing to the full file, so some inputs stay whole, and
        // with no overwrites even undamaged.
        byte[] bytes = file.AsSpan(0, random.Next(0, file.Length + 1)).ToArray();
        for (int flips = random.Next(0, 4); flips > 0 && bytes.Length > 0; flips--)
            bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
        return bytes;
    }

    private static DataSource RandomRecord(Random random)
    {
        var t = new Tables();
        // One table in five is empty; the others hold 1 to 7 or 1 to 59 entries. The loops below
        // call this once each, in their initialiser.
        int Count() => random.Next(5) == 0 ? 0 : random.Next(1, random.Next(2) == 0 ? 8 : 60);
        // Ids are drawn from a small range as well, so duplicates (as a damaged file has) occur.
        ushort Id() => (ushort)(random.Next(2) == 0 ? random.Next(0, 20) : random.Next(0, 65536));
        long Bits() => random.NextInt64(long.MinValue, long.MaxValue);

        for (int i = Count(); i > 0; i--) t.Int(Id(), (int)Bits());
        for (int i = Count(); i > 0; i--) t.UInt(Id(), (uint)Bits());
        for (int i = Count(); i > 0; i--) t.Long(Id(), Bits());
        for (int i = Count(); i > 0; i--) t.ULong(Id(), (ulong)Bits());
        // Built from raw bits, so NaN and infinities occur as well. Describe compares bits, which
        // lets a NaN equal itself.
        for (int i = Count(); i > 0; i--) t.Float(Id(), BitConverter.Int32BitsToSingle((int)Bits()));
        for (int i = Count(); i > 0; i--) t.Double(Id(), BitConverter.Int64BitsToDouble(Bits()));
        for (int i = Count(); i > 0; i--) t.String(Id(), RandomText(random));
        return t.Build();
    }

    private static string RandomText(Random random)
    {
        string[] pieces = { "a", "Z", "0", " ", "é", "ж", "日本", "🚗", "\u0000", "\n" };
        // Mostly short texts; some pass the one-byte prefix, a few the two-byte one.
        int length = random.Next(200) == 0 ? random.Next(6000, 20000) : random.Next(10) == 0 ? random.Next(100, 400) : random.Next(0, 12);
        // Pieces are appended whole so that a surrogate pair is never split; half a pair would not
        // survive UTF-8. The text may therefore pass the wanted length by one unit.
        var sb = new StringBuilder();
        while (sb.Length < length) sb.Append(pieces[random.Next(pieces.Length)]);
        return sb.ToString();
    }

    /// <summary>A read-only stream over bytes that notes any read asking for more than is left.</summary>
    private sealed class GuardStream : MemoryStream
    {
        public GuardStream(byte[] bytes) : base(bytes, writable: false) { }

        public bool AskedPastEnd { get; private set; }

        /// <summary>
        /// The array, span and single-byte reads are all overridden, so a request is noted
        /// whichever form the reader uses. Noting comes first because the base call moves the
        /// position.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count)
        {
            Note(count);
            return base.Read(buffer, offset, count);
        }

        public override int Read(Span<byte> buffer)
        {
            Note(buffer.Length);
            return base.Read(buffer);
        }

        public override int ReadByte()
        {
            Note(1);
            return base.ReadByte();
        }

        private void Note(int count)
        {
            // Once set, the flag stays set. A request for zero bytes at the end is allowed, but a
            // ReadByte there counts as asking too far.
            if (count > Length - Position) AskedPastEnd = true;
        }
    }
}
