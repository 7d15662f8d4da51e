/*
 * Pins down how the level manager stores dates and text in the player preferences. A date is saved
 * as its UTC tick count in plain decimal digits, and anything that cannot be read back as such a
 * count gives year one instead of an exception. GetString, by contrast, returns its default only
 * for a missing key.
 */
using System.Globalization;
using Redline.Engine;
using Redline.Game;

namespace Redline.Game.Tests.Endless;

public class LevelPrefsTests
{
    /// <summary>
    /// xUnit creates the class anew for each case, so a fresh host is constructed before each one
    /// starts.
    /// </summary>
    readonly HeadlessHost host = new();

    static readonly DateTime YearOne = new(0L, DateTimeKind.Utc);

    [Theory]
    [InlineData("-5")]
    [InlineData(" 5")]
    [InlineData("5 ")]
    [InlineData("+5")]
    [InlineData("5.0")]
    [InlineData("1,000")]
    [InlineData("12ab")]
    [InlineData("")]
    [InlineData("99999999999999999999")] // more than any tick count
    [InlineData("3155378976000000000")] // one past the last representable instant
    public void Anything_but_plain_digits_of_a_real_instant_reads_as_year_one(string stored)
    {
        PlayerPrefs.SetString("stamp", stored);

        DateTime read = LevelManager.GetUtcDate("stamp");

        Assert.Equal(YearOne, read);
        // DateTime equality compares ticks and ignores the kind, so the kind needs its own check.
        Assert.Equal(DateTimeKind.Utc, read.Kind);
    }

    [Fact]
    public void A_missing_key_or_one_holding_a_number_reads_as_year_one()
    {
        // The key exists but holds an int, so reading it as a date must fall back just as for a
        // missing key.
        PlayerPrefs.SetInt("counter", 42);

        Assert.Equal(YearOne, LevelManager.GetUtcDate("absent"));
        Assert.Equal(YearOne, LevelManager.GetUtcDate("counter"));
    }

    /// <summary>
    /// Leading zeros are accepted, so "007" is 7 ticks; the largest value is the tick count of
    /// DateTime.MaxValue.
    /// </summary>
    [Theory]
    [InlineData("0", 0L)]
    [InlineData("007", 7L)]
    [InlineData("638000000000000000", 638000000000000000L)]
    [InlineData("3155378975999999999", 3155378975999999999L)]
    public void Digits_read_as_that_many_ticks_in_utc(string stored, long ticks)
    {
        PlayerPrefs.SetString("stamp", stored);

        DateTime read = LevelManager.GetUtcDate("stamp");

        Assert.Equal(ticks, read.Ticks);
        Assert.Equal(DateTimeKind.Utc, read.Kind);
    }

    [Fact]
    public void A_stored_date_is_its_tick_count_and_reads_back_as_the_same_instant()
    {
        var utc = new DateTime(2024, 6, 15, 12, 30, 45, DateTimeKind.Utc);
        var previous = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("fr-FR"); // group separators must not creep in
            LevelManager.SetUtcDate("stamp", utc);
        }
        finally
        {
            // Restored in a finally block so that a failing write cannot leave the French culture
            // set for later code on this thread.
            CultureInfo.CurrentCulture = previous;
        }

        Assert.Equal(utc.Ticks.ToString(CultureInfo.InvariantCulture), PlayerPrefs.GetString("stamp"));
        Assert.Equal(utc, LevelManager.GetUtcDate("stamp"));

        // A local time can have different ticks for the same instant, so it must be converted to
        // UTC before its ticks are stored.
        LevelManager.SetUtcDate("local", utc.ToLocalTime());
        Assert.Equal(utc, LevelManager.GetUtcDate("local"));
    }

    [Fact]
    public void GetString_gives_the_stored_text_even_when_empty_and_the_default_only_when_absent()
    {
        PlayerPrefs.SetString("name", "Rider");
        PlayerPrefs.SetString("blank", "");

        Assert.Equal("Rider", LevelManager.GetString("name", "none"));
        Assert.Equal("", LevelManager.GetString("blank", "none"));
        Assert.Equal("none", LevelManager.GetString("absent", "none"));
    }
}
