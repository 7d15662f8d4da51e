using Redline.Engine;
using Redline.Game;
using Type = Redline.Game.ObjectsPool.ObjectType;

namespace Redline.Content;

/// <summary>
/// The race's pool list: the templates of every pooled type, built under an inactive holder, and how
/// many copies of each the pool makes. Every traffic vehicle in every paint is a template of its own,
/// so the pool's random pick spreads the road's traffic over all of them.
/// </summary>
public static class RacePoolContent
{
    public const int Coins = 15;
    public const int TrafficCopies = 2;
    /// <summary>The race cars the rival may come in (one rig each).</summary>
    public static readonly int[] RivalCars = { 2, 6, 8 };

    /// <summary>Fills <paramref name="pool"/>'s list (it builds nothing until <c>AddNewItems</c>); returns the template holder.</summary>
    public static GameObject Fill(ObjectsPool pool, Transform? parent = null)
    {
        var holder = new GameObject("PoolTemplates");
        holder.SetActive(false);
        if (parent is not null) holder.transform.SetParent(parent, false);
        Transform t = holder.transform;
        pool.poolList.Clear();
        Add(pool, Type.BonusCoin, Coins, CoinTemplate.Create(t));
        Add(pool, Type.PickupCoins, 4, RaceEffectTemplates.CoinPickup(t));
        Add(pool, Type.Smoke, 4, RaceEffectTemplates.Smoke(t));
        Add(pool, Type.Sparks, 4, RaceEffectTemplates.Sparks(t));
        Add(pool, Type.SideCollision, 3, RaceEffectTemplates.Hit(t));
        Add(pool, Type.Checkpoint, 2, CheckpointGateTemplate.Create(t));
        var traffic = new List<GameObject>();
        foreach (var (model, paint) in TrafficCatalog.Variants())
            traffic.Add(TrafficCarTemplate.Create(model, paint, t).car);
        Add(pool, Type.TrafficVehicle, TrafficCopies, traffic.ToArray());
        var rivals = new GameObject[RivalCars.Length];
        for (int i = 0; i < rivals.Length; i++) rivals[i] = RivalCarTemplate.Create(RivalCars[i], t);
        Add(pool, Type.MultModeCar, 1, rivals);
        Add(pool, Type.RoadTimerSheet, 3, RoadSheetTemplate.Create(true, t), RoadSheetTemplate.Create(false, t));
        return holder;
    }

    static void Add(ObjectsPool pool, Type type, int quantity, params GameObject[] templates)
    {
        var data = new ObjectsPool.PoolData { objType = type, quantity = quantity };
        // tagged with their type up front, so the spawner adds nothing to a copy during a race
        foreach (GameObject template in templates) template.AddComponent<SpawnableObjectType>().type = type;
        data.obj_Prefab.AddRange(templates);
        pool.poolList.Add(data);
    }
}
