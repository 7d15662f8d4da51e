namespace Redline.Engine;

/// <summary>How fog thickens with distance: between start and end, or exponentially by density.</summary>
public enum FogMode { Linear = 1, Exponential = 2, ExponentialSquared = 3 }
