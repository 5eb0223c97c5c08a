using System.Collections;
using System.Reflection;
using Xunit;

namespace App.Tests.Map;

/// <summary>
/// A recorded frame is named by the method it is written in: the compiler's generated names for
/// lambdas, local functions, iterators and constructors would otherwise put names on the map that
/// no source file has.
/// </summary>
public class PathRecorderNamingTests
{
    public static IEnumerable<object[]> Cases()
    {
        yield return new object[] { "a method", Plain(), "PathRecorderNamingTests.Plain" };
        yield return new object[] { "a lambda", Lambda(), "PathRecorderNamingTests.Lambda" };
        yield return new object[] { "a local function", LocalFunction(), "PathRecorderNamingTests.LocalFunction" };
        yield return new object[] { "an iterator's body", IteratorBody(), "PathRecorderNamingTests.Iterator" };
        yield return new object[] { "a constructor", new Made().Method, "Made constructor" };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AFrame_IsNamedByTheMethodItIsWrittenIn(string what, MethodBase method, string expected) =>
        Assert.True(PathRecorder.MethodName(method) == expected, $"{what}: {method.DeclaringType}.{method.Name} named '{PathRecorder.MethodName(method)}'");

    private static MethodBase Plain() => MethodBase.GetCurrentMethod();

    private static MethodBase Lambda()
    {
        Func<MethodBase> f = () => MethodBase.GetCurrentMethod();
        return f();
    }

    private static MethodBase LocalFunction()
    {
        return Inner();
        static MethodBase Inner() => MethodBase.GetCurrentMethod();
    }

    private static MethodBase IteratorBody()
    {
        var e = Iterator();
        e.MoveNext();
        return (MethodBase)e.Current;
    }

    private static IEnumerator Iterator()
    {
        yield return MethodBase.GetCurrentMethod();
    }

    private sealed class Made
    {
        public readonly MethodBase Method = MethodBase.GetCurrentMethod();
    }
}
