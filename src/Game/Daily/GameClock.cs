using System.Globalization;
using Engine.Services;
using Engine.Core;
using Engine.Diagnostics;

/// <summary>
/// The wall clock the game's time features read (the daily chest). Tests set <see cref="Now"/>; a
/// run of the game may be started at another moment with the variable PILLARDRIFT_NOW
/// ("2027-01-03T10:00"), so a check of tomorrow's chest needs no change of the machine's clock.
/// </summary>
public static class GameClock
{
    public static string Variable => AppIdentity.Variable("NOW");

    public static Func<DateTime> Now { get => WorldState<Clock>.Current.Now; set => WorldState<Clock>.Current.Now = value; }

    // A test's clock stays in its own world.
    private sealed class Clock { public Func<DateTime> Now = Default(); }

    private static Func<DateTime> Default()
    {
        string set = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(set)) return () => DateTime.Now;
        if (!DateTime.TryParse(set, CultureInfo.InvariantCulture, DateTimeStyles.None, out var start))
        {
            Log.Warning($"{Variable} '{set}' is no date and time; the clock is the machine's.");
            return () => DateTime.Now;
        }
        // The set moment runs on from the start of the run, as a real clock would.
        var offset = start - DateTime.Now;
        return () => DateTime.Now + offset;
    }
}
