using System.Numerics;

namespace Redline.Desktop;

/// <summary>
/// A few static renderers of a merged group lying close together: their triangles sit side by side
/// in the group's index list, so the cluster can be left out of a frame when it is out of view.
/// </summary>
internal struct StaticCluster
{
    /// <summary>Bounds in the group's space.</summary>
    public Vector3 min, max;
    public int firstIndex, indexCount;
    /// <summary>The cluster's solid boxes in the group's <see cref="StaticGroup.occluders"/>.</summary>
    public int firstOccluder, occluderCount;
    /// <summary>A tile of one wide member's triangles (see <see cref="StaticBatcher"/>).</summary>
    public bool tile;
}
