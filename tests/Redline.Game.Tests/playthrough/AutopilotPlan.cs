namespace Redline.Game.Tests.Playthrough;

/// <summary>What the autopilot may change between attempts: launch speeds, nitro and the pace per piece.</summary>
public sealed class AutopilotPlan
{
    /// <summary>Multiplies the computed launch speed of each jump (by the index of the piece it leaves).</summary>
    public readonly Dictionary<int, float> launchFactor = new();
    /// <summary>Jumps (by launch piece) taken with nitro fired at the ramp's foot.</summary>
    public readonly HashSet<int> nitro = new();
    /// <summary>Multiplies the speed limit of a piece (timing past moving hazards).</summary>
    public readonly Dictionary<int, float> pace = new();

    public float Launch(int piece) => launchFactor.TryGetValue(piece, out var k) ? k : 1f;
    public float Pace(int piece) => pace.TryGetValue(piece, out var k) ? k : 1f;

    public AutopilotPlan Clone()
    {
        var c = new AutopilotPlan();
        foreach (var (k, v) in launchFactor) c.launchFactor[k] = v;
        foreach (var k in nitro) c.nitro.Add(k);
        foreach (var (k, v) in pace) c.pace[k] = v;
        return c;
    }

    public override string ToString() =>
        $"launch[{string.Join(",", launchFactor.Select(p => $"{p.Key}:{p.Value:0.00}"))}] nitro[{string.Join(",", nitro)}] pace[{string.Join(",", pace.Select(p => $"{p.Key}:{p.Value:0.00}"))}]";
}
