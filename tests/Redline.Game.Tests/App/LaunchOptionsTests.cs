/*
 * Checks how command-line arguments become launch options. Parse returns a pair: a bad line gives
 * null options and an error text, a good one gives options and a null error. Most cases are split
 * at single spaces, so a value that holds a space, such as a stunt scene's name, has to be passed
 * in an array. The last two tests hand parsed options on to HeadlessRun and check its exit status.
 */
using Redline;

namespace Redline.Game.Tests.App;

public class LaunchOptionsTests
{
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--frames", "--frames needs a whole number above 0")]
    [InlineData("--frames 0", "--frames needs a whole number above 0")]
    [InlineData("--frames -3", "--frames needs a whole number above 0")]
    [InlineData("--seconds abc", "--seconds needs a number above 0")]
    [InlineData("--seconds NaN", "--seconds needs a number above 0")]
    [InlineData("--size 12x", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size 100x100", "--size needs WIDTHxHEIGHT")]
    [InlineData("--scene", "--scene needs a scene name")]
    [InlineData("--prefs --headless", "--prefs needs a file")]
    [InlineData("--input a --record b", "--input and --record cannot be used together")]
    [InlineData("--race", "--race needs one game mode")]
    [InlineData("--race Sprint", "--race needs one game mode")]
    [InlineData("--race 2", "--race needs one game mode")]
    [InlineData("--race Single --scene Loading2", "--race starts in the menu scene")]
    public void BadInput_NamesTheProblem(string line, string expected)
    {
        var (options, error) = LaunchOptions.Parse(line.Split(' '));
        Assert.Null(options);
        // Only the start is compared, so the message may go on with more detail.
        Assert.StartsWith(expected, error);
    }

    [Theory]
    [InlineData("--sed 3", "--seed")]
    [InlineData("-headless", "--headless")]        // one dash
    [InlineData("--Frames=5", "--frames")]         // its case and a glued value aside
    [InlineData("--screnshot a.png", "--screenshot")]
    [InlineData("--audio_out a.wav", "--audio-out")]
    [InlineData("--bogus", null)]                  // nothing near
    [InlineData("--se", null)]                     // as near --seed as --size: no guess
    public void A_mistyped_option_names_the_one_close_to_it(string line, string? meant)
    {
        var (options, error) = LaunchOptions.Parse(line.Split(' '));
        Assert.Null(options);
        string typed = line.Split(' ')[0];
        // The whole message is compared, so a suggestion where none is expected fails too. The
        // option is quoted as typed, glued value included: '--Frames=5' is reported, yet --frames
        // is suggested.
        Assert.Equal(meant is null ? $"unknown option '{typed}'" : $"unknown option '{typed}'; did you mean {meant}?", error);
    }

    [Theory]
    [InlineData("--race TimeTrial", GameMode.TimeTrial)]
    [InlineData("--race TwoWay", GameMode.Double)] // the name the game shows
    [InlineData("--race two-way", GameMode.Double)]
    [InlineData("--race Double", GameMode.Double)]
    [InlineData("--race freeride --headless", GameMode.FreeRide)]
    [InlineData("--scene CarSelection --race Multi", GameMode.Multi)]
    public void Race_opens_the_menu_scene_in_the_named_mode(string line, GameMode mode)
    {
        var (o, error) = LaunchOptions.Parse(line.Split(' '));
        Assert.Null(error);
        Assert.Equal(mode, o!.RaceMode);
        // --race alone selects this scene, and naming the same scene beside it is no conflict,
        // while Loading2 is refused in the bad cases.
        Assert.Equal(SceneNames.CarSelection, o.Scene);
    }

    [Fact]
    public void GoodInput_IsRead()
    {
        // The minus in -4 must be read as part of the seed's value and not as the start of another
        // option.
        var (o, error) = LaunchOptions.Parse(new[] { "--headless", "--scene", "Stunt 7", "--seconds", "2.5", "--frames", "100",
            "--seed", "-4", "--size", "1920x1080", "--fullscreen", "--prefs", "/tmp/p.json" });
        Assert.Null(error);
        Assert.True(o!.Headless);
        Assert.Equal("Stunt 7", o.Scene);
        Assert.Equal(-4, o.Seed);
        Assert.Equal((1920, 1080), (o.Width, o.Height));
        Assert.True(o.Fullscreen);
        Assert.Equal(100, o.HeadlessFrameLimit(1f / 60f)); // the smaller of 100 frames and 150
        // At 60 steps a second, 2.5 seconds make 150 frames; without --frames that is the only
        // limit.
        Assert.Equal(150, LaunchOptions.Parse(new[] { "--seconds", "2.5" }).options!.HeadlessFrameLimit(1f / 60f));
    }

    [Fact]
    public void HeadlessRun_UnknownScene_ExitsWithUsageStatus()
    {
        // Parse accepts a scene name it cannot match, so the unknown scene shows only as the run's
        // status 2.
        var (o, _) = LaunchOptions.Parse(new[] { "--headless", "--scene", "Nowhere", "--frames", "2" });
        Assert.Equal(2, HeadlessRun.Run(o!));
    }

    [Fact]
    public void HeadlessRun_StepsTheFramesAndExitsCleanly()
    {
        var (o, _) = LaunchOptions.Parse(new[] { "--headless", "--frames", "30" });
        Assert.Equal(0, HeadlessRun.Run(o!));
    }
}
