using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The garage page. In this first form it carries only its controls panel with the single-map and
/// multi-map buttons; the car, upgrades and customisation come with the garage itself.
/// </summary>
public class UIGaragePage : Behaviour
{
    /// <summary>The page's controls (hidden while another page shows over the garage).</summary>
    public GameObject? controls;

    /// <summary>Shows or hides the controls; the page object itself is active exactly when root is.</summary>
    public void SetActive(bool state, bool root)
    {
        gameObject.SetActive(root);
        if (controls) controls!.SetActive(state);
    }

    public void SetupObjectsForNewCamera() { }

    public void OnClickSingleMap() => UIManager.Instance.morePanels?.SingleMap();

    public void OnClickMultiMap() => UIManager.Instance.morePanels?.MultiMap();

    public void OnClickBack() => UIManager.Instance.ShowPage(UIScreens.FirstLand);
}
