using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// Where the player's best run of this mode ended, standing across the road: a gantry placed at the
/// best distance from the start once that stretch of road is near, and a line on the HUD under the
/// distance ("BEST 1,234 m") that turns into "NEW BEST DISTANCE!" as the car passes it. A run
/// without a best of its mode shows neither. Scene set-up: <see cref="gantry"/> (inactive, drawn
/// only), <see cref="hudLabel"/> on the race HUD.
/// </summary>
public sealed class BestDistanceMarker : Behaviour
{
    /// <summary>The gantry is put up this far ahead of the car, where the road has been laid.</summary>
    public float placeAhead = 300f;
    /// <summary>How far above the road the search for its surface starts.</summary>
    public float roadSearch = 40f;
    public GameObject? gantry;
    public Text? hudLabel;
    /// <summary>What shows and hides with the HUD line (its backing); the line itself when not set.</summary>
    public GameObject? hudBadge;
    public Color labelColor = Color.white;
    public Color passedColor = new(1f, 0.8f, 0.2f);

    [NonSerialized] PlayerMovement? car;
    [NonSerialized] float best;
    [NonSerialized] float lastDistance = float.MaxValue;
    [NonSerialized] bool placed, passed;
    /// <summary>The start the gantry was measured from: the car takes its start line only once it drives.</summary>
    [NonSerialized] Vector3 placedFrom;
    [NonSerialized] int roadLayers;

    /// <summary>Metres from the start this race's marker stands at (0: none).</summary>
    public float BestDistance => best;
    public bool Passed => passed;

    public override void Awake()
    {
        roadLayers = LayerMask.GetMask("Blocks");
        Hide();
    }

    public override void Update()
    {
        var play = GamePlay.Existing;
        var state = play is null ? GamePlay.GameplayStates.Offgame : play.GameState;
        bool live = state is GamePlay.GameplayStates.Racing or GamePlay.GameplayStates.Paused or GamePlay.GameplayStates.GameOver;
        if (!live || play!.player is not { } driver)
        {
            if (car is not null) Hide();
            car = null;
            lastDistance = float.MaxValue;
            return;
        }
        // a new race (or the car changed): the best as it stood at the start
        if (!ReferenceEquals(driver, car) || driver.Distance < lastDistance - 1f) Arm(driver);
        lastDistance = driver.Distance;
        if (best <= 0f) return;
        // the result page has the last word on distance
        ShowBadge(state != GamePlay.GameplayStates.GameOver);

        if ((!placed || driver.startDistance != placedFrom) && best - driver.Distance < placeAhead) Place(driver);
        if (!passed && driver.Distance >= best)
        {
            passed = true;
            if (hudLabel != null)
            {
                hudLabel.text = "NEW BEST DISTANCE!";
                hudLabel.color = passedColor;
            }
        }
    }

    void Arm(PlayerMovement driver)
    {
        Hide();
        car = driver;
        best = BestDistances.Of(GameCore.Instance.gameMode);
        if (best <= 0f || hudLabel == null) return;
        hudLabel.text = "BEST " + GameUtils.GetValueFormated((int)best) + " m";
        hudLabel.color = labelColor;
    }

    /// <summary>Across the road at the best distance, standing on the road's surface there.</summary>
    void Place(PlayerMovement driver)
    {
        placed = true;
        placedFrom = driver.startDistance;
        if (gantry == null) return;
        Vector3 at = driver.startDistance + new Vector3(-driver.startDistance.X, 0f, best);
        if (Physics.Raycast(at + new Vector3(0f, roadSearch, 0f), -Vector3.UnitY, out var hit, roadSearch * 2f, roadLayers))
            at.Y = hit.point.Y;
        gantry.transform.position = at;
        gantry.SetActive(true);
    }

    void Hide()
    {
        placed = passed = false;
        best = 0f;
        if (gantry != null) gantry.SetActive(false);
        ShowBadge(false);
    }

    void ShowBadge(bool on)
    {
        var badge = hudBadge != null ? hudBadge : hudLabel != null ? hudLabel.gameObject : null;
        if (badge != null && badge.activeSelf != on) badge.SetActive(on);
    }
}
