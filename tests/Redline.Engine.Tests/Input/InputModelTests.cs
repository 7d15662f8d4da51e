/*
 * Checks key state from frame to frame and the text format for scripted input. Changes made with
 * SetKey, or by a script handed to host.Play, show in the static Input class once the host has
 * stepped. That class is written Engine.Input here because plain Input would name the enclosing
 * namespace.
 */
using System.Numerics;
using Redline.Engine;

namespace Redline.Engine.Tests.Input;

public class InputModelTests
{
    [Fact]
    public void KeyEdges_AndATapBetweenFrames_AreSeen()
    {
        var host = new HeadlessHost();
        var input = host.Input;
        input.SetKey(KeyCode.W, true);
        host.Step();
        Assert.True(Engine.Input.GetKeyDown(KeyCode.W));
        Assert.True(Engine.Input.GetKey(KeyCode.W));
        // The down edge lasts one frame; the held state goes on until the release.
        host.Step();
        Assert.False(Engine.Input.GetKeyDown(KeyCode.W));
        Assert.True(Engine.Input.GetKey(KeyCode.W));
        input.SetKey(KeyCode.W, false);
        host.Step();
        Assert.True(Engine.Input.GetKeyUp(KeyCode.W));
        Assert.False(Engine.Input.GetKey(KeyCode.W));

        // pressed and released before the next frame: one frame of down + held, then up
        input.SetKey(KeyCode.Space, true);
        input.SetKey(KeyCode.Space, false);
        host.Step();
        Assert.True(Engine.Input.GetKeyDown(KeyCode.Space));
        Assert.True(Engine.Input.GetKey(KeyCode.Space));
        host.Step();
        Assert.True(Engine.Input.GetKeyUp(KeyCode.Space));
        Assert.False(Engine.Input.GetKey(KeyCode.Space));
    }

    [Fact]
    public void Script_RoundTripsThroughText_AndReplaysOnItsFrames()
    {
        var text = """
            # redline input v1
            2 key down W
            3 control down BuyButton0 (1)
            3 pointer down 640.5 360
            4 tilt 0 0.5 -1
            5 key up W
            """;
        var script = InputScript.Parse(text);
        // The comment line makes no event, so index 1 is the control. Its name runs to the end of
        // the line, space and brackets included.
        Assert.Equal("BuyButton0 (1)", script.Events[1].control);
        var again = InputScript.Parse(script.Format());
        Assert.Equal(script.Events, again.Events);

        var host = new HeadlessHost();
        host.Play(again);
        // Script frames match the steps counted from 1: nothing is due after one step, W goes down
        // on the second, and the fourth brings the tilt.
        host.Step(1);
        Assert.False(Engine.Input.GetKey(KeyCode.W));
        host.Step(1);
        Assert.True(Engine.Input.GetKeyDown(KeyCode.W));
        host.Step(2);
        Assert.Equal(new Vector3(0, 0.5f, -1), Engine.Input.acceleration);
        host.Step(1);
        Assert.True(Engine.Input.GetKeyUp(KeyCode.W));
        Assert.True(host.ScriptFinished);
    }

    [Theory]
    [InlineData("x key down W", "script:1:")]
    [InlineData("3 key down Nope", "unknown key 'Nope'")]
    [InlineData("3 wiggle", "expected '<frame> <kind> ...'")]
    [InlineData("3 control sideways Gas", "expected down or up")]
    [InlineData("5 key down W\n4 key up W", "frame order")]
    public void BadScripts_SayWhereAndWhat(string text, string expected)
    {
        // Equal frame numbers are accepted, as the two events on frame 3 above show, but a number
        // lower than the one before is an error.
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(text));
        Assert.Contains(expected, e.Message);
    }
}
