using System.Collections;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// Opens the menu scene straight into an endless race: the endless root opens, and once its pages
/// have started, the race of <see cref="mode"/> starts in the current world (or <see cref="world"/>)
/// with the stored car.
/// </summary>
public class EndlessRaceLauncher : Behaviour
{
    public GameMode mode;
    /// <summary>The world to race in; below 0 keeps the current one.</summary>
    public int world = -1;

    public override void Start() => StartCoroutine(Launch());

    IEnumerator Launch()
    {
        var menu = SelecionsManagerr.Instance;
        if (menu is null) yield break;
        menu.OpenGarage();
        // the page manager shows its first page in its own start; the race goes over it
        yield return null;
        var ui = UIManager.Existing;
        if (ui is null) yield break;
        if (ui.landingPage) ui.landingPage!.SetActive(false);
        if (ui.garagePage) ui.garagePage!.SetActive(false, false);
        if (world >= 0) GameCore.Instance.CurrentWorld = world;
        ui.SetTrafficDirection((int)mode);
        Destroy(gameObject);
    }
}
