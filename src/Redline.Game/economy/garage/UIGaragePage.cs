using System.Collections;
using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The garage page: browse the cars of the car table in the showroom, buy one for coins, and (for a
/// car the player owns) upgrade and dress it or take it on to the single-player or multi-player
/// map. The page's camera eases between the landing view and the garage view, where the player
/// can turn it around the car.
/// </summary>
public sealed class UIGaragePage : Behaviour
{
    public const int CAR_UPGRADE_COST = UICarUpgradeItem.BASE_COST;
    /// <summary>Seconds the camera takes between the landing and the garage view.</summary>
    public const float CameraMoveSeconds = 0.5f;

    public GameObject? DayNightPanel;
    public CameraOrbit? garageCam;
    /// <summary>The page's controls (hidden while another page shows over the garage).</summary>
    public GameObject? UICanvas;
    /// <summary>The car purchase panel, shown for a car the player does not own.</summary>
    public GameObject? purchaseUI;
    public Text? priceTxt;
    public CarCustomizeManager? carCustomize;
    public int _carID;
    public float et;
    public Transform? landTrans;
    public Transform? garageTrans;
    /// <summary>The showroom (floor, lights, the cars).</summary>
    public GameObject? showroom;
    /// <summary>The customisation area (tabs and panels) of an owned car.</summary>
    public GameObject? customizeArea;
    /// <summary>The way on to the maps, offered for an owned car.</summary>
    public GameObject? playButtons;
    public Text? carNameTxt;
    /// <summary>The car purchase button.</summary>
    public Button? buyButton;
    /// <summary>Says how many coins the car on show still needs; shown only while they do not reach.</summary>
    public Text? shortfallTxt;
    /// <summary>The price's colour while the coins reach it, and while they do not.</summary>
    public Color affordableColor = Color.white, unaffordableColor = Color.red;
    /// <summary>Asks before coins are spent on a car; without one a car is bought at once.</summary>
    public ConfirmPanel? confirm;

    public CarData SelectedCar
    {
        get
        {
            var cars = Cars;
            return cars[Math.Clamp(_carID, 0, cars.Length - 1)];
        }
    }

    public int CurrCarID
    {
        get => _carID;
        set
        {
            _carID = value;
            ChangeSelectedCar();
        }
    }

    static CarData[] Cars => GamePlay.Existing?.playerCars ?? Array.Empty<CarData>();

    public override void Awake()
    {
        int count = Cars.Length;
        int stored = PlayerPrefs.GetInt(StuntPrefs.CarNumber);
        _carID = stored >= 0 && stored < count ? stored : 0;
    }

    public override void OnEnable()
    {
        ChangeSelectedCar();
    }

    // the player data is loaded by the race controller, which may wake after this page
    bool HasRecords
    {
        get
        {
            var cars = Cars;
            return cars.Length > 0 && PlayerDataPersistant.Instance.CarList.ContainsKey(SelectedCar.carID);
        }
    }

    /// <summary>Shows the page with or without its controls; hiding the page (state false) hides the showroom too.</summary>
    public void SetActive(bool ui, bool state)
    {
        gameObject.SetActive(state);
        if (!state) return;
        if (showroom) showroom!.SetActive(true);
        if (UICanvas) UICanvas!.SetActive(ui);
        StopAllCoroutines();
        if (!ui && garageCam) garageCam!.enabled = false;
        // the car on show, dressed as equipped (an item only tried on comes off when the controls go)
        ChangeSelectedCar();
        if (garageCam) StartCoroutine(ChangeTransform(garageCam!.gameObject, ui, CameraMoveSeconds));
    }

    /// <summary>Eases <paramref name="obj"/> from where it is to the garage (or landing) placement over <paramref name="delay"/> seconds.</summary>
    public IEnumerator ChangeTransform(GameObject obj, bool enableCamOrbit, float delay)
    {
        var goal = enableCamOrbit ? garageTrans : landTrans;
        if (goal is null) yield break;
        var t = obj.transform;
        float elapsed = 0f;
        while (elapsed < delay)
        {
            et = elapsed / delay;
            float s = Math.Clamp(et, 0f, 1f);
            s = s * s * (3f - 2f * s);
            t.localPosition = Vector3.Lerp(t.localPosition, goal.localPosition, s);
            t.localRotation = Quaternion.Slerp(t.localRotation, goal.localRotation, s);
            elapsed += Time.deltaTime;
            yield return null;
        }
        et = 1f;
        t.localPosition = goal.localPosition;
        t.localRotation = goal.localRotation;
        if (enableCamOrbit && garageCam) garageCam!.enabled = true;
    }

    public void ChangeSelectedCar()
    {
        if (!HasRecords) return;
        carCustomize?.Refresh();
        var car = SelectedCar;
        if (priceTxt) priceTxt!.text = GameUtils.GetValueFormated(car.cost);
        if (carNameTxt) carNameTxt!.text = car._name;
        bool owned = PlayerDataPersistant.Instance.GetPlayerData(car.carID).owned;
        if (customizeArea) customizeArea!.SetActive(owned);
        if (playButtons) playButtons!.SetActive(owned);
        if (purchaseUI) purchaseUI!.SetActive(!owned);
        // the button stays pressable: a press the coins do not cover says so instead of doing nothing
        int missing = Math.Max(0, car.cost - PlayerDataPersistant.Instance.Coins);
        if (priceTxt) priceTxt!.color = missing > 0 ? unaffordableColor : affordableColor;
        if (shortfallTxt)
        {
            shortfallTxt!.gameObject.SetActive(!owned && missing > 0);
            if (missing > 0) shortfallTxt.text = ShortfallLine(missing);
        }
    }

    static string ShortfallLine(int missing) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, missing == 1 ? "{0} more coin needed" : "{0:n0} more coins needed", missing);

    /// <summary>The arrow buttons: the next or previous car, round the end of the list.</summary>
    public void MoveLeftRightGarage(bool isNext)
    {
        SoundManager.Existing?.Click();
        int count = Cars.Length;
        if (count == 0) return;
        _carID = isNext ? (_carID + 1) % count : (_carID - 1 + count) % count;
        ChangeSelectedCar();
        PlayerPrefs.SetInt(StuntPrefs.CarNumber, _carID);
    }

    public void OnClickNext() => MoveLeftRightGarage(true);

    public void OnClickPrevious() => MoveLeftRightGarage(false);

    /// <summary>
    /// Buys the car on show once the player says yes, when the coins reach; when they do not, the
    /// not-enough-coins pop-up says so, as for paint and upgrades.
    /// </summary>
    public void OnClickBuy()
    {
        SoundManager.Existing?.Click();
        if (!HasRecords || confirm && confirm!.IsOpen) return;
        var car = SelectedCar;
        var data = PlayerDataPersistant.Instance;
        if (data.GetPlayerData(car.carID).owned) return;
        if (!data.CanAfford(car.cost))
        {
            UIManager.Instance.ShowPurchaseScreen();
            return;
        }
        var id = car.carID;
        if (confirm) confirm!.Ask(PurchaseQuestion.For(car._name, car.cost), () => Buy(id));
        else Buy(id);
    }

    void Buy(CarID carID)
    {
        var car = SelectedCar;
        var data = PlayerDataPersistant.Instance;
        // the answer came late: another car is on show, it is owned already, or the coins went elsewhere
        if (car.carID != carID || data.GetPlayerData(carID).owned || !data.CanAfford(car.cost)) return;
        data.BuyItem(car.cost);
        // copies the car's starting levels, marks it owned and saves everything
        if (car.car) data.UpdateValues(car.car!.customizationData);
        else data.GetPlayerData(car.carID).BuyCar();
        ChangeSelectedCar();
        UIManager.Celebrate(car._name);
    }

    public void OnClickBackBtn()
    {
        SoundManager.Existing?.Click();
        var ui = UIManager.Instance;
        ui.ShowPage(UIScreens.FirstLand);
        if (ui.morePanels) ui.morePanels!.HideAllMorePanels();
        SetActive(false, true);
        if (ui.inGamePage) ui.inGamePage!.gameObject.SetActive(false);
        if (ui.popupsMan) ui.popupsMan!.gameObject.SetActive(false);
    }

    public void OnClickBack() => OnClickBackBtn();

    public void OnClickNextScreen() { }

    public void SetupObjectsForNewCamera() => gameObject.SetActive(true);

    public void OnClickSingleMap() => UIManager.Instance.morePanels?.SingleMap();

    public void OnClickMultiMap() => UIManager.Instance.morePanels?.MultiMap();
}
