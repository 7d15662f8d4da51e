/*
 * Plays one scripted mouse session in the garage scene on a headless host and checks what ends up
 * in the preferences store. Both tests start with 6000 coins and feed the same generated input
 * script, so they share its click order, its prices and its end balance of 2200. The first reads
 * the store and the car preview once the script is over. The second wraps the store so that a
 * callback prices the purchases at each save, which catches a moment when coins and goods disagree
 * even if the final state is right.
 */
using System.Globalization;
using System.Text;
using Redline.Content;
using Redline.Engine;

namespace Redline.Game.Tests.Playthrough;

/// <summary>The garage played with the mouse alone, at the places a player clicks on a 1280 x 720 window.</summary>
public class GaragePlaythroughTests
{
    // (x, y) clicks in order: PLAY; the next car; BUY, Yes; acceleration twice, speed once; paint, colour 4, BUY;
    // stickers, sticker 1, BUY; rims, rim 2, BUY
    static readonly (int x, int y)[] Clicks =
    {
        (640, 410), (830, 318), (650, 640), (510, 428), (1238, 266), (1238, 266), (1238, 337),
        (1032, 193), (1216, 269), (1179, 646), (1126, 193), (1012, 269), (1179, 646), (1221, 193), (1123, 278), (1179, 646),
    };

    /// <summary>
    /// Builds the script as text, one event per line led by its frame number, and has InputScript
    /// parse it. The events are appended in rising frame order.
    /// </summary>
    static InputScript Script()
    {
        var text = new StringBuilder(InputScript.Header).Append('\n');
        text.Append("30 key down E\n32 key up E\n");
        int frame = 90;
        foreach (var (x, y) in Clicks)
        {
            // Each click is held for three frames. The invariant culture keeps the numbers in the
            // same form whatever the machine's locale.
            text.Append(CultureInfo.InvariantCulture, $"{frame} pointer down {x} {y}\n{frame + 3} pointer up {x} {y}\n");
            // PLAY at frame 90 gets 50 frames before the next click, the others 20: clicks fall at
            // 90, 140, 160 and so on to 420, leaving 440 for the drag.
            frame += frame == 90 ? 50 : 20;
        }
        // a drag across the showroom turns the camera
        text.Append(CultureInfo.InvariantCulture, $"{frame} pointer down 420 470\n");
        // Eight moves, two frames apart, carry x from 445 to 620, so the release below happens
        // where the last move ended.
        for (int i = 1; i <= 8; i++) text.Append(CultureInfo.InvariantCulture, $"{frame + i * 2} pointer move {420 + i * 25} 440\n");
        text.Append(CultureInfo.InvariantCulture, $"{frame + 20} pointer up 620 440\n");
        return InputScript.Parse(text.ToString());
    }

    [Fact]
    public void Buying_upgrading_and_dressing_a_car_with_the_mouse_is_stored_as_it_was_paid()
    {
        var store = new MemoryPrefsStore();
        // The coins must be in the store before the scene starts and the script begins to spend
        // them.
        store.SetInt(PlayerDataPersistant.CoinsKey, 6000);
        var host = new HeadlessHost(store);
        GameScenes.RegisterAll(host.Runtime);
        host.StartScene(SceneNames.CarSelection);
        host.Play(Script());
        Assert.True(host.StepUntil(() => host.ScriptFinished, 30f));
        host.Step(30);

        var page = UIManager.Existing!.garagePage!;
        // Car ids count from 0 while the store's keys count from 1, so id 1 here is "Car2" below
        // and carPreviews[1] further down.
        Assert.Equal(1, page.CurrCarID);
        Assert.NotEqual(0f, page.garageCam!.transform.localRotation.Y - page.garageTrans!.localRotation.Y, 2);
        // 6000 − car 2500 − upgrades 100 + 200 + 100 − colour 400 − sticker 100 − rim 400
        Assert.Equal(2200, store.GetInt(PlayerDataPersistant.CoinsKey));
        Assert.Equal(1, store.GetInt("Car2" + PlayerDataPersistant.OwnedSuffix));
        // Levels start at 1, so two acceleration upgrades give 3 and one speed upgrade gives 2.
        Assert.Equal(3, store.GetInt("Car2" + PlayerDataPersistant.AccSuffix));
        Assert.Equal(2, store.GetInt("Car2" + PlayerDataPersistant.SpeedSuffix));
        Assert.Equal(4, store.GetInt("Car2" + PlayerDataPersistant.CurrentColorSuffix));
        Assert.Equal(1, store.GetInt("Car2" + PlayerDataPersistant.CurrentStickerSuffix));
        Assert.Equal(2, store.GetInt("Car2" + PlayerDataPersistant.CurrentRimSuffix));
        var preview = page.carCustomize!.carPreviews[1]!;
        Assert.Equal(preview.carClrs[4], preview.rend!.material!.color);
        Assert.True(preview.stickerSet[1]!.gameObject.activeSelf && preview.rims[2]!.gameObject.activeSelf);
    }

    /// <summary>A store that calls back at every save that writes something, as a file store would write the file.</summary>
    sealed class SavingStore : IPrefsStore
    {
        readonly MemoryPrefsStore inner = new();
        public Action? saved;
        public bool IsDirty => inner.IsDirty;
        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
        public bool HasKey(string key) => inner.HasKey(key);
        public void SetInt(string key, int value) => inner.SetInt(key, value);
        public void SetFloat(string key, float value) => inner.SetFloat(key, value);
        public void SetString(string key, string value) => inner.SetString(key, value);
        public void DeleteKey(string key) => inner.DeleteKey(key);
        public void DeleteAll() => inner.DeleteAll();
        /// <summary>
        /// Does nothing, so time passing never causes a save here; only a call to Save does.
        /// </summary>
        public void Tick(float realSeconds) { }
        public void Save()
        {
            // A save with nothing changed is skipped, so the callback and its count see only real
            // writes. The callback comes after the inner save and reads the values just written.
            if (!inner.IsDirty) return;
            inner.Save();
            saved?.Invoke();
        }
    }

    [Fact]
    public void Every_save_of_the_garage_session_holds_the_coins_that_paid_for_what_it_holds()
    {
        var store = new SavingStore();
        store.SetInt(PlayerDataPersistant.CoinsKey, 6000);
        var host = new HeadlessHost(store);
        var wrong = new List<string>();
        int saves = 0;
        // Hooked up before the scene starts, so saves made while it loads are checked too.
        store.saved = () =>
        {
            saves++;
            // what the disk would hold now, priced as in the session above
            int acc = store.GetInt("Car2" + PlayerDataPersistant.AccSuffix, 1), speed = store.GetInt("Car2" + PlayerDataPersistant.SpeedSuffix, 1);
            // Rebuilds the money spent from the goods alone. With the car owned, acceleration at 3
            // and speed still at 1 it gives 2500 + 100 + 200 = 2800, so 3200 coins must remain.
            int paid = (store.GetInt("Car2" + PlayerDataPersistant.OwnedSuffix) == 1 ? 2500 : 0)
                       + (acc >= 2 ? 100 : 0) + (acc >= 3 ? 200 : 0) + (speed >= 2 ? 100 : 0)
                       + (Bought(PlayerDataPersistant.ColorSuffix, 4) ? 400 : 0)
                       + (Bought(PlayerDataPersistant.StickerSuffix, 1) ? 100 : 0)
                       + (Bought(PlayerDataPersistant.RimSuffix, 2) ? 400 : 0);
            int coins = store.GetInt(PlayerDataPersistant.CoinsKey);
            // Mismatches are collected instead of asserted, since a failed assertion would throw
            // inside the game's own call to Save.
            if (coins != 6000 - paid) wrong.Add($"save {saves}: {coins} coins stored beside {paid} worth of purchases");
        };
        GameScenes.RegisterAll(host.Runtime);
        host.StartScene(SceneNames.CarSelection);
        host.Play(Script());
        Assert.True(host.StepUntil(() => host.ScriptFinished, 30f));
        host.Step(30);

        Assert.Empty(wrong);
        // Without this count the empty list above would also pass if nothing had ever been saved.
        Assert.True(saves >= 7, $"{saves} saves"); // one at least for each of the seven purchases
        Assert.Equal(2200, store.GetInt(PlayerDataPersistant.CoinsKey));

        bool Bought(string suffix, int index)
        {
            var flags = PlayerPrefz.GetBoolArray("Car2" + suffix);
            // An array too short to hold the index counts as not bought, as before the first
            // purchase of that kind.
            return index < flags.Length && flags[index];
        }
    }
}
