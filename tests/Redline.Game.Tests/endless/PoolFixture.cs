/*
 * Builds a small headless world for object pool tests. The constructor registers both scene
 * builders before it starts "Race", whose builder makes the templates, fills the pool's list and
 * only then asks the pool for its items. Tests reach the result through the static pool instance,
 * so they see whichever pool is current rather than one held here.
 */
using Redline.Engine;
using Redline.Game;
using Type = Redline.Game.ObjectsPool.ObjectType;

namespace Redline.Game.Tests.Endless;

/// <summary>Counts the pool's resets of a returned car.</summary>
internal sealed class ReturnCounter : Behaviour, IPooledVehicle
{
    public int returns;
    public void OnReturnedToPool() => returns++;
}

/// <summary>
/// Two scenes, "Race" and "Other"; "Race" holds a pool manager with two traffic models (two copies
/// each), one coin, one smoke effect and one hit effect, templates kept under an inactive holder.
/// </summary>
internal sealed class PoolFixture
{
    public readonly HeadlessHost host = new(seed: 3);

    public PoolFixture()
    {
        host.Register("Race", _ => BuildRace());
        host.Register("Other", _ => new GameObject("nothing here"));
        host.StartScene("Race");
    }

    public ObjectsPool Pool => ObjectsPool.Instance;

    static void BuildRace()
    {
        var templates = new GameObject("Templates");
        templates.SetActive(false);
        var pool = new GameObject("Pool").AddComponent<ObjectsPool>();
        pool.poolList.Add(Data(Type.TrafficVehicle, 2, Template(templates, "CarA", car: true), Template(templates, "CarB", car: true)));
        pool.poolList.Add(Data(Type.BonusCoin, 1, Template(templates, "Coin")));
        pool.poolList.Add(Data(Type.Smoke, 1, Template(templates, "Smoke", particles: true)));
        var hit = Template(templates, "Hit");
        hit.AddComponent<EffectActivity>().effectType = Type.SideCollision;
        pool.poolList.Add(Data(Type.SideCollision, 1, hit));
        pool.AddNewItems();
    }

    static GameObject Template(GameObject holder, string name, bool car = false, bool particles = false)
    {
        var go = new GameObject(name);
        // Parenting comes before AddComponent, so the components join an object that is already
        // inactive in the hierarchy.
        go.transform.SetParent(holder.transform, false);
        if (car) go.AddComponent<ReturnCounter>();
        if (particles)
        {
            var ps = go.AddComponent<ParticleSystem>();
            ps.duration = 1f;
            ps.loop = false;
        }
        return go;
    }

    static ObjectsPool.PoolData Data(Type type, int quantity, params GameObject[] templates)
    {
        var d = new ObjectsPool.PoolData { objType = type, quantity = quantity };
        d.obj_Prefab.AddRange(templates);
        return d;
    }

    /// <summary>
    /// Counts exact matches of the whole message; a logged line with extra text around it does not
    /// count.
    /// </summary>
    public int Logged(string line) => host.Log.Count(e => e.message == line);

    /// <summary>
    /// ToList makes a new list, so a test can compare it with the pool's contents after later
    /// changes.
    /// </summary>
    public static List<GameObject> Objects(Pool pool) => pool.pool.Select(p => p.gameObject).ToList();
}
