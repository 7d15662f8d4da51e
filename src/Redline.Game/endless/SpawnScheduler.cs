using System.Numerics;

namespace Redline.Game;

/// <summary>
/// The spawner's timetable, apart from the scene: from the player's z it works out which spawn rules
/// are due, which one of them is placed (the lowest priority wins, an always-spawn rule wins and waits
/// for room rather than being dropped) and whether a checkpoint is due. Objects go 200 m ahead of the
/// player; a coin rule places a row of five coins 5 m apart, another 5 m further on.
/// </summary>
public sealed class SpawnScheduler
{
    public const float SpawnAhead = 200f;
    public const float CoinExtraAhead = 5f;
    public const int CoinRow = 5;
    public const float CoinSpacing = 5f;
    /// <summary>The player must have driven this far since the last placing.</summary>
    public const float MinGap = 15f;
    /// <summary>Nothing new while the last placed car is this far ahead or more.</summary>
    public const float MaxLeadOfLastCar = 195f;

    public readonly List<SpawnableObjectClass> wantToSpawn = new();
    public SpawnableObjectClass? spawnDelayed;
    public float nextCheckpointPosition = -1f;
    public float nitroTrafficMultiplier = 1f;

    /// <summary>Forgets everything due or delayed (a new race).</summary>
    public void Reset()
    {
        wantToSpawn.Clear();
        spawnDelayed = null;
        nextCheckpointPosition = -1f;
    }

    /// <summary>
    /// Moves every rule due at <paramref name="pz"/> on by its gap and lists the ones that were
    /// scheduled. A rule seen for the first time is only scheduled (its first placing comes one gap
    /// later); a first checkpoint is put a gap ahead less the 200 m it is placed in front of the player.
    /// </summary>
    public void Schedule(List<SpawnableObjectClass> rules, float pz)
    {
        foreach (SpawnableObjectClass rule in rules)
        {
            float next = rule.newObjectDistance;
            if (next != -1f && next > pz) continue;
            float gap = rule.SpawnGap;
            if (rule.type == ObjectsPool.ObjectType.TrafficVehicle) gap *= nitroTrafficMultiplier;
            if (next != -1f) wantToSpawn.Add(rule);
            if (rule.type == ObjectsPool.ObjectType.Checkpoint && next == -1f) rule.newObjectDistance = pz + gap - SpawnAhead;
            else rule.newObjectDistance += gap;
            if (rule.type == ObjectsPool.ObjectType.Checkpoint) nextCheckpointPosition = rule.newObjectDistance;
        }
    }

    /// <summary>
    /// Room for a new placing: 15 m driven since the last one, and the last placed car (when there is
    /// one, <paramref name="lastCarLead"/> = its z − the player's z) less than 195 m ahead.
    /// </summary>
    public static bool CanSpawn(float pz, float lastPositionSpawn, float? lastCarLead) =>
        pz - lastPositionSpawn > MinGap && (lastCarLead is not float lead || lead < MaxLeadOfLastCar);

    /// <summary>
    /// Picks among the listed rules and empties the list. A rule that loses is dropped until it is due
    /// again; an always-spawn rule that finds no room is kept for the next step, and while it waits
    /// nothing but a checkpoint is placed.
    /// </summary>
    public SpawnDecision Choose(bool canSpawn)
    {
        SpawnableObjectClass? choice = null, checkpoint = null;
        int best = 999;
        bool alwaysSeen = false;
        foreach (SpawnableObjectClass rule in wantToSpawn)
        {
            if (rule.type == ObjectsPool.ObjectType.Checkpoint)
            {
                checkpoint = rule;
                continue;
            }
            if (rule.alwaysSpawn)
            {
                alwaysSeen = true;
                if (canSpawn)
                {
                    choice = rule;
                    best = rule.priority;
                }
                else
                {
                    spawnDelayed = rule;
                }
                continue;
            }
            if (canSpawn && !alwaysSeen && rule.priority < best)
            {
                choice = rule;
                best = rule.priority;
            }
        }
        wantToSpawn.Clear();
        var decision = new SpawnDecision(spawnDelayed is null ? choice : null, checkpoint);
        if (spawnDelayed is not null)
        {
            wantToSpawn.Add(spawnDelayed);
            spawnDelayed = null;
        }
        return decision;
    }

    /// <summary>How many objects a rule of the type places and how far apart.</summary>
    public static (int quantity, float spacing) RowOf(ObjectsPool.ObjectType type) =>
        type == ObjectsPool.ObjectType.BonusCoin ? (CoinRow, CoinSpacing) : (1, 0f);

    /// <summary>Where the <paramref name="k"/>-th object of a row goes, before its lane moves it sideways.</summary>
    public static Vector3 RowPosition(float pz, Vector3 offset, int k, float spacing, ObjectsPool.ObjectType type) =>
        new(offset.X, offset.Y, offset.Z + pz + SpawnAhead + k * spacing + (type == ObjectsPool.ObjectType.BonusCoin ? CoinExtraAhead : 0f));
}
