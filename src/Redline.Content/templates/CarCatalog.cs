/*
 * Supplies the fixed table of car profiles from which CarTemplate builds both the drivable car and
 * the showroom preview. Each row joins looks, an unlock price with its key, and the driving
 * figures that CarTemplate.Tune turns into wheel, engine and drag settings. Position is part of
 * the data, since the stored car number indexes the table, so inserting or reordering rows would
 * make saved numbers point at other cars.
 */
using Redline.Content.Kit;
using Redline.Engine;

namespace Redline.Content;

/// <summary>
/// The stunt cars in carousel order (index = stored "CarNumber"). The first three are always
/// unlocked under the keys "BuyButton0", "BuyButton0 (1)" and "BuyButton0 (2)"; the rest are bought
/// with stars at rising prices.
/// </summary>
public static class CarCatalog
{
    /// <summary>
    /// Torque matters only relative to mass: CarTemplate rescales it to the body's own mass, and
    /// accelerationRating reads the same ratio, so Big Yellow's 2100 / 4200 x 2.2 = 1.1 is clamped
    /// to a full bar. Rows without a suspension value take the profile's 0.3. Name plus style must
    /// stay unique, because CarTemplate caches the merged meshes under that pair.
    /// </summary>
    public static readonly IReadOnlyList<CarProfile> Cars = new CarProfile[]
    {
        new() { name = "Comet", style = CarStyle.SportCar, paint = new Color(0.86f, 0.1f, 0.07f), price = 0, unlockKey = "BuyButton0",
                mass = 1150f, torque = 430f, maxSpeed = 185f, grip = 1.3f, steerAngle = 34f },
        new() { name = "Pebble", style = CarStyle.Hatchback, paint = new Color(0.12f, 0.5f, 0.9f), price = 0, unlockKey = "BuyButton0 (1)",
                mass = 1000f, torque = 330f, maxSpeed = 165f, grip = 1.35f, steerAngle = 36f },
        new() { name = "Mule", style = CarStyle.Pickup, paint = new Color(0.95f, 0.58f, 0.08f), price = 0, unlockKey = "BuyButton0 (2)",
                mass = 1500f, torque = 560f, maxSpeed = 170f, grip = 1.2f, steerAngle = 32f, suspension = 0.36f },
        new() { name = "Cruiser", style = CarStyle.Sedan, paint = new Color(0.2f, 0.7f, 0.45f), price = 10, unlockKey = "BuyButton1",
                mass = 1250f, torque = 470f, maxSpeed = 190f, grip = 1.28f, steerAngle = 33f },
        new() { name = "Patrol", style = CarStyle.PoliceCar, paint = new Color(0.96f, 0.96f, 0.97f), price = 25, unlockKey = "BuyButton2",
                mass = 1300f, torque = 540f, maxSpeed = 200f, grip = 1.32f, steerAngle = 34f },
        new() { name = "Hauler", style = CarStyle.Van, paint = new Color(0.55f, 0.3f, 0.75f), price = 45, unlockKey = "BuyButton3",
                mass = 1700f, torque = 680f, maxSpeed = 175f, grip = 1.22f, steerAngle = 31f, suspension = 0.36f },
        new() { name = "Titan", style = CarStyle.Truck, paint = new Color(0.12f, 0.32f, 0.68f), price = 70, unlockKey = "BuyButton4",
                mass = 2600f, torque = 1250f, maxSpeed = 170f, grip = 1.25f, steerAngle = 30f, suspension = 0.4f },
        new() { name = "Big Yellow", style = CarStyle.Bus, paint = new Color(0.96f, 0.76f, 0.1f), price = 100, unlockKey = "BuyButton5",
                mass = 4200f, torque = 2100f, maxSpeed = 165f, grip = 1.25f, steerAngle = 30f, suspension = 0.4f },
    };
}
