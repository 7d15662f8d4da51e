namespace Redline.Engine;

/// <summary>How an image fills its rectangle: stretched, nine-sliced by its border, or partly filled.</summary>
public enum ImageType { Simple, Sliced, Filled }
