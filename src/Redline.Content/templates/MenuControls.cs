namespace Redline.Content;

/// <summary>Names of the car-selection menu's controls (level buttons are named by their level number, buy controls by their unlock key).</summary>
public static class MenuControls
{
    public const string LeftArrow = "LeftArrow";
    public const string RightArrow = "RightArrow";
    public const string SelectCar = "SelectCar";
    public const string Play = "PlayButton";
    public const string Home = "Home";
    public const string Endless = "EndlessButton";

    /// <summary>The "Watch best run" button on level n's button.</summary>
    public static string Watch(int level) => "Watch" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
