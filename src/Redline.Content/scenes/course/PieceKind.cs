namespace Redline.Content;

/// <summary>What a course piece is; several names in the files share one kind with other defaults.</summary>
public enum PieceKind
{
    /// <summary>A driving surface: roads, platforms, planks, bridges, ramps, curves, ice.</summary>
    Surface,
    /// <summary>A wedge on a slab: the car leaves its lip into the air.</summary>
    Kicker,
    /// <summary>A slab that slides back and forth.</summary>
    Mover,
    /// <summary>The start area.</summary>
    Start,
    /// <summary>The finish area with the finish trigger.</summary>
    Finish,
}
