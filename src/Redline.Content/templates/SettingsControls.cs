using Redline.Game;

namespace Redline.Content;

/// <summary>
/// The settings page's controls whose names are made from their row's caption or a key slot
/// ("Window size Button", "Key.Nitro.0"), gathered here so an input script may press them by name.
/// </summary>
public static class SettingsControls
{
    internal const string SliderSuffix = " Slider", ButtonSuffix = " Button";
    internal static readonly string[] SliderRows = { "Music volume", "Effects volume" };
    internal static readonly string[] ChoiceRows = { "Full screen", "Window size", "Vertical sync", "Frame-rate cap", "Frame statistics", "Ghost car" };

    public static readonly string[] Names = Gather();

    static string[] Gather()
    {
        var names = new List<string>();
        foreach (var row in SliderRows) names.Add(row + SliderSuffix);
        foreach (var row in ChoiceRows) names.Add(row + ButtonSuffix);
        for (int a = 0; a < KeyBindingSet.ActionCount; a++)
            for (int slot = 0; slot < KeyBindingSet.Slots; slot++)
                names.Add(SettingsPage.KeyButtonName((DriveAction)a, slot));
        return names.ToArray();
    }
}
