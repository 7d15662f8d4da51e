/*
 * Builds the settings page in code and wires it to one SettingsPage component, whose methods run
 * when a control is used. Create makes the backdrop first, because the component sits on it and
 * the rest hangs under it, then fills the two cards and the bottom bar. SliderRow and ChoiceRow
 * each build one row, bind its handler by method name and hand back the Text for its value, which
 * Create stores on the page. No setting is read here: the rows start with placeholders such as
 * 100% or an empty text.
 */
using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;
using Redline.Game;
using static Redline.Content.UiParts;

namespace Redline.Content;

/// <summary>
/// The settings page over a whole canvas: volume sliders, window settings on the left, the driving
/// keys (two per action) on the right, reset and back at the bottom. Hidden until
/// <see cref="SettingsPage.Open"/>; any screen hooks it in with one button bound to that.
/// </summary>
public static class SettingsPageTemplate
{
    public const string Back = "SettingsBack";
    public const string Reset = "SettingsReset";
    /// <summary>The name of a button that opens the page (for screens that add one).</summary>
    public const string OpenButton = "SettingsButton";

    /// <summary>
    /// On a 1280x720 canvas these sizes only just fit. The cards are centred 26 below the middle,
    /// so they reach from 219 above it to 271 below; the title ends at 220 above and the bottom
    /// buttons begin at 274 below. Eight rows of 56 with gaps of 2, started 18 down, end at 480 of
    /// the card's 490, so a ninth would run off it.
    /// </summary>
    const float RowHeight = 56f, RowGap = 2f, CardWidth = 580f, CardHeight = 490f;
    /// <summary>Room kept free at the top of the screen for the ad banner.</summary>
    const float BannerRoom = 80f;
    /// <summary>
    /// Indexed by the number of a DriveAction, so the order has to follow that enum; with fewer
    /// entries than KeyBindingSet.ActionCount the key loop throws.
    /// </summary>
    static readonly string[] ActionNames = { "Gas", "Brake", "Steer left", "Steer right", "Tilt back", "Tilt forward", "Nitro", "Pause" };

    /// <summary>Builds the page under <paramref name="canvas"/> and returns its component (on the page object itself).</summary>
    public static SettingsPage Create(GameObject canvas)
    {
        var pageImage = Backdrop(canvas.transform, "SettingsPage", new Color(0.04f, 0.05f, 0.09f, 0.97f));
        var root = pageImage.transform;
        var page = pageImage.gameObject.AddComponent<SettingsPage>();
        page.page = pageImage.gameObject;

        Label(root, "Title", "SETTINGS", Top, new Vector2(0f, -BannerRoom), new Vector2(600f, 60f), 44, bold: true);

        // ---- sound and window ----
        var left = Panel(root, "General", Centre, new Vector2(-CardWidth / 2f - 14f, -26f), new Vector2(CardWidth, CardHeight), Card, 22f).transform;
        float y = -18f;
        page.musicSlider = SliderRow(left, page, SettingsControls.SliderRows[0], nameof(SettingsPage.OnMusicVolume), y, out page.musicValue);
        // The subtraction inside the argument runs before the call, so the row gets the lowered y:
        // the first row is at -18, this one at -76, the last at -424. Removing a line moves up the
        // rows after it. The caption comes from an index and the handler is chosen here, so
        // reordering SettingsControls would put captions beside the wrong handlers.
        page.effectsSlider = SliderRow(left, page, SettingsControls.SliderRows[1], nameof(SettingsPage.OnEffectsVolume), y -= RowHeight + RowGap, out page.effectsValue);
        page.fullScreenValue = ChoiceRow(left, page, SettingsControls.ChoiceRows[0], nameof(SettingsPage.ToggleFullScreen), y -= RowHeight + RowGap);
        page.windowSizeValue = ChoiceRow(left, page, SettingsControls.ChoiceRows[1], nameof(SettingsPage.NextWindowSize), y -= RowHeight + RowGap);
        page.vSyncValue = ChoiceRow(left, page, SettingsControls.ChoiceRows[2], nameof(SettingsPage.ToggleVSync), y -= RowHeight + RowGap);
        page.frameRateCapValue = ChoiceRow(left, page, SettingsControls.ChoiceRows[3], nameof(SettingsPage.NextFrameRateCap), y -= RowHeight + RowGap);
        page.frameStatsValue = ChoiceRow(left, page, SettingsControls.ChoiceRows[4], nameof(SettingsPage.ToggleFrameStats), y -= RowHeight + RowGap);
        page.ghostCarValue = ChoiceRow(left, page, SettingsControls.ChoiceRows[5], nameof(SettingsPage.ToggleGhostCar), y -= RowHeight + RowGap);

        // ---- keys ----
        var right = Panel(root, "Keys", Centre, new Vector2(CardWidth / 2f + 14f, -26f), new Vector2(CardWidth, CardHeight), Card, 22f).transform;
        Label(right, "Heading", "KEYS  (click a key, then press the new one)", Top, new Vector2(0f, -14f), new Vector2(CardWidth - 40f, 36f), 22,
            new Color(1f, 1f, 1f, 0.7f));
        // shown over the heading while a key is awaited
        var hint = Panel(right, "WaitingHint", Top, new Vector2(0f, -10f), new Vector2(CardWidth - 30f, 44f), new Color(0.2f, 0.16f, 0.04f, 1f), 12f);
        page.waitingText = Label(hint.transform, "Text", SettingsPage.WaitingPrompt, Centre, Vector2.Zero, new Vector2(CardWidth - 40f, 40f), 22, Gold, bold: true);
        // The label inside already ignores the pointer; with the panel doing the same, the hint
        // takes no clicks while it lies over the card.
        hint.raycastTarget = false;
        page.waitingHint = hint.gameObject;
        hint.gameObject.SetActive(false);
        // One flat array, action by action, indexed by a * Slots + slot: with two slots, action 3
        // owns entries 6 and 7. Readers of keyLabels need the same sum.
        var labels = new Text?[KeyBindingSet.ActionCount * KeyBindingSet.Slots];
        float ky = -62f;
        // Buttons are 44 high and ky drops 50 per action, leaving 6 between rows. Eight actions
        // end at -456, inside the card.
        for (int a = 0; a < KeyBindingSet.ActionCount; a++, ky -= 50f)
        {
            Label(right, "Action" + a, ActionNames[a], TopLeft, new Vector2(30f, ky), new Vector2(220f, 44f), 26, alignment: TextAnchor.MiddleLeft);
            for (int slot = 0; slot < KeyBindingSet.Slots; slot++)
            {
                var name = SettingsPage.KeyButtonName((DriveAction)a, slot);
                // With a step of 150 and a width of 136, slot 0 covers 262 to 398 and slot 1
                // covers 412 to 548 of the card's 580; a third column would not fit.
                var button = Button(right, name, TopLeft, new Vector2(262f + slot * 150f, ky), new Vector2(136f, 44f), Steel);
                // The same handler is bound for every key button and no action or slot is passed
                // with it; the object name from KeyButtonName is what carries them.
                OnClick(button, page, nameof(SettingsPage.RebindKey));
                labels[a * KeyBindingSet.Slots + slot] = Label(button.transform, "Key", "-", Centre, Vector2.Zero, new Vector2(130f, 42f), 24, bold: true);
            }
        }
        page.keyLabels = labels;

        // ---- bottom ----
        var reset = Button(root, Reset, Bottom, new Vector2(-200f, 22f), new Vector2(340f, 64f), Stop, "Reset to defaults", fontSize: 26);
        OnClick(reset, page, nameof(SettingsPage.ResetToDefaults));
        var back = Button(root, Back, Bottom, new Vector2(200f, 22f), new Vector2(260f, 64f), Go, "Back", IconId.Check, 30);
        OnClick(back, page, nameof(SettingsPage.Close));

        // "Reset to defaults" asks first, over the page
        page.confirm = ConfirmTemplate.Create(root);
        pageImage.gameObject.SetActive(false);
        return page;
    }

    /// <summary>
    /// The caption also names the row's objects, the track with SliderSuffix added, so a changed
    /// caption changes what a lookup by name finds.
    /// </summary>
    static Slider SliderRow(Transform card, SettingsPage page, string caption, string handler, float y, out Text? value)
    {
        Label(card, caption, caption, TopLeft, new Vector2(30f, y), new Vector2(250f, RowHeight), 26, alignment: TextAnchor.MiddleLeft);
        // Starts (56 - 22) / 2 = 17 below the row's top to centre the track: for y = -18 it covers
        // -35 to -57.
        var track = Panel(card, caption + SettingsControls.SliderSuffix, TopLeft, new Vector2(290f, y - (RowHeight - 22f) / 2f), new Vector2(190f, 22f), new Color(1f, 1f, 1f, 0.14f), 11f);
        var slider = track.gameObject.AddComponent<Slider>();
        slider.targetGraphic = track;
        var fill = UI.Create("Fill", track.transform).AddComponent<Image>();
        fill.color = Gold;
        fill.cornerRadius = 11f;
        // Fill and handle both ignore the pointer, so a press lands on the track, the object that
        // carries the Slider.
        fill.raycastTarget = false;
        UI.RectOf(fill).Stretch();
        slider.fillRect = UI.RectOf(fill);
        var handle = UI.Create("Handle", track.transform).AddComponent<Image>();
        handle.color = UiParts.Text;
        handle.cornerRadius = 16f;
        handle.shadow = true;
        handle.raycastTarget = false;
        // Negative margins push the handle's edges out past its rectangle, so it stands proud of
        // the thin track.
        UI.RectOf(handle).Stretch(-16f, -8f, -16f, -8f);
        slider.handleRect = UI.RectOf(handle);
        slider.onValueChanged.AddPersistentListener(page, handler);
        value = Label(card, caption + " Value", "100%", TopLeft, new Vector2(492f, y), new Vector2(76f, RowHeight), 24, bold: true);
        return slider;
    }

    /// <summary>
    /// The button is made without a caption, so the empty Value label is its only text; it is
    /// returned for the page to write the current choice into.
    /// </summary>
    static Text ChoiceRow(Transform card, SettingsPage page, string caption, string handler, float y)
    {
        Label(card, caption, caption, TopLeft, new Vector2(30f, y), new Vector2(250f, RowHeight), 26, alignment: TextAnchor.MiddleLeft);
        var button = Button(card, caption + SettingsControls.ButtonSuffix, TopLeft, new Vector2(330f, y - 4f), new Vector2(220f, RowHeight - 8f), Steel);
        OnClick(button, page, handler);
        return Label(button.transform, "Value", "", Centre, Vector2.Zero, new Vector2(210f, RowHeight - 10f), 24, bold: true);
    }
}
