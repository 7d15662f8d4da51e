/*
 * Checks how the singleton base finds, creates and replaces its instance. Instance looks for an
 * active component in the current scene, creates a named object when there is none, and returns
 * the same component on later calls. The tests change scenes and runtimes between reads, so that a
 * stale instance would show.
 */
using Redline.Engine;
using Redline.Game;
using Object = Redline.Engine.Object;

namespace Redline.Game.Tests.Util;

/// <summary>
/// Singleton takes the manager's own type, which types Instance and supplies the name of a created
/// object.
/// </summary>
internal sealed class ProbeManager : Singleton<ProbeManager> { }

public class SingletonTests
{
    readonly HeadlessHost host = new();

    [Fact]
    public void Without_a_manager_in_the_scene_one_is_created_once_and_named_after_its_type()
    {
        ProbeManager first = ProbeManager.Instance;

        Assert.Equal("(singleton) Redline.Game.Tests.Util.ProbeManager", first.gameObject.name);
        Assert.Same(first, ProbeManager.Instance);
        Assert.Single(Object.FindObjectsOfType<ProbeManager>());
    }

    [Fact]
    public void The_scene_manager_is_found_and_replaced_after_a_scene_change()
    {
        host.Register("A", _ => new GameObject("manager A").AddComponent<ProbeManager>());
        host.Register("B", _ => new GameObject("manager B").AddComponent<ProbeManager>());
        host.Register("Empty", _ => { });

        host.StartScene("A");
        Assert.Equal("manager A", ProbeManager.Instance.name);

        host.StartScene("B");
        // Instance was already read in scene A, so this fails if the old manager is still returned
        // after the change.
        Assert.Equal("manager B", ProbeManager.Instance.name);

        host.StartScene("Empty");
        ProbeManager created = ProbeManager.Instance;
        Assert.StartsWith("(singleton) ", created.name);
        // The managers of scenes A and B must be gone, leaving just the created one.
        Assert.Single(Object.FindObjectsOfType<ProbeManager>());
    }

    [Fact]
    public void An_inactive_manager_is_not_found()
    {
        var hidden = new GameObject("hidden");
        hidden.AddComponent<ProbeManager>();
        hidden.SetActive(false);

        // The hidden manager is skipped, so Instance returns a component on another object.
        Assert.NotSame(hidden, ProbeManager.Instance.gameObject);
    }

    [Fact]
    public void Each_runtime_gets_its_own_instance()
    {
        ProbeManager inFirst = ProbeManager.Instance;
        // Constructing a host makes its runtime the current one, so the next read of Instance
        // belongs to the second runtime.
        var second = new HeadlessHost();
        ProbeManager inSecond = ProbeManager.Instance;

        Assert.NotSame(inFirst, inSecond);
        // Switching back must bring back the first instance, not create a third.
        host.Runtime.MakeCurrent();
        Assert.Same(inFirst, ProbeManager.Instance);
        _ = second;
    }
}
