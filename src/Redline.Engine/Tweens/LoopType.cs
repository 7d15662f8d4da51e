namespace Redline.Engine;

/// <summary>What a tween does at its end: stop, start over from its start values, or run back the other way.</summary>
public enum LoopType { none, loop, pingPong }
