using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// A world's sky: one set of colours per time of day, chosen by the stored "DayMode"
/// (1 day, 0 night, 2 snow; any other value reads as day).
/// </summary>
public sealed class SkyMaterial
{
    public SkyColors day = new();
    public SkyColors night = new();
    public SkyColors snow = new();

    public SkyColors ForDayMode(int dayMode) => dayMode switch
    {
        0 => night,
        2 => snow,
        _ => day,
    };

    /// <summary>Puts the colours of the stored time of day on the scene.</summary>
    public void Apply()
    {
        var c = ForDayMode(PlayerPrefs.GetInt(StuntPrefs.DayMode, 1));
        RenderSettings.skyTopColor = c.top;
        RenderSettings.skyHorizonColor = c.horizon;
        RenderSettings.skyGroundColor = c.ground;
        RenderSettings.ambientLight = c.ambient;
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = c.fog;
        RenderSettings.fogStartDistance = c.fogStart;
        RenderSettings.fogEndDistance = c.fogEnd;
        var sun = RenderSettings.sun;
        if (!sun || !sun!.isActiveAndEnabled) sun = BrightestSun();
        if (sun)
        {
            sun!.color = c.sun;
            sun.intensity = c.sunIntensity;
        }
    }

    static Light? BrightestSun()
    {
        Light? best = null;
        foreach (var light in Behaviour.FindObjectsOfType<Light>())
            if (light.type == LightType.Directional && light.isActiveAndEnabled && (best is null || light.intensity > best.intensity))
                best = light;
        return best;
    }
}
