using Redline.Engine;
using Redline.Game;

namespace Redline.Content;

/// <summary>
/// The race's car table, in garage order (index = car id 0 to 10): each entry's name and price and
/// the car's default record (starting levels, highest levels), held by a driving component on an
/// inactive holder.
/// </summary>
public static class GarageRoster
{
    public static CarData[] Create(Transform parent)
    {
        var cars = RaceCarCatalog.Cars;
        var table = new CarData[cars.Count];
        for (int i = 0; i < table.Length; i++)
        {
            var profile = cars[i];
            var holder = new GameObject("CarData " + profile.name);
            holder.SetActive(false);
            holder.transform.SetParent(parent, false);
            var driving = holder.AddComponent<PlayerMovement>();
            int[] start = profile.startLevels, max = profile.maxLevels;
            driving.customizationData = new PlayerCustomizeData((CarID)i, start[0], start[1], start[2], start[3], start[4], profile.cost == 0,
                max[0], max[1], max[2], max[3], max[4],
                new bool[PlayerDataPersistant.STICKER_COUNT], new bool[PlayerDataPersistant.CLR_COUNT], new bool[PlayerDataPersistant.RIM_COUNT], 0, 0, 0);
            table[i] = new CarData { car = driving, _name = profile.name, cost = profile.cost };
        }
        return table;
    }
}
