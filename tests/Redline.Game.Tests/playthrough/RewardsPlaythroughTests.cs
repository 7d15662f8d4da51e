/*
 * Plays the reward pages of the menu on a headless host, by clicks on named controls and by key
 * taps, and checks the wallet, the visible pages and the readouts. The constructor starts the menu
 * scene on a fresh store, gives the game a clock held in a field and opens the endless landing
 * page, where each test begins. xUnit makes a new instance for each test, so the store, the host
 * and the clock field are not carried from one to the next.
 */
using Redline.Content;
using Redline.Engine;

namespace Redline.Game.Tests.Playthrough;

/// <summary>The rewards and the game service reached from the endless landing page of the menu scene, by their controls.</summary>
public class RewardsPlaythroughTests
{
    readonly MemoryPrefsStore store = new();
    readonly HeadlessHost host;
    /// <summary>
    /// The game's wall clock reads this field, and stepping frames does not move it: time passes
    /// only when a test assigns a new value.
    /// </summary>
    DateTime now = new(2026, 5, 1, 18, 0, 0);

    public RewardsPlaythroughTests()
    {
        host = new HeadlessHost(store);
        GameScenes.RegisterAll(host.Runtime);
        host.StartScene(SceneNames.CarSelection);
        // The lambda reads the field at each call, so a later change to now is seen without
        // installing the clock again.
        WallClock.Use(() => now);
        host.Step(2);
        host.Click(MenuControls.Endless);
        host.Step(2);
    }

    /// <summary>An object by name, or by a path below a named object ("Page/Card/Status").</summary>
    static GameObject? At(string path)
    {
        int slash = path.IndexOf('/');
        if (slash < 0) return GameObject.Find(path);
        // The global search takes only the first segment, inactive objects included, and the rest
        // goes to Transform.Find: "Page/Card/Status" looks for "Page", then "Card/Status" below
        // it. A miss at either step gives null.
        return Redline.Engine.Object.FindObjectsOfType<Transform>(true).FirstOrDefault(t => t.name == path[..slash])?.Find(path[(slash + 1)..])?.gameObject;
    }

    /// <summary>
    /// A missing object counts as not shown, just like one that is inactive or sits under an
    /// inactive parent.
    /// </summary>
    static bool Shown(string path) => At(path) is { activeInHierarchy: true };

    [Fact]
    public void Spin_the_wheel_claim_the_daily_bonus_once_and_open_both_views()
    {
        var data = PlayerDataPersistant.Instance;
        Assert.Equal(2, data.TicketSpin);
        Assert.True(Shown(RewardControls.LandingDaily + "/Ready"));

        host.Click(RewardControls.LandingSpin);
        Assert.Equal(UIScreens.SpinUI, UIManager.Existing!.currPage);
        Assert.True(Shown("SpinPage") && !Shown("LandingPage"));
        var wheel = SpinManager.Instance!;
        host.Click(RewardControls.Spin);
        Assert.True(host.StepUntil(() => !wheel.Busy, 6f));
        int paid = wheel.currentReward!._reward;
        bool ticket = wheel.currentReward.rewardType == RewardType.Ticket;
        // The spin costs one of the two starting tickets. A prize of 2 tickets would leave 1 + 2 =
        // 3 and the coins at 1000; another kind of prize leaves 1 ticket and adds to the coins.
        Assert.Equal(ticket ? 1 + paid : 1, data.TicketSpin);
        Assert.Equal(ticket ? 1000 : 1000 + paid, data.Coins);
        Assert.Equal(GameUtils.GetValueFormated(data.Coins), At("SpinPage/CoinBox/Coins")!.GetComponent<Text>()!.text);
        host.Click(RewardControls.SpinBack);
        Assert.True(Shown("LandingPage") && !Shown("SpinPage"));

        // Taken after the wheel has paid, so that the bonus is measured alone. The clock does not
        // move between the two claims, which keeps them on the same day.
        int coins = data.Coins;
        host.Click(RewardControls.LandingDaily);
        host.Click(RewardControls.DailyClaim);
        Assert.Equal(coins + 100, data.Coins);
        Assert.True(Shown("DailyBonusPage")); // it says what it paid until closed
        Assert.False(Shown(RewardControls.LandingDaily + "/Ready"));
        host.Click(RewardControls.DailyClose);
        Assert.False(Shown("DailyBonusPage"));
        host.Click(RewardControls.LandingDaily);
        host.Click(RewardControls.DailyClaim);
        Assert.Equal(coins + 100, data.Coins); // refused the same day
        Assert.Equal(UIDailyBonusPage.RefusedMessage, At("DailyBonusPage/Card/Status")!.GetComponent<Text>()!.text);
        host.Click(RewardControls.DailyClose);

        host.Click(EndlessControls.LandingAchievements);
        Assert.True(Shown("GameServiceOverlay/Card/Achievements"));
        host.Click(RewardControls.ServiceClose);
        host.Click(EndlessControls.LandingLeaderboard);
        Assert.True(Shown("GameServiceOverlay/Card/Leaderboards"));
        Assert.False(Shown("GameServiceOverlay/Card/Achievements"));
    }

    /// <summary>A key tapped; the press it makes lands on the frame after.</summary>
    void Key(KeyCode key)
    {
        host.TapKey(key);
        host.Step();
    }

    [Fact]
    public void The_reward_pages_answer_their_keys()
    {
        var data = PlayerDataPersistant.Instance;
        host.Click(RewardControls.LandingSpin);
        var wheel = SpinManager.Instance!;
        Key(KeyCode.Return); // spin
        Assert.True(wheel.Busy);
        Assert.True(host.StepUntil(() => !wheel.Busy, 6f));
        int tickets = data.TicketSpin, coins = data.Coins;
        Key(KeyCode.B); // buy a ticket
        Assert.Equal((tickets + 1, coins - wheel.spinCost), (data.TicketSpin, data.Coins));

        // With no tickets left, Return opens the offer panel instead of turning the wheel.
        data.TicketSpin = 0;
        Key(KeyCode.Return);
        Assert.True(Shown("GetMoreSpins"));
        Key(KeyCode.Backspace); // closes the panel, the page stays
        Assert.False(Shown("GetMoreSpins"));
        Assert.True(Shown("SpinPage"));
        Key(KeyCode.Return);
        Key(KeyCode.Return); // the panel's buy button, not a spin behind it
        Assert.Equal(1, data.TicketSpin);
        Assert.False(wheel.Busy);
        Key(KeyCode.Backspace);
        Assert.True(Shown("LandingPage") && !Shown("SpinPage"));

        // Read again because the ticket purchases above changed the balance.
        coins = data.Coins;
        host.Click(RewardControls.LandingDaily);
        Key(KeyCode.Return); // the claim, not the landing page's play button under the page
        Assert.Equal(coins + 100, data.Coins);
        Assert.Equal(UIScreens.FirstLand, UIManager.Existing!.currPage);
        host.Click(RewardControls.LandingDaily);
        Key(KeyCode.Backspace); // closes the page, the endless mode stays open
        Assert.False(Shown("DailyBonusPage"));
        Assert.True(Shown("LandingPage"));
    }

    [Fact]
    public void The_open_spin_page_allocates_nothing_while_its_clock_ticks()
    {
        host.Click(RewardControls.LandingSpin);
        var wheel = SpinManager.Instance!;
        int ticked = 0;
        // Moves the clock one second per frame, so the countdown has new text to show on each
        // measured frame.
        void Seconds(int count)
        {
            for (int i = 0; i < count; i++)
            {
                now = now.AddSeconds(1);
                ticked++;
                host.Step();
            }
        }
        // A first stretch outside the measurement, so that one-time costs such as JIT compilation
        // are not counted.
        Seconds(120);
        string before = wheel.TimerReadout;
        long bytes = Redline.Tests.SteadyAllocation.Bytes(() => Seconds(120));
        Assert.Equal(0, bytes);
        Assert.NotEqual(before, wheel.TimerReadout);
        // Uses the counted seconds, not a fixed 240, so the expected time stays right if the
        // helper runs its action more than once.
        var left = SpinManager.nextFreeTurn - TimeSpan.FromSeconds(ticked);
        // Whole hours come from TotalHours, so a wait of 24 hours would read 24:00:00; Hours would
        // give 00.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", (int)left.TotalHours, left.Minutes, left.Seconds), wheel.TimerReadout);
    }
}
