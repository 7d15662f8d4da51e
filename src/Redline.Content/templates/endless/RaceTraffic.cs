using Redline.Engine;
using Redline.Game;
using Type = Redline.Game.ObjectsPool.ObjectType;

namespace Redline.Content;

/// <summary>
/// The race's traffic as scene data: the object pool under the level root with every pooled type, and
/// the spawner's rules: a car every 30 m of the player's travel, a row of coins every 280 m (it wins
/// over a car due at the same time), a checkpoint gate every 3 km, and in the time trial a timer sheet
/// every 350 m. Traffic cars and the road slab do not collide: the cars hold their own height.
/// </summary>
public static class RaceTraffic
{
    public const float TrafficGap = 30f;
    public const float CoinGap = 280f;
    public const int CheckpointDistance = 3000;
    public const float RoadSheetGap = 350f;

    public static ObjectsPool Setup(SpawnManager spawner, Transform levelRoot, Transform templates)
    {
        var poolObject = new GameObject("ObjectsPool");
        poolObject.transform.SetParent(levelRoot, false);
        var pool = poolObject.AddComponent<ObjectsPool>();
        RacePoolContent.Fill(pool, templates);

        spawner.checkpointDistance = CheckpointDistance;
        spawner.objectsToSpawn.Clear();
        spawner.objectsToSpawn.Add(new SpawnableObjectClass(Type.TrafficVehicle, 1, TrafficGap, TrafficGap * 2f, TrafficGap, TrafficGap * 2f));
        spawner.objectsToSpawn.Add(new SpawnableObjectClass(Type.BonusCoin, 0, CoinGap, CoinGap * 1.5f, CoinGap, CoinGap * 1.5f));
        spawner.objectsToSpawn.Add(new SpawnableObjectClass(Type.Checkpoint, 0, CheckpointDistance, CheckpointDistance, CheckpointDistance, CheckpointDistance));
        spawner.roadSheetSpawn = new SpawnableObjectClass(Type.RoadTimerSheet, 2, RoadSheetGap, RoadSheetGap * 1.5f, RoadSheetGap, RoadSheetGap * 1.5f);

        int traffic = LayerMask.NameToLayer("Traffic");
        Physics.IgnoreLayerCollision(traffic, LayerMask.NameToLayer("Blocks"));
        return pool;
    }
}
