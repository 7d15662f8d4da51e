/*
 * Tells InputEvent.ApplyTo which input call to make, and InputScript which line layout to write.
 */
namespace Redline.Engine;

public enum InputEventKind { Key, Pointer, Control, Tilt }
