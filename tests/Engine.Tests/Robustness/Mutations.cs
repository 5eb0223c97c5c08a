using CsCheck;

namespace Engine.Tests.Robustness;

/// <summary>Inputs for the readers' property tests: random bytes, and well-formed files damaged in a few random places.</summary>
internal static class Mutations
{
    /// <summary>Either random bytes or one of <paramref name="samples"/> with one to eight edits.</summary>
    public static Gen<byte[]> Of(params byte[][] samples) =>
        Gen.Frequency(
            (1, Gen.Byte.Array[0, 300]),
            (3, Gen.Select(Gen.Int[0, samples.Length - 1], Edit.Array[1, 8], (i, edits) => Apply(samples[i], edits))));

    // Bytes that change the shape of JSON text, and the start of a byte-order mark.
    private static readonly byte[] JsonBytes = "{}\",:[]\\0-e."u8.ToArray().Append((byte)0xEF).ToArray();

    private static readonly Gen<(int Kind, int Where, int Length, byte Value)> Edit =
        Gen.Select(Gen.Int[0, 4], Gen.Int[0, int.MaxValue], Gen.Int[1, 12], Gen.Frequency(
            (4, Gen.Byte), (1, Gen.Int[0, JsonBytes.Length - 1].Select(i => JsonBytes[i]))));

    private static byte[] Apply(byte[] sample, (int Kind, int Where, int Length, byte Value)[] edits)
    {
        var bytes = new List<byte>(sample);
        foreach (var (kind, where, length, value) in edits)
        {
            int at = bytes.Count == 0 ? 0 : where % bytes.Count;
            int n = Math.Min(length, bytes.Count - at);
            switch (kind)
            {
                case 0 when bytes.Count > 0: bytes[at] = value; break;                       // overwrite
                case 1: bytes.Insert(at, value); break;                                       // insert
                case 2 when n > 0: bytes.RemoveRange(at, n); break;                           // delete
                case 3 when n > 0: bytes.InsertRange(at, bytes.GetRange(at, n)); break;       // duplicate a slice
                case 4: bytes.RemoveRange(at, bytes.Count - at); break;                       // truncate
            }
        }
        return bytes.ToArray();
    }
}
