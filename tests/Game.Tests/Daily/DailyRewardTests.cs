using Template.Scripts.Monetization;
using Template.Scripts.Savable;
using Xunit;
using Engine.Core;
using Engine.Services.Preferences;

namespace Game.Tests.Daily;

public class DailyRewardTests : IDisposable
{
    private static readonly Economy Rewards = Economy.Parse("""
        { "garage": { "priceRise": 0,
            "bodies": [ { "id": "a", "name": "A", "mesh": "m", "price": 0 } ],
            "paints": [ { "id": "p", "name": "P", "color": "#000000", "price": 0 } ] },
          "daily": { "rewards": [ 50, 75, 100 ] } }
        """);

    private static readonly DateTime Start = new(2027, 1, 3, 10, 0, 0);
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pillardrift-daily-" + Guid.NewGuid().ToString("N"));
    private DateTime _now = Start;

    public DailyRewardTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        StaticState.ResetAll();
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    private string SaveFile => Path.Combine(_folder, "save.bytes");
    private string PrefsFile => Path.Combine(_folder, "preferences.json");

    private static byte[] Read(string path) => File.Exists(path) ? File.ReadAllBytes(path) : null;

    private static void Write(string path, byte[] bytes)
    {
        if (bytes == null) File.Delete(path);
        else File.WriteAllBytes(path, bytes);
    }

    private SavableAPI OpenStore() => new(new SavableContext(SaveFile), new PlatformFileInterface());

    /// <summary>
    /// Claims at moments given as hours after the first one, with what each pays: the same calendar
    /// day pays nothing, the next day goes on with the streak (to the last amount and staying there),
    /// a day without a claim starts again, and a clock set back pays nothing until the day after the
    /// last claim comes.
    /// </summary>
    [Theory]
    [InlineData("0:50 5:0 13:0")]                                     // 10:00, 15:00, 23:00 on one day
    [InlineData("0:50 14:75 15:0")]                                   // 10:00, then 00:00 and 01:00 next day
    [InlineData("0:50 24:75 48:100 72:100 96:100")]                   // the last amount repeats
    [InlineData("0:50 24:75 72:50 96:75")]                            // a missed day starts again
    [InlineData("0:50 24:75 -24:0 0:0 25:0 48:100")]                  // the clock set back
    [InlineData("13.9:50 14.1:75")]                                   // 23:54, then 00:06
    public void Claims_PayByCalendarDayAndStreak(string claims)
    {
        using var host = new HeadlessHost();
        using var store = OpenStore();
        var daily = new DailyReward(store, Rewards, () => _now);
        MoneySystem.PlayerMoney = 0;
        int money = 0;
        foreach (var claim in claims.Split(' '))
        {
            var parts = claim.Split(':');
            _now = Start.AddHours(double.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture));
            int expected = int.Parse(parts[1]);
            Assert.Equal(expected > 0, daily.IsAvailable);
            if (expected > 0) Assert.Equal(expected, daily.NextReward);
            Assert.True(expected == daily.Claim(), $"claim at {_now:g}");
            Assert.False(daily.IsAvailable);
            money += expected;
            Assert.Equal(money, MoneySystem.PlayerMoney);
        }
    }

    [Fact]
    public void AClaim_OutlivesTheRun_AndTheChestStaysGoneUntilTomorrow()
    {
        using (var host = new HeadlessHost(preferencesPath: PrefsFile))
        using (var store = OpenStore())
        {
            MoneySystem.PlayerMoney = 0;
            Assert.Equal(50, new DailyReward(store, Rewards, () => _now).Claim());
        }
        StaticState.ResetAll();

        using (var host = new HeadlessHost(preferencesPath: PrefsFile))
        using (var store = OpenStore())
        {
            var daily = new DailyReward(store, Rewards, () => _now);
            daily.Settle();
            Assert.False(daily.IsAvailable);
            Assert.Equal(50, Prefs.GetInt(MoneySystem.PlayerMoneyPrefsId));
            _now = Start.AddDays(1);
            Assert.Equal((true, 75), (daily.IsAvailable, daily.NextReward));
        }
    }

    /// <summary>
    /// A run killed right after a claim leaves one of three pairs of files: the claim not yet in the
    /// save file (nothing happened), the claim in the save file but not the money in the preferences,
    /// or both. Each next run ends with the chest paid exactly once and gone until tomorrow.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void ARunKilledAroundAClaim_PaysItOnce(bool claimSaved, bool moneySaved)
    {
        byte[] prefsBefore, saveBefore, prefsAfter, saveAfter;
        using (var host = new HeadlessHost(preferencesPath: PrefsFile))
        using (var store = OpenStore())
        {
            MoneySystem.PlayerMoney = 7;
            Prefs.Save();
            var daily = new DailyReward(store, Rewards, () => _now);
            Assert.True(daily.IsAvailable);
            (prefsBefore, saveBefore) = (Read(PrefsFile), Read(SaveFile));
            Assert.Equal(50, daily.Claim());
            // What the disk holds right after the claim, before anything else runs.
            (prefsAfter, saveAfter) = (Read(PrefsFile), Read(SaveFile));
        }
        // The killed run made no closing writes: the files are what it left at that moment.
        Write(SaveFile, claimSaved ? saveAfter : saveBefore);
        Write(PrefsFile, moneySaved ? prefsAfter : prefsBefore);
        StaticState.ResetAll();

        for (int run = 0; run < 2; run++)
        {
            using var host = new HeadlessHost(preferencesPath: PrefsFile);
            using var store = OpenStore();
            MoneySystem.PlayerMoney = Prefs.GetInt(MoneySystem.PlayerMoneyPrefsId);
            var daily = new DailyReward(store, Rewards, () => _now);
            daily.Settle();
            if (!claimSaved && run == 0) Assert.Equal(50, daily.Claim());
            Assert.False(daily.IsAvailable);
            Assert.Equal(57, MoneySystem.PlayerMoney);
            host.Step();
            StaticState.ResetAll();
        }
    }
}
