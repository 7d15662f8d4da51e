namespace Redline.Engine;

/// <summary>
/// Scene-wide lighting and atmosphere: ambient light, distance fog and the sky gradient. Each scene
/// starts from the defaults (they are reset when a scene unloads), so a scene builder sets what it needs.
/// </summary>
public static class RenderSettings
{
    static RenderSettingsState S => RenderWorld.Current.settings;

    public static Color ambientLight { get => S.ambientLight; set => S.ambientLight = value; }
    public static float ambientIntensity { get => S.ambientIntensity; set => S.ambientIntensity = Math.Max(0f, value); }

    public static bool fog { get => S.fog; set => S.fog = value; }
    public static FogMode fogMode { get => S.fogMode; set => S.fogMode = value; }
    /// <summary>What distant things fade into; the sky's horizon colour until set.</summary>
    public static Color fogColor { get => S.FogColor; set => S.FogColor = value; }
    public static float fogDensity { get => S.fogDensity; set => S.fogDensity = Math.Max(0f, value); }
    public static float fogStartDistance { get => S.fogStartDistance; set => S.fogStartDistance = value; }
    public static float fogEndDistance { get => S.fogEndDistance; set => S.fogEndDistance = value; }

    /// <summary>The sky gradient: straight up, at the horizon and below it.</summary>
    public static Color skyTopColor { get => S.skyTopColor; set => S.skyTopColor = value; }
    public static Color skyHorizonColor { get => S.skyHorizonColor; set => S.skyHorizonColor = value; }
    public static Color skyGroundColor { get => S.skyGroundColor; set => S.skyGroundColor = value; }

    /// <summary>The directional light used as the sun; when unset, the brightest enabled directional light.</summary>
    public static Light? sun { get => S.sun; set => S.sun = value; }

    /// <summary>Back to the defaults a new scene starts with.</summary>
    public static void ResetToDefaults() => S.Reset();
}
