/*
 * Turns a BestRun into text and back, without touching the disk; BestRuns does the file work.
 * Format writes the script header, the score line, the script's events and then one line per pose.
 * TryParse reads the text twice: InputScript.Parse takes the events, then a loop over the lines
 * picks out the score and poses by their prefixes. Both directions share the prefixes and use the
 * invariant culture, so a change to the written layout needs the same change in TryHeader or
 * TryPose.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The text of a best-run file: an input script (so <c>--input</c> replays it) whose comment lines
/// carry what the game needs besides, the score and the ghost's poses:
/// <code>
/// # redline input v1
/// # best run: stunt 5, 28.433 s, 3 stars, car 0, course 5f3a9c01
/// 482 control down RaceButton
/// …
/// # pose 1 0 1 10 0 0 0 1
/// </code>
/// Poses are numbered by the run's frames from 1 and written to the last bit, so the ghost retraces
/// the run exactly.
/// </summary>
public static class BestRunFile
{
    const string HeaderStart = "# best run: stunt ";
    const string PoseStart = "# pose ";

    /// <summary>
    /// The time is rounded to three decimals, so 28.4334 s reads back as 28.433, while pose values
    /// keep full precision.
    /// </summary>
    public static string Format(BestRun run)
    {
        // Only a starting capacity, which the builder outgrows if needed.
        var sb = new StringBuilder(64 * (run.poses.Length + run.script.Events.Count) + 256);
        sb.Append(InputScript.Header).Append('\n');
        sb.Append(HeaderStart).Append(I(run.level)).Append(", ")
          .Append(run.seconds.ToString("0.000", CultureInfo.InvariantCulture)).Append(" s, ")
          .Append(I(run.stars)).Append(run.stars == 1 ? " star, car " : " stars, car ").Append(I(run.car))
          .Append(", course ").Append(run.course).Append('\n');
        sb.Append("# it replays with: --scene \"").Append(SceneNames.Stunt(run.level)).Append("\" --input <this file>\n");
        // the script's own lines after its header
        string events = run.script.Format();
        // The header is already written, so this skips it and its line break; a second copy would
        // land in the middle of the file.
        sb.Append(events, InputScript.Header.Length + 1, events.Length - InputScript.Header.Length - 1);
        for (int i = 0; i < run.poses.Length; i++)
        {
            var p = run.poses[i];
            sb.Append(PoseStart).Append(I(i + 1));
            F(sb, p.position.X); F(sb, p.position.Y); F(sb, p.position.Z);
            F(sb, p.rotation.X); F(sb, p.rotation.Y); F(sb, p.rotation.Z); F(sb, p.rotation.W);
            sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>Reads a best-run file; false with the reason when it is not one.</summary>
    public static bool TryParse(string text, out BestRun run, out string problem)
    {
        // The run is filled in as lines are read, so after a false result it may be half complete
        // and must not be used.
        run = new BestRun();
        problem = "";
        if (!text.StartsWith(InputScript.Header, StringComparison.Ordinal)) return Fail("it is not an input script", out problem);
        // A malformed script becomes a reason for the caller instead of an exception.
        try { run.script = InputScript.Parse(text, "best run"); }
        catch (FormatException e) { return Fail(e.Message, out problem); }

        bool headed = false;
        var poses = new List<RunPose>();
        int lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            // Accepts files whose lines end in CR LF.
            var line = raw.TrimEnd('\r');
            if (line.StartsWith(HeaderStart, StringComparison.Ordinal))
            {
                if (!TryHeader(line, run)) return Fail($"line {lineNo}: unreadable score \"{line}\"", out problem);
                headed = true;
            }
            else if (line.StartsWith(PoseStart, StringComparison.Ordinal))
            {
                // The expected number is one more than the poses read so far, so a missing,
                // repeated or reordered pose line rejects the file.
                if (!TryPose(line, poses.Count + 1, out var pose)) return Fail($"line {lineNo}: unreadable pose \"{line}\"", out problem);
                poses.Add(pose);
            }
        }
        if (!headed) return Fail("it has no score line", out problem);
        if (poses.Count == 0) return Fail("it has no poses", out problem);
        run.poses = poses.ToArray();
        return true;
    }

    /// <summary>
    /// Splitting on comma and space must give exactly five parts, so a course stamp containing that
    /// pair would not read back.
    /// </summary>
    static bool TryHeader(string line, BestRun run)
    {
        // "# best run: stunt 5, 28.433 s, 3 stars, car 0, course 5f3a9c01"
        var parts = line[HeaderStart.Length..].Split(", ");
        if (parts.Length != 5) return false;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out run.level)) return false;
        // Written as "not greater than zero" so that NaN is refused along with zero and negative
        // times.
        if (!parts[1].EndsWith(" s", StringComparison.Ordinal)
            || !float.TryParse(parts[1][..^2], NumberStyles.Float, CultureInfo.InvariantCulture, out run.seconds)
            || !(run.seconds > 0f) || float.IsInfinity(run.seconds)) return false;
        var stars = parts[2].Split(' ');
        if (stars.Length != 2 || !int.TryParse(stars[0], NumberStyles.None, CultureInfo.InvariantCulture, out run.stars)) return false;
        if (!parts[3].StartsWith("car ", StringComparison.Ordinal)
            || !int.TryParse(parts[3][4..], NumberStyles.None, CultureInfo.InvariantCulture, out run.car)) return false;
        if (!parts[4].StartsWith("course ", StringComparison.Ordinal)) return false;
        run.course = parts[4][7..].Trim();
        return run.course.Length > 0;
    }

    /// <summary>
    /// "# pose 1 0 1 10 0 0 0 1" is frame 1 at position (0, 1, 10) with rotation (0, 0, 0, 1),
    /// which is no turn.
    /// </summary>
    static bool TryPose(string line, int expectedFrame, out RunPose pose)
    {
        pose = default;
        var parts = line[PoseStart.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 8) return false;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame != expectedFrame) return false;
        Span<float> v = stackalloc float[7];
        for (int i = 0; i < 7; i++)
            if (!float.TryParse(parts[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]) || !float.IsFinite(v[i])) return false;
        var rotation = new Quaternion(v[3], v[4], v[5], v[6]);
        float length = rotation.Length();
        // A rotation has length 1; 0.01 of slack is allowed, and the values are kept as read, not
        // normalised.
        if (MathF.Abs(length - 1f) > 0.01f) return false;
        pose = new RunPose(new Vector3(v[0], v[1], v[2]), rotation);
        return true;
    }

    /// <summary>
    /// Sets the reason and returns false, so a caller can leave in one statement.
    /// </summary>
    static bool Fail(string why, out string problem)
    {
        problem = why;
        return false;
    }

    static string I(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Writes the separating space first; "R" gives text that parses back to the same float.
    /// </summary>
    static void F(StringBuilder sb, float v) => sb.Append(' ').Append(v.ToString("R", CultureInfo.InvariantCulture));
}
