namespace Redline.Game.Ads;

/// <summary>Why a load, a show or the inspector failed.</summary>
public sealed class AdError
{
    readonly string message;

    public AdError(string message) { this.message = message ?? ""; }

    public string GetMessage() => message;

    public override string ToString() => message;
}
