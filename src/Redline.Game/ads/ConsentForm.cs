using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The consent scene's controls: the player accepts or declines personalised ads; the answer is
/// stored (and saved at once, it must not be asked again after a crash) and the game goes on.
/// </summary>
public sealed class ConsentForm : Behaviour
{
    public const string ConsentKey = "AdsConsent";

    /// <summary>Scene loaded after an answer.</summary>
    public string returnScene = SceneNames.CarSelection;

    /// <summary>The stored answer; Unknown until the player has answered.</summary>
    public static ConsentStatus Status => PlayerPrefs.GetInt(ConsentKey) switch
    {
        1 => ConsentStatus.Accepted,
        2 => ConsentStatus.Declined,
        _ => ConsentStatus.Unknown,
    };

    public void Accept() => Answer(ConsentStatus.Accepted);

    public void Decline() => Answer(ConsentStatus.Declined);

    void Answer(ConsentStatus status)
    {
        PlayerPrefs.SetInt(ConsentKey, (int)status);
        PlayerPrefs.Save();
        if (!string.IsNullOrEmpty(returnScene)) SceneManager.LoadScene(returnScene);
    }
}
