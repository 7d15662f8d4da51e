using System.Numerics;
using Redline.Engine;

namespace Redline.Game.Tests.Playthrough;

/// <summary>Started again, a course's moving hazards meet the car exactly as on its first start, counted from GO!.</summary>
public class MoverPhaseTests
{
    const float FallenBelow = -60f;

    /// <summary>Steps until a level other than <paramref name="old"/> hands over the controls.</summary>
    static void UntilGo(HeadlessHost host, StuntManager? old)
    {
        int from = host.FramesRun;
        while (StuntManager.Instance is not { } level || ReferenceEquals(level, old) || MyUI.Instance is not { isStarted: true })
        {
            host.Step();
            host.Runtime.MakeCurrent();
            Assert.True(host.FramesRun - from < 20 * 60, "the controls never came on");
        }
    }

    /// <summary>
    /// Where every mover and every stone still near the course stands, in the order the course made them.
    /// (A stone rolled before a restart's shorter countdown began is not made again; by then it has long
    /// fallen off the course.)
    /// </summary>
    static List<(string name, Vector3 position, Quaternion rotation)> Poses()
    {
        var poses = new List<(string, Vector3, Quaternion)>();
        foreach (var mover in Redline.Engine.Object.FindObjectsOfType<ICourseMover>())
            if (mover is Behaviour b) poses.Add((b.gameObject.name, b.transform.position, b.transform.rotation));
        foreach (var body in Redline.Engine.Object.FindObjectsOfType<Rigidbody>())
            if (body.gameObject.name.StartsWith("Stone", StringComparison.Ordinal) && body.transform.position.Y > FallenBelow)
                poses.Add((body.gameObject.name, body.transform.position, body.transform.rotation));
        return poses;
    }

    [Theory]
    [InlineData(12, 2.5f)]   // swinging cranes with hanging loads
    [InlineData(17, 1.5f)]   // spinning barrier arms
    [InlineData(11, 2f)]     // sliding platforms
    [InlineData(25, 3f)]     // blades and crushers
    [InlineData(6, 4.5f)]    // stones rolling down their chutes
    public void Each_restart_meets_the_movers_where_the_first_start_did(int level, float afterGo)
    {
        var host = StuntRun.Start(level);
        UntilGo(host, null);
        host.StepSeconds(afterGo);
        var first = Poses();
        Assert.NotEmpty(first);

        for (int restart = 1; restart <= 3; restart++)
        {
            var before = StuntManager.Instance;
            if (restart == 2) host.StepSeconds(1.3f);   // restarted at another moment of the run
            host.TapKey(KeyCode.R);
            UntilGo(host, before);
            Assert.True(StuntManager.Instance!.IsQuickStart);
            host.StepSeconds(afterGo);
            var again = Poses();
            Assert.Equal(first.Count, again.Count);
            for (int i = 0; i < first.Count; i++)
            {
                Assert.Equal(first[i].name, again[i].name);
                float moved = Vector3.Distance(first[i].position, again[i].position);
                float turned = MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(first[i].rotation, again[i].rotation)), 0f, 1f)) * 2f * 180f / MathF.PI;
                Assert.True(moved < 0.05f && turned < 1f,
                    $"level {level}, restart {restart}: {first[i].name} is {moved:0.00} m and {turned:0.0}° from where the first start had it");
            }
        }
    }
}
