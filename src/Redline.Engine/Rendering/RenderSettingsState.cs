namespace Redline.Engine;

/// <summary>The lighting and atmosphere of the loaded scene (one per runtime; reset when a scene unloads).</summary>
internal sealed class RenderSettingsState
{
    public static readonly Color DefaultSkyTop = new(0.22f, 0.45f, 0.85f);
    public static readonly Color DefaultSkyHorizon = new(0.72f, 0.83f, 0.95f);
    public static readonly Color DefaultSkyGround = new(0.36f, 0.38f, 0.4f);

    public Color ambientLight;
    public float ambientIntensity;
    public bool fog;
    public FogMode fogMode;
    Color fogColor;
    bool fogColorSet;
    public float fogDensity, fogStartDistance, fogEndDistance;
    public Color skyTopColor, skyHorizonColor, skyGroundColor;
    public Light? sun;

    public RenderSettingsState() { Reset(); }

    /// <summary>The fog's colour: the sky's horizon until a scene sets its own.</summary>
    public Color FogColor
    {
        get => fogColorSet ? fogColor : skyHorizonColor;
        set { fogColor = value; fogColorSet = true; }
    }

    public void Reset()
    {
        ambientLight = new Color(0.42f, 0.45f, 0.52f);
        ambientIntensity = 1f;
        fog = false;
        fogMode = FogMode.Linear;
        fogColor = DefaultSkyHorizon;
        fogColorSet = false;
        fogDensity = 0.01f;
        fogStartDistance = 60f;
        fogEndDistance = 400f;
        skyTopColor = DefaultSkyTop;
        skyHorizonColor = DefaultSkyHorizon;
        skyGroundColor = DefaultSkyGround;
        sun = null;
    }
}
