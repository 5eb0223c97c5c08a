/*
 * Plays real scenes from the content folder without a window. The theories and the last test go
 * through LevelCheck, which plays a level and reports the outcome; the two middle tests drive a
 * HeadlessHost themselves to look at a StackLevel in mid-play. Those two register the component
 * types and reset static state before they create the host, then load scene 1 and tap the start
 * menu, since no block slides until the level has begun.
 */
using TapStack.Levels;

namespace TapStack.Tests;

/// <summary>The levels played on the headless host as a player would: the start menu, then taps that drop the blocks.</summary>
// The levels share the engine's static state (the current world, the static resets): one at a time.
[Collection("levels")]
public class LevelPlayTests
{
    private static readonly string Content = ContentRoot.Find();

    /// <summary>
    /// Numbers start at 1 because entry 0 of the build list is not played as a level; a list of 4
    /// entries gives levels 1, 2 and 3.
    /// </summary>
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int i = 1; i < BuildList.Load(Content).Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Dropping_every_block_over_the_tower_wins_the_level_and_pays_its_reward(int level)
    {
        var result = LevelCheck.Play(Content, level, aim: true);

        Assert.True(result.Won, $"level {level} was not won ({result.Placed} placed)");
        Assert.True(result.ResultShown, "the level-complete view is not shown");
        Assert.True(result.Money > 0, "the win paid no money");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_block_dropped_at_the_end_of_its_slide_misses_and_loses(int level)
    {
        var result = LevelCheck.Play(Content, level, aim: false);

        Assert.True(result.Finished, "the level never ended");
        Assert.False(result.Won);
        // The very first drop misses: the slide turns at 1.1 times the base width, beyond any
        // overlap, and a miss finishes the level before Placed is raised.
        Assert.Equal(0, result.Placed);
        Assert.True(result.ResultShown, "the fail view is not shown");
        Assert.Equal(0, result.Money);
    }

    [Fact]
    public void An_off_centre_drop_narrows_the_tower_to_the_overlap()
    {
        GameSetup.RegisterComponentTypes();
        StaticState.ResetAll();
        using var host = new HeadlessHost(randomSeed: 7);
        host.World.Scenes.SetBuildList(BuildList.Load(Content));
        Assert.True(host.World.Scenes.LoadNow(1));
        host.Step(3);
        host.Tap(270, 880);
        var level = host.World.FindObjectOfType<StackLevel>();
        // The block enters from the left, at minus SlideRange, so it passes an offset of about -1
        // on its first crossing.
        Assert.True(host.StepUntil(() => level.Moving.Position.X - level.TopCenter > -1.05f && level.Moving.Position.X - level.TopCenter < -0.95f));
        float offset = level.Moving.Position.X - level.TopCenter;

        host.Tap(270, 600);

        Assert.Equal(1, level.Placed);
        // With a base 3 wide and an offset of -1, the overlap is 2. The 0.1 tolerance covers any
        // sliding between reading the offset and the drop.
        Assert.Equal(level.baseWidth - MathF.Abs(offset), level.TopWidth, 0.1f);
        Assert.True(level.InPlay);
        Assert.NotNull(level.Moving);
    }

    [Fact]
    public void A_press_on_the_settings_button_opens_the_settings_drops_no_block_and_pauses_the_slide()
    {
        GameSetup.RegisterComponentTypes();
        StaticState.ResetAll();
        using var host = new HeadlessHost(randomSeed: 7);
        host.World.Scenes.SetBuildList(BuildList.Load(Content));
        Assert.True(host.World.Scenes.LoadNow(1));
        host.Step(3);
        host.Tap(270, 880);
        var level = host.World.FindObjectOfType<StackLevel>();
        // The HUD's settings button shows a moment after the start.
        Assert.True(host.StepUntil(() => host.World.FindByName("Settings Button") != null, maxFrames: 60));
        var button = host.World.FindByName("Settings Button").GetComponent<Engine.UI.RectTransform>().ScreenRect;

        host.Tap(button.X + button.Width / 2f, button.Y + button.Height / 2f);
        Assert.True(level.Moving != null, "the press on the button dropped the block");
        float x = level.Moving.Position.X;
        host.Step(30);

        Assert.True(host.World.FindObjectOfType<Template.Scripts.Utils.SettingsTemplate.SettingsHandler>().IsOpen);
        Assert.Equal(0, level.Placed);
        Assert.True(level.InPlay);
        // Exact equality holds because StackLevel skips Slide while the settings are open, so the
        // position is not written at all.
        Assert.Equal(x, level.Moving.Position.X);
    }

    [Fact]
    public void The_checker_plays_every_level_and_reports_success_in_a_data_folder_of_its_own()
    {
        var output = new StringWriter();
        string dataFolder = Environment.GetEnvironmentVariable(AppPaths.DataDirVariable);

        int code = LevelCheck.Run(Content, output);

        Assert.True(code == 0, output.ToString());
        // The run must leave the process's data folder variable as it found it, or later tests
        // would use another folder.
        Assert.Equal(dataFolder, Environment.GetEnvironmentVariable(AppPaths.DataDirVariable));
        int levels = BuildList.Load(Content).Count - 1;
        Assert.Contains($"{levels} of {levels} levels won", output.ToString());
    }
}
