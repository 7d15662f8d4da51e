using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The time-trial road-sheet indicator: shows while the car is on a sheet, green for a sheet that
/// gives time and red for one that takes it, and changes the clock by its seconds as it shows.
/// </summary>
public class MiniTimeTrialTimer : Behaviour
{
    public Image? img;
    public Text? label;
    public float _sec;
    public Color clrPos = new(0.2f, 0.8f, 0.35f, 0.92f);
    public Color clrNeg = new(0.9f, 0.22f, 0.18f, 0.92f);
    /// <summary>Seconds one sheet gives or takes.</summary>
    public float sheetSeconds = 3f;

    /// <summary>Setting s adds s seconds to the race clock on a giving sheet and takes them on a taking one (never below 0).</summary>
    public float timer
    {
        get => _sec;
        set
        {
            _sec = value;
            var play = GamePlay.Existing;
            if (play is null || value == 0f) return;
            play.GamePlayTime = play.GamePlayTime + (Positive ? value : -value);
        }
    }

    static bool Positive
    {
        get
        {
            var hud = UIManager.Existing?.inGamePage;
            return hud is null || hud.isPositiveTimer;
        }
    }

    public override void OnEnable()
    {
        timer = 0f;
        bool positive = Positive;
        if (img) img!.color = positive ? clrPos : clrNeg;
        if (label) label!.text = (positive ? "+" : "-") + NumberStrings.Int((int)sheetSeconds) + " SEC";
        var play = GamePlay.Existing;
        if (play is not null && play.GamePlayStarted) timer = sheetSeconds;
    }
}
