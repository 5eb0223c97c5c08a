/*
 * Gathers changes as byte ranges of the untouched source, then applies them in one pass that
 * returns a new array and leaves the source as it was.
 */
using System.Text;

namespace PillarDrift.App.Editor;

/// <summary>Replacements of byte ranges, applied together from the end of the file backwards so earlier offsets stay valid.</summary>
public sealed class ByteEdits
{
    private readonly List<(int Start, int End, byte[] With)> _edits = new();

    public void Replace(int start, int end, string with) => _edits.Add((start, end, Encoding.UTF8.GetBytes(with)));
    public void Insert(int at, string text) => Replace(at, at, text);
    public void Remove(int start, int end) => Replace(start, end, "");

    public byte[] ApplyTo(byte[] source)
    {
        var ordered = _edits.OrderByDescending(e => e.Start).ThenByDescending(e => e.End).ToList();
        // Edits may touch but not overlap: after sorting, (5,8) followed by (2,5) passes because 5
        // is not above 5, while (2,6) throws before anything is changed.
        for (int i = 1; i < ordered.Count; i++)
            if (ordered[i].End > ordered[i - 1].Start)
                throw new InvalidOperationException("two edits of the scene text overlap");
        var result = new List<byte>(source);
        foreach (var (start, end, with) in ordered)
        {
            result.RemoveRange(start, end - start);
            result.InsertRange(start, with);
        }
        return result.ToArray();
    }
}
