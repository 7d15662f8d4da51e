namespace Redline.Game;

/// <summary>The player's answer on the consent scene, stored under <see cref="ConsentForm.ConsentKey"/>.</summary>
public enum ConsentStatus
{
    Unknown = 0,
    Accepted = 1,
    Declined = 2,
}
