namespace Redline.Game.Ads;

/// <summary>Settings that apply to every request after they are set.</summary>
public sealed class RequestConfiguration
{
    public TagForChildDirectedTreatment TagForChildDirectedTreatment { get; set; } = TagForChildDirectedTreatment.Unspecified;

    /// <summary>Devices that receive test ads instead of real ones.</summary>
    public List<string> TestDeviceIds { get; set; } = new();
}
