using System.Collections;

namespace Redline.Game;

/// <summary>
/// Intrusive doubly linked list of components: adding and removing only relinks, nothing is allocated,
/// so live traffic cars and bonuses can join and leave every frame. Links are compared by reference,
/// so a destroyed node cannot be mistaken for an empty link and the list's shape stays intact.
/// </summary>
public sealed class ListG<T> : ICollection<T> where T : ListNodeG<T>
{
    T? head;
    T? tail;
    int size;

    public int Count => size;
    public T? Head => head;
    public T? Tail => tail;
    public bool IsReadOnly => false;
    public bool IsSynchronized => false;
    public object? SyncRoot => null;

    /// <summary>Appends at the tail. The item must not be in a list already.</summary>
    public void Add(T item)
    {
        if (head is null)
        {
            head = tail = item;
            item.previous = null;
            item.next = null;
        }
        else
        {
            tail!.next = item;
            item.previous = tail;
            item.next = null;
            tail = item;
        }
        size++;
    }

    /// <summary>Unlinks the item; false (and nothing changed) when it is in no list.</summary>
    public bool Remove(T item)
    {
        bool isHead = ReferenceEquals(item, head), isTail = ReferenceEquals(item, tail);
        if (isHead && isTail)
        {
            head = tail = null;
        }
        else if (isHead)
        {
            head = item.next;
            head!.previous = null;
        }
        else if (isTail)
        {
            tail = item.previous;
            tail!.next = null;
        }
        else
        {
            if (item.previous is null || item.next is null)
                return false;
            item.previous.next = item.next;
            item.next.previous = item.previous;
        }
        item.previous = null;
        item.next = null;
        size--;
        return true;
    }

    public void Clear()
    {
        T? node = head;
        while (node is not null)
        {
            T? following = node.next;
            node.previous = null;
            node.next = null;
            node = following;
        }
        head = tail = null;
        size = 0;
    }

    public bool Contains(T item)
    {
        for (T? node = head; node is not null; node = node.next)
            if (ReferenceEquals(node, item))
                return true;
        return false;
    }

    public void CopyTo(T[] array, int index)
    {
        for (T? node = head; node is not null; node = node.next)
            array[index++] = node;
    }

    public void ForEach(Action<T> function)
    {
        for (T? node = head; node is not null; node = node.next)
            function(node);
    }

    /// <summary>Allocation-free enumeration from head to tail.</summary>
    public Enumerator GetEnumerator() => new(this);
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<T>
    {
        readonly ListG<T> list;
        T? cursor;
        bool started;

        internal Enumerator(ListG<T> list)
        {
            this.list = list;
            cursor = null;
            started = false;
        }

        public readonly T Current => cursor!;
        readonly object IEnumerator.Current => cursor!;

        public bool MoveNext()
        {
            if (!started)
            {
                started = true;
                cursor = list.head;
            }
            else if (cursor is not null)
            {
                cursor = cursor.next;
            }
            return cursor is not null;
        }

        public void Reset()
        {
            cursor = null;
            started = false;
        }

        public readonly void Dispose() { }
    }
}
