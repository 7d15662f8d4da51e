namespace Redline.Engine;

/// <summary>A yield that holds its routine while <see cref="keepWaiting"/> is true (checked once a frame).</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool keepWaiting { get; }
}
