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

    /// <summary>The balance, never below 0; add and spend through <see cref="AddCoins"/> so a sum cannot wrap round.</summary>
    public int Coins
    {
        get => _coins;
        set
        {
            _coins = Math.Max(0, value);
            UIManager.Existing?.UpdateCoinsCount();
        }
    }

    /// <summary>Adds (or, below 0, takes) coins; the balance stops at 0 and at the largest amount it can hold.</summary>
    public void AddCoins(int amount) => ChangeCoins(amount);

    void ChangeCoins(long amount) => Coins = (int)Math.Clamp(_coins + amount, 0L, int.MaxValue);

    public int TicketSpin { get => _spinTicket; set => _spinTicket = Math.Max(0, value); }

    /// <summary>
    /// The ticket of a spin still turning: spent in the count the player sees, but stored as not yet
    /// spent, so the ticket and the prize it wins reach the disk in one write (see <see cref="PaySpin"/>).
    /// </summary>
    public bool TicketOnWheel { get; private set; }

    /// <summary>Takes the ticket for a spin; false when there is none.</summary>
    public bool SpendTicketOnSpin()
    {
        if (_spinTicket < 1 || TicketOnWheel) return false;
        _spinTicket--;
        TicketOnWheel = true;
        return true;
    }

    /// <summary>A spin left before it stopped (the page closed with the game): its ticket comes back.</summary>
    public void CancelSpin()
    {
        if (!TicketOnWheel) return;
        TicketOnWheel = false;
        _spinTicket++;
    }

    /// <summary>Pays what the wheel stopped on and saves it with the ticket it cost.</summary>
    public void PaySpin(RewardType type, int amount)
    {
        TicketOnWheel = false;
        if (type == RewardType.Ticket) TicketSpin = (int)Math.Min((long)_spinTicket + amount, int.MaxValue);
        else AddCoins(amount);
        SaveGameData();
    }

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
            _progressNextLevel = float.IsFinite(value) ? Math.Max(0f, value) : 0f; // a NaN would stick for good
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
            // a stored level beyond the car's range would run a race with absurd figures: it is brought back into range
            playerDataList[d.carId] = new PlayerCustomizeData(d.carId,
                StoredInt(prefix + AccSuffix, d.acceleration, 0, d.maxAcceleration),
                StoredInt(prefix + SpeedSuffix, d.speed, 0, d.maxSpeed),
                StoredInt(prefix + ResistanceSuffix, d.resistance, 0, d.maxResistance),
                StoredInt(prefix + NitroSuffix, d.nitroSpeed, 0, d.maxNitroSpeed),
                StoredInt(prefix + GripSuffix, d.grip, 0, d.maxGrip),
                owned,
                d.maxAcceleration, d.maxSpeed, d.maxResistance, d.maxNitroSpeed, d.maxGrip,
                StoredFlags(prefix + StickerSuffix, STICKER_COUNT),
                StoredFlags(prefix + ColorSuffix, CLR_COUNT),
                StoredFlags(prefix + RimSuffix, RIM_COUNT),
                StoredInt(prefix + CurrentRimSuffix, 0, 0, RIM_COUNT - 1),
                StoredInt(prefix + CurrentColorSuffix, 0, 0, CLR_COUNT - 1),
                StoredInt(prefix + CurrentStickerSuffix, 0, 0, STICKER_COUNT - 1));
        }

        LoadWorldLocks();
        gameModeScores = PlayerPrefz.GetIntArray(GameModeScoresKey, 0, 3);
        if (gameModeScores.Length < 3) Array.Resize(ref gameModeScores, 3); // a damaged array reads as empty
        for (int i = 0; i < gameModeScores.Length; i++) gameModeScores[i] = Math.Max(0, gameModeScores[i]);
        Coins = StoredInt(CoinsKey, 1000, 0, int.MaxValue);
        _spinTicket = StoredInt(SpinTicketsKey, 2, 0, int.MaxValue);
        LevelProgress = StoredProgress();
        Level = StoredInt(LevelKey, 1, 1, int.MaxValue);
    }

    /// <summary>A stored whole number, brought into its range with a warning when it is outside.</summary>
    static int StoredInt(string key, int defaultValue, int min, int max)
    {
        int value = PlayerPrefs.GetInt(key, defaultValue);
        if (max < min) max = min;
        if (value >= min && value <= max) return value;
        int used = Math.Clamp(value, min, max);
        Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "Stored \"{0}\" is {1}, outside {2} to {3}; using {4}", key, value, min, max, used));
        return used;
    }

    /// <summary>Progress towards the next level: a number from 0 to below 250.</summary>
    static float StoredProgress()
    {
        float value = PlayerPrefs.GetFloat(ProgressKey, 15f);
        if (float.IsFinite(value) && value >= 0f && value < NEXT_LEVEL) return value;
        float used = float.IsFinite(value) ? Math.Clamp(value, 0f, NEXT_LEVEL - 1f) : 0f;
        Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "Stored \"{0}\" is {1}, outside 0 to {2}; using {3}", ProgressKey, value, NEXT_LEVEL, used));
        return used;
    }

    /// <summary>A stored flag array of the given length: a shorter one is filled with false, a longer one cut.</summary>
    static bool[] StoredFlags(string key, int count)
    {
        var flags = PlayerPrefz.GetBoolArray(key, false, count);
        if (flags.Length != count) Array.Resize(ref flags, count);
        return flags;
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
        PlayerPrefs.SetInt(SpinTicketsKey, _spinTicket + (TicketOnWheel ? 1 : 0));
        PlayerPrefs.Save();
    }

    // ---- money ----

    public bool CanAfford(float cost) => cost <= _coins;

    public void BuyItem(int cost) => ChangeCoins(-(long)cost);

    /// <summary>
    /// Pays a finished race: the best score of a scored mode rises, the coins are added, level
    /// progress grows with the distance (not in free ride), and the whole store is saved at once so
    /// that a result is never lost to a quit.
    /// </summary>
    public void PayRaceResult(GameMode mode, int score, int coins, float meters)
    {
        int m = (int)mode;
        if (m >= 0 && m < 3 && m < gameModeScores.Length && score > gameModeScores[m]) gameModeScores[m] = score;
        AddCoins(coins);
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
        if (upgradeId is >= 0 and <= 4) value = Math.Clamp(value, 0, Math.Max(0, r.GetMaxAmountByIndex(upgradeId)));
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
