namespace PillarDrift.Tests;

/// <summary>Something in the test run wrote under the default data folder instead of its own.</summary>
public sealed class DefaultDataFolderWrittenException : Exception
{
    public DefaultDataFolderWrittenException(IReadOnlyList<string> paths)
        : base("Written under the default data folder during the tests: " + string.Join(", ", paths)) { }
}
