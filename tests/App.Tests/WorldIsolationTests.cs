using Template.Scripts.Monetization;
using Xunit;
using Engine.Diagnostics;

namespace App.Tests;

/// <summary>
/// The gameplay's shared values (the game state, the pillars' tap lock and waiting flag, the
/// tutorial counter, the money) belong to a world: two levels played at once on two threads, each
/// with its own world, go frame for frame as each goes when played alone.
/// </summary>
public class WorldIsolationTests
{
    private const float FrameSeconds = 1f / 60f;
    private const int Frames = 40 * 60;

    private sealed record Frame(UIManager.GameState State, int Tutorial, bool TapLock, bool Waiting, int Captures, int Money);

    [Fact]
    public void TwoLevelsPlayedAtOnceOnTwoThreads_EachGoesAsWhenPlayedAlone()
    {
        // A tutorial level won, and a level lost at the second capture: their states part early.
        var won = ("level01", 0);
        var lost = ("level04", 2);
        var wonAlone = Start(() => Play(won, null))();
        var lostAlone = Start(() => Play(lost, null))();
        Assert.Contains(wonAlone, f => f.State == UIManager.GameState.LevelComplete);
        Assert.Contains(lostAlone, f => f.State == UIManager.GameState.LevelFailed);
        Assert.Contains(wonAlone, f => f.Tutorial > 0);

        // In lockstep, so that every frame of one world runs between two frames of the other.
        using var lockstep = new Barrier(2);
        var a = Start(() => Play(won, lockstep));
        var b = Start(() => Play(lost, lockstep));
        var wonTogether = a();
        var lostTogether = b();

        Assert.Equal(First(wonAlone), First(wonTogether));
        Assert.Equal(First(lostAlone), First(lostTogether));
        Assert.Equal(wonAlone, wonTogether);
        Assert.Equal(lostAlone, lostTogether);
    }

    // The first frame that differs is easier to read than two lists of thousands.
    private static string First(List<Frame> frames) => string.Join("\n", frames.Take(400));

    private static List<Frame> Play((string Scene, int Mistake) level, Barrier lockstep)
    {
        var frames = new List<Frame>();
        try
        {
            using var quiet = Log.Capture();
            using var bot = new BotLevel(level.Scene, level.Mistake);
            bot.World.Prefs.SetInt(MoneySystem.PlayerMoneyPrefsId, 100);
            Assert.True(bot.World.Scenes.LoadNow(bot.SceneIndex));
            for (int i = 0; i < Frames; i++)
            {
                bot.Host.Step(1, FrameSeconds);
                frames.Add(new Frame(UIManager.currentState, TutorialHandMoving.I, ClockWiseRotator.IsFordbidToClick,
                    ClockWiseRotator.IsBouncingCar, bot.Bot.Captures, MoneySystem.PlayerMoney));
                lockstep?.SignalAndWait();
            }
        }
        finally
        {
            lockstep?.RemoveParticipant();
        }
        return frames;
    }

    // Starts a play on a thread of its own (a flow with no world yet); the returned call waits for
    // it and hands back its frames, or throws what the play threw.
    private static Func<List<Frame>> Start(Func<List<Frame>> play)
    {
        List<Frame> result = null;
        Exception failure = null;
        var thread = new Thread(() =>
        {
            try { result = play(); }
            catch (Exception e) { failure = e; }
        });
        thread.Start();
        return () =>
        {
            thread.Join();
            if (failure != null) throw new Exception("a play failed", failure);
            return result;
        };
    }
}
