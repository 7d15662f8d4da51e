namespace Redline.Engine;

/// <summary>Clips everything below it to its rectangle; its own graphic can be hidden and still clips and takes touches.</summary>
public sealed class Mask : Behaviour
{
    public bool showMaskGraphic = true;
}
