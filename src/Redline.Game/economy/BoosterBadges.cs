using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The race HUD's marks of the boosters at work: the shield while it is up (and, for a moment, its
/// break when it took a hit), the magnet with the share of its time left, double coins, the full
/// nitro tank until it is fired and the extra seconds just after the start. Shown only while the
/// race is live, stacked from the first slot down without gaps; a mark changes only when its state does.
/// </summary>
public class BoosterBadges : Behaviour
{
    public const string ShieldCaption = "SHIELD";
    public const string ShieldBrokenCaption = "SHIELD GONE";

    public GameObject? shieldMark;
    public Image? shieldBg;
    public Text? shieldText;
    public Color shieldColor = new(0.2f, 0.6f, 1f, 0.9f);
    public Color shieldBrokenColor = new(0.85f, 0.2f, 0.15f, 0.9f);
    public GameObject? magnetMark;
    public Image? magnetFill;
    public GameObject? doubleCoinsMark;
    public GameObject? nitroMark;
    public GameObject? extraTimeMark;
    /// <summary>Where the first shown mark sits and how far down each next one goes.</summary>
    public Vector2 firstSlot;
    public float pitch = 50f;

    public override void Update()
    {
        var play = GamePlay.Existing;
        bool live = play is { GamePlayStarted: true };
        var boosts = play?.boosts;
        bool shield = live && boosts!.ShieldUp, broken = live && boosts!.ShieldJustBroken;
        bool magnet = live && boosts!.MagnetOn;
        bool moved = Show(shieldMark, shield || broken);
        moved |= Show(magnetMark, magnet);
        moved |= Show(doubleCoinsMark, live && play!.coinMultiplier > 1);
        moved |= Show(nitroMark, live && boosts!.NitroFromBooster);
        moved |= Show(extraTimeMark, live && boosts!.ExtraTimeShown);
        if (moved) Stack();

        if (shield || broken)
        {
            if (shieldText) shieldText!.text = shield ? ShieldCaption : ShieldBrokenCaption;
            if (shieldBg) shieldBg!.color = shield ? shieldColor : shieldBrokenColor;
        }
        if (magnet && magnetFill) magnetFill!.fillAmount = boosts!.MagnetShare;
    }

    void Stack()
    {
        float y = 0f;
        Place(shieldMark, ref y);
        Place(magnetMark, ref y);
        Place(doubleCoinsMark, ref y);
        Place(nitroMark, ref y);
        Place(extraTimeMark, ref y);
    }

    void Place(GameObject? mark, ref float y)
    {
        if (!mark || !mark!.activeSelf) return;
        UI.RectOf(mark).anchoredPosition = firstSlot - new Vector2(0f, y);
        y += pitch;
    }

    static bool Show(GameObject? mark, bool on)
    {
        if (!mark || mark!.activeSelf == on) return false;
        mark.SetActive(on);
        return true;
    }
}
