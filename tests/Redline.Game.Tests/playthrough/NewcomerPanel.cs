using Redline.Content;

namespace Redline.Game.Tests.Playthrough;

/// <summary>
/// Drivers with a new player's habits, each judging speeds by eye with its own error and luck, so a
/// course's difficulty is read from the mean of their tries rather than from one lucky run. Each
/// comes to a course knowing only the arrows and the brake: a fall out of a jump or soon after its
/// landing teaches it the tilt keys, a jump that fell short the nitro. (Knowing both from the start
/// it finishes nearly every course at once: its tries measure how hard a course punishes a driver
/// without a sure touch in the air.) Tries are counted up to <see cref="MaxTries"/>.
/// </summary>
public static class NewcomerPanel
{
    public const int MaxTries = 20;

    /// <summary>A fall this soon (frames) after coming down from a jump is blamed on the landing.</summary>
    const int BadLanding = 360;

    /// <summary>
    /// How far off each newcomer's speed judgement is, and how often it looks at the pedals and the
    /// steering (frames); each kind comes four times, with different luck. (Looking at the steering much
    /// less often than every 5 frames makes the keys overshoot so far that holding Up alone does better.)
    /// </summary>
    static readonly (float speedError, int steerEvery, int thinkEvery)[] kinds =
    [
        (0.12f, 4, 12), (0.08f, 4, 10), (0.16f, 4, 14), (0.20f, 5, 16), (0.10f, 5, 12),
        (0.12f, 4, 12), (0.08f, 4, 10), (0.16f, 4, 14), (0.20f, 5, 16), (0.10f, 5, 12),
        (0.12f, 4, 12), (0.08f, 4, 10), (0.16f, 4, 14), (0.20f, 5, 16), (0.10f, 5, 12),
        (0.12f, 4, 12), (0.08f, 4, 10), (0.16f, 4, 14), (0.20f, 5, 16), (0.10f, 5, 12),
    ];

    public static int Count => kinds.Length;

    public sealed record Tries(int count, bool finished, List<string> falls, string ending)
    {
        public override string ToString() => $"{(finished ? count.ToString() : $"not in {count}")} ({string.Join(", ", falls)}){ending}";
    }

    public static Tries Drive(int level, int newcomer)
    {
        var layout = CourseLayout.Compute(CourseLibrary.Load(level));
        var skills = AutopilotSkills.Steer | AutopilotSkills.Pace;
        var falls = new List<string>();
        for (int attempt = 1; attempt <= MaxTries; attempt++)
        {
            var (speedError, steerEvery, thinkEvery) = kinds[newcomer];
            var habits = new NewcomerHabits(level * 101 + attempt + 7919 * newcomer, speedError, thinkEvery, steerEvery);
            var r = new CourseAutopilot(StuntRun.Start(level), layout, new AutopilotPlan(), skills, habits).Drive(maxSeconds: 300f);
            if (r.finished)
                return new Tries(attempt, true, falls, $"; finished in {(r.frames - 480) / 60f:0.0} s with {r.starsTouched} stars using {skills}");
            falls.Add($"{r.reason} p{r.piece}");
            if (r.jump >= 0 && r.launchRatio < 0.9f) skills |= AutopilotSkills.Nitro;
            else if (r.jump >= 0 || r.reason == "flipped" || r.framesSinceLanding < BadLanding) skills |= AutopilotSkills.Tilt;
        }
        return new Tries(MaxTries, false, falls, "");
    }
}
