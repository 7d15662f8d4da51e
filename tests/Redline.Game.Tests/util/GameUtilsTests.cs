/*
 * Checks the text made from times and large numbers, including negative times and grouping that
 * depends on the culture.
 */
using System.Globalization;
using Redline.Game;

namespace Redline.Game.Tests.Util;

public class GameUtilsTests
{
    /// <summary>
    /// Hundredths are cut, not rounded: 59.999 stays 00:59:99 instead of carrying into the next
    /// minute. Negative times show as zero.
    /// </summary>
    [Theory]
    [InlineData(75.34f, "01:15:34")]
    [InlineData(12.97f, "00:12:97")]
    [InlineData(17.91f, "00:17:91")] // not "00:17:09": the last field is hundredths
    [InlineData(17.09f, "00:17:09")]
    [InlineData(-5f, "00:00:00")]
    [InlineData(0f, "00:00:00")]
    [InlineData(600.5f, "10:00:50")]
    [InlineData(59.999f, "00:59:99")]
    public void MMSSFF_shows_minutes_seconds_and_hundredths(float seconds, string expected)
    {
        Assert.Equal(expected, GameUtils.MMSSFF(seconds));
    }

    [Fact]
    public void MMSSFF_changes_text_when_the_hundredth_changes()
    {
        Assert.Equal("00:01:25", GameUtils.MMSSFF(1.25f));
        Assert.Equal("00:01:35", GameUtils.MMSSFF(1.35f));
        // Still 35, as the extra half hundredth is dropped; the text moves on only at 1.36.
        Assert.Equal("00:01:35", GameUtils.MMSSFF(1.355f));
        Assert.Equal("00:01:36", GameUtils.MMSSFF(1.36f));
    }

    [Fact]
    public void GetValueFormated_groups_thousands_by_the_current_culture()
    {
        // Restored in the finally block even when an assert fails, so later code in this context
        // does not format with a leftover culture.
        CultureInfo saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
            Assert.Equal("1,234,567", GameUtils.GetValueFormated(1234567));
            Assert.Equal("-1,000", GameUtils.GetValueFormated(-1000));
            // Text passed as a string comes back without grouping.
            Assert.Equal("12345", GameUtils.GetValueFormated("12345"));

            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal("1.234.567", GameUtils.GetValueFormated(1234567));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
