namespace Redline.Engine;

/// <summary>What a tween drives; a new move, rotate or scale replaces an older one of the same kind on the same object.</summary>
internal enum TweenKind { Move, Rotate, Scale, Value }
