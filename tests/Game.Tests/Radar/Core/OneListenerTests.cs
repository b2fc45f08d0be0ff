/*
 * Checks OneListener, a list of callbacks that may be changed while it is being invoked. A removal
 * empties the entry and leaves the others in place, and the empty entries are cleared once the
 * outermost pass has ended. The tests record the calls in a shared list and compare two counts:
 * the Count property gives the listeners, while enumerating, as ToArray and Count() do, also gives
 * the empty entries.
 */
using HideSeek.Game.Radar.Core;

namespace HideSeek.Game.Tests.Radar.Core;

public class OneListenerTests
{
    private readonly List<string> calls = new();
    private readonly OneListener listener = new();

    /// <summary>
    /// Each call makes a new delegate that equals no other, so a test must keep the result to be
    /// able to remove it or add it again.
    /// </summary>
    private Action Named(string name) => () => calls.Add(name);

    [Fact]
    public void ListenerRemovingItselfMidPassIsCalledOnceAndTheListIsCompactedAfter()
    {
        // Declared before it is assigned, because the lambda has to refer to itself to remove
        // itself.
        Action? self = null;
        self = () =>
        {
            calls.Add("self");
            listener.Remove(self!);
        };
        var after = Named("after");
        listener.Add(self);
        listener.Add(after);

        listener.Invoke();
        Assert.Equal(new[] { "self", "after" }, calls);
        Assert.Equal(1, listener.Count);
        // One entry without a null shows that the gap left by self was closed after the pass.
        Assert.Equal(new Action?[] { after }, listener.ToArray());

        calls.Clear();
        listener.Invoke();
        Assert.Equal(new[] { "after" }, calls);
    }

    [Fact]
    public void ListenerRemovedByAnEarlierOneInThePassIsSkipped()
    {
        var second = Named("second");
        listener.Add(() =>
        {
            calls.Add("first");
            // The entry of second is emptied before the pass gets to it, so the pass must look at
            // each entry afresh and skip the null.
            listener.Remove(second);
        });
        listener.Add(second);

        listener.Invoke();

        Assert.Equal(new[] { "first" }, calls);
    }

    [Fact]
    public void ListenerAddedMidPassIsFirstCalledInTheNextPass()
    {
        var late = Named("late");
        var added = false;
        listener.Add(() =>
        {
            calls.Add("adder");
            // Adding late again in the second pass would move it to the end while that pass is
            // running, so the flag limits this to the first.
            if (!added)
                listener.Add(late);
            added = true;
        });

        listener.Invoke();
        Assert.Equal(new[] { "adder" }, calls);

        calls.Clear();
        listener.Invoke();
        Assert.Equal(new[] { "adder", "late" }, calls);
    }

    [Fact]
    public void AddingAgainKeepsCountAndMovesTheListenerToTheEnd()
    {
        var a = Named("A");
        var b = Named("B");
        listener.Add(a);
        listener.Add(a);
        Assert.Equal(1, listener.Count);

        listener.Add(b);
        // Adding a listener that is already present takes it from its old place and appends it: A,
        // B becomes B, A.
        listener.Add(a);
        Assert.Equal(2, listener.Count);

        listener.Invoke();
        Assert.Equal(new[] { "B", "A" }, calls);
    }

    [Fact]
    public void RemovalsLeaveEmptyEntriesThatAnInvokeWithNoListenersIgnores()
    {
        var a = Named("A");
        var b = Named("B");
        listener.Add(a);
        listener.Add(b);
        listener.Remove(a);
        listener.Remove(b);
        // Removing b a second time must neither throw nor bring the count below zero.
        listener.Remove(b);

        Assert.Equal(0, listener.Count);
        // No pass has run since the removals, so both emptied entries are still there.
        Assert.Equal(new Action?[] { null, null }, listener.ToArray());
        Assert.False(listener.Contains(a));
        listener.Invoke();
        Assert.Empty(calls);
    }

    [Fact]
    public void AddAndRemoveWithoutRaisingDoesNotGrowTheList()
    {
        var a = Named("A");
        for (var i = 0; i < 100; i++)
        {
            listener.Add(a);
            listener.Remove(a);
        }

        // This enumerates the entries, empty ones included. If each round left its gap behind,
        // there would be 100 of them.
        Assert.True(listener.Count() <= 1);
    }

    /// <summary>
    /// The outer pass stands at entry 0 when the inner one runs. Were the inner pass to close the
    /// gap there, B would move to entry 0 and the outer pass, going on at entry 1, would call C
    /// alone.
    /// </summary>
    [Fact]
    public void NestedRaiseDoesNotShiftEntriesUnderTheOuterPass()
    {
        var nested = false;
        Action? remover = null;
        remover = () =>
        {
            calls.Add("remover");
            listener.Remove(remover!);
            // Ends the recursion should the remover be called again by the inner pass.
            if (nested)
                return;
            nested = true;
            listener.Invoke();
        };
        listener.Add(remover);
        listener.Add(Named("B"));
        listener.Add(Named("C"));

        listener.Invoke();

        // The inner pass calls B and C; the outer pass must still reach both, not skip one.
        Assert.Equal(new[] { "remover", "B", "C", "B", "C" }, calls);
        Assert.Equal(2, listener.Count);
        Assert.Equal(2, listener.Count());
    }

    [Fact]
    public void RemoveAllEmptiesTheList()
    {
        listener.Add(Named("A"));
        listener.RemoveAll();

        listener.Invoke();

        Assert.Empty(calls);
        Assert.Equal(0, listener.Count);
        // Enumerates the list, so unlike single removals this must leave no empty entries behind.
        Assert.Empty(listener);
    }

    [Fact]
    public void GenericFormsPassTheirArgumentsInOrder()
    {
        var one = new OneListener<int>();
        var two = new OneListener<int, string>();
        var three = new OneListener<int, string, bool>();
        var four = new OneListener<int, string, bool, float>();
        one.Add(a => calls.Add($"{a}"));
        two.Add((a, b) => calls.Add($"{a}{b}"));
        three.Add((a, b, c) => calls.Add($"{a}{b}{c}"));
        four.Add((a, b, c, d) => calls.Add($"{a}{b}{c}{d}"));

        one.Invoke(1);
        two.Invoke(1, "x");
        three.Invoke(1, "x", true);
        four.Invoke(1, "x", true, 2.5f);

        // Each form takes one argument more than the last, and the differing values show up any
        // that is lost or swapped.
        Assert.Equal(new[] { "1", "1x", "1xTrue", "1xTrue2.5" }, calls);
    }
}
