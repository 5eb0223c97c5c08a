using Xunit;
using Engine.Core;

namespace Engine.Tests.Scenes;

/// <summary>
/// A game run from its source tree has no framework/ folder there: the framework's prefabs come from
/// the content its package copied beside the program. A game that has the folder keeps its own.
/// </summary>
public class PackagedContentTests : IDisposable
{
    private readonly string _name = "packaged-" + Guid.NewGuid().ToString("N") + ".json";
    private readonly string _beside;

    public PackagedContentTests()
    {
        _beside = Path.Combine(AppContext.BaseDirectory, "content", "framework", _name);
        Directory.CreateDirectory(Path.GetDirectoryName(_beside)!);
        File.WriteAllText(_beside, """{ "name": "From The Package" }""");
    }

    public void Dispose() => File.Delete(_beside);

    [Theory]
    [InlineData(false, "From The Package")]
    [InlineData(true, "From The Game")]
    public void AFrameworkPrefab_IsReadFromTheGamesFolderWhenItHasOne_ElseFromBesideTheProgram(bool gameHasFolder, string expected)
    {
        using var content = new TempContent().Write("scenes/s.json", $$"""{ "objects": [ { "prefab": "framework/{{_name}}" } ] }""");
        if (gameHasFolder) content.Write("framework/" + _name, """{ "name": "From The Game" }""");
        using var host = new HeadlessHost();

        Assert.Equal(expected, content.Load(host, "scenes/s.json").RootObjects[0].Name);
    }

    [Fact]
    public void AFrameworkPrefabFoundNowhere_NamesTheGamesContentFolderInTheError()
    {
        using var content = new TempContent().Write("scenes/s.json", """{ "objects": [ { "prefab": "framework/missing.json" } ] }""");
        using var host = new HeadlessHost();

        Assert.Contains(Path.Combine(content.Root, "framework", "missing.json"), content.LoadError(host, "scenes/s.json"));
    }
}
