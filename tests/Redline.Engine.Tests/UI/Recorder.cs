/*
 * Records calls from UI events as short strings, in the order they arrive, so tests can compare
 * whole sequences.
 */
using System.Globalization;
using Redline.Engine;

namespace Redline.Engine.Tests.UI;

/// <summary>A game-side component whose methods controls are bound to by name.</summary>
public sealed class Recorder : Behaviour
{
    public List<string> calls = new();

    /// <summary>
    /// The name comes from the current selection, with "none" when nothing is selected.
    /// </summary>
    public void Clicked() => calls.Add("click " + (EventSystem.current?.currentSelectedGameObject?.name ?? "none"));
    public void Pedal(bool down) => calls.Add(down ? "down" : "up");
    public void Value(float v) => calls.Add("value " + v.ToString("0.###", CultureInfo.InvariantCulture));
    public void Index(int i) => calls.Add("index " + i);
    public void Flag(bool on) => calls.Add("flag " + on);
}
