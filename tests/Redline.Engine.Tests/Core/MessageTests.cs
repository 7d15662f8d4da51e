/*
 * Tests sending messages by method name to one object, down to its descendants and up through its
 * parents. Tree builds a small hierarchy of probes sharing one journal, so the order of delivery
 * can be read from the list. Other tests cover missing receivers, argument conversion and the
 * memory that delivery allocates. The allocation tests depend on order: calls are warmed up or
 * prepared before the thread's byte counter is read.
 */
using Redline.Engine;

namespace Redline.Engine.Tests.Core;

public class MessageTests
{
    static (GameObject root, List<string> log) Tree(HeadlessHost host)
    {
        // root ── a ── a1
        //      └─ b (inactive)
        var log = new List<string>();
        var root = new GameObject("root");
        GameObject Make(string name, Transform parent)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent);
            var p = go.AddComponent<Probe>(); p.journal = log; p.id = name;
            return go;
        }
        var rp = root.AddComponent<Probe>(); rp.journal = log; rp.id = "root";
        var a = Make("a", root.transform);
        Make("a1", a.transform);
        Make("b", root.transform).SetActive(false);
        // Removes the OnDisable that switching b off has just logged, so tests start from an empty
        // journal.
        log.Clear();
        return (root, log);
    }

    [Fact]
    public void Broadcast_ReachesActiveDescendantsInOrder_WithArgument()
    {
        var host = new HeadlessHost();
        var (root, log) = Tree(host);
        root.BroadcastMessage("PingWith", 7);
        // The walk goes depth first, parent before child, and passes over the inactive b.
        Assert.Equal(new[] { "root.Ping7", "a.Ping7", "a1.Ping7" }, log);
    }

    [Fact]
    public void Send_ReachesDisabledComponents_ButNotInactiveObjects()
    {
        var host = new HeadlessHost();
        var (root, log) = Tree(host);
        var a = root.transform.Find("a")!.gameObject;
        // Disabling logs OnDisable, hence the Clear before the messages are sent.
        a.GetComponent<Probe>()!.enabled = false;
        log.Clear();
        a.SendMessage("Ping");
        root.transform.Find("b")!.gameObject.SendMessage("Ping");
        // A disabled component still receives the message, whereas the inactive b does not.
        Assert.Equal(new[] { "a.Ping" }, log);
    }

    [Fact]
    public void SendUpwards_VisitsTheObjectThenItsParents()
    {
        var host = new HeadlessHost();
        var (root, log) = Tree(host);
        root.transform.Find("a/a1")!.gameObject.SendMessageUpwards("Ping");
        Assert.Equal(new[] { "a1.Ping", "a.Ping", "root.Ping" }, log);
    }

    [Fact]
    public void MissingReceiver_IsLoggedOnlyWhenRequired()
    {
        var host = new HeadlessHost();
        var go = new GameObject("x");
        go.SendMessage("Nope");
        Assert.DoesNotContain(host.Log, l => l.level == LogLevel.Error);
        // The same missing method is an error only with this option; the plain call above leaves
        // no error in the log.
        go.SendMessage("Nope", null, SendMessageOptions.RequireReceiver);
        Assert.Contains(host.Log, l => l.level == LogLevel.Error && l.message.Contains("Nope"));
    }

    public class Numbers : Behaviour
    {
        /// <summary>
        /// Starts at a value neither call sends, so the 0 asserted at the end shows that a call
        /// without an argument passes the default.
        /// </summary>
        public float got = -1;
        public void Take(float v) => got = v;
    }

    [Fact]
    public void Argument_IsConvertedToTheParameterType()
    {
        var host = new HeadlessHost();
        var n = new GameObject("n").AddComponent<Numbers>();
        // The int 3 has to be converted, since Take accepts a float.
        n.SendMessage("Take", 3);
        Assert.Equal(3f, n.got);
        n.SendMessage("Take");
        Assert.Equal(0f, n.got);
    }

    public class Counter : Behaviour
    {
        public int pings;
        public void Ping() => pings++;
    }

    [Fact]
    public void RepeatedMessages_DoNotAllocate()
    {
        var host = new HeadlessHost();
        var root = new GameObject("root");
        for (int i = 0; i < 5; i++) new GameObject("c" + i).transform.SetParent(root.transform);
        // The search includes root itself, so all six objects get a Counter.
        foreach (var t in root.GetComponentsInChildren<Transform>()) t.gameObject.AddComponent<Counter>();
        // The first delivery may allocate, so it is made before measuring; it is also the extra
        // one in 1001.
        root.BroadcastMessage("Ping");
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) root.BroadcastMessage("Ping");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1001, root.GetComponent<Counter>()!.pings);
    }

    // types no other test sends to, so that the process-wide look-up cache has not seen them
    public class Ready : Behaviour
    {
        public int pings;
        public void PreparedPing() => pings++;
        public void UnpreparedPing() => pings++;
    }

    /// <summary>
    /// Has no method for either message, so the child also holds a component that the look-up must
    /// pass over.
    /// </summary>
    public class Bystander : Behaviour { }

    [Fact]
    public void A_prepared_message_allocates_nothing_on_its_first_delivery_even_into_children_switched_off_while_preparing()
    {
        var host = new HeadlessHost();
        var root = new GameObject("root");
        root.AddComponent<Ready>();
        var child = new GameObject("child");
        child.transform.SetParent(root.transform);
        child.AddComponent<Bystander>();
        child.AddComponent<Ready>();
        child.SetActive(false);

        // The child is inactive at this point, so preparing has to reach further than a broadcast
        // would.
        root.PrepareMessage("PreparedPing", includeChildren: true);
        // Done before the counter is read, so that the cost of activation is not charged to the
        // delivery.
        child.SetActive(true);
        long before = GC.GetAllocatedBytesForCurrentThread();
        root.BroadcastMessage("PreparedPing");
        long prepared = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        root.BroadcastMessage("UnpreparedPing");
        long unprepared = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, prepared);
        // Serves as the control: it shows that the counter does see a first delivery, so the zero
        // above is due to the preparation.
        Assert.True(unprepared > 0, "an unprepared first delivery builds its calls then");
        // One delivery of each message, on the root and on the child alike.
        Assert.Equal(2, root.GetComponent<Ready>()!.pings);
        Assert.Equal(2, child.GetComponent<Ready>()!.pings);
    }
}
