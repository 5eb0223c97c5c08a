/*
 * Checks the exact calls each analytics provider makes, without the handler in between.
 * LevelFlowHost is used here for its fresh event log and static state; no scene is loaded. Each
 * test creates a provider, sends it events and compares the recorded calls in order, or the
 * captured log lines for the console provider.
 */
using Template.Scripts.Analytics;
using Template.Scripts.Sdk;
using Xunit;
using Engine.Diagnostics;

namespace Framework.Tests.Levels;

[Collection(ProcessEnvironment.Name)]
public class AnalyticsProvidersTests
{
    /// <summary>
    /// Four digits is a minimum width: 7 becomes 0007, while 12345 keeps its five digits.
    /// </summary>
    [Theory]
    [InlineData(0, "0000")]
    [InlineData(7, "0007")]
    [InlineData(123, "0123")]
    [InlineData(12345, "12345")]
    public void GameAnalytics_WritesLevelsAsAtLeastFourDigits(int level, string expected)
    {
        using var game = new LevelFlowHost(sceneCount: 2);
        var provider = new GameAnalyticsProvider();
        provider.LevelStart(level);
        provider.LevelFinish(level);
        provider.FailLevel(level);
        // Gives two calls, a design event and then a failed progression, so five events after the
        // initialisation make six lines.
        provider.Restart(level);
        provider.CustomEvent("shop_open");

        // String arguments are recorded as JSON with their quotes; the design event needs the bare
        // digits because they sit inside a longer string.
        string q = "\"" + expected + "\"";
        Assert.Equal(
            new[]
            {
                "Initialize[]",
                $"NewProgressionEvent[\"Start\",{q}]",
                $"NewProgressionEvent[\"Complete\",{q}]",
                $"NewProgressionEvent[\"Fail\",{q}]",
                $"NewDesignEvent[\"Restart_{expected}\"]",
                $"NewProgressionEvent[\"Fail\",{q}]",
                "NewDesignEvent[\"shop_open\"]",
            },
            game.Calls(GameAnalyticsSdk.Name));
    }

    [Fact]
    public void SocialAppEvents_LogSpentCreditsThenTheLevelEvent_WithTheSameLevelMap()
    {
        using var game = new LevelFlowHost(sceneCount: 2);
        var provider = new BrindleStudioProviderV2();
        new BrindleStudioProviderV2(); // already initialised: no second Init
        provider.LevelStart(4);
        provider.LevelFinish(4);
        provider.FailLevel(5);
        provider.Restart(6);
        provider.CustomEvent("tap");

        // A level event makes two calls: credits with the value 1, then the named event with the
        // level as its value. The custom event makes only the credits call, with its text under
        // "param" in place of the level.
        Assert.Equal(
            new[]
            {
                "Init[null,null]",
                "LogAppEvent[\"fb_mobile_spent_credits\",1,{\"level\":4}]", "LogAppEvent[\"level_start\",4,{\"level\":4}]",
                "LogAppEvent[\"fb_mobile_spent_credits\",1,{\"level\":4}]", "LogAppEvent[\"level_finish\",4,{\"level\":4}]",
                "LogAppEvent[\"fb_mobile_spent_credits\",1,{\"level\":5}]", "LogAppEvent[\"level_fail\",5,{\"level\":5}]",
                "LogAppEvent[\"fb_mobile_spent_credits\",1,{\"level\":6}]", "LogAppEvent[\"level_restart\",6,{\"level\":6}]",
                "LogAppEvent[\"fb_mobile_spent_credits\",1,{\"param\":\"tap\"}]",
            },
            game.Calls(AppEventsSdk.Name));
    }

    [Fact]
    public void Publisher_CustomEvent_IsADebugEvent()
    {
        using var game = new LevelFlowHost(sceneCount: 2);
        new BrindleStudioProviderV3().CustomEvent("hello");
        // The exact match also shows that creating this provider records no call.
        Assert.Equal(new[] { "DebugEvent[\"hello\"]" }, game.Calls(PublisherSdk.Name));
    }

    [Fact]
    public void Console_WritesOneRedInformationLinePerEvent()
    {
        var console = new LoggerAnalytics();
        // Capturing begins after the constructor, so only lines written by the events count.
        using var capture = Log.Capture();
        console.CustomEvent("x");
        console.LevelStart(1);
        console.LevelFinish(22);
        console.FailLevel(3);
        // A negative level is written as it is, without padding or a range check.
        console.Restart(-4);

        Assert.Equal(
            new[]
            {
                "<color=red>Custom_x</color>",
                "<color=red>LevelStart_1</color>",
                "<color=red>LevelFinish_22</color>",
                "<color=red>FailLevel_3</color>",
                "<color=red>Restart_-4</color>",
            },
            capture.Messages(LogLevel.Info));
        // Counts entries of every level, so an extra warning or error would fail the test as well.
        Assert.Equal(5, capture.Entries.Count);
    }
}
