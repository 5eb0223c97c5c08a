/*
 * Pins the byte layout of a saved record from both sides: SaveFileFormat.Write must turn a record
 * into an exact byte sequence, and Read must turn those bytes back into the record. The shared
 * Files table feeds the writer and the reader test, so one row checks both directions. A file is
 * seven tables in the order int, uint, long, ulong, float, double, string, each a little-endian
 * two-byte count, then the values, then the two-byte ids. The remaining tests feed the reader
 * short, damaged or overlong input and give the writer inconsistent records. Tables builds the
 * records and compares them.
 */
using Template.Scripts.Savable;
using Xunit;

// The first argument of a row only names it in the test listing.
#pragma warning disable xUnit1026

namespace Framework.Tests.Persistence;

public class SaveFileFormatTests
{
    /// <summary>
    /// An empty table is only its two-byte count of zero, so this covers int to double and leaves
    /// the string table to the row.
    /// </summary>
    private const string SixEmptyTables = "0000 0000 0000 0000 0000 0000";
    /// <summary>
    /// Covers uint to double, for rows that spell out both the int and the string table.
    /// </summary>
    private const string FiveEmptyTables = "0000 0000 0000 0000 0000";

    /// <summary>Records with the exact bytes of their tables (before padding) and the padded file length.</summary>
    public static TheoryData<string, DataSource, string, int> Files => new()
    {
        { "seven empty tables", Tables.Empty(), SixEmptyTables + " 0000", 256 },
        {
            "int 3 = 7 and string 1 = abc", new Tables().Int(3, 7).String(1, "abc").Build(),
            "0100 07000000 0300 " + FiveEmptyTables + " 0100 03616263 0100", 256
        },
        {
            "values before ids", new Tables().Int(5, 1).Int(6, 2).Int(7, 3).Build(),
            "0300 01000000 02000000 03000000 0500 0600 0700 " + SixEmptyTables, 256
        },
        {
            "every type, extreme values and ids",
            new Tables().Int(0, -1).UInt(65535, uint.MaxValue).Long(1, long.MinValue).ULong(2, ulong.MaxValue)
                .Float(3, 1.5f).Double(4, 0.1).String(5, "").Build(),
            "0100 FFFFFFFF 0000 0100 FFFFFFFF FFFF 0100 0000000000000080 0100 0100 FFFFFFFFFFFFFFFF 0200 " +
            "0100 0000C03F 0300 0100 9A9999999999B93F 0400 0100 00 0500", 256
        },
        { "é counts two bytes", new Tables().String(0, "é").Build(), SixEmptyTables + " 0100 02C3A9 0000", 256 },
        {
            "200-byte string has a two-byte prefix", new Tables().String(9, new string('x', 200)).Build(),
            SixEmptyTables + " 0100 C801 " + string.Concat(Enumerable.Repeat("78", 200)) + " 0900", 256
        },
        {
            "blocks end exactly at 256 bytes", new Tables().String(5, new string('a', 238)).Build(),
            SixEmptyTables + " 0100 EE01 " + string.Concat(Enumerable.Repeat("61", 238)) + " 0500", 256
        },
        {
            "one byte past 256 doubles to 512", new Tables().String(5, new string('a', 239)).Build(),
            SixEmptyTables + " 0100 EF01 " + string.Concat(Enumerable.Repeat("61", 239)) + " 0500", 512
        },
    };

    /// <summary>
    /// The length column checks the padding rule at its edge. With 238 characters the content is 12
    /// + 2 (count) + 2 (length prefix) + 238 + 2 (id) = 256 bytes and fits exactly; with 239 it is
    /// 257, so the file doubles to 512.
    /// </summary>
    [Theory]
    [MemberData(nameof(Files))]
    public void Write_ProducesTheBlocksThenZeroPadding(string name, DataSource data, string blocksHex, int length)
    {
        // The row lists only the content. A new array is zeroed, so whatever follows the copied
        // blocks is the expected padding.
        byte[] blocks = Tables.FromHex(blocksHex);
        byte[] expected = new byte[length];
        blocks.CopyTo(expected, 0);

        // Comparing hex text rather than arrays makes a failure show the differing bytes in the
        // notation of the rows.
        Assert.Equal(Tables.Hex(expected), Tables.Hex(SaveFileFormat.Write(data)));
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Read_OfTheBlocks_GivesTheRecord_WithOrWithoutPadding(string name, DataSource data, string blocksHex, int length)
    {
        byte[] blocks = Tables.FromHex(blocksHex);
        byte[] padded = new byte[length];
        blocks.CopyTo(padded, 0);

        // The unpadded form ends on the last id, so a reader that relied on padding after the
        // string table would fail here.
        foreach (byte[] file in new[] { blocks, padded })
        {
            var read = new DataSource();
            SaveFileFormat.Read(file, ref read);
            Tables.AssertEqual(data, read);
        }

    }

    /// <summary>
    /// One byte cannot hold a two-byte count, so 07 must give a count of 0 and not 7. The last row
    /// is seven explicit zero counts, which has to give the same record.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("07")]
    [InlineData("0000 0000 0000 0000 0000 0000 0000")]
    public void Read_OfAnEmptyOrOneByteFile_GivesSevenEmptyTables(string hex)
    {
        var read = new DataSource();
        SaveFileFormat.Read(Tables.FromHex(hex), ref read);
        Tables.AssertEqual(Tables.Empty(), read);
    }

    [Fact]
    public void Read_ReplacesWhateverTheRecordHeld()
    {
        // The old int and string entries have no counterpart in the file, so they survive if Read
        // merges into the record instead of replacing its tables.
        var read = new Tables().Int(1, 1).String(2, "old").Build();
        SaveFileFormat.Read(SaveFileFormat.Write(new Tables().Long(3, 3).Build()), ref read);
        Tables.AssertEqual(new Tables().Long(3, 3).Build(), read);
    }

    [Fact]
    public void Read_IgnoresEverythingAfterTheStringTable()
    {
        byte[] file = SaveFileFormat.Write(new Tables().Int(3, 7).String(1, "abc").Build());
        // Content ends at byte 26: the int table takes 2 + 4 + 2 = 8, five empty tables 10, and
        // the string table 2 + 4 + 2 = 8. Overwriting from there touches padding only.
        for (int i = 26; i < file.Length; i++) file[i] = 0xA5;

        var read = new DataSource();
        SaveFileFormat.Read(file, ref read);
        Tables.AssertEqual(new Tables().Int(3, 7).String(1, "abc").Build(), read);
    }

    /// <summary>
    /// The cut falls at byte 60, inside the float values. The announced count of five stands, the
    /// two missing values and all five ids read as zero, and the double and string tables come out
    /// empty because their counts are gone too.
    /// </summary>
    [Fact]
    public void Read_OfAFileCutAfterTheThirdOfFiveFloats_KeepsWhatFitsAndZeroesTheRest()
    {
        var whole = new Tables().Int(1, 10).Int(2, 20).UInt(3, 30).Long(4, 40).ULong(5, 50)
            .Float(10, 1f).Float(11, 2f).Float(12, 3f).Float(13, 4f).Float(14, 5f)
            .Double(20, 2.5).String(30, "tail").Build();
        byte[] file = SaveFileFormat.Write(whole);
        // int block 2+8+4, uint 2+4+2, long 2+8+2, ulong 2+8+2, float count 2, three floats 12.
        int cut = 14 + 8 + 12 + 12 + 2 + 12;

        var read = new DataSource();
        SaveFileFormat.Read(file.AsSpan(0, cut).ToArray(), ref read);

        // The repeated id 0 is intended: it is what each missing float id reads as.
        var expected = new Tables().Int(1, 10).Int(2, 20).UInt(3, 30).Long(4, 40).ULong(5, 50)
            .Float(0, 1f).Float(0, 2f).Float(0, 3f).Float(0, 0f).Float(0, 0f).Build();
        Tables.AssertEqual(expected, read);
    }

    [Fact]
    public void Read_OfAValueThatDoesNotFit_LeavesItsBytesForTheNarrowerIdRead()
    {
        // One int is announced but only two bytes follow: the value reads 0 and the id takes them.
        var read = new DataSource();
        // The four-byte value finds only AB CD left and reads 0 without consuming them. The
        // two-byte id then fits and takes them as little-endian 0xCDAB.
        SaveFileFormat.Read(Tables.FromHex("0100 ABCD"), ref read);
        Tables.AssertEqual(new Tables().Int(0xCDAB, 0).Build(), read);
    }

    /// <summary>
    /// Each row announces two strings. The prefix holds seven bits per byte: 8080808008 puts 8 at
    /// bit 28, which is 2^31 and too large for an int, while FFFFFFFF07 is the largest int, 2^31 -
    /// 1, with only three bytes behind it.
    /// </summary>
    [Theory]
    [InlineData("six-byte prefix", "0200 808080808000 0100 0200")]
    [InlineData("length of 2^31", "0200 8080808008 0100 0200")]
    [InlineData("text runs past the end", "0200 FFFFFFFF07 616263")]
    [InlineData("prefix runs past the end", "0200 8080")]
    public void Read_OfAMalformedString_GivesEmptyStringsAndExhaustsTheFile(string name, string stringBlockHex)
    {
        var read = new DataSource();
        SaveFileFormat.Read(Tables.FromHex(SixEmptyTables + stringBlockHex), ref read);
        // Both ids are 0 even in the rows that end in 0100 0200. After a malformed string the rest
        // of the file counts as used up, so those bytes must not be read as ids.
        Tables.AssertEqual(new Tables().String(0, "").String(0, "").Build(), read);
    }

    [Fact]
    public void Read_OfInvalidUtf8_GivesReplacementCharacters()
    {
        var read = new DataSource();
        // FF never occurs in valid UTF-8, so it decodes to U+FFFD. The prefix still counts three
        // bytes, which keeps the reader aligned for the id 8 that follows.
        SaveFileFormat.Read(Tables.FromHex(SixEmptyTables + "0100 03 61FF62 0800"), ref read);
        Tables.AssertEqual(new Tables().String(8, "a\uFFFDb").Build(), read);
    }

    [Fact]
    public void NonAsciiStrings_ReadBackUnchanged()
    {
        // Prefixes count bytes, not characters: 100 letters of two bytes each need 200, which
        // already takes a two-byte prefix. The car emoji is a surrogate pair and must not be
        // split.
        var data = new Tables().String(1, "é").String(2, "日本語のテキスト").String(3, "car 🚗 drift")
            .String(4, new string('ж', 100)).Build();
        var read = new DataSource();
        SaveFileFormat.Read(SaveFileFormat.Write(data), ref read);
        Tables.AssertEqual(data, read);
    }

    /// <summary>
    /// Here the argument does more than name the row: its first word selects how the valid record
    /// is broken.
    /// </summary>
    [Theory]
    [InlineData("count larger than its arrays")]
    [InlineData("absent array with a non-zero count")]
    public void Write_OfAnInconsistentRecord_Throws(string fault)
    {
        var data = new Tables().Int(1, 1).Build();
        if (fault.StartsWith("count")) data.CountInts = 2;
        else data.Ints = null;

        // ThrowsAny accepts derived exception types, so the test fixes only that writing fails,
        // not with which exception.
        Assert.ThrowsAny<Exception>(() => SaveFileFormat.Write(data));
    }
}
