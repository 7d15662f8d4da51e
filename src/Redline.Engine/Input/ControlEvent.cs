namespace Redline.Engine;

/// <summary>
/// A press or release of an on-screen control named by its object name (keys, pads and scripts use
/// these). A quiet press comes from a held key that retries until its control takes it, so a miss is
/// not worth a warning.
/// </summary>
public readonly record struct ControlEvent(string controlName, bool pressed, bool quiet = false);
