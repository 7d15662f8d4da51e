using System.Numerics;
using Redline.Engine;

namespace Redline.Content;

/// <summary>A point light of a block's night dressing (a lamp head, a tunnel), in the block's frame.</summary>
public readonly record struct BlockLight(Vector3 position, Color color, float intensity, float range);
