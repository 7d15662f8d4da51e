namespace Redline.Engine;

/// <summary>Holds a routine for a span of game time (scaled: a time scale of 0 holds it).</summary>
public sealed class WaitForSeconds
{
    public readonly float seconds;
    public WaitForSeconds(float seconds) { this.seconds = seconds; }
}
