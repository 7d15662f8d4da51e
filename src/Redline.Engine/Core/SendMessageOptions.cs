/*
 * Chooses whether a message needs a receiver; the zero default requires one.
 */
namespace Redline.Engine;

public enum SendMessageOptions { RequireReceiver, DontRequireReceiver }
