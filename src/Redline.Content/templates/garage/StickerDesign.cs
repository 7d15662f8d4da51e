using System.Numerics;
using Redline.Engine;

namespace Redline.Content;

/// <summary>
/// One sticker design: its name, where it goes, the picture's aspect, and its layers (signed
/// distance shapes in −aspect..aspect × −1..1, y up, each filled with a colour, later ones on top).
/// </summary>
public sealed record StickerDesign(string name, StickerPlacement placement, float aspect, (Func<Vector2, float> shape, Color colour)[] layers);
