using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The boosters bought and not yet used, one flag each in the preferences store. A booster is paid
/// for at once, so what was bought has to outlive a quit before the race it was bought for.
/// </summary>
public static class BoosterStore
{
    public const string KeyPrefix = "BOOSTER_";
    public const int Count = 5;

    static readonly string[] Keys = MakeKeys();

    static string[] MakeKeys()
    {
        var keys = new string[Count];
        for (int i = 0; i < Count; i++) keys[i] = KeyPrefix + ((BoosterType)i).ToString().ToUpperInvariant();
        return keys;
    }

    /// <summary>"BOOSTER_NITRO", "BOOSTER_SHIELD", "BOOSTER_STARTMAGNET", "BOOSTER_DOUBLECOINS", "BOOSTER_EXTRATIME".</summary>
    public static string Key(BoosterType type) => Keys[(int)type];

    public static bool IsEquipped(BoosterType type) => PlayerPrefs.GetInt(Key(type)) == 1;

    /// <summary>Sets the flag; the caller saves the store (with the coins of the purchase, in one write).</summary>
    public static void SetEquipped(BoosterType type, bool equipped)
    {
        if (equipped) PlayerPrefs.SetInt(Key(type), 1);
        else PlayerPrefs.DeleteKey(Key(type));
    }
}
