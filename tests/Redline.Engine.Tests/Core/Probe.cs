/*
 * Records component callbacks for lifecycle tests: each override, and both Ping methods, passes
 * its name to Note, which appends it to the journal list.
 */
using Redline.Engine;

namespace Redline.Engine.Tests.Core;

/// <summary>A behaviour that writes every callback it gets into a shared journal.</summary>
public class Probe : Behaviour
{
    public List<string> journal = new();
    public string id = "";

    /// <summary>
    /// An empty id gives the bare name; with id "a", Start is written as "a.Start". Probes given
    /// the same list also show their order among each other.
    /// </summary>
    void Note(string what) => journal.Add(id.Length == 0 ? what : id + "." + what);

    public override void Awake() => Note("Awake");
    public override void OnEnable() => Note("OnEnable");
    public override void Start() => Note("Start");
    public override void Update() => Note("Update");
    public override void LateUpdate() => Note("LateUpdate");
    public override void OnDisable() => Note("OnDisable");
    public override void OnDestroy() => Note("OnDestroy");

    public void Ping() => Note("Ping");
    public void PingWith(int n) => Note("Ping" + n);
}
