using Redline.Engine;

namespace Redline.Engine.Tests.Tweens;

/// <summary>Takes the tween messages the game's components would handle and writes them down.</summary>
public sealed class TweenReceiver : Behaviour
{
    public readonly List<string> calls = new();
    public readonly List<float> values = new();

    public void Began() => calls.Add("Began");
    public void Done(int n) => calls.Add("Done" + n);
    public void Finished() => calls.Add("Finished");
    public void Changed(float v) => values.Add(v);
}
