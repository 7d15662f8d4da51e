namespace Redline.Game;

/// <summary>The endless-mode cars; <c>None</c> and <c>Car1</c> share 0 (the store uses "Car1" for it).</summary>
public enum CarID
{
    None = 0,
    Car1 = 0,
    Car2 = 1,
    Car3 = 2,
    Car4 = 3,
    Car5 = 4,
    Car6 = 5,
    Car7 = 6,
    Car8 = 7,
    Car9 = 8,
    Car10 = 9,
    Car11 = 10,
}
