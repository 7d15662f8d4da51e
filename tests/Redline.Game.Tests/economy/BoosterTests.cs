/*
 * Every test starts in the endless menu on a headless host, walks to the single-mode panel by
 * clicks, buys with clicks or keys, and starts a race to see what the booster does there.
 * Purchases are checked on the card and in the saved store, effects on the running GamePlay. The
 * helpers depend on the current page: ToPanel needs the landing page, Race needs the panel, and
 * BackToPanel needs a running race.
 */
using System.Numerics;
using Redline.Content;
using Redline.Engine;
using Redline.Game.Tests.Endless;

namespace Redline.Game.Tests.Economy;

/// <summary>
/// The booster cards of the single-mode panel, played through the menu scene: what each one charges
/// and keeps in the store, what it does in the next race, that the race uses it up, and that a bought
/// booster outlives a quit.
/// </summary>
public class BoosterTests
{
    /// <summary>
    /// Kept apart from the host, so that a second host can be started on what the first one saved.
    /// </summary>
    readonly MemoryPrefsStore store = new();
    HeadlessHost host;

    public BoosterTests() => host = Start(store);

    static HeadlessHost Start(MemoryPrefsStore store)
    {
        var host = new HeadlessHost(store);
        RaceScene.OpenEndless(host);
        // an empty road: nothing but what a test puts there
        GamePlay.Existing!.spawnManager!.objectsToSpawn.Clear();
        return host;
    }

    /// <summary>
    /// A missing object counts as not shown, and so does one whose parent is switched off.
    /// </summary>
    static bool Shown(string name) => GameObject.Find(name) is { activeInHierarchy: true };

    /// <summary>
    /// Searches inactive objects too, so a card is found even while its panel is hidden.
    /// </summary>
    static Booster Card(BoosterType type) => Array.Find(Redline.Engine.Object.FindObjectsOfType<Booster>(true), b => b.type == type)!;

    /// <summary>
    /// Looked up on each use rather than kept, because a test may replace the host and with it the
    /// running game.
    /// </summary>
    static GamePlay Play => GamePlay.Existing!;

    void ToPanel()
    {
        host.Click(EndlessControls.LandingPlay);
        host.Click(EndlessControls.SingleMap);
        host.Click(EndlessControls.Day);
        Assert.True(Shown("SingleMode"));
    }

    void Race(GameMode mode)
    {
        // The mode's number is the index into the buttons, so Modes has to follow the order of
        // GameMode.
        host.Click(EndlessControls.Modes[(int)mode]);
        host.StepSeconds(0.5f); // rolling, the clock still in its grace period
        Assert.True(Play.GamePlayStarted);
    }

    /// <summary>Pause, quit to the garage, and on to the single-mode panel again.</summary>
    void BackToPanel()
    {
        host.TapKey(KeyCode.P);
        host.Step(3);
        host.Click(EndlessControls.Quit);
        host.Step(2);
        // Quitting leads to the garage, beyond the landing page, so the walk starts at the map
        // choice and not at LandingPlay as in ToPanel.
        host.Click(EndlessControls.SingleMap);
        host.Click(EndlessControls.Day);
    }

    /// <summary>Whether the running race shows the booster's effect, as the player would meet it.</summary>
    bool Effect(BoosterType type)
    {
        // Probing can change the race: the shield case causes a hit, and both coin cases may add
        // coins. A second call in the same race therefore starts from a different state, which the
        // shield test uses to deliver its second hit.
        var play = Play;
        switch (type)
        {
            case BoosterType.Nitro:
                return play.NitroRatio > 0.99f;
            case BoosterType.Shield:
                var traffic = new GameObject("Hit car") { tag = PlayerMovement.TrafficTag }.AddComponent<BoxCollider>();
                play.player!.HandleContact(traffic);
                // Full health after a contact means the shield took it. An unshielded contact
                // costs one point.
                return play.CarHealth == GamePlay.MAX_HEALTH;
            case BoosterType.StartMagnet:
                // a coin in the far right lane while the car keeps to the middle of the road
                var coin = ObjectsPool.Existing!.RequestObject(ObjectsPool.ObjectType.BonusCoin)!;
                var car = play.player!.transform.position;
                // Body and transform get the same position, so physics and scene agree on where
                // the coin starts, 30 units ahead of the car.
                coin.GetComponent<Rigidbody>()!.position = coin.transform.position = new Vector3(0f, 0f, car.Z + 30f);
                coin.GetComponent<BonusActivity>()!.ResetBonus(4);
                // Gives the car time to reach the coin. Without the magnet it passes in another
                // lane and the count stays at zero.
                host.StepSeconds(2f);
                return play.CoinsCollected == 1;
            case BoosterType.DoubleCoins:
                // Reports a single coin directly, with no pick-up on the road, so a count of 2 can
                // only come from doubling.
                play.OnBonusCollected(new BonusActivity.BonusData { type = ObjectsPool.ObjectType.BonusCoin, coinsToGain = 1 });
                return play.CoinsCollected == 2;
            default:
                // Extra time. The exact comparison works because Race stops within the grace
                // period, before the clock has run down at all.
                return play.GamePlayTime == GamePlay.TimeTrialSeconds + Booster.ExtraSeconds;
        }
    }

    /// <summary>
    /// Each row names a mode in which its booster can act: extra time, for instance, needs the
    /// clock of the time trial. The prices are written out here, so a changed price on a card fails
    /// the test.
    /// </summary>
    [Theory]
    [InlineData(BoosterType.Nitro, EndlessControls.BoosterNitro, 150, GameMode.FreeRide, "NitroBadge")]
    [InlineData(BoosterType.Shield, EndlessControls.BoosterShield, 250, GameMode.Single, "ShieldBadge")]
    [InlineData(BoosterType.StartMagnet, EndlessControls.BoosterMagnet, 200, GameMode.Single, "MagnetBadge")]
    [InlineData(BoosterType.DoubleCoins, EndlessControls.BoosterDoubleCoins, 200, GameMode.Double, "DoubleCoinsBadge")]
    [InlineData(BoosterType.ExtraTime, EndlessControls.BoosterExtraTime, 150, GameMode.TimeTrial, "ExtraTimeBadge")]
    public void A_booster_is_paid_kept_and_spent_on_the_next_race(BoosterType type, string button, int price, GameMode mode, string badge)
    {
        ToPanel();
        var card = Card(type);
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), card.ButtonPriceTf!.text);

        host.Click(button);
        Assert.True(card.equipped);
        Assert.True(card.purchasedImg!.activeInHierarchy);
        Assert.False(card.buyBtn!.gameObject.activeSelf);
        // paid and bought in one save
        Assert.Equal(1000 - price, store.GetInt(PlayerDataPersistant.CoinsKey));
        Assert.Equal(1, store.GetInt(BoosterStore.Key(type)));
        host.Click(button); // a second press buys nothing more
        Assert.Equal(1000 - price, PlayerDataPersistant.Instance.Coins);

        Race(mode);
        Assert.True(Shown(badge));
        Assert.True(Effect(type));
        Assert.False(store.HasKey(BoosterStore.Key(type))); // used up, and saved so

        BackToPanel();
        Assert.False(Shown(badge));
        // This is the same card object as before the race, so it must have gone back from
        // purchased to buyable by itself.
        Assert.True(card.buyBtn.gameObject.activeInHierarchy);
        Race(mode);
        // Each effect has to be false without its booster, which also shows that the probe above
        // was able to fail.
        Assert.False(Effect(type)); // the race after has none
        Assert.False(Shown(badge));
    }

    [Fact]
    public void Without_enough_coins_the_purchase_pop_up_opens_and_nothing_is_bought()
    {
        ToPanel();
        // Below the shield's price of 250, so the click has to be turned down.
        PlayerDataPersistant.Instance.Coins = 100;
        host.Click(EndlessControls.BoosterShield);
        Assert.Equal(UIScreens.PopupScreen, UIManager.Existing!.currPage);
        Assert.False(Card(BoosterType.Shield).equipped);
        Assert.Equal(100, PlayerDataPersistant.Instance.Coins);
        Assert.False(store.HasKey(BoosterStore.Key(BoosterType.Shield)));
    }

    [Fact]
    public void Boosters_bought_before_a_quit_are_there_at_the_next_start_and_wait_for_a_race_they_act_in()
    {
        ToPanel();
        host.Click(EndlessControls.BoosterShield);
        host.Click(EndlessControls.BoosterExtraTime);
        // The first host is shut down before another starts on the same store; only what was saved
        // carries over.
        host.Shutdown();

        host = Start(store);
        // 1000 at the start, less 250 for the shield and 150 for the extra time.
        Assert.Equal(600, PlayerDataPersistant.Instance.Coins);
        ToPanel();
        Assert.True(Card(BoosterType.Shield).purchasedImg!.activeInHierarchy);
        Assert.True(Card(BoosterType.ExtraTime).purchasedImg!.activeInHierarchy);
        Assert.False(Card(BoosterType.Nitro).purchasedImg!.activeInHierarchy);

        Race(GameMode.Single); // no clock to add to: the extra time waits
        Assert.True(Effect(BoosterType.Shield));
        Assert.True(BoosterStore.IsEquipped(BoosterType.ExtraTime));

        BackToPanel();
        Assert.False(Card(BoosterType.Shield).equipped);
        Assert.True(Card(BoosterType.ExtraTime).purchasedImg!.activeInHierarchy);
        Race(GameMode.TimeTrial);
        Assert.True(Effect(BoosterType.ExtraTime));
        Assert.False(BoosterStore.IsEquipped(BoosterType.ExtraTime));
    }

    [Fact]
    public void The_shield_takes_one_hit_shows_its_end_and_the_next_hit_costs_health()
    {
        ToPanel();
        host.Click(EndlessControls.BoosterShield);
        Race(GameMode.TimeTrial);
        // Fetched once while the badge is up, then read again after the hit to see the same
        // caption change.
        var text = GameObject.Find("ShieldBadge")!.transform.Find("Caption")!.GetComponent<Text>()!;
        Assert.Equal(BoosterBadges.ShieldCaption, text.text);

        Assert.True(Effect(BoosterType.Shield));
        // One frame for the badge to pick up the broken shield.
        host.Step();
        Assert.Equal(BoosterBadges.ShieldBrokenCaption, text.text);
        // The broken caption stays for ShieldEndSeconds; the extra tenth of a second steps clear
        // of the boundary.
        host.StepSeconds(RaceBoosts.ShieldEndSeconds + 0.1f);
        Assert.False(Shown("ShieldBadge"));
        Assert.False(Effect(BoosterType.Shield));
        Assert.Equal(GamePlay.MAX_HEALTH - 1, Play.CarHealth);
    }

    [Fact]
    public void The_magnet_runs_out_after_its_seconds()
    {
        ToPanel();
        host.Click(EndlessControls.BoosterMagnet);
        Race(GameMode.Single);
        Assert.True(Play.boosts.MagnetOn);
        var fill = GameObject.Find("MagnetBadge")!.transform.Find("TimeLeft")!.GetComponent<Image>()!;
        host.StepSeconds(RaceBoosts.MagnetSeconds / 2f);
        // Race has already run half a second by this point, so the remaining share is checked as a
        // range and not as exactly one half.
        Assert.InRange(fill.fillAmount, 0.45f, 0.6f);
        host.StepSeconds(RaceBoosts.MagnetSeconds / 2f);
        Assert.False(Play.boosts.MagnetOn);
        Assert.False(Shown("MagnetBadge"));
        // With the magnet spent, a coin in the far lane is no longer drawn to the car.
        Assert.False(Effect(BoosterType.StartMagnet));
    }

    [Theory]
    [InlineData(KeyCode.N, BoosterType.Nitro)]
    [InlineData(KeyCode.H, BoosterType.Shield)]
    [InlineData(KeyCode.M, BoosterType.StartMagnet)]
    [InlineData(KeyCode.C, BoosterType.DoubleCoins)]
    [InlineData(KeyCode.T, BoosterType.ExtraTime)]
    public void A_key_buys_its_booster_on_the_panel_only(KeyCode key, BoosterType type)
    {
        host.TapKey(key); // on the landing page the card is out of sight
        host.Step();
        Assert.False(BoosterStore.IsEquipped(type));

        ToPanel();
        host.TapKey(key);
        host.Step();
        Assert.True(Card(type).equipped);
        Assert.Equal(1000 - Card(type).price, PlayerDataPersistant.Instance.Coins);
        // Goes through every booster, so a key that also bought a neighbour would be caught.
        for (int other = 0; other < BoosterStore.Count; other++)
            Assert.Equal(other == (int)type, BoosterStore.IsEquipped((BoosterType)other));
    }
}
