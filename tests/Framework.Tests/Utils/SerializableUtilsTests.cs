/*
 * Checks the serializable vector and quaternion: their implicit conversions to and from the
 * numeric types, and their text form.
 */
using System.Numerics;
using Xunit;
using static Template.Scripts.Utils.SerializableUtils;

namespace Framework.Tests.Utils;

public class SerializableUtilsTests
{
    [Fact]
    public void ConvertsBothWaysComponentByComponent()
    {
        // The components all differ, so a swapped pair would fail the test.
        SerializableVector3 sv = new Vector3(1, 2, 3);
        Vector3 v = new SerializableVector3(4, 5, 6);
        SerializableQuaternion sq = new Quaternion(1, 2, 3, 4);
        Quaternion q = new SerializableQuaternion(5, 6, 7, 8);

        Assert.Equal((1f, 2f, 3f), (sv.x, sv.y, sv.z));
        Assert.Equal(new Vector3(4, 5, 6), v);
        Assert.Equal((1f, 2f, 3f, 4f), (sq.x, sq.y, sq.z, sq.w));
        Assert.Equal(new Quaternion(5, 6, 7, 8), q);
    }

    [Fact]
    public void TextForm_UsesSevenSignificantDigits()
    {
        // Pins the culture, because a decimal comma would break the expected text.
        using var _ = new CultureScope("en-US");
        Assert.Equal("[0.3333333, -2, 1.5]", new SerializableVector3(1f / 3f, -2f, 1.5f).ToString());
        // The square root of 0.5 is about 0.70710678 and is rounded to 0.7071068.
        Assert.Equal("[0, 0.7071068, 0, 0.7071068]", new SerializableQuaternion(0, MathF.Sqrt(0.5f), 0, MathF.Sqrt(0.5f)).ToString());
    }
}
