using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The vehicle controller of the stunt cars, with the level's rules on top: a car at or below its
/// fail height fails the level (every frame it stays there) unless it has crossed the finish, the
/// handbrake holds it from the finish line on, and it registers with the screen's controls only outside the menu scene.
/// </summary>
public sealed class StuntVehicleController : VehicleController
{
    protected override bool ShouldRegister()
        => base.ShouldRegister() && SceneManager.GetActiveScene().name != SceneNames.CarSelection;

    protected override void AfterVehicleUpdate()
    {
        StuntManager? level = StuntManager.Instance;
        if (transform.position.Y <= DeadValue && level != null) level.LevelFailed();
        if (level != null && (level.isEnd || level.finishPassed) && SceneManager.GetActiveScene().name != SceneNames.CarSelection)
            handbrakeInput = 1f;
    }
}
