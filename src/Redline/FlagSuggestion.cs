using System.Text.RegularExpressions;

namespace Redline;

/// <summary>The known option a mistyped one was most likely meant to be ("--sed" for "--seed"), if exactly one is close.</summary>
public static partial class FlagSuggestion
{
    /// <summary>Edits (a letter added, dropped or changed) a mistyped option may be away from the one meant.</summary>
    const int MostEdits = 2;

    // the options are read from the usage text, so a new option is suggested as soon as it is listed
    static readonly string[] Known = OptionName().Matches(LaunchOptions.Usage).Select(m => m.Value).Distinct().ToArray();

    /// <summary>The one known option within a couple of edits of <paramref name="typed"/> (its case and any "=value" aside); null for none or several.</summary>
    public static string? For(string typed)
    {
        string word = typed.Split('=', 2)[0].ToLowerInvariant();
        if (!word.StartsWith('-')) return null;
        // a single dash is the commonest slip: "-seed" means "--seed"
        if (!word.StartsWith("--", StringComparison.Ordinal)) word = "-" + word;
        int best = MostEdits + 1;
        string? found = null;
        bool tie = false;
        foreach (var option in Known)
        {
            int d = Distance(word, option);
            if (d < best) (best, found, tie) = (d, option, false);
            else if (d == best) tie = true;
        }
        return tie ? null : found;
    }

    static int Distance(string a, string b)
    {
        var row = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++) row[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            int diagonal = row[0];
            row[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int above = row[j];
                row[j] = Math.Min(Math.Min(row[j] + 1, row[j - 1] + 1), diagonal + (a[i - 1] == b[j - 1] ? 0 : 1));
                diagonal = above;
            }
        }
        return row[b.Length];
    }

    [GeneratedRegex(@"--[a-z][a-z-]*")]
    private static partial Regex OptionName();
}
