/*
 * Builds a menu scene in code and gives the menu tests the means to drive it and read its state.
 * The constructor registers the scenes with a headless host; Open then loads the menu, which runs
 * Build, and steps one frame. The prefs store belongs to the fixture and outlives each load, so a
 * second Open acts as a return to the menu with the same progress. Build's names and child order
 * are a contract with the menu and the tests, which find buttons, prices, stars and locks by them.
 */
using System.Numerics;
using Redline.Engine;

namespace Redline.Game.Tests.Menu;

/// <summary>
/// A small "CarSelection" scene: five cars (three starters, two for sale at 10 and 25 stars),
/// six level entries with four star slots each, the spec bars, the level list with its scrollbar,
/// and empty stunt scenes that only record that they were loaded.
/// </summary>
internal sealed class MenuFixture
{
    /// <summary>
    /// Indexed by car. Each name is both the name of the buy button in the scene and the prefs key
    /// of the purchase flag, so tests use it for clicks and for stored values.
    /// </summary>
    public static readonly string[] BuyNames = { "BuyButton0", "BuyButton0 (1)", "BuyButton0 (2)", "BuyButton3", "BuyButton4" };
    public static readonly int[] Prices = { 0, 0, 0, 10, 25 };
    public const int LevelCount = 6;
    public const int SlotsPerRow = 4;

    public readonly WatchedPrefs prefs = new();
    public readonly HeadlessHost host;
    public readonly List<string> loadedScenes = new();

    public MenuFixture()
    {
        host = new HeadlessHost(prefs);
        host.Register(SceneNames.CarSelection, Build);
        // Each stunt scene only adds its name to loadedScenes, so a test can compare the loads and
        // their order without running a level.
        for (int n = 0; n < SceneNames.StuntLevelCount; n++)
            host.Register(SceneNames.Stunt(n), scene => loadedScenes.Add(scene.name));
    }

    /// <summary>
    /// Looks the menu up on each access, so after another Open it gives the current instance; a
    /// reference kept from before would be the old one.
    /// </summary>
    public SelecionsManagerr Menu => SelecionsManagerr.Instance ?? throw new InvalidOperationException("no menu");

    /// <summary>Loads the menu and runs its first frame (Start).</summary>
    public void Open()
    {
        host.StartScene(SceneNames.CarSelection);
        host.Step();
    }

    public int Get(string key) => prefs.GetInt(key);
    public void Set(string key, int value) => prefs.SetInt(key, value);

    public static GameObject Find(string name) => GameObject.Find(name) ?? throw new InvalidOperationException($"'{name}' is not active");
    /// <summary>
    /// Looks at the whole parent chain: an object that is active itself but lies under a hidden
    /// parent does not count as shown.
    /// </summary>
    public static bool Shown(GameObject? go) => go is not null && go.activeInHierarchy;

    static void Build(Scene scene)
    {
        UI.CreateEventSystem();
        var canvas = UI.CreateCanvas("MenuCanvas");
        var logic = new GameObject("SelectionLogic");
        // Added first because the buttons below need it as their target; its fields are filled in
        // before Open's step runs Start.
        var menu = logic.AddComponent<SelecionsManagerr>();

        var carRoot = new GameObject("Cars");
        menu.Cars = new GameObject?[BuyNames.Length];
        menu.CarLocks = new GameObject?[BuyNames.Length];
        for (int i = 0; i < BuyNames.Length; i++)
        {
            var car = new GameObject("Car" + i);
            car.transform.SetParent(carRoot.transform, false);
            // Off centre on purpose, so a test can tell that the menu moved the car to zero when
            // showing it.
            car.transform.localPosition = new Vector3(5, 0, 0);
            car.SetActive(i == 0);
            menu.Cars[i] = car;

            var buy = Button(canvas, BuyNames[i], menu, nameof(SelecionsManagerr.Unlock), 0, -200);
            var tag = UI.Create("PriceTag", buy.transform);
            // The price is carried by an object's name, two levels below the button: first child,
            // then first child again. Car 3 gets an object named "10".
            UI.Create(Prices[i].ToString(System.Globalization.CultureInfo.InvariantCulture), tag.transform);
            // Buy controls start hidden; the menu has to bring up the one for a locked car.
            buy.SetActive(false);
            menu.CarLocks[i] = buy;
        }

        menu.LeftBtn = Button(canvas, "LeftBtn", menu, nameof(SelecionsManagerr.Left), -500, 0);
        menu.LeftBtn.SetActive(false);
        menu.RightBtn = Button(canvas, "RightBtn", menu, nameof(SelecionsManagerr.Right), 500, 0);
        menu.playButton = Button(canvas, "playButton", menu, nameof(SelecionsManagerr.SelectCar), 0, -300);
        Button(canvas, "GarageButton", menu, nameof(SelecionsManagerr.OpenGarage), 550, 300);

        menu.TotalCoins = Label(canvas, "TotalCoins", 400, 320);
        menu.TotalCoins2 = Label(canvas, "TotalCoins2", -400, 320);
        menu.NotEnoughCoins = UI.Create("NotEnoughCoins", canvas.transform);
        menu.NotEnoughCoins.SetActive(false);
        menu.loading = UI.Create("LoadingOverlay", canvas.transform);
        menu.loading.SetActive(false);
        menu.garage = new GameObject("EndlessRoot");
        menu.garage.SetActive(false);

        menu.CarRatings = new Vector3[BuyNames.Length];
        // Every car gets its own figures, so bars from the wrong car are noticed: car 0 has 0.2,
        // 0.9 and 0.5, car 4 about 0.6, 0.5 and 0.7.
        for (int i = 0; i < BuyNames.Length; i++) menu.CarRatings[i] = new Vector3(0.2f + i * 0.1f, 0.9f - i * 0.1f, 0.5f + i * 0.05f);
        menu.LockedBadge = UI.Create("LockedBadge", canvas.transform);
        menu.Specs = new GameObject("Specs");
        for (int b = 0; b < 3; b++)
        {
            var bar = new GameObject("Bar" + b);
            bar.transform.SetParent(menu.Specs.transform, false);
            // The background has to come before the fill, because the fill is read as child 1 of
            // its bar.
            new GameObject("Back").transform.SetParent(bar.transform, false);
            new GameObject("Fill").transform.SetParent(bar.transform, false);
        }

        var list = UI.Create("LevelSelection", canvas.transform);
        // Anchors from zero to one with no offset or extra size make the list cover the whole
        // canvas.
        UI.Place(list, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        menu.LevelSelection = list;
        menu.Locks = new GameObject?[LevelCount];
        for (int n = 0; n < LevelCount; n++)
        {
            // The entry's name is its level number, by which the tests click it. Entries sit 150
            // apart with a width of 120, so they do not overlap and a click lands on one only.
            var entry = Button(list, n.ToString(System.Globalization.CultureInfo.InvariantCulture), menu, nameof(SelecionsManagerr.LoadLevel), -500 + n * 150, 100);
            // The order of creation matters: label, star row and lock become children 0, 1 and 2,
            // and they are looked up by these positions.
            UI.Create("Label", entry.transform);
            var row = UI.Create("Stars", entry.transform);
            for (int k = 0; k < SlotsPerRow; k++)
            {
                var slot = UI.Create("Slot" + k, row.transform);
                // The star is a child of its slot, so it can be switched off while the slot stays
                // in the row.
                UI.Create("Star", slot.transform);
            }
            var lockIcon = UI.Create("Lock", entry.transform);
            // The icon lies over the entry; without raycasts it does not take the click away from
            // the button beneath.
            lockIcon.AddComponent<Image>().raycastTarget = false;
            menu.Locks[n] = entry;
        }
        var bar2 = UI.Create("LevelScroll", list.transform);
        UI.Place(bar2, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -100), new Vector2(600, 20));
        bar2.AddComponent<Image>();
        menu.sb = bar2.AddComponent<Scrollbar>();
        Button(list, "HomeButton", menu, nameof(SelecionsManagerr.home), -550, 300);
        Button(list, "PlayLevel", menu, nameof(SelecionsManagerr.Play), 0, -250);
    }

    /// <summary>
    /// Creates a centred button of 120 by 60 at an offset from the middle of its parent. The click
    /// is bound by method name, so callers pass nameof to keep the binding in step with a rename.
    /// </summary>
    static GameObject Button(GameObject parent, string name, SelecionsManagerr menu, string method, float x, float y)
    {
        var go = UI.Create(name, parent.transform);
        var center = new Vector2(0.5f, 0.5f);
        UI.Place(go, center, center, center, new Vector2(x, y), new Vector2(120, 60));
        go.AddComponent<Image>();
        go.AddComponent<Button>().onClick.AddPersistentListener(menu, method);
        return go;
    }

    static Text Label(GameObject parent, string name, float x, float y)
    {
        var go = UI.Create(name, parent.transform);
        var center = new Vector2(0.5f, 0.5f);
        UI.Place(go, center, center, center, new Vector2(x, y), new Vector2(120, 40));
        var text = go.AddComponent<Text>();
        // Labels only show text, so they are kept out of pointer hits and cannot block a control.
        text.raycastTarget = false;
        return text;
    }
}
