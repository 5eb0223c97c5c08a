/*
 * Checks when the start menu appears, what starts the level and how often the start is published.
 * ScreensGame records the start signals in Starts, subscribed before the menu's start pass, so
 * even a start in the very first frame is counted. Enter runs that first frame and a further Step
 * brings up the view, which is why most tests call both. The first-frame test uses Load instead,
 * to keep control of the pointer before any frame of the scene has run.
 */
using Xunit;
using Engine.UI;

namespace Framework.Tests.Screens;

[Collection(ProcessEnvironment.Name)]
public class StartMenuTests
{
    // The screens carry no game's name: the title and subtitle are the fields the game's scene sets.
    [Theory]
    [InlineData("TAP STACK", "Drop the block on the tower", true, 0)]
    [InlineData("TAP STACK", "", false, 0)]
    [InlineData("", "", false, 1)]
    public void TheMenu_ShowsTheTitleAndSubtitleItIsGiven(string title, string subtitle, bool subtitleShown, int warnings)
    {
        using var game = new ScreensGame(p =>
        {
            p.Menu.Title = title;
            p.Menu.Subtitle = subtitle;
        });
        game.Enter();
        game.Host.Step();

        // Inactive texts are included because an empty subtitle is hidden and would otherwise be
        // missing from the dictionary. Object names serve as keys, so two texts of the same name
        // under the menu would make this throw.
        var texts = game.Parts.MenuView.GetComponentsInChildren<Text>(includeInactive: true).ToDictionary(t => t.GameObject.Name);
        Assert.Equal(title, texts["Title"].Value);
        Assert.Equal(subtitle, texts["Subtitle"].Value);
        Assert.Equal(subtitleShown, texts["Subtitle"].GameObject.ActiveSelf);
        // Only a missing title is worth a warning; an empty subtitle is a valid choice and gives
        // none.
        Assert.Equal(warnings, game.Warnings.Count(w => w.Contains("has no Title")));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void TapRelease_PublishesTheStartOnce_AndHidesTheMenuForGood()
    {
        using var game = new ScreensGame();
        game.Enter();
        Assert.False(game.Parts.MenuView.ActiveSelf); // shown one frame after the start
        game.Host.Step();
        Assert.True(game.Parts.MenuView.ActiveSelf);

        game.TapAt(game.EmptySpot);
        Assert.Single(game.Starts);
        Assert.False(game.Parts.MenuView.ActiveSelf);
        Assert.False(game.Parts.Menu.GameObject.ActiveSelf);

        game.TapAt(game.EmptySpot); // the hidden menu no longer sees releases
        game.Host.Step(30);
        Assert.Single(game.Starts);
        Assert.False(game.Parts.MenuView.ActiveSelf);
    }

    [Fact]
    public void WithoutTapMode_TapsDoNothing_AndOnlyOnClickStarts()
    {
        using var game = new ScreensGame(p => p.Menu.IsTap = false);
        game.Enter();
        game.Host.Step();
        game.TapAt(game.EmptySpot);
        game.TapAt(game.EmptySpot);
        Assert.Empty(game.Starts);
        Assert.True(game.Parts.MenuView.ActiveSelf);

        game.Parts.Menu.OnClick();
        Assert.Single(game.Starts); // published inside the call
        Assert.False(game.Parts.MenuView.ActiveSelf);
        Assert.False(game.Parts.Menu.GameObject.ActiveSelf);
    }

    [Fact]
    public void ReleaseInTheFirstFrame_StartsBeforeTheViewAppears_AndTheViewStaysHidden()
    {
        using var game = new ScreensGame();
        // The press happens in a frame before the scene is loaded, so the menu never sees the
        // pointer go down, only the release. Enter would not do here, as it runs a frame before
        // the pointer could be released.
        game.Host.Input.SetPointer(game.EmptySpot.X, game.EmptySpot.Y);
        game.Host.Input.PressPointer();
        game.Host.Step();
        game.Load();
        game.Host.Input.ReleasePointer();
        game.Host.Step(); // the scene's first frame sees the release

        Assert.Single(game.Starts);
        // The view normally appears one frame after the start pass, so these frames give that
        // pending step the chance to show it wrongly.
        game.Host.Step(10);
        Assert.False(game.Parts.MenuView.ActiveSelf);
        Assert.Single(game.Starts);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void ReleaseOverAnotherButton_StillStartsTheLevel()
    {
        // The settings group is shown by the start itself, so use a button that is up before it.
        using var game = new ScreensGame(p => p.SettingsGroup.SetActive(true));
        game.Enter();
        game.Host.Step();
        game.Tap(game.Parts.SettingsButton);
        Assert.Single(game.Starts);
        Assert.True(game.Parts.Settings.IsOpen); // the button acted too
    }
}
