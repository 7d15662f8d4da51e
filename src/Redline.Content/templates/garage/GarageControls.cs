using System.Globalization;

namespace Redline.Content;

/// <summary>Names of the garage's controls (keys, scripts and tests press them by name).</summary>
public static class GarageControls
{
    public const string Previous = "GaragePrev";
    public const string Next = "GarageNext";
    public const string BuyCar = "GarageBuyCar";
    public const string BuyItem = "GarageBuyItem";
    /// <summary>Tab i opens panel i: 0 upgrades, 1 paint, 2 stickers, 3 rims.</summary>
    public static string Tab(int i) => "GarageTab" + N(i);
    /// <summary>The buy button of upgrade row i.</summary>
    public static string Upgrade(int i) => "Upgrade" + N(i);
    public static string Colour(int i) => "Colour" + N(i);
    public static string Sticker(int i) => "Sticker" + N(i);
    public static string Rim(int i) => "Rim" + N(i);

    static string N(int i) => i.ToString(CultureInfo.InvariantCulture);
}
