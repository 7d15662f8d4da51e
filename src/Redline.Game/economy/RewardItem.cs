using Redline.Engine;

namespace Redline.Game;

/// <summary>One segment of the reward reel as the scene sets it: colour, amount (or an id) and kind.</summary>
[Serializable]
public sealed class RewardItem
{
    public Color itemBgColor = Color.white;
    /// <summary>The amount paid; for <see cref="RewardType.Car"/> and <see cref="RewardType.Rim"/> an id, paid as coins.</summary>
    public int amountOrID;
    public RewardType rewardType;

    /// <summary>The wheel's icon for this kind.</summary>
    public Sprite? rewardSp
    {
        get
        {
            var sprites = SpinManager.Instance?.rewardSprites;
            int i = (int)rewardType;
            return sprites is not null && i >= 0 && i < sprites.Length ? sprites[i] : null;
        }
    }
}
