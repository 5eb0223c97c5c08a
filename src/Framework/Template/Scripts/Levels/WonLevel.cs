using Template.Scripts.Monetization;
using Engine.Services.Preferences;

namespace Template.Scripts.Levels;

/// <summary>
/// A level that was won while its level-complete screen is still waiting for NEXT or REPLAY: the
/// level counters only move when NEXT is pressed, so a game closed on that screen would otherwise
/// start again on the level just won and pay its reward again. The record lives in the preferences
/// store beside the money, and the store writes every change of a frame in one atomic file, so the
/// record and the payment reach the disk together.
/// </summary>
/// <remarks>
/// The record is written when the win is seen, with the reward still to pay, and again with 0 in the
/// frame the reward is added to the money. NEXT and REPLAY drop it in the frame that makes the
/// player's choice; a boot that finds it pays what is still unpaid and completes NEXT for the level
/// (<see cref="SceneProgression.LoadNextSceneFromFirstScene"/>). A game killed at any frame thus
/// starts again either before the win was seen (nothing paid, the level to play again), or with the
/// win counted and its reward paid once.
/// </remarks>
public static class WonLevel
{
    /// <summary>Build index of the level won.</summary>
    public const string SceneKey = "WonScene";

    /// <summary>The part of its reward not yet added to the money.</summary>
    public const string UnpaidKey = "WonUnpaid";

    /// <summary>Records that the level <paramref name="buildIndex"/> was won and <paramref name="unpaidReward"/> of its reward is still to pay.</summary>
    public static void Record(int buildIndex, int unpaidReward)
    {
        // A scene outside the build (opened by its file) has no place in the progression to keep.
        if (buildIndex < 1) return;
        Prefs.SetInt(SceneKey, buildIndex);
        Prefs.SetInt(UnpaidKey, Math.Max(unpaidReward, 0));
    }

    /// <summary>Adds <paramref name="reward"/> to the money and records, in the same frame, that the win of <paramref name="buildIndex"/> owes nothing more.</summary>
    public static void Pay(int buildIndex, int reward)
    {
        MoneySystem.PlayerMoney = MoneySystem.Saturate((long)MoneySystem.PlayerMoney + reward);
        Record(buildIndex, 0);
    }

    /// <summary>The player chose NEXT or REPLAY: nothing is left to complete.</summary>
    public static void Clear()
    {
        Prefs.DeleteKey(SceneKey);
        Prefs.DeleteKey(UnpaidKey);
    }

    /// <summary>The level won and its unpaid reward, when a record is present.</summary>
    public static bool TryGet(out int buildIndex, out int unpaidReward)
    {
        buildIndex = Prefs.GetInt(SceneKey, 0);
        unpaidReward = Math.Max(Prefs.GetInt(UnpaidKey, 0), 0);
        return Prefs.HasKey(SceneKey);
    }
}
