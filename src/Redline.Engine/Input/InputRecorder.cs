using System.Text;

namespace Redline.Engine;

/// <summary>Records what a host feeds into the input model, to save as a script, and hands each line on as it comes when given somewhere to write it.</summary>
public sealed class InputRecorder
{
    readonly Action<string>? writeLine;
    readonly StringBuilder line = new();

    public InputScript Script { get; } = new();

    /// <param name="writeLine">Receives every event as a script line the moment it is recorded (the header is the caller's).</param>
    public InputRecorder(Action<string>? writeLine = null) { this.writeLine = writeLine; }

    public void Record(InputEvent e)
    {
        Script.Add(e);
        if (writeLine is null) return;
        line.Clear();
        InputScript.AppendEvent(line, e);
        writeLine(line.ToString());
    }
}
