namespace Redline.Game;

/// <summary>Road widths by lanes; the road always has five (<see cref="GameCore.LANE_COUNT"/>).</summary>
public enum LaneCount
{
    ThreeLanes = 3,
    FourLanes = 4,
    FiveLanes = 5,
    SixLanes = 6,
}
