using System.Globalization;
using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The daily bonus page: a row of day cards with their coin prices; today's card is highlighted and
/// paid by the claim button, once per calendar day (the calendar decides which day is today). A
/// second claim on the same day is refused with a message and pays nothing.
/// </summary>
public class UIDailyBonusPage : Behaviour
{
    /// <summary>Today's bonus waiting to be claimed; once claimed the page says what it paid.</summary>
    public const string OpenTitleFormat = "CLAIM YOUR DAILY BONUS OF {0}";
    public const string TitleFormat = "CONGRATS! YOU EARNED DAILY BONUS OF {0}";
    public const string ClaimedTitleFormat = "TODAY'S BONUS IS CLAIMED. COME BACK TOMORROW FOR DAY {0}";
    public const string RefusedMessage = "Already claimed today. Come back tomorrow!";

    public GameObject? bonusItemParent;
    public GameObject? bonusItemPrefab;
    public Text? title;
    public Sprite?[] dailyBonusIcons = Array.Empty<Sprite?>();
    /// <summary>[0] normal card, [1] highlighted card.</summary>
    public Sprite?[] bonusBgSp = new Sprite?[2];
    public DailyBonusItem[] bonusObj = Array.Empty<DailyBonusItem>();
    /// <summary>Index of today's card (set from the calendar each time the page opens).</summary>
    public int currDayIndx;
    /// <summary>A line under the cards: the refusal of a second claim.</summary>
    public Text? statusText;
    public Text? claimCaption;
    /// <summary>The claim button's picture: its own colour while today's bonus waits, greyed once claimed.</summary>
    public Image? claimImage;
    public Color claimOpenColor = Color.white, claimDoneColor = new(0.4f, 0.42f, 0.46f);
    /// <summary>The caption dims with the button once claimed.</summary>
    public Color claimDoneTextColor = new(0.6f, 0.62f, 0.66f);
    [NonSerialized] Color claimTextColor = Color.white;
    /// <summary>The mark on the page's button elsewhere, shown while today's bonus is open.</summary>
    public GameObject? readyMark;

    static int[] Prices => Configurations.Instance.dailyRewardPrices;

    public override void Awake()
    {
        if (claimCaption) claimTextColor = claimCaption!.color;
        bonusObj = bonusItemParent ? bonusItemParent!.GetComponentsInChildren<DailyBonusItem>(true) : Array.Empty<DailyBonusItem>();
        var prices = Prices;
        for (int i = 0; i < bonusObj.Length; i++)
        {
            string prize = i < prices.Length ? NumberStrings.Int(prices[i]) : "-";
            bonusObj[i].SetValues("Day" + (i + 1).ToString(CultureInfo.InvariantCulture), prize, i < dailyBonusIcons.Length ? dailyBonusIcons[i] : null);
        }
    }

    public override void OnEnable()
    {
        var calendar = DailyRewardCalendar.Instance;
        currDayIndx = calendar.CurrentDay(WallClock.Now) - 1;
        HighlightCurrentBonus();
    }

    public void HighlightCurrentBonus()
    {
        var calendar = DailyRewardCalendar.Instance;
        var now = WallClock.Now;
        bool open = calendar.CanClaim(now);
        int price = PriceOf(currDayIndx);
        if (title)
            title!.text = open
                ? string.Format(CultureInfo.InvariantCulture, OpenTitleFormat, NumberStrings.Int(price))
                : string.Format(CultureInfo.InvariantCulture, ClaimedTitleFormat, calendar.LastDay % calendar.DayCount + 1);
        if (statusText) statusText!.text = "";
        ShowClaimButton(open);
        // the cards claimed in this round carry a tick: all before today's, and today's once claimed
        for (int i = 0; i < bonusObj.Length; i++)
        {
            bonusObj[i].SetBackground(bonusBgSp.Length > 0 ? bonusBgSp[0] : null);
            bonusObj[i].transform.localScale = Vector3.One;
            bonusObj[i].SetClaimed(i < currDayIndx || (!open && i == currDayIndx));
        }
        if (currDayIndx >= 0 && currDayIndx < bonusObj.Length)
            bonusObj[currDayIndx].HighlightPrizeDay(bonusBgSp.Length > 1 ? bonusBgSp[1] : null);
    }

    /// <summary>The claim button: pays today's coins once; a second press the same day is refused.</summary>
    public void DailyItemClicked()
    {
        SoundManager.Existing?.Click();
        // the day claimed and the coins it pays reach the disk in one write, or neither does
        using (PlayerPrefs.BeginChange())
        {
            if (!DailyRewardCalendar.Instance.TryClaim(WallClock.Now, out _))
            {
                if (statusText) statusText!.text = RefusedMessage;
                Debug.Log("Daily bonus refused: already claimed today");
                return;
            }
            var data = PlayerDataPersistant.Instance;
            data.AddCoins(PriceOf(currDayIndx));
            data.SaveGameData();
        }
        SoundManager.Existing?.PlayGeneralGameSound(SoundManager.GeneralGameSounds.MissionCompleted);
        if (currDayIndx >= 0 && currDayIndx < bonusObj.Length)
        {
            bonusObj[currDayIndx].transform.localScale = Vector3.One;
            bonusObj[currDayIndx].SetClaimed(true);
        }
        RefreshReadyMark();
        // the page stays a moment to say what was paid; the player closes it
        if (title) title!.text = string.Format(CultureInfo.InvariantCulture, TitleFormat, NumberStrings.Int(PriceOf(currDayIndx)));
        ShowClaimButton(false);
    }

    void ShowClaimButton(bool open)
    {
        if (claimCaption)
        {
            claimCaption!.text = open ? "CLAIM" : "CLAIMED";
            claimCaption.color = open ? claimTextColor : claimDoneTextColor;
        }
        if (claimImage) claimImage!.color = open ? claimOpenColor : claimDoneColor;
    }

    public void RefreshReadyMark()
    {
        if (readyMark) readyMark!.SetActive(DailyRewardCalendar.Instance.CanClaim(WallClock.Now));
    }

    public void OnClickClose()
    {
        SoundManager.Existing?.Click();
        gameObject.SetActive(false);
    }

    static int PriceOf(int index)
    {
        var prices = Prices;
        return index >= 0 && index < prices.Length ? prices[index] : 0;
    }
}
