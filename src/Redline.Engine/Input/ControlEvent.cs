namespace Redline.Engine;

/// <summary>A press or release of an on-screen control named by its object name (keys, pads and scripts use these).</summary>
public readonly record struct ControlEvent(string controlName, bool pressed);
