namespace Redline.Game;

/// <summary>Pages of the endless mode's menus.</summary>
public enum UIScreens
{
    FirstLand = 0,
    GarageScreen = 1,
    Init_Booster = 2,
    PlayModeScreen = 3,
    PopupScreen = 4,
    SpinUI = 5,
}
