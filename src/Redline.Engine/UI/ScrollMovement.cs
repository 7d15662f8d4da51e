namespace Redline.Engine;

/// <summary>How a scroll view treats its content's edges: free, springing back, or held inside.</summary>
public enum ScrollMovement { Unrestricted, Elastic, Clamped }
