using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// A question before something that cannot be taken back (spending stars, erasing settings): the
/// panel shows the question, its yes control does the thing, its no control (or the back key)
/// leaves everything as it was. Scene set-up: <see cref="panel"/> holds <see cref="question"/> and the
/// two controls, bound to <see cref="Yes"/> and <see cref="No"/>.
/// </summary>
public sealed class ConfirmPanel : Behaviour
{
    public GameObject? panel;
    public Text? question;

    [NonSerialized] Action? onYes;

    public bool IsOpen => panel != null && panel.activeInHierarchy;

    /// <summary>Shows the question; <paramref name="yes"/> runs only if the player answers yes.</summary>
    public void Ask(string text, Action yes)
    {
        onYes = yes;
        if (question != null) question.text = text;
        if (panel != null) panel.SetActive(true);
    }

    public void Yes()
    {
        var action = onYes;
        Close();
        action?.Invoke();
    }

    public void No() => Close();

    void Close()
    {
        onYes = null;
        if (panel != null) panel.SetActive(false);
    }

    public override void OnDisable() => onYes = null;
}
