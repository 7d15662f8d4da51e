namespace Redline.Content.Kit;

/// <summary>The body styles the car kit can assemble.</summary>
public enum CarStyle
{
    SportCar,
    Hatchback,
    Sedan,
    PoliceCar,
    Pickup,
    Van,
    Truck,
    Bus,
    Suv,
    Muscle,
    Supercar,
    Taxi,
    Tanker,
}
