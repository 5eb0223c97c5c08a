/*
 * Checks the boot scene: which services it starts, on which frame, and where the attribution token
 * comes from. LevelFlowHost builds a boot scene with a valid token of its own; Launch loads it,
 * the second frame starts the services, and the first level then loads. A token in the environment
 * comes before the settings file, and the file before the token given by the game. A token that is
 * empty or malformed turns attribution off without stopping the boot.
 */
using Template.Scripts.FirstScene;
using Template.Scripts.Sdk;
using Xunit;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes;

namespace Framework.Tests.Levels;

[Collection(ProcessEnvironment.Name)]
public class FirstSceneTests
{
    // A game's own token, as its boot scene gives it.
    private const string GameToken = "scene0token1";

    /// <summary>
    /// Call it after creating the host: the host's constructor clears this variable, and its
    /// Dispose restores the earlier value.
    /// </summary>
    private static void SetToken(string value) => Environment.SetEnvironmentVariable(AttributionSettings.EnvironmentVariable, value);

    [Fact]
    public void Boot_StartsTheServicesInOrder_OnTheSecondFrame()
    {
        using var game = new LevelFlowHost(sceneCount: 3);
        game.Launch();
        game.Host.Step();
        // Only the boot scene's analytics handler has spoken so far, initialising game analytics.
        Assert.Equal(new[] { "gameanalytics.Initialize[]" }, game.Events.Read().Select(e => e.ToString()));

        game.Host.Step();
        // The order matters: the log level and background sending are set between the
        // configuration and the start, and the start call carries the level "Info". The token is
        // the one LevelFlowHost gives its boot scene.
        Assert.Equal(
            new[]
            {
                "gameanalytics.Initialize[]",
                "appevents.Init[null,null]",
                "publisher.GameStart[]",
                "publisher.HideDebug[]",
                "attribution.Config[\"w5nq0vtr7kpe\",\"Production\",true]",
                "attribution.SetLogLevel[\"Info\"]",
                "attribution.SetSendInBackground[true]",
                "attribution.Start[\"w5nq0vtr7kpe\",\"Production\",\"Info\",true]",
            },
            game.Events.Read().Select(e => e.ToString()));

        var adjust = GameObject.Find(FirstScene.AttributionObjectName);
        Assert.NotNull(adjust);
        var agent = adjust.GetComponent<AttributionAgent>();
        Assert.True(agent.IsStarted);
        Assert.Equal(AttributionEnvironment.Production, agent.Config.Environment);
        Assert.False(PublisherSdk.IsDebugVisible);
    }

    [Fact]
    public void Boot_WithTheSocialSdkAlreadyInitialised_ReportsAnActivation()
    {
        using var game = new LevelFlowHost(sceneCount: 3);
        // Comes after the host, which resets static state and installs the event log, and before
        // Launch, so that the boot finds the SDK initialised and activates it without a second
        // Init.
        AppEventsSdk.Init();
        game.Launch();
        game.Host.Step(2);

        Assert.Equal(new[] { "Init[null,null]", "ActivateApp[]" }, game.Calls(AppEventsSdk.Name));
    }

    /// <summary>
    /// A token needs exactly 12 lower-case letters or digits. The last two rows are 12 characters
    /// long and fail only because of the hyphen and the leading space, which is not trimmed away.
    /// </summary>
    [Theory]
    [InlineData("")]              // empty: attribution is skipped on purpose
    [InlineData("W5NQ0VTR7KPE")]  // upper case
    [InlineData("w5nq0vtr7kp")]   // 11 characters
    [InlineData("w5nq0vtr7kpe0")] // 13 characters
    [InlineData("w5nq0vtr-kpe")]
    [InlineData(" w5nq0vtr7kp")]
    public void AnEmptyOrMalformedToken_SkipsAttribution_AndTheLevelStillLoads(string token)
    {
        using var game = new LevelFlowHost(sceneCount: 3);
        SetToken(token);
        using var capture = Log.Capture();
        game.Launch();

        Assert.Equal(1, game.StepUntilLoaded());
        // The boot scene has a valid token of its own, so no event here means that a bad
        // environment value is not replaced by it.
        Assert.Empty(game.EventsOf(AttributionSdk.Name));
        Assert.Null(game.World.FindObjectOfType<AttributionAgent>());
        // An empty token is a deliberate choice and gives no warning; a malformed one gives
        // exactly one.
        Assert.Equal(token.Length == 0 ? 0 : 1, capture.Messages(LogLevel.Warning).Count(m => m.Contains("attribution app token")));
        // The rejected value must not reach the log. The length check is needed because every
        // string contains the empty string.
        Assert.DoesNotContain(capture.Entries, e => token.Length > 0 && e.Message.Contains(token));
    }

    [Fact]
    public void AValidTokenFromTheEnvironment_IsUsed_BeforeTheSettingsFile()
    {
        using var game = new LevelFlowHost(sceneCount: 3);
        // The file also holds a valid token, so the result shows which source wins.
        File.WriteAllText(game.Data.File(AttributionSettings.SettingsFileName), "{\"attributionAppToken\":\"fromthefile1\"}");
        SetToken("abcdef123456");
        game.Launch();
        game.Host.Step(2);

        Assert.Equal("abcdef123456", game.World.FindObjectOfType<AttributionAgent>().Config.AppToken);
    }

    /// <summary>
    /// A missing key falls back to the game's token silently; a value of the wrong type or broken
    /// JSON falls back with one warning. A string in the file is final: an empty one turns
    /// attribution off silently, and "BAD" gives an empty token with a warning, not the game's
    /// token.
    /// </summary>
    [Theory]
    [InlineData("{\"attributionAppToken\":\"fromthefile1\"}", "fromthefile1", 0)]
    [InlineData("\uFEFF{\"attributionAppToken\":\"fromthefile1\"}", "fromthefile1", 0)] // an editor's byte-order mark
    [InlineData("{\"other\":1}", GameToken, 0)]
    [InlineData("{\"attributionAppToken\":42}", GameToken, 1)]
    [InlineData("{\"attributionAppTo", GameToken, 1)]
    [InlineData("{\"attributionAppToken\":\"\"}", "", 0)]
    [InlineData("{\"attributionAppToken\":\"BAD\"}", "", 1)]
    public void TheSettingsFile_SuppliesTheToken_WhenTheEnvironmentDoesNot(string json, string expected, int warnings)
    {
        using var game = new LevelFlowHost(sceneCount: 3);
        File.WriteAllText(game.Data.File(AttributionSettings.SettingsFileName), json);

        using var capture = Log.Capture();
        Assert.Equal(expected, AttributionSettings.AppToken(GameToken));
        Assert.Equal(warnings, capture.Messages(LogLevel.Warning).Count());
    }

    [Fact]
    public void WithoutAContainerService_TheBootFailureIsLogged_NotThrown()
    {
        using var game = new LevelFlowHost(sceneCount: 3);
        // This scene has the boot component but no system object, so no container exists to inject
        // it.
        game.World.Scenes.LoadNow(new CodeSceneSource("Bare boot", _ => new GameObject("FirstScene").AddComponent<FirstScene>()));
        using var capture = Log.Capture();
        // An exception leaving Step would fail the test here; the check below only needs some
        // warning or error.
        game.Host.Step(4);
        Assert.NotEmpty(capture.Messages(LogLevel.Error).Concat(capture.Messages(LogLevel.Warning)));
    }
}
