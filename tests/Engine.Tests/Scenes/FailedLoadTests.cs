/*
 * Checks where the game ends up when a scene fails to load: back on the scene it came from, or on
 * the LoadFailureScene when going back would only repeat the failure. Boot and Broken build the
 * two halves of such a loop, a scene that requests scene 1 on its first frame and a level that
 * throws while it is being made. The tests step a HeadlessHost, then read the active scene, the
 * captured log and the on-screen texts. GoOn.Starts is static and shared, so each test that uses
 * Boot sets it to zero before loading.
 */
using Xunit;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.Scenes;

public class FailedLoadTests
{
    // A first scene that goes straight on to the next one, as a game's boot scene does.
    private sealed class GoOn : Behaviour
    {
        /// <summary>
        /// Static because each load of Boot makes a new GoOn; an instance field would lose the
        /// count between loads.
        /// </summary>
        public static int Starts;
        protected internal override void OnFirstFrame()
        {
            Starts++;
            World.Scenes.LoadScene(1);
        }
    }

    private sealed class Marker : Behaviour
    {
    }

    private static SceneSource Boot() => new CodeSceneSource("Boot", _ => new GameObject("Boot").AddComponent<GoOn>());

    // A level whose objects are made and then one fails half-way (as a field whose list type a native build lacks does).
    private static SceneSource Broken(string why) => new CodeSceneSource("Level", _ =>
    {
        // Made before the throw so that a test can look for a leftover Marker and tell whether the
        // half-built level was cleared away.
        new GameObject("Made first").AddComponent<Marker>();
        throw new SceneLoadException($"content/scenes/level.json: object 'Road': component Track: field 'Points': {why}");
    });

    [Fact]
    public void ABootSceneThatGoesOnToABrokenLevel_EndsOnTheFailure_InsteadOfReloadingForever()
    {
        using var host = new HeadlessHost();
        host.World.Scenes.SetBuildList(new[] { Boot(), Broken("setting it failed: no constructor") });
        GoOn.Starts = 0;
        using var log = Log.Capture();
        Assert.True(host.World.Scenes.LoadNow(0));

        // Far more frames than needed. Boot starts (1) and the level fails, Boot is loaded again
        // (2) and the level fails again, then the failure scene stays; an endless loop would push
        // Starts well past 2.
        host.Step(120);

        // Once back to the boot scene (which may be a screen with buttons), then the failure stays.
        Assert.Equal(2, GoOn.Starts);
        var shown = host.World.Scenes.ActiveScene;
        Assert.Equal(LoadFailureScene.SceneName, shown.Name);
        // Keyed by object name, so two texts under the same name would make ToDictionary throw.
        var texts = shown.RootObjects.SelectMany(o => o.GetComponentsInChildren<Text>()).ToDictionary(t => t.GameObject.Name, t => t.Value);
        Assert.Contains("'Level' could not be loaded", texts[LoadFailureScene.HeadingName]);
        Assert.Contains("object 'Road': component Track: field 'Points': setting it failed: no constructor", texts[LoadFailureScene.MessageName]);
        // The object made before the throw must be gone after both failed attempts.
        Assert.Empty(host.World.FindObjectsOfType<Marker>());
        Assert.StartsWith("content/scenes/level.json", host.World.Scenes.LoadError);
        Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains("Loading 'Boot' again"));
    }

    [Fact]
    public void ABootSceneThatGoesOnToALevelNamingAnUnknownComponent_ShowsTheFailure()
    {
        using var content = new TempContent().Write("scenes/level.json", """{ "objects": [ { "name": "Road", "components": [ { "type": "Trackk" } ] } ] }""");
        using var host = new HeadlessHost();
        host.World.Scenes.SetBuildList(new[] { Boot(), content.Source("scenes/level.json") });
        GoOn.Starts = 0;
        using var log = Log.Capture();
        Assert.True(host.World.Scenes.LoadNow(0));

        host.Step(60);

        // Boot starts only once here: the unknown component leads to the failure scene without a
        // second load of Boot, unlike the level above that throws while making its objects.
        Assert.Equal(1, GoOn.Starts);
        Assert.Equal(LoadFailureScene.SceneName, host.World.Scenes.ActiveScene.Name);
        var message = host.World.FindObjectsOfType<Text>().Single(t => t.GameObject.Name == LoadFailureScene.MessageName).Value;
        Assert.Contains("object 'Road': unknown component type 'Trackk'", message);
    }

    [Fact]
    public void ALevelThatFailsAgainAfterThePlayerPressedOnTheFallBack_FallsBackAgain()
    {
        // A player who played the level fallen back to and pressed NEXT again is no loop.
        using var host = new HeadlessHost();
        // Unlike Boot, this scene does not request the next one by itself, so each failure follows
        // from a press.
        var menu = new CodeSceneSource("Menu", _ => new GameObject("Menu").AddComponent<Marker>());
        host.World.Scenes.SetBuildList(new[] { menu, Broken("setting it failed") });
        using var log = Log.Capture();
        Assert.True(host.World.Scenes.LoadNow(0));

        for (int press = 0; press < 3; press++)
        {
            // The tap supplies player input between failures, which is what sets this case apart
            // from a loop.
            host.Tap(10, 10);
            Assert.False(host.World.Scenes.LoadNow(1));
            // LoadNow has already returned false; these frames give the fall-back to the menu time
            // to happen.
            host.Step(2);
            Assert.Equal("Menu", host.World.Scenes.ActiveScene.Name);
        }
        // One warning for each of the three presses, so the fall-back is not used up after the
        // first.
        Assert.Equal(3, log.Messages(LogLevel.Warning).Count(m => m.Contains("Loading 'Menu' again")));
        Assert.NotNull(host.World.Scenes.LoadError);
    }

    [Fact]
    public void TheFailureMessage_BreaksLongNames_SoThatTheyWrapOnScreen()
    {
        // The quoted type name alone is longer than 32 characters and has no space to wrap at.
        const string reason = "field 'Bursts': no constructor for 'System.Collections.Generic.List`1[Engine.Rendering.ParticleBurst]'";
        using var host = new HeadlessHost();
        Assert.True(host.World.Scenes.LoadNow(LoadFailureScene.Source("Could not start", reason, "See the log")));

        string shown = host.World.FindObjectsOfType<Text>().Single(t => t.GameObject.Name == LoadFailureScene.MessageName).Value;
        Assert.All(shown.Split(' '), word => Assert.True(word.Length <= 32, word));
        // Spaces are dropped from both sides because the breaks are spaces too; what remains must
        // match, so no character is lost or reordered.
        Assert.Equal(reason.Replace(" ", ""), shown.Replace(" ", ""));
    }
}
