using System.Globalization;
using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The reward wheel of the spin page: a horizontal reel of segments scrolling behind a fixed pointer.
/// A spin costs one ticket and pays the segment the pointer rests on; tickets come free every 23
/// hours, cost 300 coins, or come off the reel itself. Every ticket and coin the wheel moves is
/// saved at once, so a quit never loses a prize or hands out one twice.
/// </summary>
public class SpinManager : Behaviour
{
    public const string TIMER_KEY = "TIMER_KEY";
    public static readonly TimeSpan nextFreeTurn = TimeSpan.FromHours(23);
    const int TickVoices = 5;

    /// <summary>Found on first use among the scene's components, then kept.</summary>
    public static SpinManager? Instance
    {
        get
        {
            var found = InstanceSlot<SpinManager>.Get();
            if (found is null)
            {
                found = FindObjectOfType<SpinManager>();
                InstanceSlot<SpinManager>.Set(found);
            }
            return found;
        }
    }

    /// <summary>Whole reel lengths every spin scrolls.</summary>
    public int speed = 3;
    public int spinCost = 300;
    public float spinDurationMin = 3f, spinDurationMax = 5f;
    public RewardItem[] rewarItem = Array.Empty<RewardItem>();
    /// <summary>Icon per <see cref="RewardType"/>.</summary>
    public Sprite?[] rewardSprites = Array.Empty<Sprite?>();
    /// <summary>Pointer picture: [0] idle, [1] touching a segment.</summary>
    public Sprite?[] pointSprite = new Sprite?[2];
    /// <summary>Shown when the player has no ticket; holds the buy button.</summary>
    public GameObject? getMoreSpins;
    public Text? spinsText;
    /// <summary>Time to the next free ticket: hours, minutes and seconds, one cell each.</summary>
    public Text?[] timerDigits = Array.Empty<Text?>();
    /// <summary>The short notice of a free ticket just granted.</summary>
    public GameObject? freeTicketNotice;
    public int _spins;
    public Button?[] btns = Array.Empty<Button?>();
    public GameObject? particleAnim;
    public AnimationList? listAnim;
    /// <summary>Tick played when the pointer touches a segment.</summary>
    public AudioClip? pointHitSound;
    public Transform? chunksParent;
    /// <summary>Players of the tick; the first idle one plays, so fast spins tick without cutting off.</summary>
    public AudioSource?[] audSource = Array.Empty<AudioSource?>();
    public SpinPart?[] chunkSlices = Array.Empty<SpinPart?>();
    public SpinPart? spinPart_prefab;
    public float unitXSize = 7.5f;
    public GameObject? obj2;
    public SpinPart? currentReward;
    public TimeSpan remainingTime;
    public DateTime timeStamp;

    [NonSerialized] bool busy;
    [NonSerialized] int shownSecond = -1;
    [NonSerialized] int shownTickets = -1;

    /// <summary>True from a spin's start until its reward pop has gone.</summary>
    public bool Busy => busy;

    /// <summary>The free-ticket clock as the player reads it ("22:59:59").</summary>
    public string TimerReadout => DigitCells.Readout(timerDigits, ":");

    public override void Awake()
    {
        InstanceSlot<SpinManager>.Set(this);
        SetupSpinWheel();
    }

    public void SetupSpinWheel()
    {
        if (audSource.Length == 0) CreateTickVoices();
        int n = rewarItem.Length;
        if (spinPart_prefab && chunksParent && chunkSlices.Length == 0)
        {
            chunkSlices = new SpinPart?[n];
            for (int i = 0; i < n; i++)
            {
                var part = Instantiate(spinPart_prefab!.gameObject, chunksParent!).GetComponent<SpinPart>()!;
                part.gameObject.name = string.Format(CultureInfo.InvariantCulture, "Cunk Value {0}", i);
                part.gameObject.SetActive(true);
                part.SetValues(unitXSize * i - unitXSize * n * 0.5f, rewarItem[i]);
                chunkSlices[i] = part;
            }
        }
        if (listAnim) listAnim!.tileSizeX = unitXSize * n;
        if (chunksParent && listAnim && !obj2)
        {
            obj2 = Instantiate(chunksParent!.gameObject, listAnim!.transform);
            obj2.name = chunksParent.gameObject.name + " copy";
            var p = obj2.transform.localPosition;
            obj2.transform.localPosition = new Vector3(listAnim.tileSizeX, 0f, p.Z);
            var copies = obj2.GetComponentsInChildren<SpinPart>(true);
            for (int i = 0; i < copies.Length && i < n; i++) copies[i].SetType_Count(rewarItem[i]);
        }
        if (particleAnim) particleAnim!.SetActive(false);
        if (getMoreSpins) getMoreSpins!.SetActive(false);
        if (freeTicketNotice) freeTicketNotice!.SetActive(false);
    }

    // ---- free ticket ----

    public override void OnEnable()
    {
        var now = WallClock.Now;
        timeStamp = PlayerPrefs.HasKey(TIMER_KEY) ? ReadStamp(PlayerPrefs.GetString(TIMER_KEY)) : now;
        // a stamp in the future (the clock was set back) starts the wait again from now, no ticket
        if (timeStamp > now) timeStamp = now;
        if (!PlayerPrefs.HasKey(TIMER_KEY)) StoreStamp();
        if (freeTicketNotice) freeTicketNotice!.SetActive(false);
        CheckFreeTicket(now);
        RefreshLabels(now);
    }

    public override void OnDisable()
    {
        if (busy) PlayerDataPersistant.Instance.CancelSpin();
        StoreStamp();
        PlayerPrefs.Save();
    }

    public override void Update()
    {
        var now = WallClock.Now;
        CheckFreeTicket(now);
        RefreshLabels(now);
    }

    void CheckFreeTicket(DateTime now)
    {
        remainingTime = nextFreeTurn - (now - timeStamp);
        if (remainingTime.TotalHours <= 0) ActivateFreeSpin();
    }

    /// <summary>The stored stamp; unreadable text counts as long ago.</summary>
    static DateTime ReadStamp(string text) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var t) ? t : DateTime.MinValue;

    void StoreStamp() => PlayerPrefs.SetString(TIMER_KEY, timeStamp.ToString("o", CultureInfo.InvariantCulture));

    /// <summary>
    /// One free ticket, and the 23 hours start again. The page stays open with a notice (so the
    /// player sees the ticket arrive); the stamp and the ticket are saved together.
    /// </summary>
    public void ActivateFreeSpin()
    {
        timeStamp = WallClock.Now;
        remainingTime = nextFreeTurn;
        var data = PlayerDataPersistant.Instance;
        data.TicketSpin = data.TicketSpin + 1;
        StoreStamp();
        data.SaveGameData();
        if (freeTicketNotice) freeTicketNotice!.SetActive(true);
        SoundManager.Existing?.PlayGeneralGameSound(SoundManager.GeneralGameSounds.MissionCompleted);
    }

    void RefreshLabels(DateTime now)
    {
        int tickets = PlayerDataPersistant.Instance.TicketSpin;
        if (spinsText && tickets != shownTickets)
        {
            shownTickets = tickets;
            spinsText!.text = tickets == 1 ? "1 TICKET" : tickets.ToString(CultureInfo.InvariantCulture) + " TICKETS";
        }
        var left = nextFreeTurn - (now - timeStamp);
        int seconds = Math.Max(0, (int)Math.Ceiling(left.TotalSeconds));
        if (seconds == shownSecond) return;
        shownSecond = seconds;
        DigitCells.WriteClock(timerDigits, seconds / 3600, seconds / 60 % 60, seconds % 60);
    }

    // ---- spinning ----

    public void OnClickSpin()
    {
        SoundManager.Existing?.Click();
        if (busy) return;
        var data = PlayerDataPersistant.Instance;
        // the ticket is stored as spent only with the prize it wins, in one save
        if (!data.SpendTicketOnSpin())
        {
            if (getMoreSpins) getMoreSpins!.SetActive(true);
            return;
        }
        if (freeTicketNotice) freeTicketNotice!.SetActive(false);
        busy = true;
        SetButtons(false);
        if (listAnim) listAnim!.StartSpin();
        else RewardPlayer();
    }

    public void OnClickBuySpin()
    {
        SoundManager.Existing?.Click();
        if (getMoreSpins) getMoreSpins!.SetActive(false);
        var data = PlayerDataPersistant.Instance;
        if (data.CanAfford(spinCost))
        {
            data.BuyItem(spinCost);
            data.TicketSpin = data.TicketSpin + 1;
            data.SaveGameData();
        }
        else
        {
            UIManager.Existing?.ShowPurchaseScreen();
        }
    }

    /// <summary>Closes the "more tickets" panel without buying.</summary>
    public void OnClickCloseGetMore()
    {
        SoundManager.Existing?.Click();
        if (getMoreSpins) getMoreSpins!.SetActive(false);
    }

    public void OnClickBack()
    {
        SoundManager.Existing?.Click();
        if (busy) return; // the prize is paid first
        gameObject.SetActive(false);
        var ui = UIManager.Existing;
        if (ui is not null) ui.ShowPage(UIScreens.FirstLand);
    }

    /// <summary>Pays the segment under the pointer: tickets for a ticket segment, coins for every other kind.</summary>
    public void RewardPlayer()
    {
        var reward = currentReward;
        var data = PlayerDataPersistant.Instance;
        if (!reward)
        {
            Debug.LogWarning("The wheel stopped on no segment; nothing to pay");
            data.PaySpin(RewardType.Coin, 0);
            ResetSpin();
            return;
        }
        int amount = reward!.rewardC;
        data.PaySpin(reward.rewardType, amount);
        SoundManager.Existing?.PlayGeneralGameSound(SoundManager.GeneralGameSounds.MissionCompleted);

        if (particleAnim) particleAnim!.SetActive(true);
        var pop = reward.endRewardObj;
        if (pop)
        {
            if (pop!.captionText) pop.captionText!.text = reward.rewardType == RewardType.Ticket
                ? (amount == 1 ? "+1 TICKET" : "+" + amount.ToString(CultureInfo.InvariantCulture) + " TICKETS")
                : "+" + GameUtils.GetValueFormated(amount) + " COINS";
            pop.PlayAnim(reward.rewardType == RewardType.Coin ? EndRewardObject.CoinState : EndRewardObject.PrizeState);
        }
        else ResetSpin();
    }

    /// <summary>The reward has been shown: the effect goes and the wheel takes the next spin.</summary>
    public void ResetSpin()
    {
        if (particleAnim) particleAnim!.SetActive(false);
        busy = false;
        SetButtons(true);
    }

    void SetButtons(bool on)
    {
        foreach (var b in btns)
            if (b) b!.interactable = on;
    }

    public void SetActive(bool v) => gameObject.SetActive(v);

    // ---- the pointer ----

    public void HitStart(Image? sprite)
    {
        PlayHitClip();
        if (sprite != null && pointSprite.Length > 1) sprite.sprite = pointSprite[1];
    }

    public void HitEnd(Image? sprite)
    {
        if (sprite != null && pointSprite.Length > 0) sprite.sprite = pointSprite[0];
    }

    public void PlayHitClip()
    {
        if (pointHitSound is null) return;
        if (audSource.Length == 0) CreateTickVoices();
        foreach (var source in audSource)
        {
            if (source == null || source.isPlaying) continue;
            source.clip = pointHitSound;
            source.Play();
            return;
        }
        // all five busy: no tick
    }

    void CreateTickVoices()
    {
        audSource = new AudioSource?[TickVoices];
        for (int i = 0; i < TickVoices; i++)
        {
            var source = gameObject.AddComponent<AudioSource>();
            source.playOnAwake = false;
            source.loop = false;
            source.channel = AudioChannel.Interface;
            audSource[i] = source;
        }
    }
}
