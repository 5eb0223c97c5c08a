/*
 * Plays built scenes without a window and checks how each play ends. The two theories go through
 * LevelCheck.Play for every index that Levels yields, once with taps and once without. Tests that
 * must look at the state in mid-play repeat Play's set-up by hand on scene 1: register the types,
 * reset the static state, then load and step. The last test runs the whole checker and looks at
 * its exit code, its summary and the environment it leaves.
 */
namespace PillarKitGame.Tests;

/// <summary>The levels played on the headless host as a player would: the start menu, then taps on the targets.</summary>
// The levels share the engine's static state (the current world, the static resets): one at a time.
[Collection("levels")]
public class LevelPlayTests
{
    private static readonly string Content = ContentRoot.Find();

    /// <summary>
    /// Starts at 1 to leave out the boot scene at index 0, as LevelCheck.Run does; a build list of
    /// 3 scenes gives 1 and 2.
    /// </summary>
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int i = 1; i < BuildList.Load(Content).Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Tapping_every_target_wins_the_level_and_pays_its_reward(int level)
    {
        var result = LevelCheck.Play(Content, level, tapTargets: true);

        Assert.True(result.Won, $"level {level} was not won");
        Assert.True(result.ResultShown, "the level-complete view is not shown");
        Assert.True(result.Money > 0, "the win paid no money");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_left_alone_is_lost_when_its_time_runs_out(int level)
    {
        // Play steps at most (seconds + 1) * 60 frames, so a level of 10 seconds has up to 660
        // frames to end by itself.
        var result = LevelCheck.Play(Content, level, tapTargets: false);

        Assert.True(result.Finished, "the level never ended");
        Assert.False(result.Won);
        Assert.True(result.ResultShown, "the fail view is not shown");
        // On a loss TargetLevel.Finish sends 0 in place of the reward.
        Assert.Equal(0, result.Money);
    }

    [Fact]
    public void A_tap_on_a_target_before_the_level_starts_does_not_pop_it()
    {
        GameSetup.RegisterComponentTypes();
        StaticState.ResetAll();
        using var host = new HeadlessHost(randomSeed: 7);
        host.World.Scenes.SetBuildList(BuildList.Load(Content));
        Assert.True(host.World.Scenes.LoadNow(1));
        host.Step(3);
        var target = host.World.FindObjectOfType<Levels.Target>();

        // The press is on the target; its release is what starts the level.
        host.TapWorld(target.Transform.Position);

        Assert.True(host.World.FindObjectOfType<Levels.TargetLevel>().InPlay);
        // Target.OnTap returns early while InPlay is false, so the tap that starts the level must
        // not count as a pop too.
        Assert.False(target.Popped);
    }

    [Fact]
    public void The_settings_panel_stops_the_clock()
    {
        GameSetup.RegisterComponentTypes();
        StaticState.ResetAll();
        using var host = new HeadlessHost(randomSeed: 7);
        host.World.Scenes.SetBuildList(BuildList.Load(Content));
        Assert.True(host.World.Scenes.LoadNow(1));
        host.Step(3);
        host.Tap(270, 880);
        var level = host.World.FindObjectOfType<Levels.TargetLevel>();
        // The HUD's settings button shows a moment after the start.
        Assert.True(host.StepUntil(() => host.World.FindByName("Settings Button") != null, maxFrames: 60));
        var button = host.World.FindByName("Settings Button").GetComponent<Engine.UI.RectTransform>().ScreenRect;

        host.Tap(button.X + button.Width / 2f, button.Y + button.Height / 2f);
        // Read only once the panel has been tapped open, because the clock runs until then.
        float left = level.SecondsLeft;
        // One second more than the whole time allowed, so a running clock would have ended the
        // level.
        host.StepSeconds(level.seconds + 1f);

        Assert.True(host.World.FindObjectOfType<Template.Scripts.Utils.SettingsTemplate.SettingsHandler>().IsOpen);
        Assert.True(level.InPlay, "the level ended while the settings were open");
        // Exact equality holds because OnFrame returns before it subtracts anything while the
        // panel is open.
        Assert.Equal(left, level.SecondsLeft);
    }

    [Fact]
    public void The_checker_plays_every_level_and_reports_success_in_a_data_folder_of_its_own()
    {
        var output = new StringWriter();
        // May be null when the variable is unset; Run puts back whatever it found, so the
        // comparison below covers that case too.
        string dataFolder = Environment.GetEnvironmentVariable(AppPaths.DataDirVariable);

        int code = LevelCheck.Run(Content, output);

        Assert.True(code == 0, output.ToString());
        Assert.Equal(dataFolder, Environment.GetEnvironmentVariable(AppPaths.DataDirVariable));
        int levels = BuildList.Load(Content).Count - 1;
        Assert.Contains($"{levels} of {levels} levels won", output.ToString());
    }
}
