using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The multi-mode screen: the stakes of <see cref="Configurations.bets"/> and the result of a
/// multi-mode race. For now it only keeps the chosen stake and shows or hides its page.
/// </summary>
public class MultiModeUI : Behaviour
{
    /// <summary>Index of the chosen stake in the configuration's bets.</summary>
    public static int multGameMode;

    public bool gameOverMulti;

    public void SetActive(bool state) => gameObject.SetActive(state);

    /// <summary>Race distance in km of the chosen stake (0 without stakes).</summary>
    public static float ChosenBetDistance()
    {
        var bets = Configurations.Instance.bets;
        return multGameMode >= 0 && multGameMode < bets.Length ? bets[multGameMode].distance : 0f;
    }
}
