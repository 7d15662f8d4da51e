using Redline.Engine;

namespace Redline.Game.Tests.Economy;

/// <summary>
/// A runtime on a store that outlives it (so a second start reads what the first saved), with three
/// worlds priced 0, 1500 and 3000 and a roster of three cars: a free one first, then two for sale.
/// </summary>
internal sealed class EconomyFixture
{
    public readonly IPrefsStore store;
    public readonly HeadlessHost host;
    public readonly CarData[] cars;

    public EconomyFixture(IPrefsStore? store = null)
    {
        this.store = store ?? new MemoryPrefsStore();
        host = new HeadlessHost(this.store);
        var config = new Configurations();
        foreach (int price in new[] { 0, 1500, 3000 })
            config.worldInfo.Add(new Configurations.WorldInfo { coinsNeededToUnlock = price });
        Configurations.Use(config);
        cars = new[] { Car(CarID.Car1, 0), Car(CarID.Car2, 800), Car(CarID.Car3, 2000) };
    }

    /// <summary>The same store, as the game would find it at its next start.</summary>
    public EconomyFixture Restart()
    {
        host.Shutdown();
        return new EconomyFixture(store);
    }

    public PlayerDataPersistant Data => PlayerDataPersistant.Instance;

    static CarData Car(CarID id, int cost)
    {
        var template = new GameObject("Template " + id);
        var movement = template.AddComponent<PlayerMovement>();
        movement.customizationData = new PlayerCustomizeData(id, 0, 2, 1, 1, 0, false, 5, 6, 7, 8, 9,
            new bool[PlayerDataPersistant.STICKER_COUNT], new bool[PlayerDataPersistant.CLR_COUNT], new bool[PlayerDataPersistant.RIM_COUNT], 0, 0, 0);
        return new CarData { car = movement, _name = id.ToString(), cost = cost };
    }
}
