using Redline.Engine;
using Redline.Game;

namespace Redline.Content;

/// <summary>The built car-selection screen: its controller and the showroom turntable the cars stand on.</summary>
public sealed class MenuObjects
{
    public required SelecionsManagerr manager { get; init; }
    public required GameObject turntable { get; init; }
    public required IReadOnlyList<string> unlockKeys { get; init; }
}
