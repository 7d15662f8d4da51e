namespace Redline.Game;

/// <summary>One entry of the race's car roster: the car template's driving component, its name and price in coins.</summary>
public sealed class CarData
{
    public PlayerMovement? car;
    public string _name = "";
    public int cost;

    public CarID carID => car?.customizationData.carId ?? CarID.None;
    public int intID => (int)carID;
}
