using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;
using Redline.Game;
using static Redline.Content.UiParts;

namespace Redline.Content;

/// <summary>
/// The pop-ups (<see cref="PopupsMan"/>): 0 options with the control-scheme and quality drop-downs
/// and, from a race, resume and quit; 1 the purchase pop-up shown when coins run short.
/// </summary>
public static class PopupsTemplate
{
    public static readonly string[] Qualities = { "Low", "Medium", "High" };

    public static PopupsMan Create(Transform root, SettingsPage? settings = null, SoundManager? sound = null)
    {
        var dim = Backdrop(root, "Popups", Dim);
        var man = dim.gameObject.AddComponent<PopupsMan>();

        // tall enough for the switches, the race buttons and Close to sit apart
        var options = Panel(dim.transform, "OptionsPopup", Centre, Vector2.Zero, new Vector2(640f, 610f), Card, 28f);
        Label(options.transform, "Title", "OPTIONS", Top, new Vector2(0f, -44f), new Vector2(600f, 70f), 52, bold: true);
        Label(options.transform, "ControlsLabel", "Controls", TopLeft, new Vector2(40f, -120f), new Vector2(220f, 50f), 30, alignment: TextAnchor.MiddleLeft);
        man.controlDropDown = Dropdown(options.transform, EndlessControls.ControlScheme, new Vector2(100f, -120f), ControlSchemes.Names, man, nameof(PopupsMan.OnClickInputMode));
        Label(options.transform, "QualityLabel", "Graphics", TopLeft, new Vector2(40f, -200f), new Vector2(220f, 50f), 30, alignment: TextAnchor.MiddleLeft);
        man.qualityDropDown = Dropdown(options.transform, EndlessControls.Quality, new Vector2(100f, -200f), Qualities, man, nameof(PopupsMan.ChangeQualityLevel));

        if (sound is not null)
        {
            // the race's own music and sound switches (kept as "sm_mu" and "sm_sf")
            sound.musicTgl = Switch(options.transform, EndlessControls.MusicSwitch, -150f, "Music", IconId.MusicNote, sound, nameof(SoundManager.ToggleMusicOnOff));
            sound.soundTgl = Switch(options.transform, EndlessControls.SoundSwitch, 150f, "Sounds", IconId.Speaker, sound, nameof(SoundManager.ToggleSoundsOnOff));
        }

        var pauseButtons = Rect(options.transform, "GamePauseButtons", Bottom, new Vector2(0f, 130f), new Vector2(600f, 90f));
        var resume = Button(pauseButtons.transform, EndlessControls.Resume, Centre, new Vector2(-145f, 0f), new Vector2(270f, 84f), Go, "Resume", IconId.Play, 32);
        resume.onClick.AddPersistentListener(man, nameof(PopupsMan.OnClickQuitResume), false);
        var quit = Button(pauseButtons.transform, EndlessControls.Quit, Centre, new Vector2(145f, 0f), new Vector2(270f, 84f), Stop, "Quit race", IconId.Home, 32);
        quit.onClick.AddPersistentListener(man, nameof(PopupsMan.OnClickQuitResume), true);
        man.gamePauseBtns = pauseButtons;

        if (settings is not null)
        {
            // the desktop settings (volumes, window, keys) open over the options, from the menus and from a paused race
            var gear = Button(options.transform, SettingsPageTemplate.OpenButton, TopRight, new Vector2(-24f, -24f), new Vector2(76f, 70f), Steel, icon: IconId.Gear);
            OnClick(gear, settings, nameof(SettingsPage.Open));
        }

        var close = Button(options.transform, EndlessControls.OptionsBack, Bottom, new Vector2(0f, 30f), new Vector2(240f, 76f), Steel, "Close", IconId.Close, 30);
        OnClick(close, man, nameof(PopupsMan.OnClickBack));

        var purchase = Panel(dim.transform, "PurchasePopup", Centre, Vector2.Zero, new Vector2(600f, 340f), Card, 28f);
        // the icon hangs from its top edge: it sits clear above the title
        Icon(purchase.transform, "Coin", IconId.Coin, Top, new Vector2(0f, -24f), new Vector2(84f), Gold);
        Label(purchase.transform, "Title", "NOT ENOUGH COINS", Centre, new Vector2(0f, 10f), new Vector2(560f, 60f), 42, bold: true);
        Label(purchase.transform, "Text", "Race on to earn more coins.", Centre, new Vector2(0f, -44f), new Vector2(560f, 40f), 28);
        var ok = Button(purchase.transform, EndlessControls.PurchaseOk, Bottom, new Vector2(0f, 30f), new Vector2(220f, 76f), Go, "OK", IconId.Check, 32);
        OnClick(ok, man, nameof(PopupsMan.OnClickBack));

        man.popups = new GameObject?[] { options.gameObject, purchase.gameObject };
        dim.gameObject.SetActive(false);
        return man;
    }

    /// <summary>A switch button: what it switches and a mark that reads on (a tick) or off (a cross).</summary>
    static CustomToggle Switch(Transform parent, string name, float x, string caption, IconId icon, SoundManager sound, string method)
    {
        var button = Button(parent, name, Top, new Vector2(x, -272f), new Vector2(270f, 70f), Steel, null, icon, 28);
        OnClick(button, sound, method);
        // the caption between the picture on the left and the mark on the right
        button.transform.Find("Icon")!.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-100f, 0f);
        Label(button.transform, "Caption", caption, Centre, new Vector2(-6f, 0f), new Vector2(150f, 70f), 28, bold: true);
        var toggle = button.gameObject.AddComponent<CustomToggle>();
        toggle.img = Icon(button.transform, "State", IconId.Check, Right, new Vector2(-30f, 0f), new Vector2(34f), Gold);
        toggle.sp = new Sprite?[] { SpriteOf(IconId.Close), SpriteOf(IconId.Check) };
        toggle.Enable = true;
        return toggle;
    }

    /// <summary>
    /// Needs at least one choice, since choices[0] is read for the caption.
    /// </summary>
    static Dropdown Dropdown(Transform parent, string name, Vector2 at, string[] choices, PopupsMan man, string method)
    {
        var box = Panel(parent, name, Top, at, new Vector2(300f, 56f), Steel, 14f);
        var dropdown = box.gameObject.AddComponent<Dropdown>();
        dropdown.targetGraphic = box;
        dropdown.captionText = Label(box.transform, "Caption", choices[0], Centre, new Vector2(-14f, 0f), new Vector2(250f, 50f), 28);
        Icon(box.transform, "Arrow", IconId.ArrowDown, Right, new Vector2(-24f, 0f), new Vector2(26f));
        dropdown.AddOptions(choices);
        dropdown.itemHeight = 52f;
        dropdown.itemFontSize = 26;
        // Bound last, so nothing done while the box is being filled can reach the PopupsMan.
        dropdown.onValueChanged.AddPersistentListener(man, method);
        return dropdown;
    }
}
