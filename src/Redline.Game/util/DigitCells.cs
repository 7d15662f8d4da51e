using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// Read-outs made of cells, one label per digit or per two-digit clock field: each cell takes a
/// kept number text, so a read-out that changes every frame or every second allocates nothing.
/// </summary>
public static class DigitCells
{
    /// <summary>A clock in three two-digit cells ("07", "42", "05"), the colons fixed between them.</summary>
    public static void WriteClock(Text?[] cells, int first, int second, int third)
    {
        if (cells.Length < 3) return;
        Set(cells[0], NumberStrings.TwoDigits(first));
        Set(cells[1], NumberStrings.TwoDigits(second));
        Set(cells[2], NumberStrings.TwoDigits(third));
    }

    /// <summary>A number in one-digit cells, leading zeros included; the last cell is the units.</summary>
    public static void WriteNumber(Text?[] cells, int value)
    {
        int v = Math.Max(value, 0);
        for (int i = cells.Length - 1; i >= 0; i--)
        {
            Set(cells[i], NumberStrings.Digit(v % 10));
            v /= 10;
        }
    }

    /// <summary>The cells as the player reads them, joined by <paramref name="separator"/>.</summary>
    public static string Readout(Text?[] cells, string separator)
    {
        var parts = new string[cells.Length];
        for (int i = 0; i < cells.Length; i++) parts[i] = cells[i] ? cells[i]!.text : "";
        return string.Join(separator, parts);
    }

    static void Set(Text? cell, string text)
    {
        if (cell) cell!.text = text;
    }
}
