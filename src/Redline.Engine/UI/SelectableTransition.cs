namespace Redline.Engine;

/// <summary>Whether a control tints its target graphic by its state.</summary>
public enum SelectableTransition { None, ColorTint }
