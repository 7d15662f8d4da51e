using Redline.Content;
using Redline.Engine;

namespace Redline.Game.Tests.Endless;

/// <summary>The multi-player map, the multi-mode screen's coin flow and result, and the world map, pressed by name in the endless menus.</summary>
public class MultiModeTests
{
    /// <summary>
    /// Kept as a field so a test can read back what the game has saved, apart from what it holds in
    /// memory.
    /// </summary>
    readonly MemoryPrefsStore store = new();
    readonly HeadlessHost host;

    /// <summary>
    /// The input mode must be in the store before the host is built on it and the scene opened. The
    /// bet index is cleared last, since a static value would carry over from a test that ran
    /// earlier in the same process.
    /// </summary>
    public MultiModeTests()
    {
        store.SetInt(UIManager.INPUT_MODE, 2); // the automatic throttle: a race drives itself
        host = new HeadlessHost(store);
        RaceScene.OpenEndless(host);
        host.Click(EndlessControls.LandingPlay);
        host.Step();
        MultiModeUI.multGameMode = 0;
    }

    /// <summary>
    /// A null object counts as not shown, and so does an active one under an inactive parent.
    /// </summary>
    static bool Shown(GameObject? o) => o is { activeInHierarchy: true };
    static PlayerDataPersistant Data => PlayerDataPersistant.Instance;
    MultiModeUI Screen => UIManager.Existing!.morePanels!.multiModeCanvas!;

    /// <summary>
    /// Bets are addressed by index, 0 to 5. A frame is stepped after each click so the page it
    /// opens is up before the next name is looked for.
    /// </summary>
    void OpenBet(int bet)
    {
        host.Click(EndlessControls.MultiMap);
        host.Step();
        host.Click(MultiModeTemplate.BetPrefix + bet);
        host.Step();
    }

    /// <summary>Bet chosen, rival found (the pot is counting; the race has not begun).</summary>
    void Match(int bet)
    {
        OpenBet(bet);
        Assert.True(Shown(Screen.gameObject));
        host.Click(MultiModeTemplate.Match);
        // The extra tenth of a second carries the host past the search delay, after which the
        // rival's card must be visible.
        host.StepSeconds(Screen.searh_delay + 0.1f);
        Assert.True(Shown(Screen.player2!.gameObject));
    }

    [Theory]
    [InlineData(50f, 50f, true)]  // a tie goes to the player
    [InlineData(49.9f, 50f, true)]
    [InlineData(50.1f, 50f, false)] // a lost race pays nothing
    public void The_stake_leaves_on_the_match_and_a_win_pays_twice_it_once(float playerTime, float rivalTime, bool win)
    {
        Data.Coins = 1000;
        Match(1); // 250 a side
        Assert.True(Shown(Screen.potCaption));
        Assert.False(Shown(Screen.outcomeText!.gameObject)); // no outcome before the race
        Assert.Equal(750, Data.Coins);
        Assert.Equal(750, store.GetInt(PlayerDataPersistant.CoinsKey));

        var ui = Screen;
        ui.gameOverMulti = true;
        ui.ShowResult(new MultiRaceTimes(playerTime, rivalTime, true));
        Assert.Equal(win, ui.lastWin);
        Assert.Equal(win ? 1250 : 750, Data.Coins);
        Assert.Equal(win, ui.player1!.winnderObj!.activeSelf);
        Assert.Equal(!win, ui.player2!.winnderObj!.activeSelf);
        Assert.Equal(win, ui._animP1Coins!.activeSelf);
        Assert.Equal(GameUtils.MMSSFF(playerTime), ui.player1.multiTimeText!.text);
        // the pot empties to the winner; the line between the cards says what it meant
        Assert.True(Shown(ui.potCaption) && Shown(ui.outcomeText!.gameObject));
        Assert.Equal(win ? "YOU WIN\n+500 coins" : "RIVAL WINS\nstake lost", ui.outcomeText.text);
        Assert.Equal(win ? ui.winColor : ui.lossColor, ui.outcomeText.color);
        host.StepSeconds(1.2f);
        Assert.Equal("0", ui.betCostText!.text);

        ui.ShowResult(new MultiRaceTimes(playerTime, rivalTime, true)); // seen again: the stake is settled already
        Assert.Equal(win ? 1250 : 750, Data.Coins);
    }

    [Fact]
    public void A_matched_rival_is_near_the_player_s_level_wears_one_of_many_avatars_and_both_cards_name_their_upgrades()
    {
        Data.Coins = 100000;
        var avatars = new HashSet<Sprite?>();
        int playerLevel = Data.Level;
        for (int match = 0; match < 6; match++)
        {
            Match(0);
            var rival = Screen.player2!;
            // a level-1 player met rivals of any level up to 99
            Assert.InRange(Screen.opponentLevel, Math.Max(1, playerLevel - MultiModeUI.OpponentLevelSpread), playerLevel + MultiModeUI.OpponentLevelSpread);
            Assert.Equal(NumberStrings.Int(Screen.opponentLevel), rival.pLevelText!.text);
            Assert.NotSame(Screen.player1!.playerImg!.sprite, rival.playerImg!.sprite);
            avatars.Add(rival.playerImg.sprite);
            // the pot counted up, the race is offered: back to the garage for the next match instead
            host.StepSeconds(1.2f);
            UIManager.Existing!.ShowPage(UIScreens.GarageScreen);
            host.Step();
        }
        Assert.True(avatars.Count >= 3, $"{avatars.Count} different avatars in six matches");

        foreach (var card in new[] { Screen.player1!, Screen.player2! })
            for (int i = 0; i < card.playerUpgradeData.Length; i++)
            {
                var bar = card.playerUpgradeData[i]!;
                Assert.Equal(UICarUpgradeItem.playerData[i], bar.label!.text);
                Assert.Same(card.upgradeIcon[i], bar.icon!.sprite);
            }
    }

    [Fact]
    public void Cancelling_the_search_costs_nothing_and_a_bet_too_dear_keeps_the_choice_but_still_counts_the_final_challenge()
    {
        Data.Coins = 1000;
        OpenBet(0);
        host.Click(MultiModeTemplate.Match);
        host.StepSeconds(1f);
        host.Click(MultiModeTemplate.Cancel);
        // Time goes on after the cancel so that a search left running would get its chance to find
        // a rival and take the stake.
        host.StepSeconds(5f);
        Assert.Equal(1000, Data.Coins);
        Assert.True(Shown(Screen.chooseScreen));
        host.Click(MultiModeTemplate.Back);
        host.Step();

        // Checked as still locked first, so the unlock below can only come from the refused bet.
        Assert.False(LocalProfileService.Instance.IsUnlocked(GPGSIds.achievement_play_the_final_challenge_mode_race));
        OpenBet(5); // 5000 a side
        // OpenBet(0) left the choice at 0, and with 1000 coins the 5000 bet is refused before it
        // can overwrite that.
        Assert.Equal(0, MultiModeUI.multGameMode);
        Assert.False(Shown(Screen.gameObject));
        Assert.True(Shown(GameObject.Find("NotEnoughCoins")));
        Assert.True(LocalProfileService.Instance.IsUnlocked(GPGSIds.achievement_play_the_final_challenge_mode_race));
    }

    [Fact]
    public void The_bet_cards_show_the_configured_stakes_and_prizes_their_distance_and_their_world_s_own_icon()
    {
        host.Click(EndlessControls.MultiMap);
        host.Step();
        var bets = Configurations.Instance.bets;
        var worlds = Configurations.Instance.worldInfo;
        var cards = GameObject.Find("Bets")!.GetComponent<MapPageMult>()!.worldItemList;
        Assert.Equal(6, bets.Length);
        // every world its own picture (they all showed the same globe)
        Assert.Equal(worlds.Count, worlds.Select(w => w.worldIcon).Distinct().Count());
        for (int i = 0; i < bets.Length; i++)
        {
            Assert.Equal(bets[i].title, cards[i]!.worldTitle!.text);
            Assert.Same(worlds[bets[i].worldId].worldIcon, cards[i]!.worldIcon!.sprite);
            Assert.Equal($"{bets[i].distance.ToString(System.Globalization.CultureInfo.InvariantCulture)} km", cards[i]!.targetText!.text); // not "1 M"
            // the stake and the prize as plain numbers, like the world prices
            Assert.Equal(bets[i].betPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), cards[i]!.priceText!.text);
            Assert.Equal((2 * bets[i].betPrice).ToString(System.Globalization.CultureInfo.InvariantCulture), cards[i]!.winnerPrizeText!.text);
        }
    }

    [Fact]
    public void An_entry_past_the_worlds_is_coming_soon_and_a_world_is_bought_on_a_yes_and_chosen()
    {
        host.Click(EndlessControls.SingleMap);
        host.Step();
        host.Click(EndlessControls.Snow);
        host.Step();
        var map = GameObject.Find("Worlds")!.GetComponent<MapPage>()!;
        var last = map.worldItemList[^1]!;
        Assert.True(last.worldId >= Configurations.Instance.WorldCount);
        Assert.Equal("Coming Soon!", last.worldTitle!.text);
        Assert.Equal("$$", last.priceText!.text);
        for (int i = 0; i < Configurations.Instance.WorldCount; i++) // each world by its own picture
            Assert.Same(Configurations.Instance.worldInfo[i].worldIcon, map.worldItemList[i]!.worldIcon!.sprite);

        Data.Coins = 4000;
        var world1 = map.worldItemList[1]!;
        Assert.True(world1.lockItems[0]!.activeSelf);
        // the coins are spent only on a yes: Escape (as the back keys and No) leaves everything as it was
        host.Click(EndlessControls.WorldPrefix + "1");
        host.Step();
        Assert.True(map.confirm!.IsOpen);
        Assert.Equal("Buy Pine Ridge for 1,500 coins?", map.confirm.question!.text);
        host.TapKey(KeyCode.Escape);
        host.Step(2);
        Assert.False(map.confirm.IsOpen);
        Assert.True(Data.IsWorldLocked(1));
        Assert.Equal(4000, Data.Coins);
        Assert.Equal(0, GameCore.Existing!.CurrentWorld);
        host.Click(EndlessControls.WorldPrefix + "1");
        host.Step();
        host.TapKey(KeyCode.Return); // Enter answers yes
        host.Step(2);
        Assert.False(map.confirm.IsOpen);
        Assert.Equal(2500, store.GetInt(PlayerDataPersistant.CoinsKey));
        Assert.False(Data.IsWorldLocked(1));
        Assert.False(world1.lockItems[0]!.activeSelf);
        Assert.Equal(1, GameCore.Existing!.CurrentWorld);
        host.Click(EndlessControls.WorldPrefix + "1"); // pressed again: chosen, not bought twice
        host.Step();
        Assert.Equal(1, GameCore.Existing.CurrentWorld);
        Assert.Equal(2500, Data.Coins);
        host.Click(EndlessControls.WorldPrefix + "4"); // coming soon: nothing happens
        host.Step();
        Assert.Equal(1, GameCore.Existing.CurrentWorld);
    }

    /// <summary>
    /// Plays a whole race on the automatic throttle. Bet 0 takes 100 of 1000, so the run must end
    /// at 900 after a loss or 1100 after a win, whichever the real times decide.
    /// </summary>
    [Fact]
    public void A_multi_race_from_the_map_ends_in_the_result_view_with_the_real_winner()
    {
        Data.Coins = 1000;
        Match(0); // 100 a side, 1 km
        host.StepSeconds(1.5f); // the pot counts up, then the race
        var play = GamePlay.Existing!;
        Assert.Equal(GameMode.Multi, GameCore.Existing!.gameMode);
        Assert.False(Shown(Screen.gameObject));
        var ui = Screen;
        bool timed = false; // the race car carries the multi mode's timer while it races
        // Runs second by second until the result view appears, for at most 240 simulated seconds,
        // so a race that never finishes fails the assertion below and does not hang.
        for (int s = 0; s < 240 && !Shown(ui.gameObject); s++)
        {
            host.StepSeconds(1f);
            var car = play.player;
            // The player's car can be missing or destroyed at some samples, hence the test on car
            // first. The |= keeps a single sighting of a running timer, as the car may no longer
            // carry it when the race is over.
            timed |= car && car!.GetComponentInParent<TimeTrackMulti>() is { timer: > 0f };
        }
        Assert.True(Shown(ui.gameObject), "the race did not end in the result view");
        Assert.True(timed);
        Assert.True(ui.gameOverMulti);

        var race = play.spawnManager!.LastMultiRace;
        Assert.True(race.playerTime > 0f && race.rivalTime > 0f, $"times {race.playerTime} / {race.rivalTime}");
        Assert.Equal(race.playerTime, ui.player1!.timeReached);
        Assert.Equal(race.rivalTime, ui.player2!.timeReached);
        // The winner is worked out again from the recorded times, with a tie going to the player,
        // because the outcome of a real race is not fixed in advance.
        Assert.Equal(race.playerTime <= race.rivalTime, ui.lastWin);
        Assert.Equal(ui.lastWin ? 1100 : 900, Data.Coins);
        Assert.Equal(GamePlay.GameplayStates.Offgame, play.GameState);

        host.Click(MultiModeTemplate.Back);
        host.Step();
        Assert.Equal(UIScreens.GarageScreen, UIManager.Existing!.currPage);
        // The whole trip from map to race to garage must not have logged a single error.
        Assert.DoesNotContain(host.Log, e => e.level == LogLevel.Error);
    }

    /// <summary>
    /// Inactive children are included, so the camera can be fetched even while its view is switched
    /// off.
    /// </summary>
    static Camera ViewCamera(GameObject? view) => view!.GetComponentInChildren<Camera>(true)!;

    /// <summary>
    /// Follows the rival's car through its stages: on the stand after the match, as the body on the
    /// road, back on the stand after the race, and gone when the next match opens.
    /// </summary>
    [Fact]
    public void The_rival_s_car_stands_dressed_in_its_card_s_window_and_goes_at_the_next_opening()
    {
        Data.Coins = 1000;
        Match(0);
        host.Step(2);
        var ui = Screen;
        var car = ui.dummyPreview;
        Assert.True(car is { activeInHierarchy: true }, "no rival car after the match");
        // The car hangs under the camera's object, so its place is a local position, compared with
        // the one of player2Transform.
        Assert.Same(ui.myCam!.transform, car!.transform.parent);
        Assert.Equal(ui.player2Transform!.localPosition, car.transform.localPosition);
        Assert.Null(car.GetComponent<CarPreview>()); // only the model stays
        int preview = LayerMask.NameToLayer("Preview");
        // The walk includes inactive children: a part left on another layer would be missed by the
        // preview camera, which draws this layer only.
        Assert.All(car.GetComponentsInChildren<Transform>(true), t => Assert.Equal(preview, t.gameObject.layer));

        // dressed as drawn: the colour of its palette, the one rim set and the one sticker set left
        var showroom = UIManager.Existing!.garagePage!.carCustomize!.carPreviews[ui.opponentCar]!;
        Assert.InRange(ui.opponentCar, 0, GamePlay.Existing!.playerCars.Length - 1);
        Assert.Equal(showroom.carClrs[ui.opponentColor], car.transform.Find(showroom.rend!.name)!.GetComponent<MeshRenderer>()!.sharedMaterial!.color);
        var rims = car.GetComponentsInChildren<Item>(true);
        // The search covers inactive items too, so Single proves that the other rim sets are gone
        // from the model and not merely hidden.
        Assert.Equal("Rims" + ui.opponentRim, Assert.Single(rims).name);
        Assert.True(rims[0].gameObject.activeSelf);
        Assert.Equal("Stickers" + ui.opponentSticker, Assert.Single(car.GetComponentsInChildren<StickerSet>(true)).name);

        // its camera draws only that layer, over the card's window
        var cam = ViewCamera(ui.myCam);
        Assert.True(cam.isActiveAndEnabled);
        // A culling mask holds one bit per layer, so shifting 1 by the layer's index selects that
        // layer alone.
        Assert.Equal(1 << preview, cam.cullingMask);
        var window = ui.player2!.transform.Find("CarWindow")!.GetComponent<RectTransform>()!.screenRect;
        // The camera's rect is a fraction of the screen and the window's is in pixels, so x is
        // divided by the width of 1280 and the height by 720, compared to three decimals.
        Assert.Equal(window.x / 1280f, cam.rect.x, 3);
        Assert.Equal(window.height / 720f, cam.rect.height, 3);
        Assert.True(ViewCamera(ui.playerCam).isActiveAndEnabled);
        Assert.NotNull(ui.playerPreview);

        host.StepSeconds(1.5f); // the race: the screen and its views are gone
        Assert.False(Shown(ui.gameObject));
        Assert.False(ui.myCam!.activeSelf);
        Assert.False(cam.isActiveAndEnabled);

        // the rival on the road wears the card's car, dressed alike, with its lamps
        var rival = GamePlay.Existing!.spawnManager!.Rival!;
        var body = rival.chosenCar!;
        Assert.Equal("RivalBody", body.name);
        Assert.Same(rival.transform, body.transform.parent);
        Assert.Equal(showroom.carClrs[ui.opponentColor], body.transform.Find(showroom.rend!.name)!.GetComponent<MeshRenderer>()!.sharedMaterial!.color);
        Assert.Equal("Rims" + ui.opponentRim, Assert.Single(body.GetComponentsInChildren<Item>(true)).name);
        // On the road the body takes the rival's own layer in place of the preview layer.
        Assert.All(body.GetComponentsInChildren<Transform>(true), t => Assert.Equal(rival.gameObject.layer, t.gameObject.layer));
        Assert.Null(body.GetComponent<CarPreview>());
        // The rival's signals must point at the lamps of this very body, and the next line checks
        // that no second VehicleSignals came along with the model.
        Assert.Same(body.transform.Find("Lights/BrakeLights")!.gameObject, rival.signals!.brakeLights);
        Assert.Single(rival.GetComponentsInChildren<VehicleSignals>(true));

        ui.gameOverMulti = true; // after the race: the same rival is back on its stand
        // Moved up by 5 on purpose: only if reopening puts the car back can its position match the
        // stand again.
        car.transform.localPosition += new System.Numerics.Vector3(0f, 5f, 0f);
        ui.SetActive(true);
        host.Step(2);
        Assert.Same(car, ui.dummyPreview);
        Assert.True(car.activeInHierarchy);
        Assert.Equal(ui.player2Transform.localPosition, car.transform.localPosition);
        Assert.True(cam.isActiveAndEnabled);

        ui.SetActive(false);
        // The flag is cleared while the screen is closed, because it is the opening that decides
        // between keeping the rival and clearing the stand.
        ui.gameOverMulti = false; // the next match starts from an empty stand
        ui.SetActive(true);
        host.Step();
        // The local variable still holds a reference, but a destroyed engine object converts to
        // false, so this shows the car was destroyed and not just let go.
        Assert.False(car);
        Assert.Null(ui.dummyPreview);
        Assert.False(cam.isActiveAndEnabled); // the rival's card is hidden until a match
    }

    [Fact]
    public void The_multi_pages_work_from_the_keyboard()
    {
        Data.Coins = 1000;
        var ui = Screen;
        // Two frames follow each tap, so the key is handled and the page it changes has settled
        // before the next check.
        void Tap(KeyCode key) { host.TapKey(key); host.Step(2); }
        Tap(KeyCode.M); // from the garage

        // The number keys count from one and the bets from zero: Alpha6 opens bet 5, Alpha2 bet 1.
        Tap(KeyCode.Alpha6); // 5000 a side: too dear
        Assert.True(Shown(GameObject.Find("NotEnoughCoins")));
        Tap(KeyCode.Return);
        Assert.False(Shown(GameObject.Find("NotEnoughCoins")));
        // The notice is raised a second time to try the other key: Return closed it above,
        // Backspace must close it too without also leaving the map behind it.
        Tap(KeyCode.Alpha6);
        Tap(KeyCode.Backspace); // closes the notice, stays on the map
        Assert.False(Shown(GameObject.Find("NotEnoughCoins")));
        Assert.True(Shown(GameObject.Find("Bets")));

        Tap(KeyCode.Alpha2);
        Assert.Equal(1, MultiModeUI.multGameMode);
        Assert.True(Shown(ui.gameObject));
        Tap(KeyCode.Return); // match
        Assert.True(Shown(ui.searchScreen!.gameObject));
        Tap(KeyCode.Backspace); // cancels the search only
        Assert.True(Shown(ui.chooseScreen) && Shown(ui.gameObject));
        Assert.Equal(1000, Data.Coins);
        // Space starts the search just as Return did, and this time it runs to the end, so the 250
        // of bet 1 is taken.
        Tap(KeyCode.Space);
        host.StepSeconds(ui.searh_delay + 0.1f);
        Assert.True(Shown(ui.player2!.gameObject));
        Assert.Equal(750, Data.Coins);

        ui.SetActive(false); // as after the race
        // Set before the screen opens again, so that it comes up as a result with the continue
        // button and not as a new choice.
        ui.gameOverMulti = true;
        ui.SetActive(true);
        host.Step();
        Assert.True(Shown(ui.continueBtn));
        Tap(KeyCode.Return); // continue: to the garage
        Assert.False(Shown(ui.gameObject));
        Assert.Equal(UIScreens.GarageScreen, UIManager.Existing!.currPage);

        host.Click(EndlessControls.MultiMap);
        host.Step();
        Tap(KeyCode.Alpha1);
        // The last opening showed a result. Coming in from the map must start afresh, without the
        // continue button.
        Assert.False(Shown(ui.continueBtn));
        Tap(KeyCode.Backspace); // back from the screen to the garage
        Assert.False(Shown(ui.gameObject));
        Assert.Equal(UIScreens.GarageScreen, UIManager.Existing.currPage);
    }
}
