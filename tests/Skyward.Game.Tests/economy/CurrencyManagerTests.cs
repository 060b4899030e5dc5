/*
 * Pins the texts that CurrencyManager makes from amounts and durations, and its count of seconds
 * since a stored time. Convert and the duration methods are checked by tables of inputs and exact
 * texts. A headless host is created where a test reads the log or needs a clock it controls. Tests
 * that switch the current culture restore it in a finally block, so a failed assertion does not
 * leak it into later tests.
 */
using System.Globalization;
using Skyward.Game;
using Skyward.Platform;

namespace Skyward.Game.Tests.economy;

public sealed class CurrencyManagerTests
{
    /// <summary>
    /// One decimal is kept below 100 of a unit and none from there on: 12345 gives 12,3K and 123456
    /// gives 123K. Ties go to the even digit, so 1050 gives 1K while 1150 and 1250 both give 1,2K.
    /// The suffix is chosen before rounding, which is why 999500 gives 1000K and not 1M. Negative
    /// amounts take no suffix.
    /// </summary>
    [Theory]
    [InlineData(0d, "0")]
    [InlineData(7d, "7")]
    [InlineData(999.4d, "999")]
    [InlineData(999.5d, "1000")]
    [InlineData(998.5d, "998")]
    [InlineData(-1500d, "-1500")]
    [InlineData(-2.5d, "-2")]
    [InlineData(1000d, "1K")]
    [InlineData(1050d, "1K")]
    [InlineData(1150d, "1,2K")]
    [InlineData(1250d, "1,2K")]
    [InlineData(1260d, "1,3K")]
    [InlineData(12345d, "12,3K")]
    [InlineData(99949d, "99,9K")]
    [InlineData(99950d, "100K")]
    [InlineData(123456d, "123K")]
    [InlineData(999499d, "999K")]
    [InlineData(999500d, "1000K")]
    [InlineData(1000000d, "1M")]
    [InlineData(1000250d, "1M")]
    [InlineData(1234567d, "1,2M")]
    [InlineData(1500000000d, "1,5B")]
    [InlineData(2500000000000d, "2,5T")]
    [InlineData(1e15d, "1aa")]
    [InlineData(4.56e17d, "456aa")]
    [InlineData(1.5e90d, "1,5az")]
    public void ConvertGivesShortMoneyTexts(double input, string expected) =>
        Assert.Equal(expected, CurrencyManager.Convert(input));

    [Fact]
    public void ConvertBeyondTheLastSuffixIsPlainAndLogged()
    {
        // The last suffix, az, stands for 1e90 and serves amounts below 1e93. 4096 times 1e90 lies
        // beyond, so the bare quotient 4096 comes out.
        using var host = new HeadlessHost();
        // Multiplying by a power of two keeps the quotient exact.
        Assert.Equal("4096", CurrencyManager.Convert(Math.Pow(1000d, 30) * 4096d));
        Assert.Contains(Log.RecentLines, l => l.EndsWith("offline: 4096"));
        string huge = CurrencyManager.Convert(1e300d);
        // 1e300 / 1e90 is about 1e210, a 1 with 210 digits after it. A double does not hold them
        // all exactly, so the pattern fixes their number and not their values.
        Assert.Matches("^1[0-9]{210}(,[0-9]+)?$", huge);
        // Not a number is below no bound, so it takes no suffix either.
        Assert.Equal("NaN", CurrencyManager.Convert(double.NaN));
        Assert.Contains(Log.RecentLines, l => l.EndsWith("offline: NaN"));
    }

    [Fact]
    public void ConvertNeverUsesThePointWhateverTheCulture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma and American English a point, so the same text under
            // both shows that the culture has no say.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal("1,2K", CurrencyManager.Convert(1150d));
            CultureInfo.CurrentCulture = new CultureInfo("en-US");
            Assert.Equal("1,2K", CurrencyManager.Convert(1150d));
            // 12345 days are 1066608000 seconds, which still fits an int. The first five
            // characters would differ if the days had a group separator.
            Assert.Equal("12345", CurrencyManager.ConvertTime(12345 * 86400)[..5]);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// The compact text keeps the two largest units and leaves out a zero second one, but not the
    /// space before it: 3600 gives 1h and a space. The clock grows hour and day fields when they
    /// are reached. Integer division truncates toward zero, so -100 splits into -1 minute and -40
    /// seconds.
    /// </summary>
    [Theory]
    [InlineData(0, "0s", "00:00")]
    [InlineData(45, "45s", "00:45")]
    [InlineData(60, "1m ", "01:00")]
    [InlineData(75, "1m 15s", "01:15")]
    [InlineData(3599, "59m 59s", "59:59")]
    [InlineData(3600, "1h ", "01:00:00")]
    [InlineData(3725, "1h 2m", "01:02:05")]
    [InlineData(86399, "23h 59m", "23:59:59")]
    [InlineData(86400, "1d ", "01:00:00:00")]
    [InlineData(90061, "1d 1h", "01:01:01:01")]
    [InlineData(183600, "2d 3h", "02:03:00:00")]
    [InlineData(8640000, "100d ", "100:00:00:00")]
    [InlineData(-100, "-40s", "-01:-40")]
    public void DurationTexts(int seconds, string compact, string clock)
    {
        Assert.Equal(compact, CurrencyManager.ConvertTime(seconds));
        Assert.Equal(clock, CurrencyManager.ConvertTime2(seconds));
    }

    [Fact]
    public void OfflineCountsSecondsSinceAStoredTime()
    {
        var saved = CultureInfo.CurrentCulture;
        // A fixed noon makes the results exact: from 10:57:55 it is 1 h 2 min 5 s, or 3725
        // seconds. A time one minute ahead gives -60, and one more than a century back exceeds an
        // int and is held at its maximum.
        var clock = new ManualWallClock(new DateTime(2026, 12, 23, 12, 0, 0));
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false, WallClock = clock });
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("en-US");
            Assert.Equal(0, CurrencyManager.Offline(""));
            Assert.Equal(0, CurrencyManager.Offline());
            Assert.Equal(3725, CurrencyManager.Offline(new DateTime(2026, 12, 23, 10, 57, 55).ToString(CultureInfo.CurrentCulture)));
            Assert.Equal(-60, CurrencyManager.Offline(new DateTime(2026, 12, 23, 12, 1, 0).ToString(CultureInfo.CurrentCulture)));
            Assert.Equal(int.MaxValue, CurrencyManager.Offline(new DateTime(1900, 1, 1).ToString(CultureInfo.CurrentCulture)));
            Assert.Throws<FormatException>(() => CurrencyManager.Offline("not a date"));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
