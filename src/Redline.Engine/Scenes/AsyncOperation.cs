namespace Redline.Engine;

/// <summary>
/// A background scene load. Progress climbs to 0.9 while the scene is prepared and stays there
/// while <see cref="allowSceneActivation"/> is false; the switch then happens at the end of a
/// frame, after which progress is 1 and <see cref="isDone"/> is true.
/// </summary>
public sealed class AsyncOperation : CustomYieldInstruction
{
    internal readonly string sceneName;
    internal int framesPrepared;

    internal AsyncOperation(string sceneName) { this.sceneName = sceneName; }

    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;
    public int priority { get; set; }

    /// <summary>Raised once the switch has happened.</summary>
    public event Action<AsyncOperation>? completed;

    public override bool keepWaiting => !isDone;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}
