using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// Which of a course's stars the player has ever taken, kept in the store as one string per course,
/// a '1' at each taken star's place in the course. Anything else
/// in the string reads as not taken, so a damaged entry can only pay a star again, never lose one.
/// </summary>
public sealed class StarsTaken
{
    readonly string key;
    readonly char[] marks;

    StarsTaken(string key, char[] marks)
    {
        this.key = key;
        this.marks = marks;
    }

    public static StarsTaken Load(int level, int stars)
    {
        string key = StuntPrefs.StarsTaken(level);
        string stored = PlayerPrefs.GetString(key);
        var marks = new char[Math.Max(stars, 0)];
        for (int i = 0; i < marks.Length; i++) marks[i] = i < stored.Length && stored[i] == '1' ? '1' : '0';
        return new StarsTaken(key, marks);
    }

    public bool Has(int star) => star >= 0 && star < marks.Length && marks[star] == '1';

    /// <summary>Marks the star taken and stores it; true only the first time.</summary>
    public bool Take(int star)
    {
        if (star < 0 || star >= marks.Length) return true; // not one of the course's: nothing to remember
        if (marks[star] == '1') return false;
        marks[star] = '1';
        PlayerPrefs.SetString(key, new string(marks));
        return true;
    }
}
