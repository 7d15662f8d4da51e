namespace Redline.Engine;

/// <summary>What a bound method receives: nothing, the event's own value, or a fixed value stored with the binding.</summary>
public enum UIListenerArgument { None, EventValue, Int, Float, String, Bool, Object }
