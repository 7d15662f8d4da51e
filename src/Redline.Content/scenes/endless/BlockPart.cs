namespace Redline.Content;

/// <summary>
/// Which child of a block a piece of geometry goes to: always shown, or one of the time-of-day dressings
/// ("Green" is shared by day and night: the same mesh is drawn by both).
/// </summary>
public enum BlockPart { Static, Green, Day, Night, Snow }
