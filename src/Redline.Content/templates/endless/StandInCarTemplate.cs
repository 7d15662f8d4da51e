using Redline.Engine;
using Redline.Game;

namespace Redline.Content;

/// <summary>
/// The stand-in race car until the real one drives: the model of a catalogue car with the
/// driving component that holds its lane at a steady speed and the track runner, tagged "Player".
/// </summary>
public static class StandInCarTemplate
{
    public static GameObject Create(CarProfile spec, Transform parent)
    {
        var car = CarTemplate.Preview(spec, parent);
        car.name = "PlayerCar";
        car.tag = GameCore.PLAYER;
        var box = car.AddComponent<BoxCollider>();
        box.size = new System.Numerics.Vector3(1.9f, 1.4f, 4.3f);
        box.center = new System.Numerics.Vector3(0f, 0.7f, 0f);
        box.isTrigger = true;
        var movement = car.AddComponent<PlayerMovement>();
        // a little way into the first block, so the camera behind the car looks at road, not at the edge of the world
        movement.startDistance = 16f;
        movement.customizationData = new PlayerCustomizeData(CarID.Car1, 1, 1, 1, 1, 1, true, 5, 5, 5, 5, 5,
            new bool[PlayerDataPersistant.STICKER_COUNT], new bool[PlayerDataPersistant.CLR_COUNT], new bool[PlayerDataPersistant.RIM_COUNT], 0, 0, 0);
        car.AddComponent<EndlessPlayer>();
        car.SetActive(false);
        return car;
    }
}
