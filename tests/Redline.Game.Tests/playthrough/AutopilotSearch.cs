using Redline.Content;
using Redline.Engine;

namespace Redline.Game.Tests.Playthrough;

/// <summary>
/// Runs the autopilot on a course until a run finishes, learning between attempts: a jump that fell
/// short is taken faster (with nitro when the car could not reach the speed), one that flew too far
/// slower, and other falls change the pace over the pieces before the spot.
/// </summary>
public static class AutopilotSearch
{
    public sealed record Outcome(AutopilotResult result, AutopilotPlan plan, int attempts);

    public static Outcome Find(int level, int maxAttempts = 60, Action<string>? log = null)
    {
        var layout = CourseLayout.Compute(CourseLibrary.Load(level));
        var line = new CourseLine(layout);
        var plan = new AutopilotPlan();
        var random = new System.Random(level * 7919 + 1);
        AutopilotResult? last = null;
        for (int attempt = 1; attempt <= maxAttempts; attempt++)
        {
            var host = StuntRun.Start(level);
            var result = new CourseAutopilot(host, layout, plan).Drive(maxSeconds: 420f);
            log?.Invoke($"stunt {level} attempt {attempt}: {result} plan {plan}");
            if (result.finished) return new Outcome(result, plan, attempt);
            Learn(plan, result, layout, line, random);
            last = result;
        }
        return new Outcome(last!, plan, maxAttempts);
    }

    static void Learn(AutopilotPlan plan, AutopilotResult r, CourseLayout layout, CourseLine line, System.Random random)
    {
        if (r.jump >= 0 && r.jump + 1 < layout.pieces.Count)
        {
            int j = r.jump;
            float landFrom = r.landFrom, landTo = r.landTo;
            float k = plan.Launch(j);
            // a car that could not come up to speed needs the nitro; otherwise aim nearer or further
            if (r.launchRatio < 0.93f && !plan.nitro.Contains(j)) plan.nitro.Add(j);
            else if (r.distance < landFrom + 2f) plan.launchFactor[j] = k * 1.05f;
            else if (r.distance > landTo - 2f) plan.launchFactor[j] = k * 0.95f;
            else plan.launchFactor[j] = k * (0.96f + 0.08f * (float)random.NextDouble());
            return;
        }
        for (int i = Math.Max(0, r.piece - 2); i <= r.piece; i++)
            plan.pace[i] = Math.Clamp(plan.Pace(i) * (0.72f + 0.3f * (float)random.NextDouble()), 0.35f, 1f);
    }

    /// <summary>The script with a note of where it came from.</summary>
    public static string Format(int level, Outcome outcome)
    {
        var text = outcome.result.script.Format();
        int cut = text.IndexOf('\n') + 1;
        var note = $"# stunt {level}: recorded by the course autopilot in {outcome.attempts} attempt(s); {outcome.result.frames} frames\n";
        return text[..cut] + note + text[cut..];
    }
}
