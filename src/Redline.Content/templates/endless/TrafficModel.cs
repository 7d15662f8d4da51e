using Redline.Content.Kit;
using Redline.Engine;

namespace Redline.Content;

/// <summary>One traffic vehicle: its body style and the paints it is seen in on the road.</summary>
public sealed record TrafficModel(string name, CarStyle style, Color[] paints);
