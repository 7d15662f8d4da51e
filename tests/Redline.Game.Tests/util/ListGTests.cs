/*
 * Checks a linked list whose nodes are components that carry their own previous and next links.
 * Cars creates numbered nodes, the tests add, remove, copy or clear them, and Order turns the list
 * into a comma-separated string while checking its links. Because the links live in the nodes,
 * removal and clearing must reset them as well as the list's head, tail and count.
 */
using Redline.Engine;
using Redline.Game;
using Object = Redline.Engine.Object;

namespace Redline.Game.Tests.Util;

/// <summary>
/// Passing itself as the type argument makes previous and next LinkedCar references.
/// </summary>
internal sealed class LinkedCar : ListNodeG<LinkedCar> { }

public class ListGTests
{
    readonly HeadlessHost host = new();

    LinkedCar[] Cars(int n)
    {
        var cars = new LinkedCar[n];
        for (int i = 0; i < n; i++)
            cars[i] = new GameObject("car " + i).AddComponent<LinkedCar>();
        return cars;
    }

    /// <summary>
    /// Walks forwards with the enumerator and backwards from Tail, so a link repaired in one
    /// direction only fails here, as does a wrong Count.
    /// </summary>
    static string Order(ListG<LinkedCar> list)
    {
        var names = new List<string>();
        foreach (LinkedCar car in list)
            names.Add(car.name);
        var backwards = new List<string>();
        // "is not null" tests the reference itself. The engine's own comparison treats destroyed
        // objects as null and could end the walk early.
        for (LinkedCar? c = list.Tail; c is not null; c = c.previous)
            backwards.Insert(0, c.name);
        Assert.Equal(names, backwards); // both directions agree
        Assert.Equal(names.Count, list.Count);
        return string.Join(",", names);
    }

    [Theory]
    [InlineData(0, "car 1,car 2")] // head
    [InlineData(1, "car 0,car 2")] // middle
    [InlineData(2, "car 0,car 1")] // tail
    public void Removing_relinks_the_neighbours_and_clears_the_node(int index, string remaining)
    {
        LinkedCar[] cars = Cars(3);
        var list = new ListG<LinkedCar>();
        foreach (LinkedCar car in cars)
            list.Add(car);

        Assert.True(list.Remove(cars[index]));

        Assert.Equal(remaining, Order(list));
        // A removed node must not keep links into the list, or it would still lead to its old
        // neighbours.
        Assert.Null(cars[index].previous);
        Assert.Null(cars[index].next);
        bool stillListed = list.Contains(cars[index]);
        Assert.False(stillListed);
        Assert.Null(list.Head!.previous);
        Assert.Null(list.Tail!.next);
    }

    [Fact]
    public void Removing_the_only_node_empties_the_list_and_it_can_be_reused()
    {
        LinkedCar[] cars = Cars(2);
        var list = new ListG<LinkedCar> { cars[0] };

        Assert.True(list.Remove(cars[0]));
        Assert.Empty(list);
        Assert.Null(list.Head);
        Assert.Null(list.Tail);

        // Added in reverse of their creation, so the expected order can come only from the Add
        // calls.
        list.Add(cars[1]);
        list.Add(cars[0]);
        Assert.Equal("car 1,car 0", Order(list));
    }

    [Fact]
    public void Removing_a_node_that_was_never_added_changes_nothing()
    {
        LinkedCar[] cars = Cars(3);
        var list = new ListG<LinkedCar> { cars[0], cars[1] };

        Assert.False(list.Remove(cars[2]));
        // Removing from an empty list also returns false instead of throwing.
        Assert.False(new ListG<LinkedCar>().Remove(cars[2]));
        Assert.Equal("car 0,car 1", Order(list));
    }

    [Fact]
    public void A_destroyed_node_is_still_unlinked_by_reference()
    {
        LinkedCar[] cars = Cars(3);
        var list = new ListG<LinkedCar> { cars[0], cars[1], cars[2] };
        Object.DestroyImmediate(cars[0].gameObject);
        Object.DestroyImmediate(cars[2].gameObject);

        // both compare equal to null now, yet the list must drop exactly the one asked for
        Assert.True(list.Remove(cars[2]));
        // Assert.Same compares references. The destroyed first car stays as head because its
        // removal was not asked for, and the live middle car becomes the tail.
        Assert.Same(cars[0], list.Head);
        Assert.Same(cars[1], list.Tail);
        Assert.Equal(2, list.Count);
    }

    [Fact]
    public void Clear_unlinks_every_node_and_copy_keeps_the_order()
    {
        LinkedCar[] cars = Cars(3);
        var list = new ListG<LinkedCar> { cars[2], cars[0], cars[1] };

        var copy = new LinkedCar[5];
        list.CopyTo(copy, 1);
        // Copying starts at index 1, so the slots before and after the three nodes stay null.
        Assert.Equal(new LinkedCar?[] { null, cars[2], cars[0], cars[1], null }, copy);

        list.Clear();
        Assert.Empty(list);
        Assert.All(cars, c => { Assert.Null(c.previous); Assert.Null(c.next); });
        // On the emptied list Order also confirms that Tail is null and Count is 0.
        Assert.Equal("", Order(list));
    }
}
