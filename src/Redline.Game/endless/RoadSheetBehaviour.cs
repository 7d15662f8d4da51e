using Redline.Engine;

namespace Redline.Game;

/// <summary>A pooled timer sheet on a lane: adds time when positive, takes it away otherwise.</summary>
public class RoadSheetBehaviour : Behaviour
{
    public bool isPostive;

    public void ResetSheet(int lane) { }
}
