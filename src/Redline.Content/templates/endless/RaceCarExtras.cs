namespace Redline.Content;

/// <summary>Add-ons that set one race car apart from another of the same body style.</summary>
[Flags]
public enum RaceCarExtras
{
    None = 0,
    /// <summary>Twin stripes over the bonnet, roof and boot in the car's second colour.</summary>
    Stripes = 1,
    /// <summary>A bar of four spot lamps on the roof.</summary>
    RoofLamps = 2,
    /// <summary>A tall rear wing on two posts.</summary>
    Wing = 4,
    /// <summary>A tubular guard in front of the grille.</summary>
    Bullbar = 8,
}
