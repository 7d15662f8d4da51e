/*
 * Builds the game service overlay and returns its component, inactive. Create makes one card
 * holding two views in the same place, leaderboards and achievements, and hands both to the
 * overlay, which has to show one and hide the other. Column and row counts come from
 * GameServiceCatalog and the overlay itself. The labels are created empty and stored in arrays, so
 * the overlay can fill them by index without searching the tree.
 */
using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;
using Redline.Game;
using static Redline.Content.UiParts;

namespace Redline.Content;

/// <summary>
/// The game service's views as an overlay over every page: three leaderboard columns of the best
/// scores, or the three achievements with their state, and a close button.
/// </summary>
public static class GameServiceOverlayTemplate
{
    public static GameServiceOverlay Create(Transform root)
    {
        var dim = Backdrop(root, "GameServiceOverlay", new Color(0f, 0f, 0f, 0.75f));
        dim.gameObject.SetActive(false);
        var overlay = dim.gameObject.AddComponent<GameServiceOverlay>();
        var card = Panel(dim.transform, "Card", Centre, new Vector2(0f, -20f), new Vector2(1120f, 560f), Card, 28f);
        card.outlineColor = Sky;
        card.outlineWidth = 3f;
        overlay.title = Label(card.transform, "Title", "LEADERBOARDS", Top, new Vector2(0f, -46f), new Vector2(900f, 64f), 50, Gold, bold: true);
        // The name is read once, while building; a later change would not show here.
        Label(card.transform, "Profile", "Signed in as " + LocalProfileService.PlayerName, TopLeft, new Vector2(30f, -30f), new Vector2(300f, 30f), 20, new Color(0.7f, 0.8f, 0.95f), TextAnchor.MiddleLeft);

        var boards = Rect(card.transform, "Leaderboards", Centre, new Vector2(0f, -30f), new Vector2(1080f, 400f));
        // The line count comes from the component, so it has to be added before the boards are
        // laid out.
        int count = GameServiceCatalog.Leaderboards.Length, lines = overlay.LinesPerBoard;
        overlay.boardTitles = new Text?[count];
        overlay.boardLines = new Text?[count * lines];
        for (int b = 0; b < count; b++)
        {
            // Subtracting 1 centres exactly three columns, at -355, 0 and 355, with gaps of 20. A
            // fourth would land at 710, outside the card, so another board needs a new layout.
            var column = Panel(boards.transform, "Board" + b, Centre, new Vector2((b - 1) * 355f, 0f), new Vector2(335f, 390f), Steel, 18f);
            Icon(column.transform, "Crown", IconId.Crown, Top, new Vector2(0f, -34f), new Vector2(44f), Gold);
            overlay.boardTitles[b] = Label(column.transform, "Name", "", Top, new Vector2(0f, -80f), new Vector2(320f, 36f), 28, bold: true);
            for (int l = 0; l < lines; l++)
                overlay.boardLines[b * lines + l] = Label(column.transform, "Line" + l, "", Top, new Vector2(0f, -130f - l * 48f), new Vector2(310f, 40f), 24,
                    l == 0 ? Gold : Color.white, TextAnchor.MiddleLeft);
        }
        overlay.leaderboardView = boards;

        var achievements = Rect(card.transform, "Achievements", Centre, new Vector2(0f, -30f), new Vector2(1080f, 400f));
        int n = GameServiceCatalog.Achievements.Length;
        // The four arrays run in parallel: index i is the same achievement in each, in catalogue
        // order.
        overlay.achievementNames = new Text?[n];
        overlay.achievementDescriptions = new Text?[n];
        overlay.achievementStates = new Text?[n];
        overlay.achievementIcons = new Image?[n];
        for (int i = 0; i < n; i++)
        {
            // Rows are 118 high and 130 apart. Three end at 10 + 260 + 118 = 388, inside the
            // view's 400; a fourth would not fit.
            var row = Panel(achievements.transform, "Achievement" + i, Top, new Vector2(0f, -10f - i * 130f), new Vector2(1000f, 118f), Steel, 18f);
            overlay.achievementIcons[i] = Icon(row.transform, "Trophy", IconId.Trophy, Left, new Vector2(20f, 0f), new Vector2(80f));
            overlay.achievementNames[i] = Label(row.transform, "Name", "", TopLeft, new Vector2(124f, -14f), new Vector2(640f, 44f), 32, bold: true, alignment: TextAnchor.MiddleLeft);
            overlay.achievementDescriptions[i] = Label(row.transform, "Description", "", TopLeft, new Vector2(124f, -62f), new Vector2(680f, 36f), 22, new Color(0.78f, 0.82f, 0.9f), TextAnchor.MiddleLeft);
            overlay.achievementStates[i] = Label(row.transform, "State", "", Right, new Vector2(-24f, 0f), new Vector2(200f, 50f), 30, Gold, TextAnchor.MiddleRight, bold: true);
        }
        overlay.achievementView = achievements;

        // Sits on the card rather than in a view, so it serves both; the null caption leaves just
        // the icon.
        var close = Button(card.transform, RewardControls.ServiceClose, TopRight, new Vector2(-20f, -20f), new Vector2(80f, 80f), Stop, null, IconId.Close);
        OnClick(close, overlay, nameof(GameServiceOverlay.OnClickClose));
        return overlay;
    }
}
