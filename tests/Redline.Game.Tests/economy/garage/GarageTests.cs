/*
 * Drives the menu's garage headlessly by pressing named controls and keys, then compares three
 * things: the page on screen, the live player data and the values written to an in-memory store.
 * Tests that need particular saved data put it in the store before the garage opens, because the
 * game reads its state from there. Most then go through OpenGarage, which sets the coins, enters
 * the endless mode and waits for the view to settle. Input only shows its effect after the host
 * has stepped, so presses are followed by frames. The store outlives the host, which lets one test
 * restart the game on the same saved data.
 */
using Redline.Content;
using Redline.Engine;
using Redline.Game.Tests.Endless;

namespace Redline.Game.Tests.Economy.Garage;

/// <summary>The garage in the real menu scene, driven through its controls as a player would.</summary>
public class GarageTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no saved coins or cars leak
    /// from one case into the next.
    /// </summary>
    readonly MemoryPrefsStore store = new();
    /// <summary>
    /// Not readonly, because the restart test shuts this host down and puts a second one on the
    /// same store.
    /// </summary>
    HeadlessHost host;

    public GarageTests() => host = new HeadlessHost(store);

    /// <summary>
    /// Anything a test wants loaded, such as the car number or owned flags, must be in the store
    /// before this call. The coins argument overwrites the saved balance, so a caller that wants to
    /// keep the balance has to pass the stored value back in.
    /// </summary>
    UIGaragePage OpenGarage(int coins = 1000)
    {
        store.SetInt(PlayerDataPersistant.CoinsKey, coins);
        RaceScene.OpenEndless(host);
        host.Click(EndlessControls.LandingPlay);
        // The camera travels to the garage view before its orbit is switched on. These frames
        // cover that trip, and the camera test relies on it by checking the orbit straight after
        // opening.
        host.Step(40);
        return UIManager.Existing!.garagePage!;
    }

    /// <summary>
    /// Looked up on each use rather than kept in a field, so that after a restart it gives the
    /// current instance.
    /// </summary>
    static PlayerDataPersistant Data => PlayerDataPersistant.Instance;
    static CarCustomizeManager Manager(UIGaragePage page) => page.carCustomize!;

    /// <summary>
    /// The frames run after the press so that the page can react before the asserts. Pass 0 when
    /// the test must count the frames itself.
    /// </summary>
    void Click(string control, int frames = 1)
    {
        host.Click(control);
        host.Step(frames);
    }

    /// <summary>
    /// The table holds 11 cars, indexed 0 to 10. The first two cases cross the ends (0 back to 10,
    /// 10 on to 0) and the other two step inside the range.
    /// </summary>
    [Theory]
    [InlineData(0, false, 10)]
    [InlineData(10, true, 0)]
    [InlineData(3, true, 4)]
    [InlineData(3, false, 2)]
    public void Browsing_wraps_round_the_car_table_and_stores_the_car_on_show(int from, bool next, int shown)
    {
        store.SetInt(StuntPrefs.CarNumber, from);
        var page = OpenGarage();
        Assert.Equal(from, page.CurrCarID);

        Click(next ? GarageControls.Next : GarageControls.Previous);

        Assert.Equal(shown, page.CurrCarID);
        Assert.Equal(shown, store.GetInt(StuntPrefs.CarNumber));
        var previews = Manager(page).carPreviews;
        Assert.Equal(11, previews.Length);
        // Exactly one preview may be active; a car left on from the previous choice would fail
        // here.
        for (int i = 0; i < previews.Length; i++) Assert.Equal(i == shown, previews[i]!.gameObject.activeSelf);
        Assert.Equal(RaceCarCatalog.Cars[shown].name, page.carNameTxt!.text);
    }

    /// <summary>
    /// The unit prices follow from the rows: stickers and colours cost 100 a place and rims 200, so
    /// Rim2 is 2 x 200 = 400 and Colour14 is 14 x 100 = 1400. Place 0 is therefore free, yet it
    /// still goes through the purchase.
    /// </summary>
    [Theory]
    [InlineData(1, "Colour0", 0)]
    [InlineData(2, "Sticker0", 0)]
    [InlineData(3, "Rim0", 0)]
    [InlineData(2, "Sticker2", 200)]
    [InlineData(3, "Rim2", 400)]
    [InlineData(1, "Colour14", 1400)]
    [InlineData(3, "Rim3", 600)]
    public void An_item_costs_its_kinds_unit_price_times_its_place_and_that_price_is_charged(int tab, string item, int cost)
    {
        // 1500 covers the dearest row, 1400, so no case ends in the pop-up for missing coins.
        var page = OpenGarage(coins: 1500);
        Click(GarageControls.Tab(tab));
        Click(item);
        var manager = Manager(page);
        Assert.True(manager.purchaseUI!.activeSelf);
        Assert.Equal(GameUtils.GetValueFormated(cost), manager.custCostText!.text);

        Click(GarageControls.BuyItem);

        Assert.Equal(1500 - cost, Data.Coins);
        Assert.Equal(1500 - cost, store.GetInt(PlayerDataPersistant.CoinsKey)); // saved with the purchase
        var selected = manager.SelectedItem!;
        Assert.True(selected.Owned);
        // A purchase has two results, checked apart: the item is flagged as owned for this car,
        // and it becomes the one equipped for its kind.
        Assert.True(Data.GetCustomizationStatus(CarID.Car1, (int)selected.customiztionType, selected.id));
        Assert.Equal(selected.id, Data.GetPlayerData(CarID.Car1).GetCurrentItemByIndex((int)selected.customiztionType));
        Assert.False(manager.purchaseUI.activeSelf);
    }

    [Fact]
    public void The_first_item_of_a_panel_is_bought_with_no_coins_and_a_dear_one_opens_the_purchase_popup()
    {
        var page = OpenGarage(coins: 0);
        Click(GarageControls.Tab(2));
        Click(GarageControls.Sticker(0));
        Click(GarageControls.BuyItem);
        Assert.True(Manager(page).SelectedItem!.Owned);

        // Place 3 costs 300 against an empty purse, so the item must stay unowned and the balance
        // must not go below zero.
        Click(GarageControls.Sticker(3));
        Click(GarageControls.BuyItem);
        Assert.False(Manager(page).SelectedItem!.Owned);
        Assert.Equal(0, Data.Coins);
        Assert.True(UIManager.Existing!.popupsMan!.popups[1]!.activeInHierarchy);
    }

    [Fact]
    public void An_upgrade_step_charges_the_price_its_row_shows()
    {
        var page = OpenGarage(coins: 1000);
        // Row 1 is the speed upgrade, as the store key checked further down shows. The price is
        // 100 times the current level: 100 at level 1, 200 at level 2, 300 at level 3.
        var row = Manager(page).upgrades[1]!;
        Assert.Equal(1, row.CurrentProgress);
        Assert.Equal("100", row.costText!.text);

        Click(GarageControls.Upgrade(1));
        Assert.Equal(900, Data.Coins);
        Assert.Equal(2, row.CurrentProgress);
        Assert.Equal("200", row.costText.text);

        Click(GarageControls.Upgrade(1));
        Assert.Equal(700, Data.Coins);
        Assert.Equal(3, Data.GetCarUpgradeValue(CarID.Car1, 1));
        // Upgrade levels are saved under the car's name followed by the suffix of the upgrade,
        // here with the new level 3.
        Assert.Equal(3, store.GetInt("Car1" + PlayerDataPersistant.SpeedSuffix));
        Assert.Equal(700, store.GetInt(PlayerDataPersistant.CoinsKey));

        // 300 for the next step, 250 in hand: the purchase pop-up, nothing charged
        Data.Coins = 250;
        Click(GarageControls.Upgrade(1));
        Assert.Equal(250, Data.Coins);
        Assert.Equal(3, row.CurrentProgress);
        Assert.True(UIManager.Existing!.popupsMan!.popups[1]!.activeInHierarchy);
    }

    [Fact]
    public void An_unowned_car_and_a_car_at_its_highest_level_ignore_the_upgrade_button()
    {
        var page = OpenGarage(coins: 100000);
        var row = Manager(page).upgrades[0]!;
        int max = Data.GetMaxValue(CarID.Car1, 0);
        Data.SetCarUpgradeValue(CarID.Car1, 0, max);
        // The level was changed behind the page's back, so the rows have to be refreshed before
        // they show it.
        page.ChangeSelectedCar();
        Assert.False(row.addMore!.activeSelf);
        // Called directly because the button is hidden at the top level; the method itself has to
        // refuse, not just the control.
        row.IncrementValue();
        Assert.Equal(100000, Data.Coins);
        Assert.Equal(max, Data.GetCarUpgradeValue(CarID.Car1, 0));

        // Index 4 is Car5, since CarID names count from 1 while the page counts from 0.
        page.CurrCarID = 4;
        Assert.False(Data.GetPlayerData(CarID.Car5).owned);
        row.IncrementValue();
        Assert.Equal(100000, Data.Coins);
        Assert.Equal(1, Data.GetCarUpgradeValue(CarID.Car5, 0));
    }

    [Fact]
    public void A_level_stored_past_the_cars_top_says_MAX_over_a_full_bar()
    {
        store.SetInt("Car1" + PlayerDataPersistant.AccSuffix, 999); // a damaged or hand-edited file
        var page = OpenGarage();
        int max = Data.GetMaxValue(CarID.Car1, 0);
        var row = Manager(page).upgrades[0]!;

        // The row shows the car's own maximum instead of the stored 999, which also keeps the
        // bar's fill at 1.
        Assert.Equal(max, row.CurrentProgress);
        Assert.True(row.maxText!.activeSelf);
        Assert.Equal(1f, row.moreData!.progressBar!.fillAmount);

        // One below the top proves that the MAX label goes away again. The bar is level over
        // maximum, so a top of 10 would give 0.9.
        Data.SetCarUpgradeValue(CarID.Car1, 0, max - 1);
        page.ChangeSelectedCar();
        Assert.False(row.maxText!.activeSelf);
        Assert.Equal((max - 1f) / max, row.moreData!.progressBar!.fillAmount, 4);
    }

    [Fact]
    public void Buying_a_car_charges_its_price_opens_its_customisation_and_is_kept_after_a_restart()
    {
        store.SetInt(StuntPrefs.CarNumber, 1);
        var page = OpenGarage(coins: 3000);
        Assert.True(page.purchaseUI!.activeSelf);
        Assert.False(page.customizeArea!.activeSelf);
        Assert.False(page.playButtons!.activeSelf);
        Assert.Equal(GameUtils.GetValueFormated(2500), page.priceTxt!.text);
        // 3000 coins cover the 2500 price, so no shortfall line is shown.
        Assert.False(page.shortfallTxt!.gameObject.activeInHierarchy);

        // a question first: No (or the back keys) spends nothing, Yes buys
        Click(GarageControls.BuyCar);
        Assert.True(page.confirm!.IsOpen);
        Assert.Equal("Buy " + RaceCarCatalog.Cars[1].name + " for 2,500 coins?", page.confirm.question!.text);
        Click(ConfirmTemplate.No);
        Assert.Equal(3000, Data.Coins);
        Assert.False(Data.GetPlayerData(CarID.Car2).owned);
        Click(GarageControls.BuyCar);
        Click(ConfirmTemplate.Yes);
        Assert.Equal(500, Data.Coins);
        Assert.True(Data.GetPlayerData(CarID.Car2).owned);
        Assert.False(page.purchaseUI.activeSelf);
        Assert.True(page.customizeArea.activeSelf && page.playButtons.activeSelf);
        var party = UIManager.Existing!.celebration!;
        Assert.True(party.gameObject.activeInHierarchy); // a short celebration, gone by itself
        Assert.EndsWith("IS YOURS!", party.caption!.text);
        // The extra 0.2 seconds puts the check clearly past the end of the celebration.
        host.StepSeconds(PurchaseCelebration.ShowSeconds + 0.2f);
        Assert.False(party.gameObject.activeSelf);

        Click(GarageControls.Tab(3));
        Click(GarageControls.Rim(1));
        Click(GarageControls.BuyItem);
        // 500 left after the car, less 200 for the rim in place 1.
        Assert.Equal(300, Data.Coins);

        // the game starts again on the same store
        host.Shutdown();
        host = new HeadlessHost(store);
        // Passing the stored balance back keeps the helper from replacing it with its default of
        // 1000, so the 300 below really comes from the save.
        page = OpenGarage(coins: store.GetInt(PlayerDataPersistant.CoinsKey));
        Assert.Equal(1, page.CurrCarID);
        Assert.Equal(300, Data.Coins);
        var record = Data.GetPlayerData(CarID.Car2);
        Assert.True(record.owned && record.rims[1] && record.currRim == 1);
        Assert.True(Manager(page).rimItems[1]!.Owned);
        Assert.Equal(1, Manager(page).carPreviews[1]!.CurrRim);
    }

    [Fact]
    public void A_car_too_dear_says_why_and_nothing_is_charged()
    {
        // Car index 2 costs 5000, so 4999 is the closest miss and also tests the singular "coin"
        // in the message.
        store.SetInt(StuntPrefs.CarNumber, 2);
        var page = OpenGarage(coins: 4999);
        // the price in red, with what is missing, before anything is pressed
        Assert.Equal(page.unaffordableColor, page.priceTxt!.color);
        Assert.True(page.shortfallTxt!.gameObject.activeInHierarchy);
        Assert.Equal("1 more coin needed", page.shortfallTxt.text);

        host.TapKey(KeyCode.Return); // Enter takes the buy control, as a click does
        host.Step();
        var popups = UIManager.Existing!.popupsMan!;
        Assert.True(popups.gameObject.activeInHierarchy, "no word on the coins that do not reach");
        Assert.False(page.confirm!.IsOpen);
        Assert.Equal(4999, Data.Coins);
        Assert.False(Data.GetPlayerData(CarID.Car3).owned);
        Assert.True(page.purchaseUI!.activeSelf);

        // once the coins reach it, the price is back in its own colour and the line goes
        Click(EndlessControls.PurchaseOk);
        Data.Coins = 5000;
        // Setting the coins does not by itself guarantee a redrawn price, so the page is refreshed
        // before its colour is read.
        page.ChangeSelectedCar();
        Assert.Equal(page.affordableColor, page.priceTxt.color);
        Assert.False(page.shortfallTxt.gameObject.activeInHierarchy);
    }

    [Fact]
    public void The_bought_markers_follow_the_stored_flags_of_the_car_on_show()
    {
        // car 3 owned, with sticker 5 and colour 2 bought and equipped
        store.SetInt("Car3" + PlayerDataPersistant.OwnedSuffix, 1);
        // The flags are saved as one array with a slot for each sticker, so the index is the
        // sticker's id.
        var stickers = new bool[PlayerDataPersistant.STICKER_COUNT];
        stickers[5] = true;
        PlayerPrefz.SetBoolArray("Car3" + PlayerDataPersistant.StickerSuffix, stickers);
        store.SetInt("Car3" + PlayerDataPersistant.CurrentStickerSuffix, 5);
        var page = OpenGarage();
        var manager = Manager(page);
        // The garage opens on car index 0, which does not own sticker 5; the flags of Car3 must
        // not show here.
        Assert.False(manager.stickerItems[5]!.Owned);

        Click(GarageControls.Next);
        Click(GarageControls.Next);
        Assert.Equal(2, page.CurrCarID);
        Assert.True(manager.stickerItems[5]!.Owned);
        Assert.True(manager.stickerItems[5]!.selectIcon!.activeSelf);
        Assert.False(manager.stickerItems[4]!.Owned);
        Assert.Equal(5, manager.carPreviews[2]!.CurrSticker);
        Assert.True(manager.carPreviews[2]!.stickerSet[5]!.gameObject.activeSelf);

        Click(GarageControls.Previous);
        Click(GarageControls.Previous);
        // Going back to the first car must clear the marker, or it would carry over from the car
        // shown before.
        Assert.False(manager.stickerItems[5]!.Owned);
    }

    [Fact]
    public void An_item_not_bought_is_tried_on_and_comes_off_again_when_the_player_looks_elsewhere()
    {
        // With no coins the rim cannot be bought, so what the preview shows is only a trial.
        var page = OpenGarage(coins: 0);
        var preview = Manager(page).carPreviews[0]!;
        Click(GarageControls.Tab(3));
        Click(GarageControls.Rim(2));
        Assert.Equal(2, preview.CurrRim);
        Assert.True(preview.rims[2]!.gameObject.activeSelf && !preview.rims[0]!.gameObject.activeSelf);

        // Switching tabs counts as looking elsewhere: the preview and the selection icon both
        // return to the equipped rim 0.
        Click(GarageControls.Tab(1));
        Assert.Equal(0, preview.CurrRim);
        Assert.True(Manager(page).rimItems[0]!.selectIcon!.activeSelf);
        Assert.False(Manager(page).rimItems[2]!.selectIcon!.activeSelf);
    }

    [Fact]
    public void Leaving_the_garage_takes_the_camera_to_the_landing_view_in_half_a_second_with_the_orbit_off()
    {
        var page = OpenGarage();
        var camera = page.garageCam!;
        Assert.True(camera.enabled);
        AtView(page.garageTrans!, camera);

        // No frames here, so the ten below are the whole time elapsed and catch the camera
        // partway.
        Click(EndlessControls.GarageBack, 0);
        host.Step(10);
        Assert.False(camera.enabled);
        Assert.NotEqual(page.landTrans!.localPosition, camera.transform.localPosition);
        host.StepSeconds(0.5f);
        Assert.Equal(page.landTrans.localPosition, camera.transform.localPosition);
        Assert.False(camera.enabled);
        // The page object stays active while only its canvas is hidden.
        Assert.True(page.gameObject.activeSelf && !page.UICanvas!.activeSelf);

        Click(EndlessControls.LandingPlay, 10);
        Assert.False(camera.enabled); // still on its way
        host.StepSeconds(0.5f);
        Assert.True(camera.enabled);
        AtView(page.garageTrans!, camera);
    }

    // the orbit places the camera itself once it runs, to within float rounding
    static void AtView(Transform view, CameraOrbit camera) =>
        Assert.True(System.Numerics.Vector3.Distance(view.localPosition, camera.transform.localPosition) < 0.01f);

    [Fact]
    public void A_stunt_level_opened_after_the_garage_showed_its_last_car_drives_the_first_stunt_car()
    {
        // The garage and the stunt levels share this saved number, so an index valid for 11 cars
        // can be out of range there.
        store.SetInt(StuntPrefs.CarNumber, 10); // the garage's last car; the stunt side has fewer
        GameScenes.RegisterAll(host.Runtime);
        host.StartScene("Stunt 0");
        host.Step(3);
        Assert.NotNull(StuntManager.Instance!.currentCars);
    }

    [Fact]
    public void A_garage_frame_allocates_nothing_while_the_player_turns_the_camera()
    {
        var page = OpenGarage();
        var drag = new System.Numerics.Vector2(300f, 400f);
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                // The pointer moves right for 30 frames and back for 30, between x = 300 and 420.
                // Both runs are multiples of 60 frames, so the drag ends each one where it began.
                drag.X += i % 60 < 30 ? 4f : -4f;
                host.PointerDown(drag);
                host.Step();
            }
        }
        // A warm-up outside the measurement, so that one-time allocations of the first frames are
        // not counted.
        Frames(120);
        long allocated = Redline.Tests.SteadyAllocation.Bytes(() => Frames(600));
        // Released only after measuring, so the drag is held through all the counted frames.
        host.PointerUp(drag);
        Assert.True(page.garageCam!.enabled);
        Assert.True(allocated == 0, $"{allocated} bytes over 600 garage frames");
    }

    [Fact]
    public void The_garage_has_its_own_light_and_gives_back_the_light_it_found()
    {
        GameScenes.RegisterAll(host.Runtime);
        // Enters by the car menu rather than the helper, because the menu's own light has to be
        // recorded before the endless mode changes it.
        host.StartScene(SceneNames.CarSelection);
        host.Step(2);
        var menuAmbient = RenderSettings.ambientLight;
        host.Click(MenuControls.Endless);
        host.Step(2);
        var lighting = UIManager.Existing!.garagePage!.GetComponent<ShowroomLighting>()!;
        Assert.Equal(lighting.ambientLight, RenderSettings.ambientLight);

        // a race left its night behind: the garage shows in its own light and leaves the night when it goes
        Click(EndlessControls.LandingPlay);
        // The garage is closed before the night is set, so that the next opening finds the night
        // as the light to give back.
        UIManager.Existing.garagePage!.SetActive(false, false);
        var night = new Color(0.05f, 0.05f, 0.12f);
        RenderSettings.ambientLight = night;
        UIManager.Existing.ShowPage(UIScreens.GarageScreen);
        host.Step();
        Assert.Equal(lighting.ambientLight, RenderSettings.ambientLight);
        Click(EndlessControls.SingleMap);
        Assert.Equal(night, RenderSettings.ambientLight);

        // the endless mode closing from the landing page returns the car menu's light
        Click(EndlessControls.MapBack);
        Click(EndlessControls.GarageBack);
        Click(EndlessControls.LandingBack, 2);
        // The light from before the endless mode must return, not the night set in between.
        Assert.Equal(menuAmbient, RenderSettings.ambientLight);
    }

    [Fact]
    public void The_keyboard_browses_opens_the_tabs_and_buys()
    {
        var page = OpenGarage(coins: 3000);
        host.TapKey(KeyCode.RightArrow);
        host.Step();
        Assert.Equal(1, page.CurrCarID);
        host.TapKey(KeyCode.Return); // the car on show is for sale: Enter asks, Escape says no
        host.Step();
        Assert.True(page.confirm!.IsOpen);
        host.TapKey(KeyCode.Escape);
        host.Step();
        Assert.False(page.confirm.IsOpen);
        Assert.Equal(UIScreens.GarageScreen, UIManager.Existing!.currPage); // the back key closed the question only
        Assert.Equal(3000, Data.Coins);
        host.TapKey(KeyCode.Return); // and Enter twice buys it
        host.Step();
        host.TapKey(KeyCode.Return);
        host.Step();
        Assert.True(Data.GetPlayerData(CarID.Car2).owned);
        Assert.Equal(500, Data.Coins);

        host.TapKey(KeyCode.Alpha4);
        host.Step();
        // Key 4 opens panel 3: the number keys count from 1, the panels from 0.
        Assert.True(Manager(page).customPanels[3]!.gameObject.activeSelf);
        Click(GarageControls.Rim(1));
        host.TapKey(KeyCode.Return); // an item offered: Enter buys it rather than leaving for the map
        host.Step();
        Assert.True(Manager(page).rimItems[1]!.Owned);
        Assert.Equal(300, Data.Coins);
        Assert.True(page.gameObject.activeSelf && page.UICanvas!.activeSelf);

        host.TapKey(KeyCode.LeftArrow);
        host.Step();
        Assert.Equal(0, page.CurrCarID);
    }
}
