using System.Reflection;

namespace Redline.Content;

/// <summary>
/// Every name the game gives a control, so an input script that names one that does not exist is
/// refused when it is read, not ignored frame after frame. The names are gathered from the classes
/// that hold them (a "...Controls" class, and the names a template or scene makes public), the ones
/// made with a number ("GarageTab2", "World1") by their stem, the level buttons by their number and
/// the car buy controls by their unlock key.
/// </summary>
public static class ControlNames
{
    static readonly Lazy<(HashSet<string> names, HashSet<string> stems)> Known = new(Gather);

    public static bool IsKnown(string name)
    {
        var (names, stems) = Known.Value;
        if (names.Contains(name)) return true;
        int digits = name.Length;
        while (digits > 0 && char.IsAsciiDigit(name[digits - 1])) digits--;
        if (digits == name.Length) return false;
        return digits == 0 || stems.Contains(name[..digits]); // a level button, or a numbered control
    }

    static (HashSet<string>, HashSet<string>) Gather()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        var stems = new HashSet<string>(StringComparer.Ordinal);
        foreach (var type in typeof(ControlNames).Assembly.GetTypes())
        {
            bool controls = type.Name.EndsWith("Controls", StringComparison.Ordinal);
            if (!controls && !type.Name.EndsWith("Template", StringComparison.Ordinal) && !type.Name.EndsWith("Scene", StringComparison.Ordinal)) continue;
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Static))
            {
                // a table of names ("ModeSingle", "ModeDouble", ...) names controls as well
                if (controls && field.IsInitOnly && field.GetValue(null) is string[] table)
                    foreach (var entry in table) if (entry.Length > 0) names.Add(entry);
                if (!field.IsLiteral || field.GetRawConstantValue() is not string value || value.Length == 0) continue;
                names.Add(value);
                if (field.Name.EndsWith("Prefix", StringComparison.Ordinal)) stems.Add(value);
            }
            if (!controls) continue;
            // numbered controls are made by a method of one number: its result for 0 gives the stem
            foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.Static))
            {
                var p = method.GetParameters();
                if (method.ReturnType != typeof(string) || p.Length != 1 || p[0].ParameterType != typeof(int)) continue;
                if (method.Invoke(null, [0]) is string zero && zero.EndsWith('0')) stems.Add(zero[..^1]);
            }
        }
        foreach (var car in CarCatalog.Cars) names.Add(car.unlockKey);
        return (names, stems);
    }
}
