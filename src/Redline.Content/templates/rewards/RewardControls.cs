namespace Redline.Content;

/// <summary>Names of the reward and game-service controls (keys, scripts and tests press them by name).</summary>
public static class RewardControls
{
    public const string LandingSpin = "LandingSpin";
    public const string LandingDaily = "LandingDaily";
    public const string Spin = "SpinButton";
    public const string BuyTicket = "BuyTicketButton";
    public const string SpinBack = "SpinBack";
    public const string GetMoreBuy = "GetMoreBuy";
    public const string GetMoreClose = "GetMoreClose";
    public const string DailyClaim = "DailyClaim";
    public const string DailyClose = "DailyClose";
    public const string ServiceClose = "ServiceViewClose";
}
