using System.Collections;
using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The reward pop over a reel segment: the segment's colour, icon and amount, popped in when the
/// wheel pays and taken away when its animation ends.
/// </summary>
public class EndRewardObject : Behaviour
{
    public const string CoinState = "coinReward";
    public const string PrizeState = "prizeReward";
    /// <summary>Pop-in time, then how long the pop stays up.</summary>
    public const float PopTime = 0.35f, HoldTime = 1.6f;

    public Image? bgSpriteRend, iconSpriteRend, bgSpriteRend1, iconSpriteRend1;
    public Text? quantText, quantText1;
    /// <summary>Caption shown with the pop ("+250 COINS", "+1 TICKET").</summary>
    public Text? captionText;

    [NonSerialized] Coroutine? running;

    public void AssignValues(Color colour, Sprite? picture, string value)
    {
        if (bgSpriteRend) bgSpriteRend!.color = colour;
        if (bgSpriteRend1) bgSpriteRend1!.color = colour;
        if (iconSpriteRend) iconSpriteRend!.sprite = picture;
        if (iconSpriteRend1) iconSpriteRend1!.sprite = picture;
        if (quantText) quantText!.text = value;
        if (quantText1) quantText1!.text = value;
    }

    /// <summary>Plays the pop: coins for <see cref="CoinState"/>, a prize otherwise; ends in <see cref="AnimEndCoin"/>.</summary>
    public void PlayAnim(string state)
    {
        SetActive(true);
        if (captionText) captionText!.color = state == CoinState ? new Color(1f, 0.85f, 0.2f) : new Color(0.45f, 0.9f, 1f);
        if (running is not null) StopCoroutine(running);
        running = StartCoroutine(Pop());
    }

    IEnumerator Pop()
    {
        var t = transform;
        for (float time = 0f; time < PopTime; time += Time.deltaTime)
        {
            float s = Easing.Curve(EaseType.easeOutBack, time / PopTime);
            t.localScale = new Vector3(s, s, 1f);
            yield return null;
        }
        t.localScale = Vector3.One;
        yield return new WaitForSeconds(HoldTime);
        running = null;
        AnimEndCoin();
    }

    /// <summary>End of the reward animation: the wheel is ready again and the pop goes.</summary>
    public void AnimEndCoin()
    {
        SpinManager.Instance?.ResetSpin();
        SetActive(false);
    }

    public void SetActive(bool state) => gameObject.SetActive(state);
}
