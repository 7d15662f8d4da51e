using System.Numerics;
using Redline.Engine;
using Redline.Game;

namespace Redline.Content;

/// <summary>What the endless root holds that the scene builder wires further.</summary>
public sealed class EndlessRoot
{
    public GameObject root = null!;
    public UIManager ui = null!;
    public GameCore core = null!;
    public GamePlay play = null!;
    public Camera camera = null!;
}

/// <summary>
/// The endless mode's root in the menu scene: its canvas of pages (landing, garage, map panels,
/// race HUD, pop-ups) with the page manager, the level root with the race controller, world and
/// lane configuration, spawner and race camera, the one-shot race starter, the car template and
/// the worlds (block templates and the environment template). Hidden until the menu opens it.
/// </summary>
public static class EndlessRootTemplate
{
    public static EndlessRoot Create(int carNumber)
    {
        var root = new GameObject("EndlessRoot");
        var templates = new GameObject("RaceTemplates");
        templates.transform.SetParent(root.transform, false);
        templates.SetActive(false);

        // ---- the race side ----
        var level = new GameObject("LevelRoot");
        level.transform.SetParent(root.transform, false);
        var levelManager = level.AddComponent<LevelManager>();
        levelManager.worldBoundsMin = new Vector3(-2000f, -100f, -2000f);
        levelManager.worldBoundsMax = new Vector3(2000f, 400f, 60000f);

        var coreObject = new GameObject("GameCore");
        coreObject.transform.SetParent(level.transform, false);
        var core = coreObject.AddComponent<GameCore>();
        core.worldParent = root.transform;
        var config = Configurations.Instance;
        core.gameWorldPrefab = EndlessWorlds.Build(config, templates.transform);
        core.defaultEndlessBlock = EndlessWorlds.DefaultBlock(config);
        var carTable = PlayerCarTemplate.Table(templates.transform);
        foreach (var entry in carTable) entry.car!.gameObject.SetActive(true); // the holder keeps them out of the scene
        core.selectedCar = carTable[0].car!.gameObject;

        var playObject = new GameObject("GamePlay");
        playObject.transform.SetParent(level.transform, false);
        var play = playObject.AddComponent<GamePlay>();
        play.spawnManager = playObject.AddComponent<SpawnManager>();
        RaceTraffic.Setup(play.spawnManager, level.transform, templates.transform);
        play.playerCars = carTable;
        play.car1 = core.selectedCar;

        // the endless side's music and sounds; below the level root so the game clock's pause reaches it
        var sound = SoundManagerTemplate.Create(level.transform);

        var cameraObject = new GameObject("RaceCamera");
        cameraObject.transform.SetParent(level.transform, false);
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 62f;
        camera.farClipPlane = 900f;
        camera.depth = 5f;
        cameraObject.AddComponent<AudioListener>();
        play.MainCamera = cameraObject.AddComponent<FollowPlayer>();

        var starterObject = new GameObject("GameInitializer");
        starterObject.transform.SetParent(root.transform, false);
        starterObject.SetActive(false);
        var starter = starterObject.AddComponent<GameInitializer>();

        // ---- the pages ----
        var canvas = UiParts.Canvas("EndlessCanvas", 5);
        canvas.transform.SetParent(root.transform, false);
        var ui = canvas.AddComponent<UIManager>();
        ui.gameInitializer = starter;
        var pages = canvas.transform;
        ui.inGamePage = RaceHudTemplate.Create(pages);
        BestDistanceMarkerTemplate.Create(level.transform, ui.inGamePage.transform);
        ui.garagePage = GarageTemplate.Create(root.transform, out var garageCoins);
        ui.morePanels = MapPanelsTemplate.Create(pages, ui);
        var landing = LandingTemplate.Create(pages, ui, root);
        ui.landingPage = landing.gameObject;
        var landingCoins = landing.transform.Find("CoinBox/Coins")!.GetComponent<Text>();
        var labels = new List<Text?>(ui.coinCountText) { garageCoins, landingCoins };
        ui.spinUIMan = SpinPageTemplate.Create(pages, out var spinCoins);
        labels.Add(spinCoins);
        landing.dailyBonusPage = DailyBonusTemplate.Create(pages);
        landing.dailyBonusPage.readyMark = landing.transform.Find(RewardControls.LandingDaily + "/Ready")?.gameObject;
        ui.coinCountText = labels.ToArray();
        var settings = SettingsPageTemplate.Create(canvas);
        ui.popupsMan = PopupsTemplate.Create(pages, settings, sound);
        GameServiceOverlayTemplate.Create(pages);
        ui.celebration = CelebrationTemplate.Create(pages);
        settings.transform.SetAsLastSibling();
        // the world map's question lies over every page of the canvas
        ui.morePanels.GetComponentInChildren<MapPage>(true)!.confirm = ConfirmTemplate.Create(pages);

        root.SetActive(false);
        return new EndlessRoot { root = root, ui = ui, core = core, play = play, camera = camera };
    }
}
