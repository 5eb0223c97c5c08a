using Template.Scripts.Monetization;
using Template.Scripts.Savable;
using Template.Scripts.TimeServices;
using Engine.Diagnostics;
using Engine.Services.Preferences;

/// <summary>
/// The daily chest: once per calendar day it pays the economy's amount for the day of the streak;
/// a calendar day without a claim starts the streak again. Days are counted by the framework's
/// daily detector from the local midnight of the first day the game asked, so the chest comes back
/// at midnight and a daylight-saving day of 23 or 25 hours still counts as one.
/// </summary>
/// <remarks>
/// The claim lives in the save store and the money in the preferences: two files. A claim is first
/// written to the save file (flushed before the money moves) together with the amount owed; the
/// money and the day it was paid for then go to the preferences. A run killed between the two
/// writes finds the owed amount unpaid at its next start and pays it then (<see cref="Settle"/>), so
/// a claim is paid once whatever moment the process dies. A clock set back before the last claim
/// shows no chest until the day after that claim comes again.
/// </remarks>
public sealed class DailyReward
{
    // Ids in the save store's tables; the detector keeps its origin under its own.
    public const ushort OriginId = 100;
    public const ushort LastClaimDayId = 101;
    public const ushort StreakId = 102;
    public const ushort OwedDayId = 103;
    public const ushort OwedAmountId = 104;
    public const string PaidDayKey = "DailyRewardPaidDay";
    private const int Never = int.MinValue;

    private readonly SavableAPI _store;
    private readonly DailyDetector _days;
    private readonly Economy _economy;
    private readonly Func<DateTime> _now;

    public DailyReward(SavableAPI store, Economy economy, Func<DateTime> now)
    {
        _store = store;
        _days = new DailyDetector(store, OriginId);
        _economy = economy;
        _now = now;
    }

    /// <summary>The day number of today's calendar date.</summary>
    public int Today => _days.GetCurrentDay(_now().Date);

    public bool IsAvailable
    {
        get
        {
            int last = _store.GetInt(LastClaimDayId, Never);
            return last == Never || Today > last;
        }
    }

    /// <summary>The day of the streak a claim now would be (1 after a missed day or on the first claim).</summary>
    public int NextStreak
    {
        get
        {
            int last = _store.GetInt(LastClaimDayId, Never);
            return last != Never && Today == last + 1 ? Math.Max(0, _store.GetInt(StreakId, 0)) + 1 : 1;
        }
    }

    /// <summary>The streak of the last claim, while it can still go on (claimed today or yesterday); else 0.</summary>
    public int Streak
    {
        get
        {
            int last = _store.GetInt(LastClaimDayId, Never);
            return last != Never && (Today == last || Today == last + 1) ? _store.GetInt(StreakId, 0) : 0;
        }
    }

    public int RewardFor(int streak) => _economy.DailyRewards[Math.Clamp(streak, 1, _economy.DailyRewards.Count) - 1];

    public int NextReward => RewardFor(NextStreak);

    /// <summary>Pays today's chest; returns the amount, or 0 when today's is claimed already.</summary>
    public int Claim()
    {
        if (!IsAvailable) return 0;
        int today = Today;
        int streak = NextStreak;
        int amount = RewardFor(streak);
        _store.SaveInt(LastClaimDayId, today);
        _store.SaveInt(StreakId, streak);
        _store.SaveInt(OwedDayId, today);
        _store.SaveInt(OwedAmountId, amount);
        _store.Flush();
        Settle();
        return amount;
    }

    /// <summary>Pays a claim the save file records but the preferences do not (a run that died in between).</summary>
    public void Settle()
    {
        int owedDay = _store.GetInt(OwedDayId, Never);
        if (owedDay == Never || Prefs.HasKey(PaidDayKey) && Prefs.GetInt(PaidDayKey, Never) == owedDay) return;
        int amount = Math.Max(0, _store.GetInt(OwedAmountId, 0));
        MoneySystem.PlayerMoney = MoneySystem.Saturate((long)MoneySystem.PlayerMoney + amount);
        Prefs.SetInt(PaidDayKey, owedDay);
        Log.Info($"Daily chest: {amount} coins paid for day {owedDay}.");
        // Once the payment is on the disk the debt can go; until then the paid day guards it.
        if (Prefs.Save()) _store.DeleteInt(OwedDayId);
    }
}
