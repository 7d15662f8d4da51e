using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>One day card of the daily bonus page.</summary>
public class DailyBonusItem : Behaviour
{
    public Text? dayTextField;
    public Text? prizeTextField;
    public Image? iconImg;
    public Image? bgImg;
    /// <summary>Tick shown on the days already claimed in this round.</summary>
    public GameObject? claimedMark;
    /// <summary>Card colours where the scene gives no card pictures.</summary>
    public Color normalColor = new(0.16f, 0.19f, 0.27f, 1f);
    public Color highlightColor = new(0.95f, 0.6f, 0.12f, 1f);

    public void SetValues(string day, string prize, Sprite? picture)
    {
        if (dayTextField) dayTextField!.text = day;
        if (prizeTextField) prizeTextField!.text = prize;
        if (iconImg && picture is not null) iconImg!.sprite = picture;
    }

    public void HighlightPrizeDay(Sprite? picture)
    {
        SetBackground(picture);
        if (bgImg && picture is null) bgImg!.color = highlightColor;
        transform.localScale = new Vector3(1.2f, 1.2f, 1f);
    }

    public void SetBackground(Sprite? picture)
    {
        if (!bgImg) return;
        if (picture is not null) bgImg!.sprite = picture;
        else bgImg!.color = normalColor;
    }

    public void SetClaimed(bool claimed)
    {
        if (claimedMark) claimedMark!.SetActive(claimed);
    }
}
