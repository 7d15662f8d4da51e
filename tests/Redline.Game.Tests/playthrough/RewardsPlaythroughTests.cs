using Redline.Content;
using Redline.Engine;

namespace Redline.Game.Tests.Playthrough;

/// <summary>The rewards and the game service reached from the endless landing page of the menu scene, by their controls.</summary>
public class RewardsPlaythroughTests
{
    readonly MemoryPrefsStore store = new();
    readonly HeadlessHost host;
    DateTime now = new(2026, 5, 1, 18, 0, 0);

    public RewardsPlaythroughTests()
    {
        host = new HeadlessHost(store);
        GameScenes.RegisterAll(host.Runtime);
        host.StartScene(SceneNames.CarSelection);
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
        return Redline.Engine.Object.FindObjectsOfType<Transform>(true).FirstOrDefault(t => t.name == path[..slash])?.Find(path[(slash + 1)..])?.gameObject;
    }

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
        Assert.Equal(ticket ? 1 + paid : 1, data.TicketSpin);
        Assert.Equal(ticket ? 1000 : 1000 + paid, data.Coins);
        Assert.Equal(GameUtils.GetValueFormated(data.Coins), At("SpinPage/CoinBox/Coins")!.GetComponent<Text>()!.text);
        host.Click(RewardControls.SpinBack);
        Assert.True(Shown("LandingPage") && !Shown("SpinPage"));

        int coins = data.Coins;
        host.Click(RewardControls.LandingDaily);
        host.Click(RewardControls.DailyClaim);
        Assert.Equal(coins + 100, data.Coins);
        Assert.False(Shown("DailyBonusPage"));
        Assert.False(Shown(RewardControls.LandingDaily + "/Ready"));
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
}
