/*
 * Checks that a race builds its car from saved preferences: the chosen car number, an ownership
 * flag, three upgrade levels, a paint index and a rim index. Each test writes them in the
 * fixture's before callback, then compares the resulting car with the car table and the garage's
 * showroom model.
 */
using Redline.Content;
using Redline.Engine;

namespace Redline.Game.Tests.Endless;

/// <summary>The race takes the car chosen in the menu from the car table, with its owner's upgrades and paint.</summary>
public class ChosenCarTests
{
    static void Own(int car, int acceleration, int speed, int nitro, int colour, int rim)
    {
        // The per-car keys share a prefix made from the car's id, while the choice of car sits
        // under one key of its own.
        string p = PlayerDataPersistant.Prefix((CarID)car);
        PlayerPrefs.SetInt(StuntPrefs.CarNumber, car);
        PlayerPrefs.SetInt(p + PlayerDataPersistant.OwnedSuffix, 1);
        PlayerPrefs.SetInt(p + PlayerDataPersistant.AccSuffix, acceleration);
        PlayerPrefs.SetInt(p + PlayerDataPersistant.SpeedSuffix, speed);
        PlayerPrefs.SetInt(p + PlayerDataPersistant.NitroSuffix, nitro);
        PlayerPrefs.SetInt(p + PlayerDataPersistant.CurrentColorSuffix, colour);
        PlayerPrefs.SetInt(p + PlayerDataPersistant.CurrentRimSuffix, rim);
    }

    [Fact]
    public void An_owned_car_drives_with_its_stored_levels_paint_and_rims()
    {
        var f = new RaceCarFixture(GameMode.FreeRide, before: () => Own(5, acceleration: 4, speed: 6, nitro: 2, colour: 3, rim: 2));
        var car = f.Car;
        var profile = RaceCarCatalog.Cars[5];
        Assert.Equal(CarID.Car6, car.carId);
        // A level counts in tenths of the range between the table's minimum and maximum, so level
        // 4 gives min + 0.4 of the span.
        Assert.Equal(profile.forwardAccMin + (profile.forwardAccMax - profile.forwardAccMin) * 0.4f, car.forwardAcc, 3);
        Assert.Equal(profile.maxSpeedMin + (profile.maxSpeedMax - profile.maxSpeedMin) * 0.6f, car.initialMaxSpeed, 3);
        Assert.Equal(profile.nitroSpeedMin + (profile.nitroSpeedMax - profile.nitroSpeedMin) * 0.2f, car.nitroSpeed, 3);
        // dressed like the garage's showroom car: its paint, a copy of its rim set in place of the car's own wheels
        var dress = car.carCust!;
        var showroom = UIManager.Existing!.garagePage!.carCustomize!.carPreviews[5]!;
        Assert.Equal(showroom.carClrs[3], dress.paint!.material!.color);
        // Exactly one Item may be found below the car, so a second rim set left attached would
        // fail here.
        var rims = Assert.Single(car.GetComponentsInChildren<Item>());
        Assert.Same(showroom.rims[2]!.GetComponentInChildren<MeshFilter>(true)!.sharedMesh, rims.GetComponentInChildren<MeshFilter>()!.sharedMesh);
        Assert.False(dress.stockWheels!.activeSelf);
    }

    [Fact]
    public void A_car_not_owned_gives_way_to_the_first_car()
    {
        // Only the choice is stored, with no ownership flag for car 7, so the race falls back to
        // table entry 0 and its table paint.
        var f = new RaceCarFixture(GameMode.FreeRide, before: () => PlayerPrefs.SetInt(StuntPrefs.CarNumber, 7));
        Assert.Equal(CarID.Car1, f.Car.carId);
        Assert.Equal(RaceCarCatalog.Cars[0].paint, f.Car.carCust!.paint!.material!.color);
    }
}
