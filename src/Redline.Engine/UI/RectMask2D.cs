namespace Redline.Engine;

/// <summary>Clips everything below it to its rectangle (the usual viewport of a scroll view).</summary>
public sealed class RectMask2D : Behaviour
{
}
