namespace Redline.Engine;

/// <summary>What a camera clears before drawing: the sky gradient, a solid colour, depth only, or nothing.</summary>
public enum CameraClearFlags { Skybox = 1, SolidColor = 2, Depth = 3, Nothing = 4 }
