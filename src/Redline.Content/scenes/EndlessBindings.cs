using Redline.Game.Ads;
using Redline.Engine;

namespace Redline.Content;

/// <summary>The endless mode's keys in the menu scene: Enter (and Space) take the main control of the page on show, Escape and Backspace go back, P pauses.</summary>
public static class EndlessBindings
{
    public static void Register(ControlBindings keys, List<string> enter)
    {
        // the car menu's controls come first; they are hidden while the endless mode shows
        var forward = new List<string>(enter)
        {
            EndlessControls.Resume, EndlessControls.PurchaseOk, RaceHudControls.SaveMe, EndlessControls.Restart,
            EndlessControls.LandingPlay, GarageControls.BuyItem, EndlessControls.SingleMap, GarageControls.BuyCar, EndlessControls.Day, EndlessControls.Modes[0],
        };
        keys.Bind(KeyCode.Return, forward.ToArray());
        keys.Bind(KeyCode.Space, forward.ToArray());
        // Backspace also leaves the endless landing page for the cars (and the level list for the carousel);
        // Escape opens the exit dialog there instead
        var backspace = new List<string>(BackControls) { EndlessControls.LandingBack, MenuControls.Home };
        keys.Bind(KeyCode.Backspace, backspace.ToArray());
        keys.Bind(KeyCode.P, EndlessControls.Pause, EndlessControls.Resume);
        keys.Bind(KeyCode.O, EndlessControls.LandingOptions);
        keys.Bind(KeyCode.Alpha1, EndlessControls.Day, EndlessControls.Modes[0], GarageControls.Tab(0));
        keys.Bind(KeyCode.Alpha2, EndlessControls.Snow, EndlessControls.Modes[1], GarageControls.Tab(1));
        keys.Bind(KeyCode.Alpha3, EndlessControls.Night, EndlessControls.Modes[2], GarageControls.Tab(2));
        keys.Bind(KeyCode.Alpha4, EndlessControls.Modes[3], GarageControls.Tab(3));
        for (int w = 0; w < 4; w++)
            keys.Bind(KeyCode.Alpha5 + w, EndlessControls.WorldPrefix + w.ToString(System.Globalization.CultureInfo.InvariantCulture));
        RegisterRewards(keys);
        MultiPages(keys);
    }

    /// <summary>
    /// The reward pages and the boosters. The spin page and the daily bonus lie over other pages (the
    /// daily bonus over the landing page), so their controls come before the landing page's on Enter,
    /// Space; the out-of-tickets panel's come before the spin page's under it.
    /// Spin page: Enter spins, B (pad Y) buys a ticket. Daily bonus: Enter claims. Single-mode panel: N nitro, H shield, M magnet, C double coins, T extra time.
    /// </summary>
    static void RegisterRewards(ControlBindings keys)
    {
        string[] forward = { RewardControls.GetMoreBuy, RewardControls.DailyClaim, RewardControls.Spin };
        Before(keys, KeyCode.Return, EndlessControls.LandingPlay, forward);
        Before(keys, KeyCode.Space, EndlessControls.LandingPlay, forward);
        keys.Bind(KeyCode.B, RewardControls.GetMoreBuy, RewardControls.BuyTicket);
        keys.Bind(KeyCode.JoystickButton3, RewardControls.GetMoreBuy, RewardControls.BuyTicket);
        keys.Bind(KeyCode.N, EndlessControls.BoosterNitro);
        keys.Bind(KeyCode.H, EndlessControls.BoosterShield);
        keys.Bind(KeyCode.M, EndlessControls.BoosterMagnet);
        keys.Bind(KeyCode.C, EndlessControls.BoosterDoubleCoins);
        keys.Bind(KeyCode.T, EndlessControls.BoosterExtraTime);
    }

    /// <summary>Binds <paramref name="key"/> again with <paramref name="added"/> just before <paramref name="before"/> in its list (at the end when it is not there).</summary>
    static void Before(ControlBindings keys, KeyCode key, string before, params string[] added)
    {
        var names = new List<string>(keys.ControlsFor(key));
        int at = names.IndexOf(before);
        names.InsertRange(at < 0 ? names.Count : at, added);
        keys.Bind(key, names.ToArray());
    }

    /// <summary>
    /// The multi-player map (M opens it from the garage) and the multi-mode screen: 1-6 play the bets, Enter (Space, pad A) takes
    /// the match, the result's continue or the not-enough-coins notice (the back keys cancel a search,
    /// close the notice or leave the screen). These pages never show with the ones above, so their
    /// controls go after those of the same keys.
    /// </summary>
    static void MultiPages(ControlBindings keys)
    {
        keys.BindAfter(KeyCode.M, EndlessControls.MultiMap);
        for (int i = 0; i < 6; i++)
            keys.BindAfter(KeyCode.Alpha1 + i, MultiModeTemplate.BetPrefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        keys.BindAfter(KeyCode.Return, MultiModeTemplate.NotEnoughOk, MultiModeTemplate.Match, MultiModeTemplate.Continue);
        keys.BindAfter(KeyCode.Space, MultiModeTemplate.NotEnoughOk, MultiModeTemplate.Match, MultiModeTemplate.Continue);
    }

    /// <summary>
    /// What going back presses, Escape and Backspace alike: the first of these that shows, so what lies
    /// on top closes first (an ad on show, an open drop-down list, the exit dialog, the settings page, a notice or
    /// pop-up, a running search), then the page under it goes back one page. Where none shows the
    /// back key has nothing to go back to (the landing pages: Escape opens the exit dialog there).
    /// </summary>
    public static readonly string[] BackControls =
    {
        AdOverlay.CloseControl, Dropdown.BlockerName, ConfirmTemplate.No, LoadingScene.ExitCancel, SettingsPageTemplate.Back,
        MultiModeTemplate.NotEnoughOk, EndlessControls.PurchaseOk, RewardControls.ServiceClose, RewardControls.GetMoreClose,
        RewardControls.DailyClose, MultiModeTemplate.Cancel, EndlessControls.OptionsBack,
        RaceHudControls.NoThanks, EndlessControls.ToGarage, EndlessControls.Pause, RaceHudControls.QuitMulti,
        RewardControls.SpinBack, EndlessControls.MapBack, EndlessControls.GarageBack, MultiModeTemplate.Back,
    };
}
