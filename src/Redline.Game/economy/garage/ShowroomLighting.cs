using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The garage's own light while it shows (its sun, ambient and no fog), whatever the last race
/// left; the light from before comes back when the garage itself is switched off. When a screen
/// above it closes instead, that screen puts its own light back.
/// </summary>
public sealed class ShowroomLighting : ScreenSwap
{
    public Color ambientLight = new(0.5f, 0.5f, 0.58f);
    public Color skyTopColor = new(0.12f, 0.14f, 0.22f);
    public Color skyHorizonColor = new(0.3f, 0.28f, 0.36f);
    public Color skyGroundColor = new(0.1f, 0.1f, 0.12f);

    public override void OnEnable()
    {
        base.OnEnable();
        RenderSettings.ambientLight = ambientLight;
        RenderSettings.skyTopColor = skyTopColor;
        RenderSettings.skyHorizonColor = skyHorizonColor;
        RenderSettings.skyGroundColor = skyGroundColor;
        RenderSettings.fog = false;
    }

    public override void OnDisable()
    {
        if (gameObject.activeSelf) return; // a screen above closed: its light is the one to return to
        base.OnDisable();
    }
}
