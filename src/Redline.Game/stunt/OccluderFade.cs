using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// Fades out whatever stands between the driving camera and the car (crates, a swinging block), so
/// the car is never hidden, and brings it back once it is out of the way. Only objects with their
/// own renderers fade: the merged course geometry stays as it is. Put it on the camera.
/// </summary>
public sealed class OccluderFade : Behaviour
{
    /// <summary>How much of an object in the way still shows.</summary>
    public float fadedAlpha = 0.22f;
    /// <summary>How fast (alpha per second) objects fade out and back in.</summary>
    public float fadeSpeed = 5f;
    /// <summary>Height above the car's origin the sight line aims at.</summary>
    public float aimHeight = 0.8f;

    sealed class Faded
    {
        public MeshRenderer[] renderers = Array.Empty<MeshRenderer>();
        public Material[][] own = Array.Empty<Material[]>();
        public Material[][] see = Array.Empty<Material[]>();
        public float[][] alpha = Array.Empty<float[]>();
        public float level = 1f;
        public bool inWay;
        public bool swapped;
    }

    const int MaxHits = 16;
    [NonSerialized] readonly RaycastHit[] hits = new RaycastHit[MaxHits];
    [NonSerialized] readonly Dictionary<GameObject, Faded> known = new();
    [NonSerialized] readonly List<Faded> active = new();

    public override void LateUpdate()
    {
        GameObject? car = StuntManager.Instance?.currentCars;
        for (int i = 0; i < active.Count; i++) active[i].inWay = false;
        if (car != null)
        {
            Vector3 from = transform.position;
            Vector3 to = car.transform.position + new Vector3(0f, aimHeight, 0f);
            Vector3 line = to - from;
            float length = line.Length();
            if (length > 0.5f)
            {
                int count = Physics.RaycastNonAlloc(from, line / length, hits, length - 0.5f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
                for (int i = 0; i < count; i++) MarkInWay(hits[i].collider, car);
            }
        }
        Step(Time.unscaledDeltaTime);
    }

    void MarkInWay(Collider? collider, GameObject car)
    {
        if (collider is null || !collider) return;
        GameObject owner = collider.attachedRigidbody is { } body ? body.gameObject : collider.gameObject;
        if (owner == car || owner.transform.IsChildOf(car.transform)) return;
        if (!known.TryGetValue(owner, out Faded? f))
        {
            f = Collect(owner);
            known[owner] = f;
        }
        if (f.renderers.Length == 0) return;
        if (!f.inWay && !active.Contains(f)) active.Add(f);
        f.inWay = true;
    }

    void Step(float dt)
    {
        for (int i = active.Count - 1; i >= 0; i--)
        {
            Faded f = active[i];
            float goal = f.inWay ? fadedAlpha : 1f;
            f.level = Mathf.MoveTowards(f.level, goal, fadeSpeed * dt);
            Apply(f);
            if (!f.inWay && f.level >= 1f) active.RemoveAt(i);
        }
    }

    static void Apply(Faded f)
    {
        bool see = f.level < 1f;
        for (int r = 0; r < f.renderers.Length; r++)
        {
            MeshRenderer renderer = f.renderers[r];
            if (renderer == null || !renderer) continue;
            if (see != f.swapped) renderer.sharedMaterials = see ? f.see[r] : f.own[r];
            if (!see) continue;
            Material[] mats = f.see[r];
            for (int m = 0; m < mats.Length; m++)
            {
                Color c = mats[m].color;
                c.a = f.alpha[r][m] * f.level;
                mats[m].color = c;
            }
        }
        f.swapped = see;
    }

    /// <summary>The object's own renderers with see-through copies of their materials (made once per object).</summary>
    static Faded Collect(GameObject owner)
    {
        var list = new List<MeshRenderer>();
        foreach (MeshRenderer r in owner.GetComponentsInChildren<MeshRenderer>())
            if (!r.isStatic && r.sharedMaterials.Length > 0) list.Add(r);
        var f = new Faded
        {
            renderers = list.ToArray(),
            own = new Material[list.Count][],
            see = new Material[list.Count][],
            alpha = new float[list.Count][],
        };
        for (int r = 0; r < list.Count; r++)
        {
            Material[] own = list[r].sharedMaterials;
            f.own[r] = own;
            f.see[r] = new Material[own.Length];
            f.alpha[r] = new float[own.Length];
            for (int m = 0; m < own.Length; m++)
            {
                f.see[r][m] = new Material(own[m]) { transparent = true };
                f.alpha[r][m] = own[m].color.a;
            }
        }
        return f;
    }
}
