using Redline.Engine;

namespace Redline.Game.Tests.Stunt;

/// <summary>The store's record of a course's taken stars, read back whatever state it was left in.</summary>
public class StarsTakenTests
{
    [Theory]
    [InlineData(null, "000")]          // never driven
    [InlineData("101", "101")]
    [InlineData("1x1", "101")]         // damaged: an unknown mark reads as not taken, so nothing is lost
    [InlineData("11", "110")]          // the course gained a star since
    [InlineData("0111111", "011")]     // or lost some
    public void A_course_record_reads_back_and_each_star_pays_once(string? stored, string read)
    {
        var prefs = new MemoryPrefsStore();
        new HeadlessHost(prefs).Runtime.MakeCurrent();
        if (stored is not null) prefs.SetString(StuntPrefs.StarsTaken(4), stored);

        var taken = StarsTaken.Load(4, 3);
        Assert.Equal(read, string.Concat(Enumerable.Range(0, 3).Select(i => taken.Has(i) ? '1' : '0')));

        for (int i = 0; i < 3; i++) Assert.Equal(read[i] == '0', taken.Take(i));
        Assert.All(Enumerable.Range(0, 3), i => Assert.False(taken.Take(i)));
        Assert.Equal("111", prefs.GetString(StuntPrefs.StarsTaken(4)));
        // a star that is not one of the course's has nothing to remember and always pays
        Assert.True(taken.Take(-1));
        Assert.True(taken.Take(3));
    }
}
