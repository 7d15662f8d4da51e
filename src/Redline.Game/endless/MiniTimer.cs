using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The seconds read-out of the high-speed or wrong-lane indicator: counts while the indicator shows
/// and, when it goes, adds the whole stretch to the run's total of its kind.
/// </summary>
public class MiniTimer : Behaviour
{
    /// <summary>Feeds the high-speed total (set) or the wrong-lane total (clear).</summary>
    public bool highSpeed;
    public Text? timerText;
    public float timer;
    public float _sec;

    [NonSerialized] InGameUIPage? hud;

    /// <summary>Seconds within the current minute; writing it also writes the read-out.</summary>
    public float Seconds
    {
        get => _sec;
        set
        {
            _sec = value;
            if (timerText) timerText!.text = NumberStrings.SecondsHundredths(_sec);
        }
    }

    public override void Awake() => hud = GetComponentInParent<InGameUIPage>();

    public override void OnEnable()
    {
        timer = 0f;
        Seconds = 0f;
    }

    public override void Update()
    {
        timer += Time.deltaTime;
        Seconds = timer % 60f;
    }

    // the whole stretch counts, a minute and more included; only the read-out wraps at the minute
    public override void OnDisable()
    {
        var page = hud ? hud : UIManager.Existing?.inGamePage;
        if (!page) return;
        if (highSpeed) page!.timeHighSpeed += timer;
        else page!.timeWrongLane += timer;
        timer = 0f;
    }
}
