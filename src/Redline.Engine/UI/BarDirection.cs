namespace Redline.Engine;

/// <summary>The way a scrollbar's or slider's value grows across its rectangle.</summary>
public enum BarDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }
