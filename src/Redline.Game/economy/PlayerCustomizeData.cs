/*
 * Holds one car's record in memory, which PlayerDataPersistant fills on load from the store, with
 * the car template's levels as defaults, and keeps by car id. The lookups by number serve callers
 * that hold an upgrade or customisation index, and an unknown number falls back to acceleration or
 * colours instead of throwing. Field changes reach the store only when PlayerDataPersistant writes
 * them; BuyCar is the one method here that starts such a save.
 */
namespace Redline.Game;

/// <summary>One car's record: upgrade levels and their maxima, ownership, bought and equipped customisations.</summary>
public sealed class PlayerCustomizeData
{
    public CarID carId;
    public int acceleration, speed, resistance, nitroSpeed, grip;
    /// <summary>
    /// Taken from the car template at each load and not written to the store.
    /// </summary>
    public int maxAcceleration, maxSpeed, maxResistance, maxNitroSpeed, maxGrip;
    public bool owned;
    public bool[] sticker = new bool[PlayerDataPersistant.STICKER_COUNT];
    public bool[] clrs = new bool[PlayerDataPersistant.CLR_COUNT];
    public bool[] rims = new bool[PlayerDataPersistant.RIM_COUNT];
    /// <summary>
    /// SaveGameData leaves these three out; SetCarCurrentCustomizationValue stores each one as it
    /// changes.
    /// </summary>
    public int currRim, currClr, currSticker;

    public PlayerCustomizeData() { }

    /// <summary>
    /// Keeps the arrays it is given without copying, so a caller that needs its own flags goes
    /// through Clone.
    /// </summary>
    public PlayerCustomizeData(CarID carId, int acceleration, int speed, int resistance, int nitroSpeed, int grip, bool owned,
        int maxAcceleration, int maxSpeed, int maxResistance, int maxNitroSpeed, int maxGrip,
        bool[] sticker, bool[] clrs, bool[] rims, int currRim, int currClr, int currSticker)
    {
        this.carId = carId;
        this.acceleration = acceleration;
        this.speed = speed;
        this.resistance = resistance;
        this.nitroSpeed = nitroSpeed;
        this.grip = grip;
        this.owned = owned;
        this.maxAcceleration = maxAcceleration;
        this.maxSpeed = maxSpeed;
        this.maxResistance = maxResistance;
        this.maxNitroSpeed = maxNitroSpeed;
        this.maxGrip = maxGrip;
        this.sticker = sticker;
        this.clrs = clrs;
        this.rims = rims;
        this.currRim = currRim;
        this.currClr = currClr;
        this.currSticker = currSticker;
    }

    public void BuyCar()
    {
        // Set before the save, which reads this record back through the player data's list.
        owned = true;
        PlayerDataPersistant.Instance.SaveGameData();
    }

    /// <summary>Level of property i: acceleration 0, speed 1, resistance 2, nitro speed 3, grip 4 (else acceleration).</summary>
    public int GetStatAmountByIndex(int i) => i switch
    {
        1 => speed,
        2 => resistance,
        3 => nitroSpeed,
        4 => grip,
        _ => acceleration,
    };

    /// <summary>
    /// Uses the numbering of GetStatAmountByIndex, so one index gives a level and its limit.
    /// </summary>
    public int GetMaxAmountByIndex(int i) => i switch
    {
        1 => maxSpeed,
        2 => maxResistance,
        3 => maxNitroSpeed,
        4 => maxGrip,
        _ => maxAcceleration,
    };

    /// <summary>Bought flag i of the stickers (t = 1), rims (t = 2) or colours (otherwise); false out of range.</summary>
    public bool GetCustomizationValueByIndex(int t, int i)
    {
        // With t = 2 and i = 4 the four default rim flags end at index 3, so the result is false.
        var flags = t == (int)CustomiztionType.Sticker ? sticker : t == (int)CustomiztionType.Rim ? rims : clrs;
        return i >= 0 && i < flags.Length && flags[i];
    }

    public int GetCurrentItemByIndex(int t) =>
        t == (int)CustomiztionType.Sticker ? currSticker : t == (int)CustomiztionType.Rim ? currRim : currClr;

    /// <summary>A copy that shares no arrays (car templates hand theirs out as defaults).</summary>
    public PlayerCustomizeData Clone() => new(carId, acceleration, speed, resistance, nitroSpeed, grip, owned,
        maxAcceleration, maxSpeed, maxResistance, maxNitroSpeed, maxGrip,
        (bool[])sticker.Clone(), (bool[])clrs.Clone(), (bool[])rims.Clone(), currRim, currClr, currSticker);
}
