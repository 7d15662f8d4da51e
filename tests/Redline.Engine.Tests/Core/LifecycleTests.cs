/*
 * Pins down when and in what order a GameObject's components receive their callbacks, from waking
 * to destruction. Probe components write callback names, prefixed with their id if one is set,
 * into a list that the tests compare after building, switching or stepping. An object built in the
 * open wakes inside AddComponent, while one built in a build scope wakes when the scope is
 * disposed, so the moment the journal is attached decides what gets recorded. Two tests count
 * allocated bytes instead and need warm-up rounds before they measure.
 */
using Redline.Engine;

namespace Redline.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Tests call this before building anything, since new GameObject is not told which runtime it
    /// belongs to. The list starts empty and is handed to probes by the test itself.
    /// </summary>
    static (HeadlessHost host, List<string> log) NewHost()
    {
        var host = new HeadlessHost();
        return (host, new List<string>());
    }

    [Fact]
    public void ActiveObject_WakesAtOnce_StartsBeforeFirstUpdate_AndDestroysAtEndOfFrame()
    {
        var (host, log) = NewHost();
        var go = new GameObject("a");
        var p = go.AddComponent<Probe>();
        p.journal = log;
        // Awake and OnEnable ran inside AddComponent, before the journal was attached
        Assert.Empty(log);
        host.Step();
        Assert.Equal(new[] { "Start", "Update", "LateUpdate" }, log);

        log.Clear();
        // Destroy only marks the object: it still gets Update and LateUpdate in the next step, and
        // OnDisable and OnDestroy follow at the end of that frame.
        Object.Destroy(go);
        Assert.True(go); // still alive until the end of the frame
        host.Step();
        Assert.Equal(new[] { "Update", "LateUpdate", "OnDisable", "OnDestroy" }, log);
        // The variable still refers to a C# object. It is the conversion to bool and the ==
        // operator that report a destroyed object as gone, and its components go with it.
        Assert.False(go);
        Assert.True(go == null);
        Assert.True(p == null);
    }

    [Fact]
    public void BuildScope_DefersWakingUntilFieldsAreSet()
    {
        var (host, log) = NewHost();
        using (host.Runtime.BuildScope())
        {
            var p = new GameObject("a").AddComponent<Probe>();
            p.journal = log;
            p.id = "a";
            Assert.Empty(log);
        }
        // Both names carry the prefix because the journal and id were set before the scope ended
        // and woke the probe.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, log);
    }

    [Fact]
    public void Components_added_in_build_scopes_to_objects_made_before_wake_once_at_each_scopes_end()
    {
        var (host, log) = NewHost();
        var first = new GameObject("first");
        var second = new GameObject("second");
        // The second round meets objects that already hold awake components from the first. If
        // those woke again, s1 or f1 entries would show up in the second list.
        for (int scope = 1; scope <= 2; scope++)
        {
            using (host.Runtime.BuildScope())
            {
                // objects wake in the order the scope first reached them, each object's components in their order
                Add(second, $"s{scope}");
                Add(first, $"f{scope}");
                // Added after first's component but wakes before it, because second was reached
                // earlier: round one gives s1, s1b, f1.
                Add(second, $"s{scope}b");
                Assert.Empty(log);
            }
            Assert.Equal(new[] { $"s{scope}.Awake", $"s{scope}.OnEnable", $"s{scope}b.Awake", $"s{scope}b.OnEnable", $"f{scope}.Awake", $"f{scope}.OnEnable" }, log);
            log.Clear();
        }

        void Add(GameObject go, string id)
        {
            var p = go.AddComponent<Probe>();
            p.journal = log;
            p.id = id;
        }
    }

    [Fact]
    public void InactiveObject_WakesOnFirstActivation_AndReactivationDoesNotRepeatAwakeOrStart()
    {
        var (host, log) = NewHost();
        GameObject go;
        using (host.Runtime.BuildScope())
        {
            go = new GameObject("a");
            // Switched off before the scope ends, so the probe added next has never been awake
            // when the frames below run.
            go.SetActive(false);
            var p = go.AddComponent<Probe>();
            p.journal = log;
        }
        host.Step(3);
        Assert.Empty(log);

        // Awake and OnEnable run inside SetActive itself. Start waits for the next step.
        go.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, log);
        host.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, log);

        log.Clear();
        go.SetActive(false);
        host.Step();
        go.SetActive(true);
        host.Step();
        // The step taken while the object was off left no entry. On return OnEnable comes again,
        // but Awake and Start are once in a lifetime.
        Assert.Equal(new[] { "OnDisable", "OnEnable", "Update", "LateUpdate" }, log);
    }

    [Fact]
    public void ParentDeactivation_ReachesChildren_ParentFirst_AndDisabledComponentStillAwakes()
    {
        var (host, log) = NewHost();
        GameObject parent, child;
        Probe childProbe;
        using (host.Runtime.BuildScope())
        {
            parent = new GameObject("p");
            child = new GameObject("c");
            child.transform.SetParent(parent.transform);
            var pp = parent.AddComponent<Probe>(); pp.journal = log; pp.id = "p";
            childProbe = child.AddComponent<Probe>(); childProbe.journal = log; childProbe.id = "c";
            // Awake depends only on the object being active, OnEnable also on the component being
            // enabled, so the child logs the first without the second.
            childProbe.enabled = false;
        }
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "c.Awake" }, log);
        log.Clear();
        parent.SetActive(false);
        Assert.False(child.activeInHierarchy);
        // Switching the parent off changes activeInHierarchy below it but leaves the child's own
        // flag alone, so the child comes back with its parent.
        Assert.True(child.activeSelf);
        // The child's probe was never enabled, so it has no OnDisable to receive.
        Assert.Equal(new[] { "p.OnDisable" }, log);

        log.Clear();
        childProbe.enabled = true; // enabled while its parent is off: nothing yet
        Assert.Empty(log);
        parent.SetActive(true);
        Assert.Equal(new[] { "p.OnEnable", "c.OnEnable" }, log);
        host.Step();
        // The first two entries are left from SetActive. Both Starts come before any Update,
        // though the child was awake long before it was enabled.
        Assert.Equal(new[] { "p.OnEnable", "c.OnEnable", "p.Start", "c.Start" }, log.Take(4));
    }

    [Fact]
    public void DisablingStopsCallbacks_ButNotTheObject()
    {
        var (host, log) = NewHost();
        var p = new GameObject("a").AddComponent<Probe>();
        p.journal = log;
        host.Step();
        log.Clear();
        p.enabled = false;
        host.Step(2);
        // OnDisable came from setting enabled; the two frames after it added nothing.
        Assert.Equal(new[] { "OnDisable" }, log);
        Assert.True(p.gameObject.activeInHierarchy);
    }

    [Fact]
    public void DestroyWithDelay_UsesGameTime_AndDestroyImmediateActsAtOnce()
    {
        var (host, _) = NewHost();
        var a = new GameObject("a");
        var b = new GameObject("b");
        Object.Destroy(a, 0.5f);
        // The bounds fit 60 frames a second, where 0.5 s is 30 frames: 29 steps is just short of
        // it and 31 just past, leaving a frame of slack each way for rounding.
        host.Step(29);
        Assert.True(a);
        host.Step(2);
        Assert.False(a);

        Object.DestroyImmediate(b);
        Assert.False(b);
        Assert.Null(GameObject.Find("b"));
    }

    [Fact]
    public void DestroyingAParent_DestroysChildren_AndDetaches()
    {
        var (host, log) = NewHost();
        var root = new GameObject("root");
        var parent = new GameObject("p");
        parent.transform.SetParent(root.transform);
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        var cp = child.AddComponent<Probe>(); cp.journal = log;
        // Takes out the middle of a chain of three: the child dies with it, and root loses it from
        // its child count at once, without a step.
        Object.DestroyImmediate(parent);
        Assert.False(child);
        Assert.Equal(0, root.transform.childCount);
        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, log);
    }

    [Fact]
    public void ApplicationCallbacks_ReachActiveBehaviours()
    {
        var (host, _) = NewHost();
        var p = new GameObject("a").AddComponent<AppProbe>();
        var off = new GameObject("b").AddComponent<AppProbe>();
        // Switched off only after it has woken, so its empty list shows that being inactive is
        // enough to miss these callbacks.
        off.gameObject.SetActive(false);
        host.Runtime.SetApplicationPaused(true);
        host.Runtime.SetApplicationFocus(false);
        host.Runtime.SetApplicationPaused(false);
        host.Shutdown();
        Assert.Equal(new[] { "Pause True", "Focus False", "Pause False", "Quit" }, p.events);
        Assert.Empty(off.events);
    }

    /// <summary>
    /// Joining a bool to a string gives "True" or "False", which is where the capitals in the
    /// expected entries come from.
    /// </summary>
    public class AppProbe : Behaviour
    {
        public List<string> events = new();
        public override void OnApplicationPause(bool paused) => events.Add("Pause " + paused);
        public override void OnApplicationFocus(bool focused) => events.Add("Focus " + focused);
        public override void OnApplicationQuit() => events.Add("Quit");
    }

    [Fact]
    public void ExceptionInACallback_IsLogged_AndTheFrameGoesOn()
    {
        var (host, log) = NewHost();
        new GameObject("bad").AddComponent<Thrower>();
        var p = new GameObject("good").AddComponent<Probe>();
        p.journal = log;
        host.Step();
        Assert.Contains("Update", log);
        // The entry names the component type and the callback, so a failing script can be found
        // from the log.
        Assert.Contains(host.Log, e => e.level == LogLevel.Error && e.message.Contains("Thrower.Update"));
    }

    [Fact]
    public void A_pooled_hierarchy_going_off_and_on_allocates_nothing_once_warm()
    {
        var (host, log) = NewHost();
        var root = new GameObject("pooled");
        for (int i = 0; i < 20; i++)
        {
            var child = new GameObject("part " + i);
            child.transform.SetParent(root.transform);
            child.AddComponent<Probe>().journal = log;
        }
        void OffAndOn()
        {
            root.SetActive(false);
            host.Step();
            root.SetActive(true);
            host.Step();
        }
        host.Step();
        // One round after the first step, which runs the Starts, lets everything reach its working
        // size before counting.
        OffAndOn();
        log.Clear();
        // Clear keeps the list's room, and this makes it ample: a round logs 4 callbacks for each
        // of 20 probes, so 5 rounds need 400 entries and the list never grows while bytes are
        // counted.
        log.Capacity = 1000;

        // Counts this thread only, so tests running in parallel don't disturb the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++)
            OffAndOn();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        // Shows that the zero was not reached by doing nothing: 5 rounds, 20 probes, one OnEnable
        // and one OnDisable each make 200.
        Assert.Equal(5 * 20 * 2, log.Count(e => e is "OnEnable" or "OnDisable"));
    }

    public class Thrower : Behaviour
    {
        public override void Update() => throw new InvalidOperationException("boom");
    }

    /// <summary>Turns its sibling off when it is switched on: an activation inside another one.</summary>
    sealed class Toggler : Behaviour
    {
        public GameObject? other;
        public int enables;
        /// <summary>
        /// With no other set it only counts. Otherwise it flips that object from within the
        /// activation of its own.
        /// </summary>
        public override void OnEnable() { enables++; if (other is not null) other.SetActive(!other.activeSelf); }
    }

    [Fact]
    public void Switching_a_pooled_object_on_and_off_allocates_nothing_even_when_its_callbacks_switch_others()
    {
        var (host, _) = NewHost();
        var root = new GameObject("pooled");
        for (int i = 0; i < 3; i++) new GameObject("child" + i).transform.SetParent(root.transform);
        var other = new GameObject("other");
        // AddComponent wakes and enables the component before other is assigned, so that first
        // enable flips nothing.
        root.AddComponent<Toggler>().other = other;
        var child = root.transform.GetChild(0).gameObject.AddComponent<Toggler>();
        for (int i = 0; i < 10; i++) { root.SetActive(false); root.SetActive(true); }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) { root.SetActive(false); root.SetActive(true); }
        // Read before the asserts, so that whatever they allocate is not counted.
        long after = GC.GetAllocatedBytesForCurrentThread();

        Assert.Equal(0, after - before);
        // One enable when the component was added, 10 in the warm-up and 100 in the measured loop.
        Assert.Equal(111, child.enables);
        Assert.True(root.transform.GetChild(2).gameObject.activeInHierarchy);
    }
}
