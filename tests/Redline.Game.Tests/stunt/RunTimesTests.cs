namespace Redline.Game.Tests.Stunt;

/// <summary>The complete panel's line: this run's time, against the best it had to beat.</summary>
public class RunTimesTests
{
    [Theory]
    [InlineData(28.43f, false, 0f, true, "28.43 s  ·  NEW BEST")]
    [InlineData(8.55f, true, 9.383f, true, "8.55 s  ·  \u22120.83 s  ·  NEW BEST")]
    [InlineData(10.6f, true, 9.4f, false, "10.60 s  ·  +1.20 s  ·  best 9.40 s")]
    // more stars make a new best even when slower
    [InlineData(10.6f, true, 9.4f, true, "10.60 s  ·  +1.20 s  ·  NEW BEST")]
    // a tie to the hundredth reads as no difference, not as "−0.00"
    [InlineData(9.401f, true, 9.404f, false, "9.40 s  ·  +0.00 s  ·  best 9.40 s")]
    // nothing kept on disk: the time alone
    [InlineData(12f, false, 0f, false, "12.00 s")]
    public void The_line_reads(float seconds, bool hadBest, float best, bool newBest, string expected)
        => Assert.Equal(expected, RunTimes.Result(new RunResult(seconds, hadBest, best, newBest)));
}
