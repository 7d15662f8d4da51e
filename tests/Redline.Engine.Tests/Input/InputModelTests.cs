/*
 * Covers the path from raw input to what game code reads: changes go in through the host's input
 * object or a recorded script, Step turns them into the state of one frame, and the static Input
 * class shows that state. Scripts are text with a frame number on each event line, and they must
 * survive formatting and parsing unchanged. The remaining tests feed in broken text and files and
 * check that the error says what is wrong.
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
        host.Step();
        // The edge lasts exactly one frame, while the held state goes on until the release.
        Assert.False(Engine.Input.GetKeyDown(KeyCode.W));
        Assert.True(Engine.Input.GetKey(KeyCode.W));
        input.SetKey(KeyCode.W, false);
        host.Step();
        Assert.True(Engine.Input.GetKeyUp(KeyCode.W));
        Assert.False(Engine.Input.GetKey(KeyCode.W));

        // pressed and released before the next frame: one frame of down + held, then up
        input.SetKey(KeyCode.Space, true);
        // The release has to wait a frame. If both changes landed together they would cancel out,
        // and a quick tap would be lost.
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
        // The comment line is not an event, so index 1 is the first control line. The name runs to
        // the end of the line, space and parentheses included.
        Assert.Equal("BuyButton0 (1)", script.Events[1].control);
        var again = InputScript.Parse(script.Format());
        Assert.Equal(script.Events, again.Events);

        var host = new HeadlessHost();
        host.Play(again);
        // Frames count from 1: nothing happens in the first, W goes down in the second, the later
        // Step(2) runs through 3 and 4 to the tilt, and the fifth releases W.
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
    [InlineData("1 key down W\n2 key down W,A", "script:2: unknown key 'W,A'")]
    [InlineData("2 key down 65", "unknown key '65'")]
    [InlineData("2 key down None", "unknown key 'None'")]
    [InlineData("1 control down Gas\n\n3 control down Gsa", "script:3: unknown control 'Gsa'")]
    public void BadScripts_SayWhereAndWhat(string text, string expected)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(text, isKnownControl: name => name == "Gas"));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_binary_or_empty_file_is_refused_whole_without_its_bytes_in_the_message()
    {
        // A fresh name per run keeps parallel runs apart; the finally block removes the folder
        // even when an assert fails.
        string folder = Path.Combine(Path.GetTempPath(), "redline-script-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var cases = new (string name, byte[] bytes, string expected)[]
            {
                ("png", [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x1B, (byte)'[', (byte)'2', (byte)'J'], "binary data"),
                ("latin", [(byte)'1', (byte)' ', (byte)'k', (byte)'e', (byte)'y', (byte)' ', 0xE9], "binary data"),
                ("empty", [], "is empty"),
                ("blank", [(byte)'\n', (byte)' ', (byte)'\n'], "is empty"),
            };
            foreach (var (name, bytes, expected) in cases)
            {
                string path = Path.Combine(folder, name);
                File.WriteAllBytes(path, bytes);
                var e = Assert.Throws<FormatException>(() => InputScript.Load(path));
                Assert.Contains(expected, e.Message);
                // Neither control characters nor U+FFFD, which decoders put in place of invalid
                // bytes, may reach the message, as it may end up in a terminal.
                Assert.DoesNotContain(e.Message, c => char.IsControl(c) || c == '\uFFFD');
            }
            // The header alone tells an empty recording from an empty file, which is refused
            // above.
            File.WriteAllText(Path.Combine(folder, "ok"), InputScript.Header + "\n");
            Assert.Empty(InputScript.Load(Path.Combine(folder, "ok")).Events); // a recording of no input is still a script
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
