using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// Put on a screen that replaces the whole scene while it shows (the endless mode over the car
/// menu): it hides the other screen's objects and keeps the scene's sky, fog, ambient light and sun
/// aside, and gives all of it back when it closes.
/// </summary>
public class ScreenSwap : Behaviour
{
    public GameObject?[] hideWhileShown = Array.Empty<GameObject?>();
    /// <summary>The sun while this screen shows; none lets the brightest directional light of the screen be the sun.</summary>
    public Light? sun;
    /// <summary>The screen plays music of its own: the run-long menu music on the exit dialog keeps quiet meanwhile.</summary>
    public bool quietMenuMusic;

    [NonSerialized] Color skyTop, skyHorizon, skyGround, ambient, fogColor;
    [NonSerialized] bool fog;
    [NonSerialized] FogMode fogMode;
    [NonSerialized] float fogStart, fogEnd;
    [NonSerialized] Light? oldSun;
    [NonSerialized] bool saved;
    [NonSerialized] AudioSource? menuMusic;

    public override void OnEnable()
    {
        skyTop = RenderSettings.skyTopColor;
        skyHorizon = RenderSettings.skyHorizonColor;
        skyGround = RenderSettings.skyGroundColor;
        ambient = RenderSettings.ambientLight;
        fog = RenderSettings.fog;
        fogMode = RenderSettings.fogMode;
        fogColor = RenderSettings.fogColor;
        fogStart = RenderSettings.fogStartDistance;
        fogEnd = RenderSettings.fogEndDistance;
        oldSun = RenderSettings.sun;
        saved = true;
        RenderSettings.sun = sun;
        foreach (var go in hideWhileShown)
            if (go) go!.SetActive(false);
        menuMusic = quietMenuMusic && ExitPanel.Instance is { } exit ? exit.GetComponent<AudioSource>() : null;
        if (menuMusic) menuMusic!.mute = true;
    }

    public override void OnDisable()
    {
        foreach (var go in hideWhileShown)
            if (go) go!.SetActive(true);
        if (menuMusic) menuMusic!.mute = false;
        menuMusic = null;
        if (!saved) return;
        saved = false;
        RenderSettings.skyTopColor = skyTop;
        RenderSettings.skyHorizonColor = skyHorizon;
        RenderSettings.skyGroundColor = skyGround;
        RenderSettings.ambientLight = ambient;
        RenderSettings.fog = fog;
        RenderSettings.fogMode = fogMode;
        RenderSettings.fogColor = fogColor;
        RenderSettings.fogStartDistance = fogStart;
        RenderSettings.fogEndDistance = fogEnd;
        RenderSettings.sun = oldSun;
    }
}
