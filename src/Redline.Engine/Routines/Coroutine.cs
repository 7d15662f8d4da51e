/*
 * Carries one routine's state between steps; nothing here advances the enumerators, and the
 * constructor only records the owner and seeds the stack.
 */
using System.Collections;

namespace Redline.Engine;

/// <summary>A running routine: a stack of enumerators (nested routines) and what it waits for.</summary>
public sealed class Coroutine
{
    internal enum Wait { NextFrame, Seconds, Realtime, EndOfFrame, FixedStep, Routine, Custom }

    internal readonly Behaviour owner;
    internal readonly IEnumerator root;
    internal readonly Stack<IEnumerator> stack = new(2);
    /// <summary>
    /// Starts as NextFrame, the enum's zero value, because the constructor leaves it unset;
    /// reordering Wait would change that.
    /// </summary>
    internal Wait wait;
    internal double due;
    internal int yieldFrame;
    internal Coroutine? waitingOn;
    internal CustomYieldInstruction? custom;

    public bool isDone { get; internal set; }

    internal Coroutine(Behaviour owner, IEnumerator root)
    {
        this.owner = owner;
        this.root = root;
        stack.Push(root);
    }
}
