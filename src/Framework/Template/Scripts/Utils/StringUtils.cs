using System.Globalization;

namespace Template.Scripts.Utils;

/// <summary>
/// Short display texts for money and durations.
/// </summary>
/// <remarks>
/// The money forms ("short money") format currency and scaled figures in "en-US" whatever the
/// device's culture, so a price always reads "$1,2K" or "$1.5B". Only the small plain amounts and
/// every duration use the current culture, which is read at each call.
/// <para>
/// The K and M forms cut characters off the end of the currency text rather than dividing, so the
/// group separator that remains stands where a decimal mark would and the next digit is truncated,
/// not rounded: 1,299 gives "$1,2K". From B upward the figure is divided and rounded to one decimal.
/// </para>
/// </remarks>
public static class StringUtils
{
    // US money ("$1,299", "-$5") built on the invariant culture: the download runs without ICU's
    // culture data, where asking for "en-US" by name fails.
    private static readonly CultureInfo _culture = UsMoney();

    private static CultureInfo UsMoney()
    {
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.CurrencySymbol = "$";
        culture.NumberFormat.CurrencyPositivePattern = 0; // $n
        culture.NumberFormat.CurrencyNegativePattern = 1; // -$n
        return CultureInfo.ReadOnly(culture);
    }

    // Float scales from the largest down. Each threshold is one tenth of its unit except B, which
    // takes over only above a whole billion; below B the K and M cuts apply.
    private static readonly (float Threshold, string Format)[] FloatScales =
    {
        (1e35f, "$0,,,,,,,,,,,,.0W"),
        (1e32f, "$0,,,,,,,,,,,.0E"),
        (1e29f, "$0,,,,,,,,,,.0Y"),
        (1e26f, "$0,,,,,,,,,.0Z"),
        (1e23f, "$0,,,,,,,,.0L"),
        (1e20f, "$0,,,,,,,.0A"),
        (1e17f, "$0,,,,,,.0P"),
        (1e14f, "$0,,,,,.0Q"),
        (1e11f, "$0,,,,.0T"),
        (1e9f, "$0,,,.0B"),
    };

    /// <summary>Short money of an integer: "$999", "$1,2K", "$123,4M", "$2.1B".</summary>
    public static string ToKMB(int num)
    {
        if (num > 999_999_999 || num < -999_999_999)
            return num.ToString("$0,,,.0B", _culture);
        if (num >= -999 && num <= 999)
            return Plain(num);
        if (num >= -999_999 && num <= 999_999)
            return CutCurrency(num.ToString("C0", _culture), 2, 'K');
        return CutCurrency(num.ToString("C0", _culture), 6, 'M');
    }

    /// <summary>
    /// Short money of a float, up to W for 10^36. Amounts within ±999 are rounded down to a whole
    /// number ("$12" for 12.7, "$-1" for -0.5).
    /// </summary>
    public static string ToKMB(float num)
    {
        foreach (var (threshold, format) in FloatScales)
            if (num > threshold || num < -threshold)
                return num.ToString(format, _culture);
        if (num > 999_999f || num < -999_999f)
            return CutCurrency(num.ToString("C0", _culture), 6, 'M');
        if (num > 999f || num < -999f)
            return CutCurrency(num.ToString("C0", _culture), 2, 'K');
        return Plain((int)MathF.Floor(num));
    }

    /// <summary>Hours and minutes of a duration in seconds: "01:30". Whole days are dropped.</summary>
    public static string ToDateFromSecondsOneLine(float num)
    {
        TimeSpan t = ToDuration(num);
        return string.Format(CultureInfo.CurrentCulture, "{0:00}:{1:00}", t.Hours, t.Minutes);
    }

    /// <summary>Hours and minutes of a duration in seconds: "01H:30m".</summary>
    public static string ToDateHourMinutes_Format1(float num)
    {
        TimeSpan t = ToDuration(num);
        return string.Format(CultureInfo.CurrentCulture, "{0:00}H:{1:00}m", t.Hours, t.Minutes);
    }

    /// <summary>
    /// Total minutes of a duration in seconds: "1 minute" for anything strictly between zero and
    /// one minute, otherwise "{n} minutes" with n in the current culture ("1.5 minutes", "1 minutes").
    /// </summary>
    public static string ToDateMinutes_Format1(float num)
    {
        double minutes = ToDuration(num).TotalMinutes;
        if (minutes > 0 && minutes < 1)
            return "1 minute";
        // G15 rather than the default shortest round-trip text, so 100 s reads 1.66666666666667.
        return string.Format(CultureInfo.CurrentCulture, "{0:G15} minutes", minutes);
    }

    /// <summary>Hours, minutes and seconds of a duration in seconds: "01:30:00".</summary>
    public static string ToDateFromSecondsOneLineWithSeconds(float num)
    {
        TimeSpan t = ToDuration(num);
        return string.Format(CultureInfo.CurrentCulture, "{0:00}:{1:00}:{2:00}", t.Hours, t.Minutes, t.Seconds);
    }

    /// <summary>Hours and minutes on two lines: "01 Hours \n 30 Minutes" (the spaces are part of the text).</summary>
    public static string ToDateFromSecondsTwoLines(float num)
    {
        TimeSpan t = ToDuration(num);
        return string.Format(CultureInfo.CurrentCulture, "{0:00} Hours \n {1:00} Minutes", t.Hours, t.Minutes);
    }

    private static string Plain(int num) => "$" + num.ToString(CultureInfo.CurrentCulture);

    private static string CutCurrency(string currency, int cut, char suffix) =>
        currency.Substring(0, currency.Length - cut) + suffix;

    // Rounds to whole milliseconds, halves away from zero, so 59.9996 s counts as a full minute.
    // TimeSpan.FromSeconds keeps sub-millisecond ticks and would leave it at 00:00. Values that are
    // not a number or beyond a TimeSpan's range throw from FromMilliseconds; callers pass neither.
    private static TimeSpan ToDuration(float seconds) =>
        TimeSpan.FromMilliseconds(Math.Round((double)seconds * 1000.0, MidpointRounding.AwayFromZero));
}
