using System.Globalization;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The player's keys for the driving actions: two per action (the arrows and WASD by default), a
/// key used at most once. Binding a key that another slot holds swaps the two slots' keys.
/// </summary>
public sealed class KeyBindingSet
{
    public const int Slots = 2;
    public static readonly int ActionCount = Enum.GetValues<DriveAction>().Length;

    static readonly KeyCode[] Defaults =
    {
        KeyCode.UpArrow, KeyCode.W,
        KeyCode.DownArrow, KeyCode.S,
        KeyCode.LeftArrow, KeyCode.A,
        KeyCode.RightArrow, KeyCode.D,
        KeyCode.Q, KeyCode.None,
        KeyCode.E, KeyCode.None,
        KeyCode.Space, KeyCode.None,
        KeyCode.P, KeyCode.None,
    };

    readonly KeyCode[] keys = (KeyCode[])Defaults.Clone();

    public KeyCode this[DriveAction action, int slot] => keys[Index(action, slot)];

    public static KeyCode Default(DriveAction action, int slot) => Defaults[Index(action, slot)];

    /// <summary>Keys that can never be bound: Escape is the back key (and cancels a rebinding); F3, F11 and F12 belong to the window.</summary>
    public static bool CanBind(KeyCode key) =>
        key is not (KeyCode.None or KeyCode.Escape or KeyCode.F3 or KeyCode.F11 or KeyCode.F12) && (uint)key < (uint)KeyCode.Mouse0;

    /// <summary>
    /// Whether <paramref name="key"/> may drive <paramref name="action"/>: R restarts the level and
    /// Enter takes a panel's main button whatever else they are bound to, so neither drives; P is the
    /// pause key and pauses only.
    /// </summary>
    public static bool CanBind(DriveAction action, KeyCode key) => CanBind(key) && Reserved(action, key) is null;

    /// <summary>What a key already does that keeps it from driving <paramref name="action"/>; null when it is free.</summary>
    public static string? Reserved(DriveAction action, KeyCode key) => key switch
    {
        KeyCode.R => "R restarts the level",
        KeyCode.Return => "Enter is for the panels",
        KeyCode.P when action != DriveAction.Pause => "P is the pause key",
        _ => null,
    };

    /// <summary>
    /// Puts <paramref name="key"/> in the slot; a slot that held it takes this slot's old key (or
    /// none, if that key may not drive its action). False for a key that cannot drive the action.
    /// </summary>
    public bool Assign(DriveAction action, int slot, KeyCode key)
    {
        if (!CanBind(action, key)) return false;
        int at = Index(action, slot);
        int other = Array.IndexOf(keys, key);
        if (other >= 0 && other != at)
            keys[other] = CanBind((DriveAction)(other / Slots), keys[at]) ? keys[at] : KeyCode.None;
        keys[at] = key;
        return true;
    }

    /// <summary>Empties a slot (the action keeps its other key).</summary>
    public void Clear(DriveAction action, int slot) => keys[Index(action, slot)] = KeyCode.None;

    public void ResetToDefaults() => Defaults.CopyTo(keys, 0);

    /// <summary>The store key of one slot.</summary>
    public static string PrefsKey(DriveAction action, int slot) => "settings.key." + action + "." + slot.ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads the stored keys; a missing, unknown or unbindable one keeps its default, and a key stored twice is kept once.</summary>
    public void Load()
    {
        ResetToDefaults();
        for (int i = 0; i < keys.Length; i++)
        {
            var (action, slot) = ((DriveAction)(i / Slots), i % Slots);
            string name = PrefsKey(action, slot);
            if (!PlayerPrefs.HasKey(name)) continue;
            var key = (KeyCode)PlayerPrefs.GetInt(name);
            if (key == KeyCode.None) keys[i] = KeyCode.None;
            // a key kept from an older game that may no longer drive this action keeps the default
            else if (Enum.IsDefined(key) && CanBind(action, key)) Assign(action, slot, key);
        }
    }

    public void Save()
    {
        for (int i = 0; i < keys.Length; i++)
            PlayerPrefs.SetInt(PrefsKey((DriveAction)(i / Slots), i % Slots), (int)keys[i]);
    }

    static int Index(DriveAction action, int slot)
    {
        if ((uint)slot >= Slots) throw new ArgumentOutOfRangeException(nameof(slot));
        return (int)action * Slots + slot;
    }
}
