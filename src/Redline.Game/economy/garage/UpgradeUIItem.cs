using Redline.Engine;

namespace Redline.Game;

/// <summary>A marker on an upgrade row's decoration; it carries nothing and does nothing.</summary>
public sealed class UpgradeUIItem : Behaviour
{
}
