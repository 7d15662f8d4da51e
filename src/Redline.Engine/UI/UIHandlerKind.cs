/*
 * Selects a handler interface in UIHandlers; the names also appear in its error log.
 */
namespace Redline.Engine;

internal enum UIHandlerKind { Down, Up, Click, Enter, Exit, BeginDrag, Drag, EndDrag, Scroll }
