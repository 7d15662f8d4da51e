/*
 * Checks what Object.Instantiate shares, remaps or copies when it clones a hierarchy. Wiring holds
 * one field for each kind of reference or data, and the tests compare the copy's fields with the
 * template's by identity and by value. Placement and layers of the copy are covered as well, with
 * and without a parent.
 */
using Redline.Engine;
using System.Numerics;

namespace Redline.Engine.Tests.Core;

public class InstantiateTests
{
    [Serializable]
    public class Tuning { public float speed; public int[] gears = Array.Empty<int>(); }

    public class Wiring : Behaviour
    {
        public Transform? inside;        // points into the copied hierarchy
        public GameObject? outside;      // points elsewhere
        public Wiring? self;
        public List<Transform> parts = new();
        public Tuning tuning = new();
        public Mesh? sharedMesh;         // an asset: shared
        [NonSerialized] public int runtimeOnly;
        /// <summary>
        /// Awake counts on the instance's own field, so the template and the copy can be told
        /// apart.
        /// </summary>
        public int awakeCount;
        public override void Awake() => awakeCount++;
    }

    [Fact]
    public void Copy_RemapsInnerReferences_KeepsOuterOnes_AndCopiesPlainDataDeeply()
    {
        var host = new HeadlessHost();
        var elsewhere = new GameObject("elsewhere");
        var mesh = new Mesh();
        GameObject template;
        using (host.Runtime.BuildScope())
        {
            template = new GameObject("car");
            // Switched off before Wiring is added, so the template never wakes and its copy starts
            // inactive too, waking only at the SetActive(true) below.
            template.SetActive(false);
            var wheel = new GameObject("wheel");
            wheel.transform.SetParent(template.transform);
            wheel.transform.localPosition = new Vector3(1, 0, 2);
            var w = template.AddComponent<Wiring>();
            w.inside = wheel.transform;
            w.outside = elsewhere;
            w.self = w;
            w.parts.Add(wheel.transform);
            w.tuning = new Tuning { speed = 5, gears = new[] { 1, 2, 3 } };
            w.sharedMesh = mesh;
            // A non-default value, so that the 0 found in the copy proves the field was skipped.
            w.runtimeOnly = 42;
        }
        var copy = Object.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity);
        copy.SetActive(true);
        var cw = copy.GetComponent<Wiring>()!;
        var ow = template.GetComponent<Wiring>()!;

        Assert.Equal("car(Clone)", copy.name);
        // References into the cloned hierarchy must point at the copy's own wheel. If they still
        // led to the template, moving the copy's parts would move the template's.
        Assert.Same(copy.transform.GetChild(0), cw.inside);
        Assert.Same(elsewhere, cw.outside);
        Assert.Same(cw, cw.self);
        Assert.Same(copy.transform.GetChild(0), cw.parts[0]);
        // The list, the Tuning object and its array are each new instances, so editing the copy's
        // tuning cannot change the template's.
        Assert.NotSame(ow.parts, cw.parts);
        Assert.NotSame(ow.tuning, cw.tuning);
        Assert.NotSame(ow.tuning.gears, cw.tuning.gears);
        Assert.Equal(new[] { 1, 2, 3 }, cw.tuning.gears);
        Assert.Same(mesh, cw.sharedMesh);
        Assert.Equal(0, cw.runtimeOnly);
        Assert.Equal(1, cw.awakeCount);
        Assert.Equal(0, ow.awakeCount); // the inactive template never woke
        // The copy stands at (10, 0, 0) without rotation and the wheel keeps its local offset of
        // (1, 0, 2).
        Assert.Equal(new Vector3(11, 0, 2), cw.inside!.position);
    }

    [Fact]
    public void InstantiatingAComponent_ReturnsTheCopysComponent_UnderTheGivenParent()
    {
        var host = new HeadlessHost();
        var original = new GameObject("o").AddComponent<Wiring>();
        original.transform.localPosition = new Vector3(1, 2, 3);
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(100, 0, 0);
        var copy = Object.Instantiate(original, parent.transform);
        Assert.NotSame(original, copy);
        Assert.Same(parent.transform, copy.transform.parent);
        // The local position is kept and reinterpreted under the new parent: 100 + 1 = 101 on x.
        Assert.Equal(new Vector3(101, 2, 3), copy.transform.position);
    }

    [Fact]
    public void A_copy_keeps_the_layers_and_can_be_moved_to_one_layer_as_a_whole()
    {
        var host = new HeadlessHost();
        int traffic = LayerMask.NameToLayer("Traffic"), preview = LayerMask.NameToLayer("Preview");
        var car = new GameObject("car") { layer = traffic };
        var body = new GameObject("body") { layer = traffic };
        body.transform.SetParent(car.transform);
        // Left on its default layer and two levels down, so the recursive call is tested on a
        // mixed hierarchy and below the direct children.
        var decal = new GameObject("decal");
        decal.transform.SetParent(body.transform);
        var copy = Object.Instantiate(car);
        Assert.Equal(traffic, copy.transform.GetChild(0).gameObject.layer);

        copy.SetLayerRecursively(preview);
        Assert.Equal(preview, copy.layer);
        Assert.Equal(preview, copy.transform.GetChild(0).gameObject.layer);
        Assert.Equal(preview, copy.transform.GetChild(0).GetChild(0).gameObject.layer);
        Assert.Equal(traffic, body.layer); // the original stays where it was
    }
}
