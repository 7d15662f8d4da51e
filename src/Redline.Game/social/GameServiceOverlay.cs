/*
 * Fills text and image slots from GameServiceCatalog and LocalProfileService, then shows one of
 * two views that share this object. LocalProfileService reaches it through Instance, and each Show
 * method writes its rows before Open sets the heading, switches the views and activates the
 * object. Slots are matched to catalogue entries by array index, so the scene's arrays must follow
 * catalogue order; a missing or surplus slot is simply passed over.
 */
using System.Globalization;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The game service's views drawn over the game: the leaderboards (the best scores of each board,
/// the local profile's name beside them) and the achievements (locked or unlocked, with progress).
/// The rows are filled when a view opens, never per frame.
/// </summary>
public class GameServiceOverlay : Behaviour
{
    public Text? title;
    public GameObject? leaderboardView;
    public GameObject? achievementView;
    /// <summary>Board names, one per leaderboard of the catalogue.</summary>
    public Text?[] boardTitles = Array.Empty<Text?>();
    /// <summary>Score lines, <see cref="LinesPerBoard"/> per board, board after board.</summary>
    public Text?[] boardLines = Array.Empty<Text?>();
    public Text?[] achievementNames = Array.Empty<Text?>();
    public Text?[] achievementDescriptions = Array.Empty<Text?>();
    public Text?[] achievementStates = Array.Empty<Text?>();
    public Image?[] achievementIcons = Array.Empty<Image?>();
    public Color unlockedColor = new(1f, 0.78f, 0.15f);
    public Color lockedColor = new(0.45f, 0.48f, 0.55f);
    /// <summary>
    /// Also the stride into boardLines, so it must match how the scene lays out that array. The
    /// profile keeps ten scores a board, so lines beyond the tenth would stay blank.
    /// </summary>
    public int LinesPerBoard = 5;

    /// <summary>The scene's overlay (found on first use, also while hidden).</summary>
    public static GameServiceOverlay? Instance
    {
        get
        {
            var found = InstanceSlot<GameServiceOverlay>.Get();
            if (found is null)
            {
                // The true argument includes inactive objects, needed because closing the overlay
                // deactivates it. With no overlay in the scene this gives null, and the profile
                // service's calls then do nothing.
                found = FindObjectOfType<GameServiceOverlay>(true);
                InstanceSlot<GameServiceOverlay>.Set(found);
            }
            return found;
        }
    }

    public bool IsOpen => gameObject.activeSelf;

    public void ShowLeaderboards()
    {
        var service = LocalProfileService.Instance;
        var boards = GameServiceCatalog.Leaderboards;
        for (int b = 0; b < boards.Length; b++)
        {
            if (b < boardTitles.Length && boardTitles[b]) boardTitles[b]!.text = boards[b].name;
            var scores = service.Scores(boards[b].id);
            for (int line = 0; line < LinesPerBoard; line++)
            {
                int slot = b * LinesPerBoard + line;
                if (slot >= boardLines.Length || !boardLines[slot]) continue;
                // Lines past the last score are overwritten too, so no old text remains; an empty
                // board gets its notice on the first line only.
                boardLines[slot]!.text = line < scores.Length
                    ? string.Format(CultureInfo.InvariantCulture, "{0}. {1}   {2}", line + 1, LocalProfileService.PlayerName, GameUtils.GetValueFormated(scores[line]))
                    : line == 0 ? "No score yet" : "";
            }
        }
        Open("LEADERBOARDS", leaderboard: true);
    }

    public void ShowAchievements()
    {
        var service = LocalProfileService.Instance;
        var list = GameServiceCatalog.Achievements;
        for (int i = 0; i < list.Length; i++)
        {
            float progress = service.Progress(list[i].id);
            bool unlocked = progress >= 100f;
            if (i < achievementNames.Length && achievementNames[i]) achievementNames[i]!.text = list[i].name;
            if (i < achievementDescriptions.Length && achievementDescriptions[i]) achievementDescriptions[i]!.text = list[i].description;
            // Progress is a percentage: 100 reads UNLOCKED, 40 reads 40%, and 0, also the value
            // when nothing was reported, reads LOCKED.
            if (i < achievementStates.Length && achievementStates[i])
                achievementStates[i]!.text = unlocked ? "UNLOCKED" : progress > 0f ? string.Format(CultureInfo.InvariantCulture, "{0:0}%", progress) : "LOCKED";
            if (i < achievementIcons.Length && achievementIcons[i]) achievementIcons[i]!.color = unlocked ? unlockedColor : lockedColor;
        }
        Open("ACHIEVEMENTS", leaderboard: false);
    }

    void Open(string heading, bool leaderboard)
    {
        if (title) title!.text = heading;
        if (leaderboardView) leaderboardView!.SetActive(leaderboard);
        if (achievementView) achievementView!.SetActive(!leaderboard);
        gameObject.SetActive(true);
        transform.SetAsLastSibling(); // over every page
    }

    public void OnClickClose()
    {
        SoundManager.Existing?.Click();
        gameObject.SetActive(false);
    }
}
