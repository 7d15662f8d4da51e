namespace Redline.Engine;

/// <summary>How a canvas scaler picks the canvas scale.</summary>
public enum CanvasScaleMode { ConstantPixelSize, ScaleWithScreenSize }
