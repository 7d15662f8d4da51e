using Redline.Engine;
using Random = Redline.Engine.Random;

namespace Redline.Game;

/// <summary>
/// A player card of the multi-mode screen: name, country, level, world, the time reached in the last
/// race, the five upgrade bars and the result's background and winner badge.
/// </summary>
public class UIPlayerInfoMul : Behaviour
{
    public Text? pNameText;
    public Text? pCountryText;
    public Text? pLevelText;
    public Text? worldText;
    public Text? multiTimeText;
    public Image? playerImg;
    /// <summary>One bar per upgrade, in the order of <see cref="PlayerDataType"/>.</summary>
    public UIPlayerBarMult?[] playerUpgradeData = Array.Empty<UIPlayerBarMult?>();
    public Image? winnerScreen;
    public GameObject? winnderObj;
    /// <summary>Upgrade icons handed to the bars (the garage's, when the scene has them).</summary>
    public Sprite?[] upgradeIcon = Array.Empty<Sprite?>();
    float _timeReached;

    public float timeReached
    {
        get => _timeReached;
        set
        {
            _timeReached = value;
            if (multiTimeText) multiTimeText!.text = GameUtils.MMSSFF(value);
        }
    }

    /// <summary>The bars show the upgrade levels of the car chosen in the garage.</summary>
    public void Refresh()
    {
        var garage = UIManager.Existing?.garagePage;
        CarID car = garage ? garage!.SelectedCar.carID : default;
        var data = PlayerDataPersistant.Instance;
        for (int i = 0; i < playerUpgradeData.Length; i++)
        {
            int level = data.playerDataList.ContainsKey(car) ? data.GetCarUpgradeValue(car, i) : 0;
            if (playerUpgradeData[i]) playerUpgradeData[i]!.SetProgress(level, Icon(i));
        }
    }

    /// <summary>A made-up opponent's bars: levels 4 to 9 of 10.</summary>
    public void Dummy()
    {
        for (int i = 0; i < playerUpgradeData.Length; i++)
            if (playerUpgradeData[i]) playerUpgradeData[i]!.SetProgress(Random.Range(4, 10), Icon(i));
    }

    Sprite? Icon(int i) => i < upgradeIcon.Length ? upgradeIcon[i] : null;

    public void SetActive(bool v) => gameObject.SetActive(v);
}
