/*
 * Holds the fixed figures of the race's cars as one table built when the class is first used. A
 * car is known by its position here: PlayerCarTemplate.Table walks the list from 0, builds a
 * template for each index and copies name and cost into the entry of the same index. The driving
 * figures end up on that template's PlayerMovement, and the level limits in its starting record.
 */
using Redline.Content.Kit;
using Redline.Engine;

namespace Redline.Content;

/// <summary>
/// The eleven cars of the endless race in garage order (index 0 to 10, the car's id). The first is
/// free; each next one costs more and is quicker, gets more out of its nitro and can be upgraded further.
/// </summary>
public static class RaceCarCatalog
{
    /// <summary>
    /// Shorthand that keeps the entries short; the channels are fractions, so C(0.98f, 0.78f, 0.1f)
    /// is a strong yellow.
    /// </summary>
    static Color C(float r, float g, float b) => new(r, g, b);
    /// <summary>
    /// One upgrade limit repeated for five upgrades: Max(6) gives 6, 6, 6, 6, 6.
    /// PlayerCarTemplate.DefaultRecord reads entries 0 to 4, so a shorter array would fail there.
    /// Each call makes a new array, so no two cars share one.
    /// </summary>
    static int[] Max(int all) => new[] { all, all, all, all, all };

    /// <summary>
    /// Append new cars rather than insert or reorder, because the index is cast to CarID and a
    /// shift would give later cars another id. Cost, maxSpeedMax and nitroSpeedMax rise with every
    /// entry, but the starting figures may dip: Mule begins at 175 against Comet's 185, yet tops
    /// out at 282 against 280. Level limits never fall, though neighbours can share one. Figures an
    /// entry leaves out, such as grip or sideAcc, keep the defaults of RaceCarProfile, and a cost
    /// of 0 sets the flag after the starting levels in the car's default record.
    /// </summary>
    public static readonly IReadOnlyList<RaceCarProfile> Cars = new RaceCarProfile[]
    {
        new() { name = "Pebble", style = CarStyle.Hatchback, paint = C(0.98f, 0.78f, 0.1f), trim = C(0.08f, 0.08f, 0.09f), extras = RaceCarExtras.Stripes,
                cost = 0, forwardAccMin = 14f, forwardAccMax = 21f, maxSpeedMin = 170f, maxSpeedMax = 255f, nitroSpeedMin = 210f, nitroSpeedMax = 320f, maxLevels = Max(6) },
        new() { name = "Cruiser", style = CarStyle.Sedan, paint = C(0.2f, 0.36f, 0.6f),
                cost = 2500, forwardAccMin = 15f, forwardAccMax = 22f, maxSpeedMin = 175f, maxSpeedMax = 265f, nitroSpeedMin = 215f, nitroSpeedMax = 335f, maxLevels = Max(7) },
        new() { name = "Comet", style = CarStyle.SportCar, paint = C(0.86f, 0.1f, 0.07f), trim = C(0.96f, 0.96f, 0.96f), extras = RaceCarExtras.Stripes,
                cost = 5000, forwardAccMin = 16f, forwardAccMax = 24f, maxSpeedMin = 185f, maxSpeedMax = 280f, nitroSpeedMin = 225f, nitroSpeedMax = 350f, maxLevels = Max(8) },
        new() { name = "Mule", style = CarStyle.Pickup, paint = C(0.95f, 0.5f, 0.08f), extras = RaceCarExtras.Bullbar | RaceCarExtras.RoofLamps,
                cost = 7500, forwardAccMin = 14f, forwardAccMax = 22f, maxSpeedMin = 175f, maxSpeedMax = 282f, nitroSpeedMin = 215f, nitroSpeedMax = 355f,
                resistanceMin = 0.4f, resistanceMax = 0.6f, sideAcc = 110f, maxLevels = Max(8) },
        new() { name = "Ranger", style = CarStyle.Suv, paint = C(0.2f, 0.36f, 0.26f), extras = RaceCarExtras.Bullbar,
                cost = 10000, forwardAccMin = 15f, forwardAccMax = 23f, maxSpeedMin = 180f, maxSpeedMax = 285f, nitroSpeedMin = 220f, nitroSpeedMax = 360f,
                resistanceMin = 0.4f, resistanceMax = 0.62f, sideAcc = 112f, maxLevels = Max(9) },
        new() { name = "Patrol", style = CarStyle.PoliceCar, paint = C(0.96f, 0.96f, 0.97f),
                cost = 15000, forwardAccMin = 17f, forwardAccMax = 26f, maxSpeedMin = 190f, maxSpeedMax = 300f, nitroSpeedMin = 230f, nitroSpeedMax = 375f, maxLevels = Max(9) },
        new() { name = "Bruiser", style = CarStyle.Muscle, paint = C(0.07f, 0.07f, 0.08f), trim = C(0.85f, 0.1f, 0.08f), extras = RaceCarExtras.Stripes,
                cost = 20000, forwardAccMin = 19f, forwardAccMax = 28f, maxSpeedMin = 190f, maxSpeedMax = 305f, nitroSpeedMin = 230f, nitroSpeedMax = 390f,
                sideAcc = 115f, grip = 15f, maxLevels = Max(10) },
        new() { name = "Rally", style = CarStyle.Hatchback, paint = C(0.95f, 0.95f, 0.96f), trim = C(0.1f, 0.3f, 0.8f),
                extras = RaceCarExtras.Stripes | RaceCarExtras.RoofLamps | RaceCarExtras.Wing,
                cost = 30000, forwardAccMin = 19f, forwardAccMax = 28f, maxSpeedMin = 195f, maxSpeedMax = 308f, nitroSpeedMin = 235f, nitroSpeedMax = 395f,
                sideAcc = 135f, grip = 19f, maxLevels = Max(10) },
        new() { name = "Vortex", style = CarStyle.Supercar, paint = C(0.55f, 0.85f, 0.1f),
                cost = 40000, forwardAccMin = 20f, forwardAccMax = 30f, maxSpeedMin = 200f, maxSpeedMax = 320f, nitroSpeedMin = 240f, nitroSpeedMax = 410f,
                sideAcc = 130f, grip = 18f, maxLevels = Max(10) },
        new() { name = "Phantom", style = CarStyle.Supercar, paint = C(0.3f, 0.1f, 0.45f), trim = C(0.95f, 0.75f, 0.2f), extras = RaceCarExtras.Stripes | RaceCarExtras.Wing,
                cost = 60000, forwardAccMin = 21f, forwardAccMax = 31f, maxSpeedMin = 205f, maxSpeedMax = 330f, nitroSpeedMin = 245f, nitroSpeedMax = 425f,
                sideAcc = 135f, grip = 18f, maxLevels = Max(10) },
        new() { name = "Apex", style = CarStyle.SportCar, paint = C(0.97f, 0.97f, 0.97f), trim = C(0.95f, 0.72f, 0.15f), extras = RaceCarExtras.Stripes | RaceCarExtras.Wing,
                cost = 80000, forwardAccMin = 22f, forwardAccMax = 32f, maxSpeedMin = 210f, maxSpeedMax = 340f, nitroSpeedMin = 250f, nitroSpeedMax = 440f,
                sideAcc = 140f, grip = 20f, maxLevels = Max(10) },
    };
}
