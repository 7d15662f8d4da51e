using System.Collections;
using System.Globalization;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// One row of the race result: what was achieved (distance, near misses, high-speed time, coins,
/// wrong-lane time) and the coins that is worth, counted up when the row shows. The row's kind is
/// its place among its siblings.
/// </summary>
public class GameOverItem : Behaviour
{
    public static readonly string[] titles = { "Distance", "Near misses", "High Speed", "Coins Collected", "Wrong Lane" };
    /// <summary>Coins per unit of each row.</summary>
    public static readonly float[] reward = { 0.25f, 1f, 0.25f, 1f, 0.1f };
    public static readonly string[] postFix = { "(Meter)", "", "(Sec)", "", "(Sec)" };

    /// <summary>Seconds a count-up takes.</summary>
    public const float CountUpSeconds = 1.2f;

    public Text? titleItem;
    public Text? ItemCountText;
    public Text? currencyCountText;
    public int score;
    public int currency;

    public int id => transform.GetSiblingIndex();

    public override void Awake()
    {
        if (titleItem && id < titles.Length) titleItem!.text = titles[id];
    }

    public void SetValue(bool active, int count)
    {
        gameObject.SetActive(active);
        SetValue(count);
    }

    public void SetValue(int count)
    {
        int i = Math.Clamp(id, 0, reward.Length - 1);
        currency = (int)MathF.Ceiling(count * reward[i]);
        if (currencyCountText) currencyCountText!.text = NumberStrings.Int(currency);
        if (ItemCountText) ItemCountText!.text = string.Format(CultureInfo.InvariantCulture, "{0} {1}", count, postFix[i]);
        if (gameObject.activeInHierarchy && currencyCountText)
        {
            StopAllCoroutines();
            StartCoroutine(IncrementRoutine(currencyCountText!, currency, 0));
        }
    }

    /// <summary>Counts a label up from startingValue to targetValue over 1.2 s of game time.</summary>
    public IEnumerator IncrementRoutine(Text l, int targetValue, int startingValue)
    {
        l.text = NumberStrings.Int(startingValue);
        float elapsed = 0f;
        while (elapsed < CountUpSeconds)
        {
            yield return null;
            elapsed += Time.deltaTime;
            float t = Math.Clamp(elapsed / CountUpSeconds, 0f, 1f);
            l.text = NumberStrings.Int((int)(startingValue + t * (targetValue - startingValue)));
        }
        l.text = NumberStrings.Int(targetValue);
    }
}
