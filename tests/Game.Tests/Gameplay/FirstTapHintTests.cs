/*
 * Checks that the first-tap hint goes away only for a tap on the level during play. One hint lives
 * through three taps in turn, outside play, on a button and on open screen, and just the last
 * hides it. The game state is static, so the constructor and Dispose both reset it.
 */
using System.Numerics;
using Xunit;
using Engine.Core;
using Engine.UI;

namespace Game.Tests.Gameplay;

public class FirstTapHintTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public FirstTapHintTests() => GameplayStatics.Reset();

    public void Dispose()
    {
        _host.Dispose();
        GameplayStatics.Reset();
    }

    [Fact]
    public void Hint_StaysUntilTheFirstTapInPlay_NotCountingTapsOnTheInterfaceOrBeforePlay()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var button = new GameObject("Button").AddComponent<Image>();
        button.Transform.SetParent(canvas.Transform);
        button.RectTransform.SizeDelta = new Vector2(80, 80);
        button.RectTransform.AnchoredPosition = Vector2.Zero; // the middle of the screen
        var hint = new GameObject("Hint");
        hint.AddComponent<FirstTapHint>();

        UIManager.currentState = UIManager.GameState.None;
        _host.Tap(100, 100);
        Assert.True(hint.ActiveSelf, "a tap on the menu is not a tap on the level");

        UIManager.currentState = UIManager.GameState.Game;
        // The 80-unit button sits at the centre of the 540 x 960 screen, so (270, 480) hits it and
        // (100, 100) misses.
        _host.Tap(270, 480);
        Assert.True(hint.ActiveSelf, "a tap on a button is the button's");

        _host.Tap(100, 100);
        Assert.False(hint.ActiveSelf);
    }
}
