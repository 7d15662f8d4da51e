using System.Globalization;

namespace Redline.Game;

/// <summary>The question put before coins are spent on something that stays bought (a world, a car).</summary>
public static class PurchaseQuestion
{
    public static string For(string what, int price) => string.Format(CultureInfo.InvariantCulture, "Buy {0} for {1:n0} coins?", what, price);
}
