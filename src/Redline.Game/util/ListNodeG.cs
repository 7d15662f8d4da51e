using Redline.Engine;

namespace Redline.Game;

/// <summary>A component that can sit in one <see cref="ListG{T}"/>; its links are empty while it is in none.</summary>
public abstract class ListNodeG<T> : Behaviour where T : ListNodeG<T>
{
    // links are list state, not scene data: a copy of a linked node must not inherit them
    [NonSerialized] public T? previous;
    [NonSerialized] public T? next;
}
