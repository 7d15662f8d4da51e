using System.Globalization;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// Everything the endless mode keeps between runs: coins, spin tickets, player level and progress,
/// best scores of the scored modes, world locks and one record per car. One instance per run of the
/// game (per runtime), loaded from and saved to the preferences store under fixed keys.
/// </summary>
public sealed class PlayerDataPersistant
{
    public const int RIM_COUNT = 4;
    public const int CLR_COUNT = 15;
    public const int STICKER_COUNT = 17;
    public const int NEXT_LEVEL = 250;

    public const string CoinsKey = "_COINS_";
    public const string SpinTicketsKey = "SPIN_TICKETS";
    public const string ProgressKey = "P4PROGRESS";
    public const string LevelKey = "P4LEVEL";
    public const string WorldLockedKey = "WORLD_LOCKED_";
    public const string GameModeScoresKey = "GAME_MODE_SCORES";
    public const string AccSuffix = "_P_ACC";
    public const string SpeedSuffix = "_MAX_SPEED";
    public const string ResistanceSuffix = "_P_RESISTANCE";
    public const string NitroSuffix = "NITRO_SPEED";
    public const string GripSuffix = "DAGRIP";
    public const string OwnedSuffix = "CAR_OWNED";
    public const string ColorSuffix = "CAR_COLOR";
    public const string StickerSuffix = "STICKER";
    public const string RimSuffix = "CAR_RIM_";
    public const string CurrentRimSuffix = "CURRENT_RIM";
    public const string CurrentColorSuffix = "CURRENT_CLR";
    public const string CurrentStickerSuffix = "CURRENT_STICKER";

    public Dictionary<CarID, PlayerCustomizeData> playerDataList = new();
    int _coins = 1000;
    public bool[] worldLockStatus = Array.Empty<bool>();
    int _spinTicket;
    float _progressNextLevel;
    int _level;
    public int[] gameModeScores = Array.Empty<int>();
    int _bestMeters;

    public static PlayerDataPersistant Instance => RuntimeLocal<PlayerDataPersistant>.Get(static () => new PlayerDataPersistant());

    /// <summary>The key prefix of a car: its id's name ("Car1" for the value 0, which it shares with None).</summary>
    public static string Prefix(CarID id) => "Car" + ((int)id + 1).ToString(CultureInfo.InvariantCulture);

    public int Coins
    {
        get => _coins;
        set
        {
            _coins = value;
            UIManager.Existing?.UpdateCoinsCount();
        }
    }

    public int TicketSpin { get => _spinTicket; set => _spinTicket = value; }

    public int Level
    {
        get => _level;
        set
        {
            _level = value;
            var ui = UIManager.Existing;
            if (ui is not null && ui.playerLevelText) ui.playerLevelText!.text = string.Format("Level {0}", GameUtils.GetValueFormated(_level));
        }
    }

    /// <summary>Progress towards the next level; reaching 250 gives one level and starts again from 0 (the excess is dropped).</summary>
    public float LevelProgress
    {
        get => _progressNextLevel;
        set
        {
            _progressNextLevel = value;
            if (value >= NEXT_LEVEL)
            {
                _progressNextLevel = 0f;
                Level = Level + 1;
            }
            var ui = UIManager.Existing;
            if (ui is not null && ui.levelProgressBar) ui.levelProgressBar!.fillAmount = MathF.Max(_progressNextLevel / NEXT_LEVEL, 0f);
        }
    }

    public int BestMeters { get => _bestMeters; set => _bestMeters = value; }

    public Dictionary<CarID, PlayerCustomizeData> CarList => playerDataList;

    /// <summary>The car roster of the race controller in the scene, or none outside the endless scene.</summary>
    static CarData[] SceneCars()
    {
        var play = GamePlay.Existing;
        return play is null ? Array.Empty<CarData>() : play.playerCars;
    }

    public void Load() => Load(SceneCars());

    public void Load(CarData[] cars)
    {
        foreach (var entry in cars)
        {
            var d = entry?.car?.customizationData;
            if (d is null) continue;
            string prefix = Prefix(d.carId);
            bool owned = PlayerPrefs.GetInt(prefix + OwnedSuffix) == 1 || entry!.cost == 0;
            if (playerDataList.ContainsKey(d.carId)) continue; // a second load keeps the records it has
            playerDataList[d.carId] = new PlayerCustomizeData(d.carId,
                PlayerPrefs.GetInt(prefix + AccSuffix, d.acceleration),
                PlayerPrefs.GetInt(prefix + SpeedSuffix, d.speed),
                PlayerPrefs.GetInt(prefix + ResistanceSuffix, d.resistance),
                PlayerPrefs.GetInt(prefix + NitroSuffix, d.nitroSpeed),
                PlayerPrefs.GetInt(prefix + GripSuffix, d.grip),
                owned,
                d.maxAcceleration, d.maxSpeed, d.maxResistance, d.maxNitroSpeed, d.maxGrip,
                PlayerPrefz.GetBoolArray(prefix + StickerSuffix, false, STICKER_COUNT),
                PlayerPrefz.GetBoolArray(prefix + ColorSuffix, false, CLR_COUNT),
                PlayerPrefz.GetBoolArray(prefix + RimSuffix, false, RIM_COUNT),
                PlayerPrefs.GetInt(prefix + CurrentRimSuffix),
                PlayerPrefs.GetInt(prefix + CurrentColorSuffix),
                PlayerPrefs.GetInt(prefix + CurrentStickerSuffix));
        }

        LoadWorldLocks();
        gameModeScores = PlayerPrefz.GetIntArray(GameModeScoresKey, 0, 3);
        if (gameModeScores.Length < 3) Array.Resize(ref gameModeScores, 3); // a damaged array reads as empty
        Coins = PlayerPrefs.GetInt(CoinsKey, 1000);
        _spinTicket = PlayerPrefs.GetInt(SpinTicketsKey, 2);
        LevelProgress = PlayerPrefs.GetFloat(ProgressKey, 15f);
        Level = PlayerPrefs.GetInt(LevelKey, 1);
    }

    /// <summary>
    /// A stored flag is kept, so a world bought with coins stays open; only a world the store knows
    /// nothing of yet is locked by its price.
    /// </summary>
    void LoadWorldLocks()
    {
        var config = Configurations.Instance;
        int worlds = config.WorldCount;
        var stored = PlayerPrefz.GetBoolArray(WorldLockedKey);
        worldLockStatus = new bool[worlds];
        for (int i = 0; i < worlds; i++)
            worldLockStatus[i] = i < stored.Length ? stored[i] : config.worldInfo[i].coinsNeededToUnlock > 0;
    }

    /// <summary>Writes every car but the roster's first, the world locks, scores, progress, level, coins and tickets, then flushes.</summary>
    public void SaveGameData() => SaveGameData(SceneCars());

    public void SaveGameData(CarData[] cars)
    {
        for (int i = 1; i < cars.Length; i++)
        {
            var id = cars[i]?.car?.customizationData.carId;
            if (id is null || !playerDataList.TryGetValue(id.Value, out var r)) continue;
            string prefix = Prefix(r.carId);
            PlayerPrefs.SetInt(prefix + AccSuffix, r.acceleration);
            PlayerPrefs.SetInt(prefix + SpeedSuffix, r.speed);
            PlayerPrefs.SetInt(prefix + ResistanceSuffix, r.resistance);
            PlayerPrefs.SetInt(prefix + NitroSuffix, r.nitroSpeed);
            PlayerPrefs.SetInt(prefix + GripSuffix, r.grip);
            PlayerPrefs.SetInt(prefix + OwnedSuffix, r.owned ? 1 : 0);
            PlayerPrefz.SetBoolArray(prefix + ColorSuffix, r.clrs);
            PlayerPrefz.SetBoolArray(prefix + StickerSuffix, r.sticker);
            PlayerPrefz.SetBoolArray(prefix + RimSuffix, r.rims);
        }
        PlayerPrefz.SetBoolArray(WorldLockedKey, worldLockStatus);
        PlayerPrefz.SetIntArray(GameModeScoresKey, gameModeScores);
        PlayerPrefs.SetFloat(ProgressKey, _progressNextLevel);
        PlayerPrefs.SetInt(LevelKey, _level);
        PlayerPrefs.SetInt(CoinsKey, _coins);
        PlayerPrefs.SetInt(SpinTicketsKey, _spinTicket);
        PlayerPrefs.Save();
    }

    // ---- money ----

    public bool CanAfford(float cost) => cost <= _coins;

    public void BuyItem(int cost) => Coins = _coins - cost;

    /// <summary>
    /// Pays a finished race: the best score of a scored mode rises, the coins are added, level
    /// progress grows with the distance (not in free ride), and the whole store is saved at once so
    /// that a result is never lost to a quit.
    /// </summary>
    public void PayRaceResult(GameMode mode, int score, int coins, float meters)
    {
        int m = (int)mode;
        if (m >= 0 && m < 3 && m < gameModeScores.Length && score > gameModeScores[m]) gameModeScores[m] = score;
        Coins = _coins + coins;
        if (mode != GameMode.FreeRide)
            LevelProgress = _progressNextLevel + Redline.Engine.Random.Range(0.001f, 0.005f) * meters;
        SaveGameData();
    }

    // ---- cars ----

    public PlayerCustomizeData GetPlayerData(CarID id) => playerDataList[id];

    public void InitPlayerData(CarID id)
    {
        var r = playerDataList[id];
        if (r.acceleration < 1) r.acceleration = 1;
        if (r.speed < 1) r.speed = 1;
        if (r.resistance < 1) r.resistance = 1;
        if (r.nitroSpeed < 1) r.nitroSpeed = 1;
    }

    public void UpdateValues(PlayerCustomizeData pData)
    {
        var r = playerDataList[pData.carId];
        r.acceleration = pData.acceleration;
        r.speed = pData.speed;
        r.resistance = pData.resistance;
        r.nitroSpeed = pData.nitroSpeed;
        r.BuyCar();
    }

    public int GetCarUpgradeValue(CarID id, int upgradeId) => playerDataList[id].GetStatAmountByIndex(upgradeId);

    public int GetMaxValue(CarID id, int upgradeId) => playerDataList[id].GetMaxAmountByIndex(upgradeId);

    public void SetCarUpgradeValue(CarID id, int upgradeId, int value)
    {
        var r = playerDataList[id];
        string prefix = Prefix(id);
        switch (upgradeId)
        {
            case 0: r.acceleration = value; PlayerPrefs.SetInt(prefix + AccSuffix, value); break;
            case 1: r.speed = value; PlayerPrefs.SetInt(prefix + SpeedSuffix, value); break;
            case 2: r.resistance = value; PlayerPrefs.SetInt(prefix + ResistanceSuffix, value); break;
            case 3: r.nitroSpeed = value; PlayerPrefs.SetInt(prefix + NitroSuffix, value); break;
            case 4: r.grip = value; PlayerPrefs.SetInt(prefix + GripSuffix, value); break;
        }
    }

    public bool GetCustomizationStatus(CarID id, int kind, int index) => playerDataList[id].GetCustomizationValueByIndex(kind, index);

    public void SetCarCustomizationValue(CarID id, ICustomizationItem item)
    {
        var r = playerDataList[id];
        string prefix = Prefix(id);
        switch (item.Kind)
        {
            case CustomiztionType.Sticker:
                SetFlag(r.sticker, item.id, item.Bought);
                PlayerPrefz.SetBoolArray(prefix + StickerSuffix, r.sticker);
                break;
            case CustomiztionType.Rim:
                SetFlag(r.rims, item.id, item.Bought);
                PlayerPrefz.SetBoolArray(prefix + RimSuffix, r.rims);
                break;
            default:
                SetFlag(r.clrs, item.id, item.Bought);
                PlayerPrefz.SetBoolArray(prefix + ColorSuffix, r.clrs);
                break;
        }
        PlayerPrefs.Save();
    }

    public void SetCarCurrentCustomizationValue(CarID id, ICustomizationItem item)
    {
        var r = playerDataList[id];
        string prefix = Prefix(id);
        switch (item.Kind)
        {
            case CustomiztionType.Sticker: r.currSticker = item.id; PlayerPrefs.SetInt(prefix + CurrentStickerSuffix, item.id); break;
            case CustomiztionType.Rim: r.currRim = item.id; PlayerPrefs.SetInt(prefix + CurrentRimSuffix, item.id); break;
            default: r.currClr = item.id; PlayerPrefs.SetInt(prefix + CurrentColorSuffix, item.id); break;
        }
        PlayerPrefs.Save();
    }

    static void SetFlag(bool[] flags, int index, bool value)
    {
        if (index >= 0 && index < flags.Length) flags[index] = value;
    }

    // ---- worlds ----

    /// <summary>True when the world is locked; a world the data does not know reads as locked.</summary>
    public bool IsWorldLocked(int index) => index < 0 || index >= worldLockStatus.Length || worldLockStatus[index];

    public bool IsWorldLockedByEnv(int env) => IsWorldLocked(env);

    public void UnlockWorld(int index)
    {
        if (index >= 0 && index < worldLockStatus.Length) worldLockStatus[index] = false;
    }
}
