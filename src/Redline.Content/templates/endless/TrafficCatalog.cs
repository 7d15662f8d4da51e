using Redline.Content.Kit;
using Redline.Engine;

namespace Redline.Content;

/// <summary>
/// The vehicles of the endless road: small cars, saloons, a taxi, estates, pickups, vans, trucks, a
/// tanker and the bus, each in a few everyday paints. Every (model, paint) pair is one pool template.
/// </summary>
public static class TrafficCatalog
{
    static Color C(float r, float g, float b) => new(r, g, b);

    public static readonly IReadOnlyList<TrafficModel> Models = new TrafficModel[]
    {
        new("City", CarStyle.Hatchback, new[] { C(0.78f, 0.12f, 0.1f), C(0.92f, 0.92f, 0.9f), C(0.1f, 0.55f, 0.58f), C(0.62f, 0.64f, 0.66f) }),
        new("Saloon", CarStyle.Sedan, new[] { C(0.62f, 0.64f, 0.66f), C(0.1f, 0.16f, 0.35f), C(0.06f, 0.06f, 0.07f), C(0.42f, 0.08f, 0.1f) }),
        new("Cab", CarStyle.Taxi, new[] { CarModelKit.DefaultPaint(CarStyle.Taxi) }),
        new("Estate", CarStyle.Suv, new[] { C(0.9f, 0.9f, 0.88f), C(0.16f, 0.3f, 0.22f), C(0.3f, 0.31f, 0.33f) }),
        new("Workhorse", CarStyle.Pickup, new[] { C(0.9f, 0.5f, 0.08f), C(0.5f, 0.1f, 0.08f), C(0.92f, 0.92f, 0.9f) }),
        new("Courier", CarStyle.Van, new[] { C(0.93f, 0.93f, 0.91f), C(0.55f, 0.72f, 0.88f), C(0.95f, 0.78f, 0.1f) }),
        new("Box Truck", CarStyle.Truck, new[] { C(0.12f, 0.3f, 0.65f), C(0.72f, 0.12f, 0.1f), C(0.15f, 0.45f, 0.2f) }),
        new("Tanker", CarStyle.Tanker, new[] { C(0.75f, 0.1f, 0.08f), C(0.92f, 0.92f, 0.9f) }),
        new("City Bus", CarStyle.Bus, new[] { C(0.95f, 0.75f, 0.1f), C(0.78f, 0.12f, 0.1f), C(0.2f, 0.5f, 0.3f) }),
    };

    /// <summary>Every model in every paint, in catalogue order.</summary>
    public static IEnumerable<(TrafficModel model, int paint)> Variants()
    {
        foreach (TrafficModel m in Models)
            for (int i = 0; i < m.paints.Length; i++)
                yield return (m, i);
    }
}
