/*
 * Checks scene changes through a headless host whose scenes are builder callbacks registered by
 * name. HostWithScenes supplies scene A, with an ordinary object and one that Keeper marks as
 * persistent, and scene B. The tests request a load, step frames and then look at the active
 * scene, the objects that can be found and the host's log, since a requested load takes effect
 * only once a frame is stepped.
 */
using Redline.Engine;

namespace Redline.Engine.Tests.Core;

public class SceneTests
{
    public class Keeper : Behaviour
    {
        public override void Awake() => DontDestroyOnLoad(gameObject);
    }

    static HeadlessHost HostWithScenes()
    {
        var host = new HeadlessHost();
        host.Register("A", _ => { new GameObject("inA"); new GameObject("keeper").AddComponent<Keeper>(); });
        host.Register("B", _ => new GameObject("inB"));
        return host;
    }

    [Fact]
    public void LoadScene_ReplacesTheSceneAtTheEndOfTheFrame_PersistentObjectsSurvive()
    {
        var host = HostWithScenes();
        host.StartScene("A");
        var keeper = GameObject.Find("keeper");
        SceneManager.LoadScene("B");
        // The load is only queued here, so the old scene's objects can still be found until the
        // step.
        Assert.NotNull(GameObject.Find("inA"));
        host.Step();
        Assert.Null(GameObject.Find("inA"));
        Assert.NotNull(GameObject.Find("inB"));
        Assert.Equal("B", SceneManager.GetActiveScene().name);
        Assert.True(keeper);
        // Scene B builds no keeper, so this has to be the very instance from A.
        Assert.Same(keeper, GameObject.Find("keeper"));
    }

    [Fact]
    public void BackgroundLoad_HoldsAtNinetyPercent_UntilActivationIsAllowed()
    {
        var host = HostWithScenes();
        host.StartScene("A");
        var op = SceneManager.LoadSceneAsync("B");
        op.allowSceneActivation = false;
        float last = 0;
        for (int i = 0; i < 40; i++)
        {
            host.Step();
            // Progress may stand still but must not fall, and it stops at 0.9 while activation is
            // held back.
            Assert.True(op.progress >= last && op.progress <= 0.9f);
            last = op.progress;
        }
        Assert.Equal(0.9f, op.progress, 5);
        Assert.False(op.isDone);
        Assert.Equal("A", SceneManager.GetActiveScene().name);

        op.allowSceneActivation = true;
        host.Step();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal("B", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void UnknownScene_IsLogged_AndNothingChanges()
    {
        var host = HostWithScenes();
        host.StartScene("A");
        SceneManager.LoadScene("Nowhere");
        host.Step();
        Assert.Equal("A", SceneManager.GetActiveScene().name);
        Assert.Contains(host.Log, l => l.level == LogLevel.Error && l.message.Contains("Nowhere"));
    }

    [Fact]
    public void SceneBuilder_FieldsAreSetBeforeAwake()
    {
        var host = new HeadlessHost();
        string? seen = null;
        host.Register("S", _ =>
        {
            // AddComponent must not run Awake while the builder is still at work: report would be
            // null then, and seen would stay null.
            var r = new GameObject("r").AddComponent<AwakeReader>();
            r.value = "from the scene";
            r.report = v => seen = v;
        });
        host.StartScene("S");
        Assert.Equal("from the scene", seen);
    }

    public class AwakeReader : Behaviour
    {
        public string value = "";
        public Action<string>? report;
        public override void Awake() => report?.Invoke(value);
    }
}
