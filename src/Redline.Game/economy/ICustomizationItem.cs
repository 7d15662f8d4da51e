namespace Redline.Game;

/// <summary>What the player data needs of a garage customisation item: its kind, index and bought flag.</summary>
public interface ICustomizationItem
{
    CustomiztionType Kind { get; }
    int id { get; }
    bool Bought { get; }
}
