using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The multi-mode race on the HUD: its length, a track from the start to the finish with both cars
/// on it, how far the rival is ahead or behind, and the race clock. Without it the rival, a few metres
/// behind the camera or beyond the next lorry, was nowhere to be seen and nothing told the race's state.
/// </summary>
public sealed class MultiRaceProgress : Behaviour
{
    public Text? lengthText;
    /// <summary>The track the markers run along, from its left edge (start) to its right edge (finish).</summary>
    public RectTransform? track;
    public RectTransform? playerMarker;
    public RectTransform? rivalMarker;
    /// <summary>Metres between the two cars (the unit is a label of its own), and which way the rival is.</summary>
    public Text? gapText;
    public Text? gapWordText;
    /// <summary>The race clock in three two-digit cells: minutes, seconds, hundredths.</summary>
    public Text?[] clockDigits = Array.Empty<Text?>();

    /// <summary>Closer than this the two cars read as level.</summary>
    public const float LevelMetres = 2f;

    [NonSerialized] int gapShown = int.MinValue;

    /// <summary>The race's length in metres: the stake's distance.</summary>
    public static float RaceLength => MultiModeUI.ChosenBetDistance() * 1000f;

    public override void OnEnable()
    {
        if (lengthText) lengthText!.text = string.Format("{0:n0} m", RaceLength);
        gapShown = int.MinValue;
        Refresh();
    }

    public override void LateUpdate() => Refresh();

    /// <summary>Fraction (0–1) of the way from the start to the finish line at <paramref name="z"/>.</summary>
    public static float Progress(float z, float startZ, float finishZ) =>
        finishZ > startZ ? Math.Clamp((z - startZ) / (finishZ - startZ), 0f, 1f) : 0f;

    void Refresh()
    {
        var play = GamePlay.Existing;
        var player = play?.player;
        if (play is null || !player) return;
        var spawner = play.spawnManager;
        RivalCar? rival = spawner ? spawner!.Rival : null;

        float startZ = player!.StartDistance;
        float playerZ = player.transform.position.Z;
        float finishZ = rival is not null && rival.finishLineZ != float.MaxValue ? rival.finishLineZ : startZ + RaceLength;
        Place(playerMarker, Progress(playerZ, startZ, finishZ));

        bool rivalOnRoad = rival is not null && rival.isActiveAndEnabled;
        if (rivalMarker) rivalMarker!.gameObject.SetActive(rivalOnRoad);
        if (rivalOnRoad)
        {
            float rivalZ = rival!.transform.position.Z;
            Place(rivalMarker, Progress(rivalZ, startZ, finishZ));
            ShowGap(rivalZ - playerZ);
        }

        var (minutes, seconds, hundredths) = GameUtils.ClockParts(spawner ? spawner!.RaceClock : 0f);
        DigitCells.WriteClock(clockDigits, minutes, seconds, hundredths);
    }

    void Place(RectTransform? marker, float progress)
    {
        if (!marker || !track) return;
        var at = marker!.anchoredPosition;
        marker.anchoredPosition = new System.Numerics.Vector2(progress * track!.rect.width, at.Y);
    }

    void ShowGap(float gap)
    {
        int metres = (int)MathF.Round(MathF.Abs(gap));
        int shown = MathF.Abs(gap) < LevelMetres ? 0 : metres * MathF.Sign(gap);
        if (shown == gapShown) return;
        gapShown = shown;
        if (gapText) gapText!.text = NumberStrings.Int(shown == 0 ? 0 : metres);
        if (gapWordText) gapWordText!.text = shown > 0 ? "RIVAL AHEAD" : shown < 0 ? "RIVAL BEHIND" : "SIDE BY SIDE";
    }

    /// <summary>The gap as the player reads it, e.g. "8 m RIVAL AHEAD".</summary>
    public string GapReadout => (gapText ? gapText!.text : "") + " m " + (gapWordText ? gapWordText!.text : "");
}
