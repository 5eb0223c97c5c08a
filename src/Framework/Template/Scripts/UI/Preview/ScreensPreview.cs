using _Project.Scripts;
using Engine.Core;
using Engine.Scenes;
using Engine.Scenes.Data;

namespace Template.Scripts.UI.Preview;

/// <summary>
/// Every template screen wired up in the reference layout of the 540 × 960 canvas, read from the
/// content folder: the start menu, the HUD (settings button, money, level caption, progress bar, tap
/// hint), the settings panel, the sample driver's win and lose buttons, and both result views. The
/// screens are the framework's prefab <see cref="PrefabPath"/> and the driver the sample's
/// <see cref="ExamplePrefabPath"/>; the sample scene <see cref="ScenePath"/> places them over a
/// small backdrop with a system object and the stand-in level's flow, and names the game. They are what the
/// scene data of a real level should reproduce, and the fixture of the screen tests.
/// </summary>
public static class ScreensPreview
{
    /// <summary>The sample scene's path relative to the content folder.</summary>
    public const string ScenePath = "scenes/samples/screens.json";
    /// <summary>The screens prefab's path relative to the content folder.</summary>
    public const string PrefabPath = "framework/screens.json";

    /// <summary>The sample level driver (<see cref="Example"/>) with its WIN and LOSE buttons, placed beside the screens.</summary>
    public const string ExamplePrefabPath = "scenes/samples/prefabs/example.json";

    /// <summary>The sample scene with a driver that stages <paramref name="stage"/>.</summary>
    public static SceneSource Scene(PreviewStage stage) => new CodeSceneSource("Screens preview " + stage, scene =>
    {
        var world = GameWorld.Current ?? throw new InvalidOperationException("The screens preview needs a running world.");
        new DataSceneSource(ContentRoot.Find(), ScenePath).Prepare(world)(scene);
        var driver = new GameObject("Preview Driver").AddComponent<ScreensPreviewDriver>();
        driver.Parts = ScreensPreviewParts.Find(world);
        driver.Stage = stage;
    });

    /// <summary>The system object of a level scene: the container and the scene's services.</summary>
    public static GameObject SystemObject() => Template.Scripts.Levels.SystemObject.Create();

    /// <summary>Builds the screens of the prefab and the sample driver into <paramref name="scene"/>, the scene being built, and returns them.</summary>
    public static ScreensPreviewParts Build(Scene scene)
    {
        var world = GameWorld.Current ?? throw new InvalidOperationException("The screens preview needs a running world.");
        string root = ContentRoot.Find();
        DataSceneSource.PreparePrefab(world, root, PrefabPath)(scene);
        DataSceneSource.PreparePrefab(world, root, ExamplePrefabPath)(scene);
        return ScreensPreviewParts.Find(world);
    }
}
