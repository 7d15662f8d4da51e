namespace Redline.Engine;

/// <summary>Records what a host feeds into the input model, to save as a script.</summary>
public sealed class InputRecorder
{
    public InputScript Script { get; } = new();

    public void Record(InputEvent e) => Script.Add(e);
}
