/*
 * Builds a hidden question card over a dimmed backdrop and returns its component, with the
 * question text still empty for the caller to fill.
 */
using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;
using Redline.Game;
using static Redline.Content.UiParts;

namespace Redline.Content;

/// <summary>A yes-or-no question over a whole canvas (<see cref="ConfirmPanel"/>): Enter answers yes, Escape no.</summary>
public static class ConfirmTemplate
{
    /// <summary>
    /// ControlNames gathers public string constants from classes named "...Template", so input
    /// scripts can press these two buttons only while they stay public constants here.
    /// </summary>
    public const string Yes = "ConfirmYes";
    public const string No = "ConfirmNo";

    public static ConfirmPanel Create(Transform root)
    {
        var backdrop = Backdrop(root, "ConfirmPanel", Dim);
        var confirm = backdrop.gameObject.AddComponent<ConfirmPanel>();
        // The component sits on the same object it holds as its panel, so deactivating the
        // backdrop below covers both.
        confirm.panel = backdrop.gameObject;
        var card = Panel(backdrop.transform, "Card", Centre, Vector2.Zero, new Vector2(620f, 280f), Card, 28f);
        confirm.question = Label(card.transform, "Question", "", Top, new Vector2(0f, -40f), new Vector2(580f, 90f), 32, bold: true);
        var yes = Button(card.transform, Yes, Bottom, new Vector2(-130f, 34f), new Vector2(220f, 76f), Go, "Yes", IconId.Check, 30);
        var no = Button(card.transform, No, Bottom, new Vector2(130f, 34f), new Vector2(220f, 76f), Steel, "No", IconId.Close, 30);
        // Bound by method name: these are ConfirmPanel's methods, not the control names above.
        OnClick(yes, confirm, nameof(ConfirmPanel.Yes));
        OnClick(no, confirm, nameof(ConfirmPanel.No));
        backdrop.gameObject.SetActive(false);
        return confirm;
    }
}
