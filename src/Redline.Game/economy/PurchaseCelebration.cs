using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// A short celebration of something just bought (a car, a world): a banner with its name springs up
/// over the page to the purchase jingle and goes by itself after a moment; it takes no touches, so
/// the page under it goes on working.
/// </summary>
public sealed class PurchaseCelebration : Behaviour
{
    public const float ShowSeconds = 1.8f;
    public const string Format = "{0} IS YOURS!";

    public Text? caption;

    [NonSerialized] float left;
    static readonly TweenArgs Spring = new() { easeType = "spring", ignoreTimeScale = true };

    public void Celebrate(string what)
    {
        if (caption) caption!.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, Format, what.ToUpperInvariant());
        gameObject.SetActive(true);
        transform.localScale = new Vector3(0.6f, 0.6f, 1f);
        Tween.Stop(gameObject);
        Tween.ScaleTo(gameObject, Vector3.One, 0.45f, Spring);
        SoundManager.Existing?.PlayGeneralGameSound(SoundManager.GeneralGameSounds.MissionCompleted);
        left = ShowSeconds;
    }

    public override void Update()
    {
        left -= Time.unscaledDeltaTime;
        if (left <= 0f) gameObject.SetActive(false);
    }
}
