namespace Redline.Game.Ads;

/// <summary>Whether ads must be treated as directed at children.</summary>
public enum TagForChildDirectedTreatment
{
    Unspecified = -1,
    False = 0,
    True = 1,
}
