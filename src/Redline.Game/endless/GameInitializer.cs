using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// One-shot race starter: enabling its object starts a race (the pre-race page does that), and it
/// switches itself off once the race is under way, so the next enabling starts the next race.
/// </summary>
public class GameInitializer : Behaviour
{
    public override void OnEnable() => OnClickedPlay();

    public void OnClickedPlay()
    {
        var play = GamePlay.Instance;
        play.ReactivatePlayer();
        play._nearMissCount = 0;
        play.OnResetGameplayTime();
        Booster.ApplyEquipped(play);
        play.LoadNewLevel(false);
    }

    public void LevelLoaded()
    {
        var ui = UIManager.Instance;
        var play = GamePlay.Instance;
        var core = GameCore.Instance;
        // the car chosen in the menu, from the car table, with its owner's upgrades, paint and rims
        if (RaceCarChoice.SelectedTemplate(play.playerCars) is { } chosen) core.selectedCar = chosen;
        ui.ShowPage(UIScreens.PlayModeScreen);
        // the world may be reused from a race at another time of day: its sky follows the choice of this one
        core.CurrentWorldInfo.skyboxMat?.Apply();
        play.ForceState(GamePlay.GameplayStates.Racing);
        play.ChangeState(GamePlay.GameplayStates.Start);
        if (core.selectedCar) ActivatePlayer(core.selectedCar!, true);
        play.CreatePlayerCarByRef(core.selectedCar);
        play.ForceState(GamePlay.GameplayStates.ReadyToRace);
        play.ForceState(GamePlay.GameplayStates.Racing);
        GoNow();
    }

    public void GoNow()
    {
        var hud = UIManager.Instance.inGamePage;
        if (hud) hud!.NowStartGame();
        GamePlay.Instance.StartReadyGoSequence();
        gameObject.SetActive(false);
    }

    /// <summary>Readies a car (or its template): active, tagged, its collider, track runner, sounds and flat shadow on or off.</summary>
    public void ActivatePlayer(GameObject playerRef, bool activate)
    {
        playerRef.SetActive(activate);
        playerRef.tag = activate ? GameCore.PLAYER : "Untagged";
        var box = playerRef.GetComponent<BoxCollider>();
        if (box) box!.enabled = activate;
        var runner = playerRef.GetComponent<EndlessPlayer>();
        if (runner) runner!.enabled = activate;
        var sounds = playerRef.GetComponent<PlayerSounds>();
        if (sounds) sounds!.enabled = activate;
        var shadow = playerRef.transform.Find("veh_shadow");
        if (shadow is not null)
        {
            var flat = shadow.GetComponent<PlayerShadow>();
            if (flat) flat!.enabled = activate;
            var p = shadow.localPosition;
            shadow.localPosition = new System.Numerics.Vector3(p.X, flat ? flat!.shadowVerticalOffset : ShadowHeight, p.Z);
        }
    }

    /// <summary>Height of the car's simple shadow above the road.</summary>
    public const float ShadowHeight = 0.02f;
}
