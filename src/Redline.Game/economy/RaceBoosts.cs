using System.Numerics;

namespace Redline.Game;

/// <summary>
/// The boosters spent on the running race. The starter arms them before the road is built; they
/// act from the moment the car rolls (a full nitro gauge, fifteen seconds more on the clock, the
/// shield up, the coin magnet running) and wear off as the race goes: the shield with the first
/// traffic hit, the magnet after its seconds.
/// </summary>
public sealed class RaceBoosts
{
    /// <summary>Seconds the coin magnet pulls from the start of the race.</summary>
    public const float MagnetSeconds = 20f;
    /// <summary>Coins up to this far ahead of the car are pulled towards it.</summary>
    public const float MagnetReach = 60f;
    /// <summary>Fastest sideways pull on a coin, m/s.</summary>
    public const float MagnetMaxPull = 45f;
    /// <summary>Seconds the broken shield stays on show after it took a hit.</summary>
    public const float ShieldEndSeconds = 2f;
    /// <summary>Seconds the extra time stays on show after the start.</summary>
    public const float ExtraTimeShownSeconds = 3f;

    readonly bool[] armed = new bool[BoosterStore.Count];
    float magnetLeft;
    float shieldEndLeft;
    float extraShownLeft;

    /// <summary>The next traffic hit costs no health.</summary>
    public bool ShieldUp { get; private set; }
    /// <summary>The shield took its hit a moment ago (its end is on show).</summary>
    public bool ShieldJustBroken => shieldEndLeft > 0f;
    public bool MagnetOn => magnetLeft > 0f;
    /// <summary>What is left of the magnet, 1 at the start to 0 at its end.</summary>
    public float MagnetShare => Math.Clamp(magnetLeft / MagnetSeconds, 0f, 1f);
    /// <summary>The race began with a booster's full nitro gauge that has not been fired yet.</summary>
    public bool NitroFromBooster { get; private set; }
    public bool ExtraTimeShown => extraShownLeft > 0f;

    public bool IsArmed(BoosterType type) => armed[(int)type];

    /// <summary>A new race: nothing armed, nothing running.</summary>
    public void Clear()
    {
        Array.Clear(armed);
        End();
    }

    public void Arm(BoosterType type) => armed[(int)type] = true;

    /// <summary>The car rolls: what was armed takes effect, once.</summary>
    public void Begin(GamePlay play)
    {
        if (armed[(int)BoosterType.Nitro])
        {
            play.NitroRatio = 1f;
            NitroFromBooster = true;
        }
        if (armed[(int)BoosterType.ExtraTime])
        {
            play.GamePlayTime = play.GamePlayTime + Booster.ExtraSeconds;
            extraShownLeft = ExtraTimeShownSeconds;
        }
        ShieldUp = armed[(int)BoosterType.Shield];
        magnetLeft = armed[(int)BoosterType.StartMagnet] ? MagnetSeconds : 0f;
        // double coins acts through the race's coin multiplier, set when it was armed
        Array.Clear(armed);
    }

    /// <summary>The race is over: what still runs stops.</summary>
    public void End()
    {
        ShieldUp = false;
        NitroFromBooster = false;
        magnetLeft = shieldEndLeft = extraShownLeft = 0f;
    }

    /// <summary>Race time passes (the master clock's step while the race is live).</summary>
    public void Tick(float dt, float nitroGauge)
    {
        if (magnetLeft > 0f) magnetLeft -= dt;
        if (shieldEndLeft > 0f) shieldEndLeft -= dt;
        if (extraShownLeft > 0f) extraShownLeft -= dt;
        if (NitroFromBooster && nitroGauge < 0.99f) NitroFromBooster = false;
    }

    /// <summary>A traffic hit: the shield, when up, takes it instead of the car's health.</summary>
    public bool AbsorbHit()
    {
        if (!ShieldUp) return false;
        ShieldUp = false;
        shieldEndLeft = ShieldEndSeconds;
        return true;
    }

    /// <summary>
    /// The sideways speed that brings a coin at <paramref name="coin"/> onto the car's line by the
    /// time the car reaches it; 0 for coins behind the car or out of reach.
    /// </summary>
    public static float MagnetPull(Vector3 coin, Vector3 car, float carForward, float coinForward)
    {
        float ahead = coin.Z - car.Z;
        if (ahead < -2f || ahead > MagnetReach) return 0f;
        float closing = MathF.Max(carForward - coinForward, 5f);
        float seconds = MathF.Max(ahead / closing, 0.15f);
        return Math.Clamp((car.X - coin.X) / seconds, -MagnetMaxPull, MagnetMaxPull);
    }
}
