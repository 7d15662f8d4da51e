using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// Which car of the car table takes the road: the one last chosen in the menu (stored under
/// "CarNumber"), as long as the player owns it; otherwise the first car, which everyone owns.
/// </summary>
public static class RaceCarChoice
{
    public static int SelectedIndex(CarData[] cars)
    {
        if (cars.Length == 0) return -1;
        int chosen = PlayerPrefs.GetInt(StuntPrefs.CarNumber);
        if (chosen < 0 || chosen >= cars.Length || !Owned(cars[chosen])) return 0;
        return chosen;
    }

    /// <summary>The template of the car that takes the road, or null with an empty table.</summary>
    public static GameObject? SelectedTemplate(CarData[] cars)
    {
        int i = SelectedIndex(cars);
        return i < 0 || cars[i].car is null ? null : cars[i].car!.gameObject;
    }

    static bool Owned(CarData entry)
    {
        if (entry.car is null) return false;
        if (entry.cost == 0) return true;
        var data = PlayerDataPersistant.Instance;
        return data.playerDataList.TryGetValue(entry.carID, out var record) && record.owned;
    }
}
