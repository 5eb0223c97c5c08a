/*
 * Checks how amounts of money and durations in seconds are turned into text. Each test sets a
 * culture through CultureScope first, because parts of the output follow the current culture while
 * others are fixed. The rows sit mostly at the edges where a unit, a sign or a rounding step
 * changes.
 */
using Template.Scripts.Utils;
using Xunit;

namespace Framework.Tests.Utils;

public class StringUtilsTests
{
    /// <summary>
    /// Digits are cut, not rounded: 1,299 gives 1,2K and 999,999 stays at 999,9K. The separator is
    /// a comma for K and M but a point for B. Below a thousand the minus follows the dollar sign;
    /// from K upwards it comes before it.
    /// </summary>
    [Theory]
    [InlineData(0, "$0")]
    [InlineData(999, "$999")]
    [InlineData(-999, "$-999")]
    [InlineData(1_000, "$1,0K")]
    [InlineData(1_299, "$1,2K")]
    [InlineData(12_345, "$12,3K")]
    [InlineData(999_999, "$999,9K")]
    [InlineData(-1_234, "-$1,2K")]
    [InlineData(1_000_000, "$1,0M")]
    [InlineData(123_456_789, "$123,4M")]
    [InlineData(999_999_999, "$999,9M")]
    [InlineData(1_000_000_000, "$1.0B")]
    [InlineData(1_500_000_000, "$1.5B")]
    [InlineData(2_147_483_647, "$2.1B")]
    [InlineData(-1_500_000_000, "-$1.5B")]
    public void ToKMB_Int(int amount, string expected)
    {
        using var _ = new CultureScope("en-US");
        Assert.Equal(expected, StringUtils.ToKMB(amount));
    }

    /// <summary>
    /// Small values are rounded down, so -0.5 becomes -1. The float overload keeps exactly one
    /// billion in M, where the int overload already uses B. Higher units begin before a full one is
    /// reached: 200 billion is 0.2T. From T onwards each unit is a thousand times the last, so 2e17
    /// / 1e18 gives 0.2P.
    /// </summary>
    [Theory]
    [InlineData(12.7f, "$12")]
    [InlineData(-0.5f, "$-1")]
    [InlineData(999f, "$999")]
    [InlineData(999.5f, "$1,0K")]
    [InlineData(1_299f, "$1,2K")]
    [InlineData(999_999f, "$999,9K")]
    [InlineData(1_000_000f, "$1,0M")]
    [InlineData(1_000_000_000f, "$1,000,0M")]
    [InlineData(2_500_000_000f, "$2.5B")]
    [InlineData(-2_500_000_000f, "-$2.5B")]
    [InlineData(50_000_000_000f, "$50.0B")]
    [InlineData(200_000_000_000f, "$0.2T")]
    [InlineData(9e13f, "$90.0T")]
    [InlineData(2e14f, "$0.2Q")]
    [InlineData(2e17f, "$0.2P")]
    [InlineData(2e20f, "$0.2A")]
    [InlineData(2e23f, "$0.2L")]
    [InlineData(2e26f, "$0.2Z")]
    [InlineData(2e29f, "$0.2Y")]
    [InlineData(5e33f, "$5.0E")]
    [InlineData(1e36f, "$1.0W")]
    [InlineData(-3e37f, "-$30.0W")]
    public void ToKMB_Float(float amount, string expected)
    {
        using var _ = new CultureScope("en-US");
        Assert.Equal(expected, StringUtils.ToKMB(amount));
    }

    /// <summary>
    /// Seconds are first rounded to whole milliseconds: 59.9996 becomes 60.000 and counts as a
    /// minute, while 59.9994 becomes 59.999 and does not. Whole days are dropped, so 90,000 seconds
    /// (25 hours) shows one hour. For negative input each part carries its own minus sign.
    /// </summary>
    [Theory]
    [InlineData(5_400f, "01:30", "01H:30m", "01:30:00", "01 Hours \n 30 Minutes")]
    [InlineData(90_000f, "01:00", "01H:00m", "01:00:00", "01 Hours \n 00 Minutes")]
    [InlineData(59.9996f, "00:01", "00H:01m", "00:01:00", "00 Hours \n 01 Minutes")]
    [InlineData(59.9994f, "00:00", "00H:00m", "00:00:59", "00 Hours \n 00 Minutes")]
    [InlineData(86_399.9f, "23:59", "23H:59m", "23:59:59", "23 Hours \n 59 Minutes")]
    [InlineData(-5_430f, "-01:-30", "-01H:-30m", "-01:-30:-30", "-01 Hours \n -30 Minutes")]
    public void HoursAndMinutesForms(float seconds, string oneLine, string format1, string withSeconds, string twoLines)
    {
        using var _ = new CultureScope("en-US");
        Assert.Equal(oneLine, StringUtils.ToDateFromSecondsOneLine(seconds));
        Assert.Equal(format1, StringUtils.ToDateHourMinutes_Format1(seconds));
        Assert.Equal(withSeconds, StringUtils.ToDateFromSecondsOneLineWithSeconds(seconds));
        Assert.Equal(twoLines, StringUtils.ToDateFromSecondsTwoLines(seconds));
    }

    /// <summary>
    /// A positive time under a minute reads as 1 minute, decided after rounding to milliseconds:
    /// 0.0005 counts as one millisecond, 0.0004 as none. Other values are seconds / 60 with up to
    /// 15 significant digits.
    /// </summary>
    [Theory]
    [InlineData(30f, "1 minute")]
    [InlineData(0.0005f, "1 minute")]
    [InlineData(0.0004f, "0 minutes")]
    [InlineData(0f, "0 minutes")]
    [InlineData(60f, "1 minutes")]
    [InlineData(90f, "1.5 minutes")]
    [InlineData(100f, "1.66666666666667 minutes")]
    [InlineData(90_000f, "1500 minutes")]
    [InlineData(-30f, "-0.5 minutes")]
    public void ToDateMinutes_Format1(float seconds, string expected)
    {
        using var _ = new CultureScope("en-US");
        Assert.Equal(expected, StringUtils.ToDateMinutes_Format1(seconds));
    }

    [Fact]
    public void CurrentCultureParts_FollowTheCurrentCulture_WhileMoneyStaysEnUs()
    {
        using (new CultureScope("de-DE"))
        {
            Assert.Equal("1,5 minutes", StringUtils.ToDateMinutes_Format1(90f));
            // The K and M comma and the B and T point match the en-US rows, so the German
            // separators have no effect on them.
            Assert.Equal("$1,2K", StringUtils.ToKMB(1_299));
            Assert.Equal("$1,0M", StringUtils.ToKMB(1_000_000));
            Assert.Equal("$1.5B", StringUtils.ToKMB(1_500_000_000));
            Assert.Equal("$0.2T", StringUtils.ToKMB(200_000_000_000f));
        }
        // Swedish writes negatives with U+2212, which shows which parts read the current culture.
        using (new CultureScope("sv-SE"))
        {
            // Amounts below a thousand take their minus from the current culture, whereas the
            // scaled form two lines down has a plain hyphen.
            Assert.Equal("$\u22125", StringUtils.ToKMB(-5));
            Assert.Equal("$\u22121", StringUtils.ToKMB(-0.5f));
            Assert.Equal("-$1,2K", StringUtils.ToKMB(-1_234));
            Assert.Equal("\u221201:\u221230", StringUtils.ToDateFromSecondsOneLine(-5_400f));
        }
    }
}
