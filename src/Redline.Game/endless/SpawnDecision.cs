namespace Redline.Game;

/// <summary>What one scheduling step asks the spawner to place: at most one rule's row, and a due checkpoint.</summary>
public readonly struct SpawnDecision
{
    public readonly SpawnableObjectClass? choice;
    public readonly SpawnableObjectClass? checkpoint;

    public SpawnDecision(SpawnableObjectClass? choice, SpawnableObjectClass? checkpoint)
    {
        this.choice = choice;
        this.checkpoint = checkpoint;
    }

    public bool IsEmpty => choice is null && checkpoint is null;
}
