namespace Redline.Game.Ads;

/// <summary>How a simulated load ends; tests inject failures through <see cref="LocalAds.loadOutcome"/>.</summary>
public readonly record struct AdLoadOutcome(bool Filled, string? ErrorMessage)
{
    public static AdLoadOutcome Success => new(true, null);

    /// <summary>The load reports an error with this message.</summary>
    public static AdLoadOutcome Fail(string message) => new(false, message);

    /// <summary>The load ends with neither an ad nor an error.</summary>
    public static AdLoadOutcome NoFill => new(false, null);
}
