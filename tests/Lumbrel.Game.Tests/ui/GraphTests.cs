/*
 * Describes the directed graph through small examples: Add takes a parent and then its child, and
 * ListToRoot answers with the ancestors of a value, leaving out the value itself. Nodes are
 * numbered from zero as they join, up to a fixed capacity.
 */
using Lumbrel.UI;

namespace Lumbrel.Game.Tests.UI;

public sealed class GraphTests
{
    // q1 → q2 → q4 and q1 → q3 → q4, nodes added in the order q4, q2, q1, q3.
    private static Graph<string> Diamond(int capacity = 8)
    {
        var graph = new Graph<string>(capacity);
        graph.Add("q2", "q4");
        graph.Add("q1", "q2");
        graph.Add("q1", "q3");
        graph.Add("q3", "q4");
        return graph;
    }

    [Fact]
    public void Ancestors_come_roots_first_with_ties_in_order_of_adding()
    {
        var graph = Diamond();

        Assert.Equal(["q4", "q2", "q1", "q3"], graph.UnorderedNodeList());
        // q1 leads as the root above both others; q3 then stands before q2, although q2 joined the
        // graph earlier.
        Assert.Equal(["q1", "q3", "q2"], graph.ListToRoot("q4"));
        Assert.Equal(["q1"], graph.ListToRoot("q2"));
        Assert.Equal(["q1"], graph.GetStartNodes());
    }

    [Fact]
    public void A_value_without_parents_or_outside_the_graph_has_no_ancestors()
    {
        var graph = Diamond();

        Assert.Empty(graph.ListToRoot("q1"));
        Assert.Empty(graph.ListToRoot("missing"));
        Assert.Equal(-1, graph.Find("missing"));
    }

    [Fact]
    public void Answers_are_cached_and_a_returned_list_is_the_callers_own()
    {
        var graph = Diamond();
        var first = graph.ListToRoot("q4");
        first.Clear();

        graph.Add("q5", "q4");

        // The cleared list was the caller's copy, so the answer is still whole. It also lacks q5,
        // because the answer was cached before that parent was added.
        Assert.Equal(["q1", "q3", "q2"], graph.ListToRoot("q4"));
    }

    [Fact]
    public void Self_relations_and_cycles_are_left_out()
    {
        var graph = new Graph<int>(4);
        // Arguments are evaluated from left to right, so Add has created the node by the time Find
        // looks for it.
        graph.Relate(graph.Add(1), graph.Find(1));
        graph.Add(2, 3);
        graph.Add(3, 2);
        graph.Add(3, 4);
        graph.Add(1, 4);

        Assert.Equal([1], graph.GetStartNodes());
        // 2 and 3 are each other's parent, so neither is a start node, and both are left out of
        // 4's ancestors even though 3 leads to 4.
        Assert.Equal([1], graph.ListToRoot(4));
    }

    [Fact]
    public void Adding_past_the_capacity_is_refused()
    {
        var graph = new Graph<int>(2);
        graph.Add(1, 2);

        // The child joins first, so 2 has index 0. Adding it again returns that index even in a
        // full graph; only a new value throws.
        Assert.Equal(0, graph.Add(2));
        Assert.Throws<InvalidOperationException>(() => graph.Add(3));
    }
}
