/*
 * Pins how GetEnumeratedType picks its answer: an array gives its direct element type, so
 * string[][] gives string[], a generic type gives its first argument, and string and int give
 * null.
 */
using Template.Scripts.Utils;
using Xunit;

namespace Framework.Tests.Utils;

public class TypeHelperExtensionsTests
{
    [Theory]
    [InlineData(typeof(int[]), typeof(int))]
    [InlineData(typeof(string[][]), typeof(string[]))]
    [InlineData(typeof(List<float>), typeof(float))]
    [InlineData(typeof(Dictionary<string, int>), typeof(string))]
    [InlineData(typeof(string), null)]
    [InlineData(typeof(int), null)]
    public void GetEnumeratedType_ArrayElement_ElseFirstTypeArgument_ElseNull(Type type, Type expected)
    {
        Assert.Equal(expected, type.GetEnumeratedType());
    }
}
