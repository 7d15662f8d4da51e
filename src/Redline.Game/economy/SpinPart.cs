using System.Globalization;
using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>One segment of the reward reel: its picture, amount and kind; the pointer touching it makes it the reward.</summary>
public class SpinPart : Behaviour
{
    public Image? spRend;
    public Image? iconSpRend;
    public Text? valueText;
    public EndRewardObject? endRewardObj;
    public RewardType rewardType;
    public int _reward;

    /// <summary>The amount (or id) this segment pays; writing it also writes the amount label.</summary>
    public int rewardC
    {
        get
        {
            Debug.Log("Value is " + _reward.ToString(CultureInfo.InvariantCulture));
            return _reward;
        }
        set
        {
            _reward = value;
            if (valueText) valueText!.text = AmountText(rewardType, value);
        }
    }

    /// <summary>Where the segment sits along the reel.</summary>
    public float Pos => transform.localPosition.X;

    public void SetValues(float x, RewardItem item)
    {
        if (endRewardObj) endRewardObj!.SetActive(false);
        if (spRend) spRend!.color = item.itemBgColor;
        var icon = item.rewardSp;
        if (iconSpRend) iconSpRend!.sprite = icon;
        rewardType = item.rewardType;
        rewardC = item.amountOrID;
        SetPosition(x);
        if (endRewardObj) endRewardObj!.AssignValues(item.itemBgColor, icon, AmountText(rewardType, item.amountOrID));
    }

    /// <summary>Kind and amount only (the copy row keeps its own pictures).</summary>
    public void SetType_Count(RewardItem item)
    {
        rewardType = item.rewardType;
        rewardC = item.amountOrID;
    }

    public void SetPosition(float x)
    {
        var p = transform.localPosition;
        transform.localPosition = new Vector3(x, 0f, p.Z);
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        var wheel = SpinManager.Instance;
        if (wheel is not null) wheel.currentReward = this;
    }

    static string AmountText(RewardType type, int amount) =>
        type == RewardType.Ticket ? "x" + amount.ToString(CultureInfo.InvariantCulture) : GameUtils.GetValueFormated(amount);
}
