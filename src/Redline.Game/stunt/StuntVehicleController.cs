using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The vehicle controller of the stunt cars, with the level's rules on top: a car at or below its
/// fail height fails the level (every frame it stays there), the handbrake holds it after the
/// finish, and it registers with the screen's controls only outside the menu scene.
/// </summary>
public sealed class StuntVehicleController : VehicleController
{
    protected override bool ShouldRegister()
        => base.ShouldRegister() && SceneManager.GetActiveScene().name != SceneNames.CarSelection;

    protected override void AfterVehicleUpdate()
    {
        StuntManager? level = StuntManager.Instance;
        if (transform.position.Y <= DeadValue && level != null) level.LevelFailed();
        if (level != null && level.isEnd && SceneManager.GetActiveScene().name != SceneNames.CarSelection)
            handbrakeInput = 1f;
    }
}
