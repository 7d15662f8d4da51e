namespace Redline.Engine;

/// <summary>Feeds a script's events into an input model as the frames come.</summary>
public sealed class InputScriptPlayer
{
    readonly InputScript script;
    int next;

    public InputScriptPlayer(InputScript script) { this.script = script; }

    public bool Finished => next >= script.Events.Count;

    /// <summary>Applies every event due at or before <paramref name="frame"/>.</summary>
    public void Apply(int frame, InputState input)
    {
        var events = script.Events;
        while (next < events.Count && events[next].frame <= frame)
        {
            var e = events[next++];
            if (e.kind == InputEventKind.Pointer && e.move) input.SetPointer(new System.Numerics.Vector2(e.value.X, e.value.Y), input.pointerFedDown);
            else e.ApplyTo(input);
        }
    }
}
